namespace SushiCounter.Desktop.Tests;

/// <summary>The script format's window-size steps.</summary>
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
}
