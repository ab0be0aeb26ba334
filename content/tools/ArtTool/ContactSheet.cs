using SkiaSharp;

namespace SushiCounter.ArtTool;

/// <summary>
/// One picture with every sprite at the size the default 540×960 window shows it (half size, capped so
/// backgrounds stay small), on a checkerboard with its name below, plus each customer put together in
/// every mood so the layers can be judged as a player sees them.
/// </summary>
public static class ContactSheet
{
    private const int SheetWidth = 2048;
    private const int Gap = 16;
    private const int LabelHeight = 26;
    private const float MaxSide = 480;

    public static byte[] Render(IReadOnlyList<SpriteSource> sprites, string? fontFile)
    {
        using var typeface = (fontFile is null ? null : SKTypeface.FromFile(fontFile)) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 16);
        using var textPaint = new SKPaint { Color = new SKColor(0xF4, 0xEE, 0xE4), IsAntialias = true };

        var items = new List<(string Label, SKBitmap[] Layers, float Scale)>();
        foreach (var s in sprites)
            items.Add((s.Name, [s.Bitmap], Scale(s.Width, s.Height)));
        items.AddRange(Composites(sprites));

        // Flow layout in rows.
        var cells = new List<(int X, int Y, int W, int H)>();
        int x = Gap, y = Gap, rowH = 0;
        foreach (var item in items)
        {
            int iw = (int)MathF.Ceiling(item.Layers[0].Width * item.Scale);
            int ih = (int)MathF.Ceiling(item.Layers[0].Height * item.Scale);
            int labelW = (int)MathF.Ceiling(font.MeasureText(item.Label, textPaint));
            int cw = Math.Max(iw, labelW), ch = ih + LabelHeight;
            if (x + cw + Gap > SheetWidth && x > Gap)
            {
                x = Gap;
                y += rowH + Gap;
                rowH = 0;
            }
            cells.Add((x, y, cw, ch));
            x += cw + Gap;
            rowH = Math.Max(rowH, ch);
        }
        int height = y + rowH + Gap;

        using var sheet = new SKBitmap(new SKImageInfo(SheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x33, 0x2E, 0x2B));
            using var light = new SKPaint { Color = new SKColor(0xF2, 0xF2, 0xF2) };
            using var dark = new SKPaint { Color = new SKColor(0xCF, 0xCF, 0xCF) };
            using var sampling = new SKPaint { IsAntialias = true };
            for (int i = 0; i < items.Count; i++)
            {
                var (label, layers, scale) = items[i];
                var (cx, cy, cw, _) = cells[i];
                int iw = (int)MathF.Ceiling(layers[0].Width * scale);
                int ih = (int)MathF.Ceiling(layers[0].Height * scale);
                int ix = cx + (cw - iw) / 2;
                Checker(canvas, new SKRectI(ix, cy, ix + iw, cy + ih), light, dark);
                var dest = new SKRect(ix, cy, ix + layers[0].Width * scale, cy + layers[0].Height * scale);
                foreach (var layer in layers)
                {
                    using var image = SKImage.FromBitmap(layer);
                    canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
                }
                canvas.DrawText(label, cx + cw / 2f, cy + ih + 19, SKTextAlign.Center, font, textPaint);
            }
            canvas.Flush();
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static float Scale(int w, int h) => Math.Min(0.5f, MaxSide / Math.Max(w, h));

    private static IEnumerable<(string, SKBitmap[], float)> Composites(IReadOnlyList<SpriteSource> sprites)
    {
        var byName = sprites.ToDictionary(s => s.Name, s => s.Bitmap, StringComparer.Ordinal);
        var characters = sprites.Where(s => s.Name.EndsWith("/body", StringComparison.Ordinal))
            .Select(s => s.Name[..^"/body".Length]).OrderBy(n => n, StringComparer.Ordinal);
        foreach (var c in characters)
            foreach (var mood in new[] { "happy", "idle", "worried", "angry" })
            {
                var names = new[] { "body", "head", "hair", "eyes_" + mood, "mouth_" + mood }.Select(p => $"{c}/{p}").ToList();
                if (!names.All(byName.ContainsKey))
                    continue;
                var layers = names.Select(n => byName[n]).ToArray();
                if (layers.Any(l => l.Width != layers[0].Width || l.Height != layers[0].Height))
                    continue;
                yield return ($"{c} {mood}", layers, Scale(layers[0].Width, layers[0].Height));
            }
    }

    private static void Checker(SKCanvas canvas, SKRectI r, SKPaint light, SKPaint dark)
    {
        const int size = 8;
        canvas.Save();
        canvas.ClipRect(r);
        canvas.DrawRect(r, light);
        for (int y = r.Top; y < r.Bottom; y += size)
            for (int x = r.Left + (((y - r.Top) / size) % 2) * size; x < r.Right; x += 2 * size)
                canvas.DrawRect(x, y, size, size, dark);
        canvas.Restore();
    }
}
