using System.Text.Json;

namespace SushiCounter.Game.Content;

/// <summary>
/// Checks one file's JSON against the shape of the record it binds into, in two passes: first that every field is
/// known and of the kind its record reads, then, for a file that passed, that every field is there and keeps its
/// rule. The values checked are the file's own (a number as written, not as narrowed to a float), so a message
/// shows what the designer wrote.
/// </summary>
internal static class ContentCheck
{
    private const int ShownRawLength = 40;

    /// <summary>Reports every problem of the file; true when there was none.</summary>
    public static bool Check(JsonElement root, ObjectShape shape, Where where, Report report)
    {
        var before = report.Errors.Count;
        CheckKinds(root, shape, where, report);
        if (report.Errors.Count == before)
            CheckRules(root, shape, where, report);
        return report.Errors.Count == before;
    }

    /// <summary>The JSON text of a value on one line, cut short, for "got …".</summary>
    public static string Raw(JsonElement element)
    {
        var text = element.GetRawText();
        text = string.Join(" ", text.Split((char[])['\r', '\n', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
        return text.Length <= ShownRawLength ? text : text[..ShownRawLength] + "…";
    }

    private static string ObjectOf(ListAttribute list) => $"an object with the {list.Label}'s fields";

    private static string ObjectOf(Field field) => $"an object with the fields of \"{field.Name}\"";

    // ---- kinds: every field must be known, and of the JSON kind its record reads ----

    private static void CheckKinds(JsonElement obj, ObjectShape shape, Where where, Report report)
    {
        foreach (var member in obj.EnumerateObject())
        {
            if (!shape.ByName.TryGetValue(member.Name, out var field))
                report.Add(where.At(member.Name), "unknown field");
            else if (member.Value.ValueKind != JsonValueKind.Null) // a null is reported as missing by the rules
                CheckKind(member.Value, field, where, report);
        }
    }

    private static void CheckKind(JsonElement value, Field field, Where where, Report report)
    {
        var at = where.At(field.Name);
        switch (field.Shape)
        {
            case ListShape list when value.ValueKind != JsonValueKind.Array:
                report.Add(at, $"expected {list.List.Expected}, got {Raw(value)}");
                break;
            case ListShape list:
                var i = 0;
                foreach (var element in value.EnumerateArray())
                {
                    var entry = where.Entry(list.List.EntryName(i++));
                    if (element.ValueKind == JsonValueKind.Null)
                        continue;
                    if (list.Element is ObjectShape inner)
                    {
                        if (element.ValueKind != JsonValueKind.Object)
                            report.Add(entry, $"expected {ObjectOf(list.List)}, got {Raw(element)}");
                        else
                            CheckKinds(element, inner, entry, report);
                    }
                    else if (list.Element is ValueShape item && !item.Fits(element))
                    {
                        report.Add(entry, $"expected {item.Rule.Expected}, got {Raw(element)}");
                    }
                }
                break;
            case ObjectShape when value.ValueKind != JsonValueKind.Object:
                report.Add(at, $"expected {ObjectOf(field)}, got {Raw(value)}");
                break;
            case ObjectShape inner:
                CheckKinds(value, inner, where.Entry(field.Name), report);
                break;
            case ValueShape scalar when !scalar.Fits(value):
                report.Add(at, $"expected {scalar.Rule.Expected}, got {Raw(value)}");
                break;
        }
    }

    // ---- rules: presence, ranges and list sizes, in the order the record declares its fields ----

    private static void CheckRules(JsonElement obj, ObjectShape shape, Where where, Report report)
    {
        foreach (var field in shape.Fields)
        {
            var at = where.At(field.Name);
            if (!obj.TryGetProperty(field.Name, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                if (!field.Optional)
                    report.Add(at, "missing, expected " + field.Shape switch
                    {
                        ListShape list => list.List.Expected,
                        ObjectShape => ObjectOf(field),
                        _ => ((ValueShape)field.Shape).Rule.Expected,
                    });
                continue;
            }
            switch (field.Shape)
            {
                case ListShape list:
                    CheckList(value, list, at, where, report);
                    break;
                case ObjectShape inner:
                    CheckRules(value, inner, where.Entry(field.Name), report);
                    break;
                case ValueShape scalar:
                    CheckValue(value, scalar, at, report);
                    break;
            }
        }
    }

    private static void CheckList(JsonElement items, ListShape shape, Where at, Where where, Report report)
    {
        var list = shape.List;
        var count = items.GetArrayLength();
        if (count < list.Min || count > list.Max)
            report.Add(at, $"expected {list.Expected}, got {list.Counted(count)}");
        var i = 0;
        foreach (var item in items.EnumerateArray())
        {
            var entry = where.Entry(list.EntryName(i++));
            if (item.ValueKind == JsonValueKind.Null)
                report.Add(entry, "missing, expected " + (shape.Element is ValueShape value ? value.Rule.Expected : ObjectOf(list)));
            else if (shape.Element is ObjectShape inner)
                CheckRules(item, inner, entry, report);
            else
                CheckValue(item, (ValueShape)shape.Element, entry, report);
        }
    }

    private static void CheckValue(JsonElement element, ValueShape shape, Where where, Report report)
    {
        var value = shape.Read(element);
        if (!shape.Rule.Accepts(value))
        {
            report.Expected(where, shape.Rule.Expected, value);
            return;
        }
        var kind = shape.Rule switch
        {
            SpritePrefixAttribute => AssetKind.SpriteFolder,
            SpriteAttribute => AssetKind.Sprite,
            SoundAttribute => AssetKind.Sound,
            _ => (AssetKind?)null,
        };
        if (kind is { } asset)
            report.Named(where, (string)value, asset);
    }
}
