using SkiaSharp;
using Svg.Skia;

namespace SushiCounter.ArtTool;

/// <summary>The window and desktop icon: a sushi dish centred on a transparent square.</summary>
public static class AppIcon
{
    public const string Source = "dish/maguro";
    public const int Size = 256;
    private const float Margin = 8f;

    /// <summary>Renders the dish's SVG straight at icon size (crisper than scaling the atlas sprite) as PNG bytes.</summary>
    public static byte[] Render(string svgPath, string relativePath)
    {
        using var svg = new SKSvg();
        SKPicture picture = svg.Load(svgPath) ?? throw new ArtException(relativePath, "could not be read as SVG");
        SKRect cull = picture.CullRect;
        float scale = (Size - 2 * Margin) / Math.Max(cull.Width, cull.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate((Size - cull.Width * scale) / 2f, (Size - cull.Height * scale) / 2f);
            canvas.Scale(scale);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
