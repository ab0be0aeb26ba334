using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Play;
using SushiCounter.Game.Settings;

namespace SushiCounter.Game;

/// <summary>
/// The keyboard's focus on the game's screens: the engine's <see cref="FocusNavigator"/> with the game's ring and
/// its rules. It stands aside while the settings popup (which walks its own rows) or a full-screen ad shows; in a
/// level Space stays the hand's key, so there only Enter presses the focus.
/// </summary>
public static class FocusKeys
{
    /// <summary>Over every popup, the curtain and the notices; under full-screen ads, which hide it anyway.</summary>
    public const int RingOrder = AdScreen.SortingOrder - 10;

    public const string RingSprite = "focus/ring";

    public static FocusNavigator Listen(GameRuntime runtime, Assets assets)
    {
        FocusNavigator focus = FocusNavigator.Attach(runtime, assets.TryGetSprite(RingSprite, out Sprite ring) ? ring : null, "UI", RingOrder);
        focus.StandsAside = () => AdNetworks.FullScreenShowing || GameSettings.Of(runtime).PopUpOpen;
        focus.SpaceConfirms = () => !InLevel(runtime.ActiveScene);
        focus.StartsHidden = InLevel;
        return focus;
    }

    // The level's scene, and its page previews (named after it).
    private static bool InLevel(Scene scene) => scene.Name.StartsWith(GameplaySceneBuilder.Name, StringComparison.Ordinal);
}
