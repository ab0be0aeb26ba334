namespace SushiCounter.Desktop.Tests;

public sealed class ScreenshotFileTests
{
    [Theory]
    [InlineData(new string[0], "sushi-counter-20260307-090502.png")]
    [InlineData(new[] { "sushi-counter-20260307-090502.png" }, "sushi-counter-20260307-090502-2.png")]
    [InlineData(new[] { "sushi-counter-20260307-090502.png", "sushi-counter-20260307-090502-2.png" }, "sushi-counter-20260307-090502-3.png")]
    // Another second's file is no clash.
    [InlineData(new[] { "sushi-counter-20260307-090501.png" }, "sushi-counter-20260307-090502.png")]
    public void Screenshots_are_named_by_date_and_time_and_never_replace_one_there(string[] taken, string expected)
    {
        var there = taken.Select(n => Path.Combine("/shots", n)).ToHashSet();
        Assert.Equal(Path.Combine("/shots", expected), ScreenshotFile.Next("/shots", new DateTime(2026, 3, 7, 9, 5, 2, 999), there.Contains));
    }

    [Theory]
    [InlineData("3 key F12")]
    [InlineData("3 key f12")]
    public void A_script_can_press_f12(string line)
    {
        InputScript script = InputScript.Parse(line, "test script");
        Assert.False(script.ScreenshotKeyAt(2));
        Assert.True(script.ScreenshotKeyAt(3));
        Assert.Equal(3, script.LastFrame);
    }
}
