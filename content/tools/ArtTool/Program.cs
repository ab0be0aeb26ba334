using System.Text;
using System.Text.Json;
using SkiaSharp;
using SushiCounter.ArtTool;

// Renders content/art/**/*.svg into packed atlases under content/atlas and a contact sheet.
// Usage: dotnet run --project content/tools/ArtTool [--allow-missing]
//   --allow-missing  only warn about sprites listed in SPRITES.md that have no SVG yet.

try
{
    bool allowMissing = args.Contains("--allow-missing");
    foreach (var a in args.Where(a => a != "--allow-missing"))
        throw new ArgumentException($"unknown option {a}");
    return ArtBuild.Run(allowMissing);
}
catch (ArtException e)
{
    Console.Error.WriteLine($"ArtTool: {e.Message}");
    return 1;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"ArtTool: {e.Message}");
    return 2;
}

internal static class ArtBuild
{
    public const double PixelsPerUnit = 1080.0 / 6.4;

    public static int Run(bool allowMissing)
    {
        string root = FindRepoRoot();
        string artDir = Path.Combine(root, "content", "art");
        string atlasDir = Path.Combine(root, "content", "atlas");

        var files = Directory.Exists(artDir)
            ? Directory.GetFiles(artDir, "*.svg", SearchOption.AllDirectories)
                .Select(f => (Full: f, Name: Path.GetRelativePath(artDir, f).Replace('\\', '/')[..^4]))
                .OrderBy(f => f.Name, StringComparer.Ordinal)
                .ToList()
            : [];

        CheckListed(artDir, files.Select(f => f.Name).ToHashSet(StringComparer.Ordinal), allowMissing);

        var sprites = new List<SpriteSource>();
        try
        {
            foreach (var (full, name) in files)
            {
                if (name.Split('/').Length < 2)
                    throw new ArtException(Rel(root, full), "sits directly in content/art; put it in a group folder");
                sprites.Add(SpriteSource.Load(full, name, Rel(root, full)));
            }

            var pages = Paginate(sprites);
            var atlases = pages.Select(p => Compose(p.Name, p.Width, p.Height, p.Items, PixelsPerUnit)).ToList();
            var (changed, removed) = WriteSet(atlasDir, atlases);

            // The half set: every page again with its sprites rendered from the SVGs at half size, packed anew, so
            // a window up to about 1080 px tall loads a quarter of the pixels. Pages keep their names and sprites.
            var fullPaths = files.ToDictionary(f => f.Name, f => f.Full, StringComparer.Ordinal);
            var half = new List<Atlas>();
            foreach (var page in pages)
                half.Add(ComposeHalf(page, fullPaths, root));
            var (halfChanged, halfRemoved) = WriteSet(Path.Combine(atlasDir, HalfFolder), half);
            changed += halfChanged;
            removed += halfRemoved;

            var sheet = ContactSheet.Render(sprites, FindFont(root));
            changed += WriteIfChanged(Path.Combine(artDir, "contact-sheet.png"), sheet) ? 1 : 0;

            string iconDir = Path.Combine(root, "content", "icon");
            Directory.CreateDirectory(iconDir);
            string iconSvg = Path.Combine(artDir, AppIcon.Source + ".svg");
            changed += WriteIfChanged(Path.Combine(iconDir, "sushi-counter.png"), AppIcon.Render(iconSvg, Rel(root, iconSvg))) ? 1 : 0;

            Console.WriteLine(
                $"ArtTool: {sprites.Count} sprites -> {atlases.Count} atlases ("
                + string.Join(", ", atlases.Select(a => $"{a.Name} {a.Width}x{a.Height}"))
                + $") and their half set in content/atlas/{HalfFolder}, {changed} files changed, {removed} removed, contact sheet content/art/contact-sheet.png, icon content/icon/sushi-counter.png");
            return 0;
        }
        finally
        {
            foreach (var s in sprites)
                s.Dispose();
        }
    }

    private static void CheckListed(string artDir, HashSet<string> present, bool allowMissing)
    {
        var listPath = Path.Combine(artDir, "SPRITES.md");
        if (!File.Exists(listPath))
            return;
        var missing = SpriteList.Parse(File.ReadAllText(listPath)).Where(n => !present.Contains(n)).ToList();
        if (missing.Count == 0)
            return;
        var names = string.Join(", ", missing.Select(n => $"content/art/{n}.svg"));
        if (!allowMissing)
            throw new ArtException(missing.Count == 1 ? $"content/art/{missing[0]}.svg" : "content/art",
                $"missing {missing.Count} SVG file(s) listed in SPRITES.md: {names}");
        Console.Error.WriteLine($"ArtTool: warning: {missing.Count} listed sprite(s) have no SVG yet: {names}");
    }

    /// <summary>Atlas name for a sprite: its top folder, except each background gets its own atlas.</summary>
    public static string GroupOf(string name)
    {
        var parts = name.Split('/');
        return parts[0] == "bg" ? "bg_" + string.Join("_", parts.Skip(1)) : parts[0];
    }

    /// <summary>The folder under content/atlas that holds the half-resolution set.</summary>
    public const string HalfFolder = "half";

    private sealed record Atlas(string Name, int Width, int Height, byte[] Png, byte[] Json);

    private sealed record Page(string Name, int Width, int Height, List<(SpriteSource Sprite, int X, int Y)> Items);

