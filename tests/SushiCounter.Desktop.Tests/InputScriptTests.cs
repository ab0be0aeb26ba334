namespace SushiCounter.Desktop.Tests;

/// <summary>The script format's window-size and pad steps.</summary>
public sealed class InputScriptTests
{
    [Fact]
    public void A_size_step_asks_for_its_size_before_its_frame_and_the_last_one_of_a_frame_wins()
    {
        InputScript script = InputScript.Parse("""
            5 size 411 960
            10 size 1280 960  # a wide window
            10 size 540 960
            20 shot out.png
            """, "test script");

        Assert.Equal((411, 960), script.SizeAt(5));
        Assert.Null(script.SizeAt(6));
        Assert.Equal((540, 960), script.SizeAt(10));
        Assert.Equal(20, script.LastFrame);
    }

    [Theory]
    [InlineData("3 size 411")]
    [InlineData("3 size 0 960")]
    [InlineData("3 size 63 960")]      // too small to play in
    [InlineData("3 size 411 8193")]    // larger than any display
    [InlineData("3 size 411.5 960")]
    [InlineData("3 size -411 960")]
    [InlineData("3 size 411 960 1")]
    public void A_size_step_that_is_not_a_sensible_window_stops_the_script_with_its_line(string line)
    {
        FormatException e = Assert.Throws<FormatException>(() => InputScript.Parse("1 shot a.png\n" + line, "test script"));
        Assert.StartsWith("test script: line 2:", e.Message);
    }

    [Fact]
    public void Pad_steps_name_the_buttons_by_their_place_and_make_the_script_use_a_pad()
    {
        InputScript script = InputScript.Parse("""
            4 pad A
            4 paddown lb
            5 stick -0.5 1
            6 padup LB
            7 unplug
            8 plug
            """, "test script");

        var steps = new List<InputScript.Step>();
        script.InputAt(4, steps);
        Assert.Equal([(InputScript.StepKind.Pad, Engine.Key.PadA), (InputScript.StepKind.PadDown, Engine.Key.PadLeftShoulder)],
            steps.Select(s => (s.Kind, s.Key)));
        script.InputAt(5, steps);
        Assert.Equal(new System.Numerics.Vector2(-0.5f, 1f), Assert.Single(steps).Point);
        Assert.True(script.UsesPad);
        Assert.False(InputScript.Parse("1 key enter", "test script").UsesPad);
    }

    [Theory]
    [InlineData("3 pad z")]
    [InlineData("3 pad")]
    [InlineData("3 paddown a b")]
    [InlineData("3 stick 1.5 0")]     // past the stick's reach
    [InlineData("3 stick 0")]
    [InlineData("3 unplug now")]
    [InlineData("3 key pada")]        // a pad's button is a pad step's, not a key's
    [InlineData("3 keydown padleftshoulder")]
    public void A_pad_step_the_pad_cannot_take_stops_the_script_with_its_line(string line)
    {
        FormatException e = Assert.Throws<FormatException>(() => InputScript.Parse("1 shot a.png\n" + line, "test script"));
        Assert.StartsWith("test script: line 2:", e.Message);
    }
}
