using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace SushiCounter.Game.Content;

/// <summary>Where a problem sits: the file, the entries leading to it and the field, if any.</summary>
internal readonly record struct Where(string File, string Entries, string? Field)
{
    public static Where InFile(string file) => new(file, "", null);

    public Where Entry(string label) => new(File, Entries.Length == 0 ? label : Entries + ": " + label, null);

    public Where At(string field) => this with { Field = field };

    public string Say(string problem) =>
        File + (Entries.Length > 0 ? ": " + Entries : "") + (Field is null ? "" : $": field \"{Field}\"") + ": " + problem;
}

/// <summary>Collects the problems of all files, and the sprite and sound names the files mention.</summary>
internal sealed class Report
{
    public List<string> Errors { get; } = [];
    public SortedSet<string> Sprites { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> SpritePrefixes { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> Sounds { get; } = new(StringComparer.Ordinal);

    /// <summary>Where each picture, customer sprite folder and sound is named, so a missing one can be pointed at.</summary>
    public List<AssetUse> Uses { get; } = [];

    public void Add(Where where, string problem) => Errors.Add(where.Say(problem));

    /// <summary>Notes a picture, a customer's sprite folder or a sound the data names, and where.</summary>
    public void Named(Where where, string name, AssetKind kind)
    {
        (kind switch { AssetKind.Sprite => Sprites, AssetKind.SpriteFolder => SpritePrefixes, _ => Sounds }).Add(name);
        Uses.Add(new AssetUse(where.Say(""), name, kind));
    }

    /// <summary>Reports "expected …, got …" with the value written as it would be in JSON.</summary>
    public void Expected(Where where, string expected, object? got) => Add(where, $"expected {expected}, got {Show(got)}");

    public static string Show(object? value) => value switch
    {
        null => "nothing",
        string s => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"",
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

/// <summary>Reads one content file: text, JSON syntax, then its fields against the record it binds into.</summary>
internal static class ContentReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// The file bound into its record, or null when the file is missing or has a mistake; every problem goes to the
    /// report, so the caller never sees a JSON exception.
    /// </summary>
    public static object? Read(string dataFolder, ContentFile file, Report report)
    {
        var where = Where.InFile(GameContent.DisplayFolder + file.Name);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(dataFolder, file.Name));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            report.Add(where, "file not found");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add(where, "could not be read: " + e.Message);
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, DocumentOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            report.Add(where, $"invalid JSON at line {line}, column {column}: {Reason(e.Message)}");
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                report.Add(where, $"expected an object at the top of the file, got {ContentCheck.Raw(root)}");
                return null;
            }
            if (!ContentCheck.Check(root, ContentShapes.Of(file.Type), where, report))
                return null;

            try
            {
                return root.Deserialize(file.Info)
                    ?? throw new JsonException("the file's object read as null");
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
            {
                // The check above passes only what the record binds, so this is a loader fault; it is still
                // reported against the file rather than escaping as a JSON exception.
                report.Add(where, "could not be read: " + Reason(e.Message));
                return null;
            }
        }
    }

    private static string Reason(string message)
    {
        foreach (var cut in new[] { " Path:", " LineNumber:", " | " })
        {
            var at = message.IndexOf(cut, StringComparison.Ordinal);
            if (at >= 0)
                message = message[..at];
        }
        // The first sentence says what is wrong; the rest of the runtime's text is advice about reader options.
        var sentence = message.IndexOf(". ", StringComparison.Ordinal);
        if (sentence >= 0)
            message = message[..sentence];
        return message.Trim().TrimEnd('.');
    }
}
