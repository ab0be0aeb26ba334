/*
 * Checks how ScreenFit turns a screen size into a camera half height, and how the camera converts
 * points. The expected values follow from n = 640 * height / width, rounded to a whole number,
 * then n / 100 * 0.5.
 */
using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class CameraTests
{
    [Theory]
    [InlineData(1080, 1920, 5.69f)] // n = 1137.78 → 1138
    [InlineData(720, 1280, 5.69f)]
    [InlineData(1440, 2560, 5.69f)]
    [InlineData(640, 960, 4.8f)]
    [InlineData(1080, 2340, 6.93f)] // 1386.67 → 1387 → 6.935 in single precision
    [InlineData(1536, 2048, 4.265f)] // 853.33 → 853
    [InlineData(1280, 1921, 4.8f)] // 960.5 → 960: a half goes to the even integer
    [InlineData(1280, 1923, 4.81f)] // 961.5 → 962
    public void Screen_fit_rounds_in_single_precision_with_halves_to_even(int w, int h, float expected)
    {
        Assert.Equal(expected, ScreenFit.HalfHeight(w, h), 2);
    }

    [Fact]
    public void Screen_fit_halves_really_go_to_even()
    {
        // Compared without a tolerance: rounding 960.5 up to 961 would give 4.805, too close to
        // 4.8 for a check to two places.
        Assert.Equal(960f / 100f * 0.5f, ScreenFit.HalfHeight(1280, 1921));
        Assert.Equal(962f / 100f * 0.5f, ScreenFit.HalfHeight(1280, 1923));
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways_and_width_spans_six_point_four_units()
    {
        var game = new HeadlessGame(width: 1080, height: 1920);
        Camera? cam = null;
        game.Start("t", s =>
        {
            cam = s.Create("cam").AddComponent<Camera>();
            s.MainCamera = cam;
        });
        ScreenFit.Apply(cam!);
        Vector2 left = cam!.ScreenToWorldPoint(new Vector2(0, 960));
        Vector2 right = cam.ScreenToWorldPoint(new Vector2(1080, 960));
        // Rounding n to 1138 makes the width 11.38 * 1080 / 1920 = 6.401, hence only two places.
        Assert.Equal(6.4f, right.X - left.X, 2);
        // Screen y grows downwards and world y upwards, so the top edge maps to plus the half
        // height.
        Vector2 top = cam!.ScreenToWorldPoint(new Vector2(540, 0));
        Assert.Equal(5.69f, top.Y, 3);
        Vector2 back = cam.WorldToScreenPoint(new Vector2(1.5f, -2f));
        Vector2 again = cam.ScreenToWorldPoint(back);
        Assert.Equal(1.5f, again.X, 4);
        Assert.Equal(-2f, again.Y, 4);
    }
}
