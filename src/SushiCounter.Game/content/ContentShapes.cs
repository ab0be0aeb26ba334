using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SushiCounter.Engine;

namespace SushiCounter.Game.Content;

/// <summary>What a JSON value of a content file must be.</summary>
internal abstract class Shape;

/// <summary>An object with named fields, in the order the record declares them.</summary>
internal sealed class ObjectShape(IReadOnlyList<Field> fields) : Shape
{
    public IReadOnlyList<Field> Fields => fields;
    public IReadOnlyDictionary<string, Field> ByName { get; } = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
}

/// <summary>A list of values or objects of one shape.</summary>
internal sealed class ListShape(ListAttribute list, Shape element) : Shape
{
    public ListAttribute List => list;
    public Shape Element => element;
}

internal enum ValueKind { Whole, Number, Flag, Text }

/// <summary>A number, a flag or a text, and the rule it keeps.</summary>
internal sealed class ValueShape(ValueKind kind, FieldRule rule) : Shape
{
    public FieldRule Rule => rule;

    /// <summary>Whether the JSON value is of the kind the field binds (a number that fits, true or false, a text).</summary>
    public bool Fits(JsonElement value) => kind switch
    {
        ValueKind.Whole => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        ValueKind.Number => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d),
        ValueKind.Flag => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        _ => value.ValueKind == JsonValueKind.String,
    };

    /// <summary>The value as the rule reads it: an int, a double, a bool or a string. Only for a value that fits.</summary>
    public object Read(JsonElement value) => kind switch
    {
        ValueKind.Whole => value.GetInt32(),
        ValueKind.Number => value.GetDouble(),
        ValueKind.Flag => value.GetBoolean(),
        _ => value.GetString()!,
    };
}

/// <summary>A field of an object: its JSON name, its shape, and whether the file may leave it out.</summary>
internal sealed record Field(string Name, Shape Shape, bool Optional);

/// <summary>
/// The shapes of the content records, worked out once per record type at the first load, from the serializer's own
/// metadata (the JSON names it binds) and the rules on the records' parameters. Reflection reads those rules here
/// and nowhere else, and never while a frame runs.
/// </summary>
internal static class ContentShapes
{
    private static readonly ConcurrentDictionary<Type, ObjectShape> Records = new();

    private static readonly NumberRule Coordinate = new(-4000, 4000);
    private static readonly NumberRule Extent = new(0, 4000);
    private static readonly ObjectShape Point = Fixed(("x", Coordinate), ("y", Coordinate));
    private static readonly ObjectShape Size = Fixed(("width", Extent), ("height", Extent));
    private static readonly ObjectShape BoxShape = Fixed(("x", Coordinate), ("y", Coordinate), ("width", Extent), ("height", Extent));

    /// <summary>The shape of a record the content binds; throws for a record whose parameters lack their rules.</summary>
    public static ObjectShape Of(Type record) => Records.GetOrAdd(record, Describe);

    private static ObjectShape Fixed(params (string Name, FieldRule Rule)[] fields) =>
        new(fields.Select(f => new Field(f.Name, new ValueShape(ValueKind.Number, f.Rule), false)).ToArray());

    private static ObjectShape Describe(Type record)
    {
        var info = ContentJsonContext.Default.GetTypeInfo(record);
        if (info is not { Kind: JsonTypeInfoKind.Object })
            throw new InvalidOperationException($"{record.Name}: content of a type that is no record of fields");
        // The rules are read from the constructor's own parameters: the serializer's metadata leaves out the
        // attributes of a struct's parameters.
        var constructors = record.GetConstructors().Where(c => c.GetParameters().Length > 0).ToArray();
        if (constructors.Length != 1)
            throw new InvalidOperationException($"{record.Name}: a content record binds through its one constructor");
        var parameters = constructors[0].GetParameters();
        var fields = new List<Field>();
        foreach (var property in info.Properties)
        {
            // Only what the constructor binds is read from the file; other properties are worked out from it.
            if (property.AssociatedParameter is not { } bound)
                continue;
            var parameter = parameters[bound.Position];
            var shape = ShapeOf(property.PropertyType, parameter.GetCustomAttributes(inherit: false), $"{record.Name}.{parameter.Name}");
            fields.Add(new Field(property.Name, shape, bound.HasDefaultValue));
        }
        return new ObjectShape(fields);
    }

    private static Shape ShapeOf(Type type, object[] rules, string where)
    {
        if (rules.OfType<ListAttribute>().SingleOrDefault() is not { } list)
            return ElementShape(type, rules, where);
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(IReadOnlyList<>))
            throw new InvalidOperationException($"{where}: a list rule needs an IReadOnlyList<> parameter");
        return new ListShape(list, ElementShape(type.GetGenericArguments()[0], rules, where));
    }

    private static Shape ElementShape(Type type, object[] rules, string where)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        var rule = rules.OfType<FieldRule>().SingleOrDefault();
        var range = rules.OfType<RangeAttribute>().SingleOrDefault();
        if (type != typeof(string) && rule is not null)
            throw new InvalidOperationException($"{where}: {rule.GetType().Name} is a rule for texts");
        if (type == typeof(int) || type == typeof(float) || type == typeof(double))
        {
            if (range is null)
                throw new InvalidOperationException($"{where}: a number needs its [Range]");
            return type == typeof(int)
                ? new ValueShape(ValueKind.Whole, range.Whole())
                : new ValueShape(ValueKind.Number, range.Number());
        }
        if (range is not null)
            throw new InvalidOperationException($"{where}: [Range] is for numbers");
        if (type == typeof(bool))
            return new ValueShape(ValueKind.Flag, new FlagRule());
        if (type == typeof(string))
            return new ValueShape(ValueKind.Text, rule ?? new TextAttribute());
        if (type == typeof(Color))
            return new ValueShape(ValueKind.Text, new ColourRule());
        if (type.IsEnum)
            return new ValueShape(ValueKind.Text, new OneOfAttribute(ContentJsonContext.EnumNames(type)));
        if (type == typeof(Vector2))
            return rules.OfType<SizeAttribute>().Any() ? Size : Point;
        if (type == typeof(Box))
            return BoxShape;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
            throw new InvalidOperationException($"{where}: a list needs its [List]");
        return Of(type);
    }
}
