using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using SushiCounter.Engine;

namespace SushiCounter.Game.Content;

// How the values the records hold are read from the files. They run only on a file that passed its checks
// (ContentCheck), so they need not say what is wrong with a value; content is never written back.

/// <summary>A float is read as the double the checks saw, then narrowed, so the two can never disagree.</summary>
internal sealed class FloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) => (float)reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => throw ContentConverter.ReadOnly();
}

/// <summary>A colour from its "#RRGGBB" or "#RRGGBBAA" text.</summary>
internal sealed class ColourConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) => Color.FromHex(reader.GetString()!);

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => throw ContentConverter.ReadOnly();
}

/// <summary>A point <c>{ "x", "y" }</c> or a size <c>{ "width", "height" }</c>; the field's rule says which it must be.</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
    {
        var v = Vector2.Zero;
        while (ContentConverter.NextNumber(ref reader, out var name, out var n))
        {
            if (name is "x" or "width") v.X = n;
            else v.Y = n;
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => throw ContentConverter.ReadOnly();
}

/// <summary>A box <c>{ "x", "y", "width", "height" }</c>: where its centre sits, and its size.</summary>
internal sealed class BoxConverter : JsonConverter<Box>
{
    public override Box Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
    {
        Vector2 at = Vector2.Zero, size = Vector2.Zero;
        while (ContentConverter.NextNumber(ref reader, out var name, out var n))
        {
            switch (name)
            {
                case "x": at.X = n; break;
                case "y": at.Y = n; break;
                case "width": size.X = n; break;
                default: size.Y = n; break;
            }
        }
        return new Box(at, size);
    }

    public override void Write(Utf8JsonWriter writer, Box value, JsonSerializerOptions options) => throw ContentConverter.ReadOnly();
}

/// <summary>An enum from the camel-case name of one of its values (see <see cref="ContentJsonContext.EnumNames"/>).</summary>
internal sealed class NameEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type type) => type.IsEnum;

    public override JsonConverter CreateConverter(Type type, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(NameEnumConverter<>).MakeGenericType(type))!;
}

internal sealed class NameEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    private readonly string[] names = ContentJsonContext.EnumNames(typeof(T));
    private readonly T[] values = Enum.GetValues<T>();

    public override T Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
        values[Array.IndexOf(names, reader.GetString())];

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => throw ContentConverter.ReadOnly();
}

internal static class ContentConverter
{
    public static NotSupportedException ReadOnly() => new("content is read, never written");

    /// <summary>The next field of a flat object of numbers, narrowed to a float; false at the object's end.</summary>
    public static bool NextNumber(ref Utf8JsonReader reader, out string name, out float number)
    {
        name = "";
        number = 0;
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
            return false;
        name = reader.GetString()!;
        reader.Read();
        number = (float)reader.GetDouble();
        return true;
    }
}
