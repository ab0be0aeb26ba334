namespace SushiCounter.Game.Content;

public enum AssetKind { Sprite, SpriteFolder, Sound }

/// <summary>A picture or sound named by the data; <see cref="Where"/> is "file: entry: field "x": ".</summary>
public readonly record struct AssetUse(string Where, string Name, AssetKind Kind);
