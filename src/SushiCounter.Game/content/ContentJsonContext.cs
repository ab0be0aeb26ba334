using System.Text.Json;
using System.Text.Json.Serialization;

namespace SushiCounter.Game.Content;

/// <summary>
/// Compile-time serializers for the content files, made for every record <see cref="ContentFiles"/> reaches; no
/// reflection-based serializer runs. A record's parameter binds the field of its name in camel case ("SeatLine" is
/// "seatLine"); the few data fields whose names start with a capital say so with <c>JsonPropertyName</c>.
/// </summary>
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.Strict,
    Converters = [typeof(FloatConverter), typeof(ColourConverter), typeof(Vector2Converter), typeof(BoxConverter), typeof(NameEnumConverter)])]
[JsonSerializable(typeof(ContentFiles))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
    /// <summary>The names an enum's values are written with in the files: "Above" is "above".</summary>
    public static string[] EnumNames(Type type) => Enum.GetNames(type).Select(JsonNamingPolicy.CamelCase.ConvertName).ToArray();

    /// <summary>The name an enum's value is written with in the files.</summary>
    public static string NameOf<T>(T value) where T : struct, Enum => JsonNamingPolicy.CamelCase.ConvertName(value.ToString());
}
