using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Promo;

/// <summary>
/// How the cross-promotion card looks, as content/data/layout_promo.json says. The card's own place is fixed (it
/// rests at the screen's centre and waits just off the left edge); everything on it is measured from its centre.
/// </summary>
/// <param name="CardSize">The card's frame.</param>
/// <param name="Picture">Where the promoted game's picture is fitted, keeping its shape.</param>
/// <param name="CloseButton">The close (cross) button.</param>
/// <param name="InstallButton">The install button.</param>
/// <param name="InstallStyle">How the install button's label is written.</param>
/// <param name="FrameColour">The tint of the card's frame.</param>
public sealed record PromoLayout(
    [Size] Vector2 CardSize,
    Box Picture,
    Box CloseButton,
    Box InstallButton,
    TextStyle InstallStyle,
    Color FrameColour);