    /// <summary>Writes a set of atlases into a folder and deletes the atlases of groups that shrank or went away.</summary>
    private static (int Changed, int Removed) WriteSet(string folder, List<Atlas> atlases)
    {
        Directory.CreateDirectory(folder);
        var written = new HashSet<string>(StringComparer.Ordinal);
        int changed = 0;
        foreach (var atlas in atlases)
        {
            changed += WriteIfChanged(Path.Combine(folder, atlas.Name + ".png"), atlas.Png) ? 1 : 0;
            changed += WriteIfChanged(Path.Combine(folder, atlas.Name + ".json"), atlas.Json) ? 1 : 0;
            written.Add(atlas.Name + ".png");
            written.Add(atlas.Name + ".json");
        }
        int removed = 0;
        foreach (var old in Directory.GetFiles(folder).Where(f => f.EndsWith(".png") || f.EndsWith(".json")))
            if (!written.Contains(Path.GetFileName(old)))
            {
                File.Delete(old);
                removed++;
            }
        return (changed, removed);
    }

    private static Atlas ComposeHalf(Page page, Dictionary<string, string> fullPaths, string root)
    {
        var halves = new List<SpriteSource>();
        try
        {
            foreach (var (s, _, _) in page.Items)
                halves.Add(SpriteSource.Load(fullPaths[s.Name], s.Name, s.RelativePath, 0.5));
            var sizes = halves.Select(s => (s.Width, s.Height)).ToList();
            var (placed, w, h) = Packer.PackOne(sizes, Enumerable.Range(0, halves.Count).ToList());
            // Half of a page that fits fits too; a page split differently would break the one-to-one mapping.
            if (placed.Count != halves.Count)
                throw new ArtException($"content/atlas/{HalfFolder}/{page.Name}.png", "the half-size sprites of the page do not fit one atlas");
            var items = placed.OrderBy(q => halves[q.Index].Name, StringComparer.Ordinal)
                .Select(q => (halves[q.Index], q.X, q.Y)).ToList();
            return Compose(page.Name, w, h, items, PixelsPerUnit / 2);
        }
        finally
        {
            foreach (var s in halves)
                s.Dispose();
        }
    }

    private static List<Page> Paginate(List<SpriteSource> sprites)
    {
        var result = new List<Page>();
        foreach (var group in sprites.GroupBy(s => GroupOf(s.Name)).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var members = group.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
            foreach (var s in members)
                if (Packer.Cell(s.Width) + 2 * Packer.Padding > Packer.MaxSize || Packer.Cell(s.Height) + 2 * Packer.Padding > Packer.MaxSize)
                    throw new ArtException(s.RelativePath, $"{s.Width}x{s.Height} does not fit a {Packer.MaxSize}x{Packer.MaxSize} atlas");

            var sizes = members.Select(s => (s.Width, s.Height)).ToList();
            var left = Enumerable.Range(0, members.Count).ToList();
            var pages = new List<(List<Placement>, int, int)>();
            while (left.Count > 0)
            {
                var page = Packer.PackOne(sizes, left);
                pages.Add(page);
                var used = page.Placed.Select(p => p.Index).ToHashSet();
                left = left.Where(i => !used.Contains(i)).ToList();
            }
            for (int p = 0; p < pages.Count; p++)
            {
                var name = pages.Count == 1 ? group.Key : $"{group.Key}_{p}";
                var (placed, w, h) = pages[p];
                result.Add(new Page(name, w, h, placed.OrderBy(q => members[q.Index].Name, StringComparer.Ordinal)
                    .Select(q => (members[q.Index], q.X, q.Y)).ToList()));
            }
        }
        return result;
    }

    private static Atlas Compose(string name, int width, int height, List<(SpriteSource Sprite, int X, int Y)> items, double pixelsPerUnit)
    {
        using var image = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        image.Erase(SKColors.Transparent);
        foreach (var (s, x, y) in items)
            Blit(s.Bitmap, image, x, y);

        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var png = data.ToArray();

        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("image", name + ".png");
            json.WriteNumber("width", width);
            json.WriteNumber("height", height);
            json.WriteNumber("pixelsPerUnit", pixelsPerUnit);
            json.WriteStartArray("sprites");
            foreach (var (s, x, y) in items)
            {
                json.WriteStartObject();
                json.WriteString("name", s.Name);
                json.WriteNumber("x", x);
                json.WriteNumber("y", y);
                json.WriteNumber("w", s.Width);
                json.WriteNumber("h", s.Height);
                json.WriteNumber("pivotX", s.PivotX);
                json.WriteNumber("pivotY", s.PivotY);
                json.WriteStartArray("border");
                foreach (var b in s.Border)
                    json.WriteNumberValue(b);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return new Atlas(name, width, height, png, stream.ToArray());
    }

    /// <summary>Copies the sprite in and repeats its outermost pixels one step outwards so filtering never samples a neighbour.</summary>
    private static void Blit(SKBitmap src, SKBitmap dst, int x0, int y0)
    {
        int w = src.Width, h = src.Height;
        for (int y = -Packer.Extrude; y < h + Packer.Extrude; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            for (int x = -Packer.Extrude; x < w + Packer.Extrude; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                dst.SetPixel(x0 + x, y0 + y, src.GetPixel(sx, sy));
            }
        }
    }

    private static bool WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return false;
        File.WriteAllBytes(path, bytes);
        return true;
    }

    private static string? FindFont(string root)
    {
        var dir = Path.Combine(root, "content", "font");
        if (!Directory.Exists(dir))
            return null;
        return Directory.GetFiles(dir, "*.ttf").Concat(Directory.GetFiles(dir, "*.otf"))
            .OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    private static string Rel(string root, string full) => Path.GetRelativePath(root, full).Replace('\\', '/');

    public static string FindRepoRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                    return dir.FullName;
        }
        throw new ArtException("Directory.Build.props", "not found in this folder or any folder above; run from inside the repository");
    }
}
