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
    [Range(20, 400)] float ButtonSize,
    [List("button", 4, 4)] IReadOnlyList<Vector2> Buttons,
    Box Caption,
    TextStyle CaptionStyle,
    [Range(0, 1000)] float GridBottom);

/// <summary>What every popup has: its title on the panel's band, and its close button from the top right corner.</summary>
public sealed record PopupChromeLayout(
    Box Title,
    TextStyle TitleStyle,
    Box Close);
