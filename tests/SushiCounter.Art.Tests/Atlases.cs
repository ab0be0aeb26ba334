using System.Text.Json;

namespace SushiCounter.Art.Tests;

public sealed record SpriteEntry(string Name, int X, int Y, int W, int H, double PivotX, double PivotY, int[] Border);

public sealed record AtlasIndex(string Name, string Image, int Width, int Height, double PixelsPerUnit, List<SpriteEntry> Sprites);

/// <summary>The committed atlases under content/atlas, read the way the game reads them.</summary>
public static class Atlases
{
    public static readonly string Root = FindRoot();
    public static readonly string AtlasDir = Path.Combine(Root, "content", "atlas");
    public static readonly string ArtDir = Path.Combine(Root, "content", "art");

    private static readonly Lazy<List<AtlasIndex>> _all = new(() =>
        Directory.GetFiles(AtlasDir, "*.json").OrderBy(f => f, StringComparer.Ordinal).Select(Read).ToList());

    public static List<AtlasIndex> All => _all.Value;

    /// <summary>The half-resolution set under content/atlas/half.</summary>
    public static readonly string HalfDir = Path.Combine(AtlasDir, "half");

    private static readonly Lazy<List<AtlasIndex>> _half = new(() =>
        Directory.GetFiles(HalfDir, "*.json").OrderBy(f => f, StringComparer.Ordinal).Select(Read).ToList());

    public static List<AtlasIndex> Half => _half.Value;

    public static IEnumerable<object[]> Names() => All.Select(a => new object[] { a.Name });

    public static AtlasIndex Get(string name) => All.Single(a => a.Name == name);

    private static AtlasIndex Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var r = doc.RootElement;
        var sprites = r.GetProperty("sprites").EnumerateArray().Select(s => new SpriteEntry(
            s.GetProperty("name").GetString()!,
            s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
            s.TryGetProperty("pivotX", out var px) ? px.GetDouble() : 0.5,
            s.TryGetProperty("pivotY", out var py) ? py.GetDouble() : 0.5,
            s.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(e => e.GetInt32()).ToArray() : [0, 0, 0, 0]))
            .ToList();
        return new AtlasIndex(Path.GetFileNameWithoutExtension(path), r.GetProperty("image").GetString()!,
            r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(),
            r.GetProperty("pixelsPerUnit").GetDouble(), sprites);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
        throw new DirectoryNotFoundException("repository root (Directory.Build.props) not found");
    }
}
