using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace SushiCounter.Desktop;

/// <summary>Saves what the window shows as a PNG of the window's size.</summary>
public static class Screenshot
{
    public static void SaveBackBuffer(GraphicsDevice device, string path)
    {
        // The folder was checked before the run started; none is made here, wherever a script points.
        using FileStream file = File.Create(path);
        SaveBackBuffer(device, file);
    }

    public static void SaveBackBuffer(GraphicsDevice device, Stream file)
    {
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[w * h];
        device.GetBackBufferData(pixels);
        // The back buffer's alpha is whatever blending left there; a screenshot is opaque, like the window.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(device, w, h);
        texture.SetData(pixels);
        texture.SaveAsPng(file, w, h);
    }
}
