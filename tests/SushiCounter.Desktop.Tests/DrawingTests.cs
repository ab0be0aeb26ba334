using System.Numerics;
using StbImageSharp;
using SushiCounter.Engine;
using EngineColor = SushiCounter.Engine.Color;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The window's drawing checked pixel by pixel: a scene with known rectangles and labels (see
/// <see cref="DrawingCheck"/>), drawn in a real window, then read back from the saved screenshot.
/// </summary>
public sealed class DrawingTests
{
    private static readonly EngineColor Background = DrawingCheck.Background;

    private sealed class Picture(ImageResult image)
    {
        public int Width => image.Width;
        public int Height => image.Height;

        public (int R, int G, int B) At(int x, int y)
        {
            int i = (y * image.Width + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }

        public bool Near(int x, int y, EngineColor c, int tolerance = 6)
        {
            (int r, int g, int b) = At(x, y);
            return Math.Abs(r - c.R * 255) <= tolerance && Math.Abs(g - c.G * 255) <= tolerance && Math.Abs(b - c.B * 255) <= tolerance;
        }

        /// <summary>The box around every pixel in the region that is not the background.</summary>
        public (int Left, int Top, int Right, int Bottom)? Ink(int x0, int y0, int x1, int y1)
        {
            int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
            for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (Near(x, y, Background, 12)) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
            return right < 0 ? null : (left, top, right, bottom);
        }
    }

    private static Picture Draw(string check)
    {
        using var home = new TempFolder();
        string png = Path.Combine(home.Path, "frame.png");
        GameProcess.Result run = GameProcess.RunDrawingCheck(home.Path, check, png);
        Assert.True(run.ExitCode == 0, $"drawing check {check} exited with {run.ExitCode}\n{run.Output}\n{run.Error}");
        return new Picture(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha));
    }

    [SkippableFact]
    public void QuadsAndLabelsLandWhereTheSceneSaysInTheirColours()
    {
        RealWindowTests.RequireDisplay();
        var red = new EngineColor(1, 0, 0);
        Picture p = Draw(DrawingCheck.QuadsAndLabels);

        // The red quad covers window pixels (50, 50) to (150, 100).
        Assert.True(p.Near(52, 52, red) && p.Near(147, 97, red), "red quad is not where the scene put it");
        Assert.True(p.Near(47, 75, Background) && p.Near(153, 75, Background), "red quad spills past its edges");
        Assert.True(p.Near(350, 75, new EngineColor((0x20 + 255) / 510f, (0x40 + 255) / 510f, (0x80 + 255) / 510f), 4),
            $"half-transparent white over blue came out {p.At(350, 75)}");

        // Top-left label: its ink starts at the rectangle's left edge and near its top.
        var topLeft = p.Ink(40, 190, 500, 360) ?? throw new Xunit.Sdk.XunitException("the top-left label drew nothing");
        Assert.InRange(topLeft.Left, 50, 56);
        Assert.InRange(topLeft.Top, 200, 215);
        Assert.InRange(topLeft.Bottom - topLeft.Top, 20, 45); // a 40 px font, one line, no descenders

        // Bottom-right label: ink ends at the rectangle's right and bottom edges, with an outline around it.
        var bottomRight = p.Ink(40, 490, 500, 660) ?? throw new Xunit.Sdk.XunitException("the bottom-right label drew nothing");
        Assert.InRange(bottomRight.Right, 446, 454);
        Assert.InRange(bottomRight.Bottom, 630, 652);
        bool white = false, black = false;
        for (int y = bottomRight.Top; y <= bottomRight.Bottom; y++)
        for (int x = bottomRight.Left; x <= bottomRight.Right; x++)
        {
            white |= p.Near(x, y, EngineColor.White, 10);
            black |= p.Near(x, y, EngineColor.Black, 10);
        }
        Assert.True(white && black, "the outlined label needs both its white fill and its black outline");
    }

    [SkippableFact]
    public void WideWindowShowsBarsBesideACentredViewport()
    {
        RealWindowTests.RequireDisplay();
        Picture p = Draw(DrawingCheck.Bars);
        Assert.Equal(1000, p.Width);
        Assert.Equal(600, p.Height);
        // 3:4 of 600 px is a 450 px viewport, from x = 275 to 725.
        var bar = new EngineColor(DesktopGame.BarColor.R / 255f, DesktopGame.BarColor.G / 255f, DesktopGame.BarColor.B / 255f);
        Assert.True(p.Near(5, 300, bar) && p.Near(273, 300, bar) && p.Near(727, 300, bar) && p.Near(995, 300, bar), "bars missing");
        Assert.True(p.Near(277, 5, Background) && p.Near(500, 300, Background) && p.Near(722, 595, Background), "viewport not filled");
    }
}
