using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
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

/// <summary>Reads one content file: text, JSON syntax, shape, then the field rules.</summary>
internal static class ContentReader
{
    private const int ShownRawLength = 40;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// The file's objects, or null when the file is missing or broken; every problem goes to the report, so the
    /// caller never sees a JSON exception.
    /// </summary>
    public static T? Read<T>(string dataFolder, string fileName, JsonTypeInfo<T> typeInfo, Report report) where T : class
    {
        var where = Where.InFile(GameContent.DisplayFolder + fileName);
        var path = Path.Combine(dataFolder, fileName);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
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
                report.Add(where, $"expected an object at the top of the file, got {Raw(root)}");
                return null;
            }

            var before = report.Errors.Count;
            CheckShape(root, typeof(T), where, report);
            if (report.Errors.Count > before)
                return null;

            T? dto;
            try
            {
                dto = root.Deserialize(typeInfo);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // The shape check above accepts only what the serializer reads, so this is a loader fault; it is
                // still reported against the file rather than escaping as a JSON exception.
                report.Add(where, "could not be read: " + Reason(e.Message));
                return null;
            }

            if (dto is null)
            {
                report.Add(where, "expected an object at the top of the file, got null");
                return null;
            }

            CheckRules(dto, where, report);
            return report.Errors.Count > before ? null : dto;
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

    private static string Raw(JsonElement element)
    {
        var text = element.GetRawText();
        text = string.Join(" ", text.Split((char[])['\r', '\n', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
        return text.Length <= ShownRawLength ? text : text[..ShownRawLength] + "…";
    }

    // ---- shape: the JSON kinds must be the ones the DTO reads, and every field must be known ----

    private static void CheckShape(JsonElement obj, Type type, Where where, Report report)
    {
        var fields = FieldsOf(type);
        foreach (var member in obj.EnumerateObject())
        {
            if (!fields.ByName.TryGetValue(member.Name, out var field))
            {
                report.Add(where.At(member.Name), "unknown field");
                continue;
            }
            CheckShape(member.Value, field, where, report);
        }
    }

    private static void CheckShape(JsonElement value, FieldInfo field, Where where, Report report)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return; // reported as missing by the rule check

        var at = where.At(field.Name);
        if (field.List is { } list)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                report.Add(at, $"expected {list.Expected}, got {Raw(value)}");
                return;
            }
            var i = 0;
            foreach (var element in value.EnumerateArray())
            {
                var entry = where.Entry(list.EntryName(i++));
                if (element.ValueKind == JsonValueKind.Null)
                    continue;
                if (field.ElementIsObject)
                {
                    if (element.ValueKind != JsonValueKind.Object)
                        report.Add(entry, $"expected an object with the {list.Label}'s fields, got {Raw(element)}");
                    else
                        CheckShape(element, field.ElementType, entry, report);
                }
                else if (!ScalarFits(element, field.ElementType))
                {
                    report.Add(entry, $"expected {field.Rule!.Expected}, got {Raw(element)}");
                }
            }
            return;
        }

        if (field.IsSection)
        {
            if (value.ValueKind != JsonValueKind.Object)
                report.Add(at, $"expected an object with the fields of \"{field.Name}\", got {Raw(value)}");
            else
                CheckShape(value, field.ElementType, where.Entry(field.Name), report);
            return;
        }

        if (!ScalarFits(value, field.ElementType))
            report.Add(at, $"expected {field.Rule!.Expected}, got {Raw(value)}");
    }

