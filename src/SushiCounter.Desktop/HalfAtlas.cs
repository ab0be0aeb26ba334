using System.Text.Json;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// The half-resolution copy of one atlas (content/atlas/half/NAME): its picture and, for every sprite, where the
/// sprite sits in it. The game keeps cutting sprites by the full atlas's rectangles; drawing from the half picture
/// maps each rectangle into it and scales the quad up by as much, so every sprite keeps its size on screen.
/// </summary>
internal sealed class HalfAtlas
{
    private readonly Dictionary<PixelRect, PixelRect> whole;
    private readonly (PixelRect Full, PixelRect Half)[] pairs;

    private HalfAtlas(string imagePath, int width, int height, (PixelRect Full, PixelRect Half)[] pairs)
    {
        ImagePath = imagePath;
        Width = width;
        Height = height;
        this.pairs = pairs;
        whole = new Dictionary<PixelRect, PixelRect>(pairs.Length);
        foreach ((PixelRect full, PixelRect half) in pairs) whole[full] = half;
    }

    public string ImagePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Reads the half index beside a full atlas, matching its sprites by name with <paramref name="fullSprites"/>.
    /// None when there is no half index (content without a half set draws at full size); an index that does not
    /// match its full atlas is a clear error naming the file and the sprite.
    /// </summary>
    public static HalfAtlas? Find(string fullImagePath, IReadOnlyDictionary<string, PixelRect> fullSprites)
    {
        string folder = Path.Combine(Path.GetDirectoryName(fullImagePath)!, "half");
        string jsonPath = Path.Combine(folder, Path.GetFileNameWithoutExtension(fullImagePath) + ".json");
        if (!File.Exists(jsonPath)) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(jsonPath));
            JsonElement root = doc.RootElement;
            string image = root.GetProperty("image").GetString() ?? throw Bad(jsonPath, "\"image\" is not a file name");
            int width = root.GetProperty("width").GetInt32(), height = root.GetProperty("height").GetInt32();
            var found = new List<(PixelRect, PixelRect)>();
            foreach (JsonElement s in root.GetProperty("sprites").EnumerateArray())
            {
                string name = s.GetProperty("name").GetString() ?? "";
                var half = new PixelRect(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
                if (!fullSprites.TryGetValue(name, out PixelRect full))
                    throw Bad(jsonPath, $"sprite \"{name}\" is not in the full atlas {fullImagePath}");
                if (half.Width <= 0 || half.Height <= 0 || half.X < 0 || half.Y < 0 || half.X + half.Width > width || half.Y + half.Height > height)
                    throw Bad(jsonPath, $"sprite \"{name}\": rectangle lies outside the {width}x{height} image");
                found.Add((full, half));
            }
            if (found.Count != fullSprites.Count)
                throw Bad(jsonPath, $"holds {found.Count} sprites where the full atlas {fullImagePath} holds {fullSprites.Count}");
            string imagePath = Path.Combine(folder, image);
            if (!File.Exists(imagePath)) throw Bad(jsonPath, $"its image {imagePath} is missing");
            // The same check as the full set's at start-up: a picture cut short or too small never reaches the GPU.
            PngInfo picture = PngInfo.Read(imagePath);
            if (picture.Width < width || picture.Height < height)
                throw Bad(imagePath, $"atlas image is {picture.Width}x{picture.Height} pixels, smaller than the {width}x{height} its index {jsonPath} cuts sprites from");
            return new HalfAtlas(imagePath, width, height, found.ToArray());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            throw Bad(jsonPath, $"not a readable atlas index ({e.Message})");
        }
    }

    private static AssetException Bad(string file, string problem) => new($"{file}: {problem}");

    /// <summary>
    /// Where <paramref name="source"/> (a rectangle of the full atlas: a whole sprite, or part of one for a filling bar
    /// or a nine-slice cell) lies in the half picture, and by how much the quad's scale grows on each axis so it
    /// covers the same screen pixels.
    /// </summary>
    public PixelRect Map(PixelRect source, out float growX, out float growY)
    {
        if (!whole.TryGetValue(source, out PixelRect half))
        {
            PixelRect full = new(0, 0, 0, 0);
            half = full;
            for (int i = 0; i < pairs.Length; i++)
            {
                PixelRect f = pairs[i].Full;
                if (source.X >= f.X && source.Y >= f.Y && source.X + source.Width <= f.X + f.Width && source.Y + source.Height <= f.Y + f.Height)
                {
                    full = f;
                    half = pairs[i].Half;
                    break;
                }
            }
            // Outside every sprite (a rectangle made in code): the picture as a whole is half the size.
            if (full.Width == 0)
            {
                full = new PixelRect(0, 0, Width * 2, Height * 2);
                half = new PixelRect(0, 0, Width, Height);
            }
            half = Part(source, full, half);
        }
        growX = source.Width / (float)half.Width;
        growY = source.Height / (float)half.Height;
        return half;
    }

    private static PixelRect Part(PixelRect source, PixelRect full, PixelRect half)
    {
        double kx = half.Width / (double)full.Width, ky = half.Height / (double)full.Height;
        int x0 = half.X + (int)Math.Round((source.X - full.X) * kx);
        int y0 = half.Y + (int)Math.Round((source.Y - full.Y) * ky);
        int x1 = half.X + (int)Math.Round((source.X + source.Width - full.X) * kx);
        int y1 = half.Y + (int)Math.Round((source.Y + source.Height - full.Y) * ky);
        return new PixelRect(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }
}
