namespace SushiCounter.Robustness.Tests;

/// <summary>The desktop tests' rule for tests that open a real window: skip without a display, fail in CI.</summary>
internal static class Display
{
    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Require()
    {
        if (!Available && Environment.GetEnvironmentVariable("SUSHI_REQUIRE_DISPLAY") == "1")
            Assert.Fail("SUSHI_REQUIRE_DISPLAY=1 but there is no DISPLAY: run the tests under xvfb-run");
        Skip.If(!Available, "no DISPLAY to open a window on");
    }
}
