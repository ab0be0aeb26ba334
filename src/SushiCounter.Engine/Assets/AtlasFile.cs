using System.Text.Json.Serialization;

namespace SushiCounter.Engine;

/// <summary>The JSON index written beside each atlas PNG.</summary>
internal sealed class AtlasFile
{
    [JsonPropertyName("image")] public string? Image { get; set; }
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("pixelsPerUnit")] public float PixelsPerUnit { get; set; }
    [JsonPropertyName("sprites")] public List<AtlasSprite>? Sprites { get; set; }
}

internal sealed class AtlasSprite
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("w")] public int W { get; set; }
    [JsonPropertyName("h")] public int H { get; set; }
    [JsonPropertyName("pivotX")] public float? PivotX { get; set; }
    [JsonPropertyName("pivotY")] public float? PivotY { get; set; }
    [JsonPropertyName("border")] public int[]? Border { get; set; }
}

[JsonSerializable(typeof(AtlasFile))]
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
internal sealed partial class AtlasJsonContext : JsonSerializerContext;
