using System.Numerics;

namespace SushiCounter.Desktop.Tests;

public sealed class LetterboxTests
{
    [Fact]
    public void PortraitPhoneShapedWindowIsFilled()
    {
        Assert.Equal(new WindowRect(0, 0, 540, 960), Letterbox.Fit(540, 960));
    }

    [Fact]
    public void WideWindowGetsBarsLeftAndRightAtThreeToFour()
    {
        WindowRect v = Letterbox.Fit(1920, 1080);
        Assert.Equal(new WindowRect(555, 0, 810, 1080), v);
    }

    [Fact]
    public void VeryTallWindowGetsBarsTopAndBottomAtNineToTwentyOne()
    {
        WindowRect v = Letterbox.Fit(450, 1400);
        Assert.Equal(1050, v.Height);
        Assert.Equal(450, v.Width);
        Assert.Equal(175, v.Y);
    }

    [Theory]
    [InlineData(900, 2100)] // exactly 9:21
    [InlineData(750, 1000)] // exactly 3:4
    [InlineData(600, 1000)]
    public void ShapesInsideThePhoneRangeAreNotBarred(int w, int h)
    {
        Assert.Equal(new WindowRect(0, 0, w, h), Letterbox.Fit(w, h));
    }

    [Fact]
    public void MinimisedWindowStillGivesAUsableViewport()
    {
        WindowRect v = Letterbox.Fit(0, 0);
        Assert.True(v.Width > 0 && v.Height > 0);
    }

    [Fact]
    public void WindowPointsBecomeViewportPixels()
    {
        WindowRect v = Letterbox.Fit(1920, 1080);
        Assert.Equal(new Vector2(0, 10), Letterbox.ToViewport(v, new Vector2(555, 10)));
        Assert.True(v.Contains(new Vector2(555, 0)));
        Assert.False(v.Contains(new Vector2(554, 500)));
        Assert.False(v.Contains(new Vector2(1365, 500))); // the first pixel of the right bar
    }
}
