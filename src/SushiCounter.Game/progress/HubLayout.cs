using System.Numerics;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The selection screen's floor, from the screen's bottom centre: the coin balance and the four popups' round
/// buttons (upgrades, daily rewards, achievements, menu), each with its caption under it.
/// </summary>
/// <param name="GridBottom">Room the floor needs: a squat screen's level tiles shrink to stay this far above its bottom edge.</param>
public sealed record HubLayout(
    Box CoinBox,
    Box CoinNumber,
    Box CoinIcon,
    TextStyle CoinStyle,
    float ButtonSize,
    IReadOnlyList<Vector2> Buttons,
    Box Caption,
    TextStyle CaptionStyle,
    float GridBottom)
{
    internal static HubLayout From(HubLayoutDto d) => new(
        d.coinBox!.ToBox(), d.coinNumber!.ToBox(), d.coinIcon!.ToBox(), d.coinStyle!.ToStyle(),
        (float)d.buttonSize!.Value, d.buttons!.Select(p => p!.ToVector()).ToArray(),
        d.caption!.ToBox(), d.captionStyle!.ToStyle(), (float)d.gridBottom!.Value);
}

internal sealed class HubLayoutDto
{
    [Section] public BoxDto? coinBox { get; set; }
    [Section] public BoxDto? coinNumber { get; set; }
    [Section] public BoxDto? coinIcon { get; set; }
    [Section] public TextStyleDto? coinStyle { get; set; }
    [Number(20, 400)] public double? buttonSize { get; set; }
    [List("button", 4, 4)] public List<PointDto?>? buttons { get; set; }
    [Section] public BoxDto? caption { get; set; }
    [Section] public TextStyleDto? captionStyle { get; set; }
    [Number(0, 1000)] public double? gridBottom { get; set; }
}

/// <summary>What every popup has: its title on the panel's band, and its close button from the top right corner.</summary>
public sealed record PopupChromeLayout(Box Title, TextStyle TitleStyle, Box Close)
{
    internal static PopupChromeLayout From(PopupChromeLayoutDto d) => new(d.title!.ToBox(), d.titleStyle!.ToStyle(), d.close!.ToBox());
}

internal sealed class PopupChromeLayoutDto
{
    [Section] public BoxDto? title { get; set; }
    [Section] public TextStyleDto? titleStyle { get; set; }
    [Section] public BoxDto? close { get; set; }
}
