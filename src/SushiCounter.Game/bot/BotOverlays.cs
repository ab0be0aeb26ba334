using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Bot;

/// <summary>
/// What lies over a level in a player's first plays and the bot must get past as a player does, by tapping: a
/// full-screen ad (its close button, once it shows) and the tutorial (its spotlight, while it takes a tap).
/// </summary>
internal static class BotOverlays
{
    /// <summary>The screen point to tap to get on, if an ad or the tutorial is waiting for one; null otherwise.</summary>
    public static Vector2? Next(GameRuntime runtime, out bool waiting)
    {
        waiting = false;
        if (AdNetworks.FullScreenShowing)
        {
            waiting = true;
            GameObject? close = AdNetworks.Screen?.CloseButton;
            if (close is { ActiveInHierarchy: true } && close.GetComponent<UIButton>() is { Interactable: true }) return UILayout.ScreenCenter(close);
            return null;
        }
        if (!Play.MainController.isTutorialOn || runtime.ActiveScene.FindComponent<TutorialScript>() is not { } tutorial) return null;
        waiting = true;
        if (tutorial.stop || tutorial.transparentCircle is not { ActiveSelf: true } circle || tutorial.myCamera is not { } camera) return null;
        return camera.WorldToScreenPoint(new Vector2(circle.Position.X, circle.Position.Y));
    }
}
