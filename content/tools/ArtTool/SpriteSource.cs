using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace SushiCounter.ArtTool;

/// <summary>One SVG under content/art, rendered at its own width and height (or a fraction of them, for the half set).</summary>
public sealed class SpriteSource : IDisposable
{
    public required string Name { get; init; }
    public required string RelativePath { get; init; }
    public required SKBitmap Bitmap { get; init; }
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    public int[] Border { get; init; } = [0, 0, 0, 0];

    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    public void Dispose() => Bitmap.Dispose();

    /// <summary>
    /// Renders the SVG at <paramref name="scale"/> times its size, each side rounded up so nothing is cut; the
    /// nine-slice margins scale with it.
    /// </summary>
    public static SpriteSource Load(string path, string name, string relativePath, double scale = 1.0)
    {
        string text;
        XElement root;
        try
        {
            text = File.ReadAllText(path);
            root = XDocument.Parse(text).Root ?? throw new ArtException(relativePath, "empty document");
        }
        catch (XmlException e)
        {
            throw new ArtException(relativePath, $"not well-formed XML ({e.Message})");
        }
        if (root.Name.LocalName != "svg")
            throw new ArtException(relativePath, $"root element is <{root.Name.LocalName}>, expected <svg>");

        int width = ReadSize(root, "width", relativePath);
        int height = ReadSize(root, "height", relativePath);
        var (pivotX, pivotY) = ReadPivot(root, relativePath);
        var border = ReadBorder(root, relativePath, width, height);
        if (scale != 1.0)
        {
            width = Scaled(width, scale);
            height = Scaled(height, scale);
            border = border.Select(b => (int)Math.Round(b * scale, MidpointRounding.AwayFromZero)).ToArray();
        }

        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(text);
        }
        catch (Exception e) when (e is not ArtException)
        {
            throw new ArtException(relativePath, $"could not be read as SVG ({e.Message})");
        }
        if (picture is null)
            throw new ArtException(relativePath, "could not be read as SVG");

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            // The SVG's width and height are reference pixels; scale in case the picture reports another size.
            if (cull.Width > 0 && cull.Height > 0)
                canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        return new SpriteSource
        {
            Name = name,
            RelativePath = relativePath,
            Bitmap = bitmap,
            PivotX = pivotX,
            PivotY = pivotY,
            Border = border,
        };
    }

    /// <summary>A side at <paramref name="scale"/>, rounded up: a 5 px sprite is 3 px in the half set.</summary>
    public static int Scaled(int side, double scale) => Math.Max(1, (int)Math.Ceiling(side * scale - 1e-9));

    private static int ReadSize(XElement root, string attribute, string file)
    {
        var raw = root.Attribute(attribute)?.Value.Trim();
        if (string.IsNullOrEmpty(raw))
            throw new ArtException(file, $"the <svg> root has no {attribute}");
        if (raw.EndsWith("px", StringComparison.Ordinal))
            raw = raw[..^2];
        if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || value < 1 || value > 4096)
            throw new ArtException(file, $"{attribute}=\"{root.Attribute(attribute)!.Value}\" is not a pixel size from 1 to 4096");
        return (int)Math.Ceiling(value - 1e-6);
    }

    private static (float, float) ReadPivot(XElement root, string file)
    {
        var raw = root.Attribute("data-pivot")?.Value;
        if (raw is null)
            return (0.5f, 0.5f);
        var v = Numbers(raw, file, "data-pivot");
        if (v.Length != 2)
            throw new ArtException(file, "data-pivot needs two numbers: x y");
        return ((float)v[0], (float)v[1]);
    }

    private static int[] ReadBorder(XElement root, string file, int width, int height)
    {
        var raw = root.Attribute("data-border")?.Value;
        if (raw is null)
            return [0, 0, 0, 0];
        var v = Numbers(raw, file, "data-border");
        if (v.Length != 4 || v.Any(n => n < 0 || n != Math.Floor(n)))
            throw new ArtException(file, "data-border needs four whole numbers: left top right bottom");
        var b = v.Select(n => (int)n).ToArray();
        if (b[0] + b[2] > width || b[1] + b[3] > height)
            throw new ArtException(file, "data-border is larger than the sprite");
        return b;
    }

    private static double[] Numbers(string raw, string file, string attribute)
    {
        var parts = raw.Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var result = new double[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                throw new ArtException(file, $"{attribute}=\"{raw}\" has a part that is not a number");
        return result;
    }
}

/// <summary>A problem with one art file; the message always names the file.</summary>
public sealed class ArtException(string file, string problem) : Exception($"{file}: {problem}");