    private static bool ScalarFits(JsonElement value, Type type)
    {
        if (type == typeof(int))
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _);
        if (type == typeof(double))
            return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d);
        if (type == typeof(bool))
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String;
        throw new InvalidOperationException($"content field of unsupported type {type.Name}");
    }

    // ---- rules: presence, ranges and list sizes, on the deserialized objects ----

    private static void CheckRules(object dto, Where where, Report report)
    {
        foreach (var field in FieldsOf(dto.GetType()).InOrder)
        {
            var value = field.Property.GetValue(dto);
            var at = where.At(field.Name);
            if (field.List is { } list)
            {
                if (value is not System.Collections.IList items)
                {
                    if (!list.Optional)
                        report.Add(at, $"missing, expected {list.Expected}");
                    continue;
                }
                if (items.Count < list.Min || items.Count > list.Max)
                    report.Add(at, $"expected {list.Expected}, got {list.Counted(items.Count)}");
                for (var i = 0; i < items.Count; i++)
                {
                    var entry = where.Entry(list.EntryName(i));
                    var item = items[i];
                    if (item is null)
                        report.Add(entry, "missing, expected " + (field.ElementIsObject ? $"an object with the {list.Label}'s fields" : field.Rule!.Expected));
                    else if (field.ElementIsObject)
                        CheckRules(item, entry, report);
                    else
                        CheckScalar(item, field.Rule!, entry, report);
                }
                continue;
            }

            if (field.IsSection)
            {
                if (value is null)
                    report.Add(at, $"missing, expected an object with the fields of \"{field.Name}\"");
                else
                    CheckRules(value, where.Entry(field.Name), report);
                continue;
            }

            if (value is null)
            {
                if (!field.Rule!.Optional)
                    report.Add(at, "missing, expected " + field.Rule.Expected);
                continue;
            }
            CheckScalar(value, field.Rule!, at, report);
        }
    }

    private static void CheckScalar(object value, FieldRuleAttribute rule, Where where, Report report)
    {
        if (!rule.Accepts(value))
        {
            report.Expected(where, rule.Expected, value);
            return;
        }
        switch (rule)
        {
            case SpritePrefixAttribute:
                report.SpritePrefixes.Add((string)value);
                report.Uses.Add(new AssetUse(where.Say(""), (string)value, AssetKind.SpriteFolder));
                break;
            case SpriteAttribute:
                report.Sprites.Add((string)value);
                report.Uses.Add(new AssetUse(where.Say(""), (string)value, AssetKind.Sprite));
                break;
            case SoundAttribute:
                report.Sounds.Add((string)value);
                report.Uses.Add(new AssetUse(where.Say(""), (string)value, AssetKind.Sound));
                break;
        }
    }

    // ---- what the DTO classes declare ----

    internal sealed record FieldInfo(
        string Name,
        PropertyInfo Property,
        FieldRuleAttribute? Rule,
        ListAttribute? List,
        bool IsSection,
        Type ElementType,
        bool ElementIsObject);

    internal sealed record FieldTable(IReadOnlyList<FieldInfo> InOrder, IReadOnlyDictionary<string, FieldInfo> ByName);

    private static readonly ConcurrentDictionary<Type, FieldTable> Fields = new();

    internal static FieldTable FieldsOf(Type type) => Fields.GetOrAdd(type, Describe);

    private static FieldTable Describe(Type type)
    {
        var result = new List<FieldInfo>();
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken);
        foreach (var property in properties)
        {
            var rule = property.GetCustomAttribute<FieldRuleAttribute>();
            var list = property.GetCustomAttribute<ListAttribute>();
            var section = property.GetCustomAttribute<SectionAttribute>() is not null;
            var propertyType = property.PropertyType;
            Type elementType;
            if (list is not null)
            {
                if (!propertyType.IsGenericType || propertyType.GetGenericTypeDefinition() != typeof(List<>))
                    throw new InvalidOperationException($"{type.Name}.{property.Name}: a list rule needs a List<> property");
                elementType = Unwrap(propertyType.GetGenericArguments()[0]);
            }
            else
            {
                elementType = Unwrap(propertyType);
            }

            var elementIsObject = elementType.IsClass && elementType != typeof(string);
            if (list is null && !section && rule is null)
                throw new InvalidOperationException($"{type.Name}.{property.Name} has no content rule");
            if (section != (elementIsObject && list is null))
                throw new InvalidOperationException($"{type.Name}.{property.Name}: nested objects need the section rule");
            if (!elementIsObject && rule is null)
                throw new InvalidOperationException($"{type.Name}.{property.Name}: a list of values needs a value rule");

            result.Add(new FieldInfo(property.Name, property, rule, list, section, elementType, elementIsObject));
        }
        return new FieldTable(result, result.ToDictionary(f => f.Name, StringComparer.Ordinal));
    }

    private static Type Unwrap(Type type) => Nullable.GetUnderlyingType(type) ?? type;
}
