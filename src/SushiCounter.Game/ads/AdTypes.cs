namespace SushiCounter.Game.Ads;

/// <summary>The networks the cross-network ad package can reach; the game uses only Lark through it.</summary>
public enum AdNetwork
{
    Lark,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>Banner sizes of the ad package.</summary>
public enum BannerSize
{
    /// <summary>Full screen width; the network chooses the height.</summary>
    Smart,
}

/// <summary>A named ad placement of the ad package; the empty name is the package's default placement.</summary>
public readonly record struct AdPlacement(string? Name)
{
    public static AdPlacement Default => new(null);

    public bool IsDefault => string.IsNullOrEmpty(Name);

    /// <summary>The key the placement is kept under (the default placement is the empty text).</summary>
    internal string Key => Name ?? "";

    public override string ToString() => IsDefault ? "default placement" : $"placement \"{Name}\"";
}
