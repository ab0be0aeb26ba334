using SushiCounter.Engine;
using SushiCounter.Game.Ads;

namespace SushiCounter.Game.Play;

/// <summary>
/// Enter on the starting page presses its Play button, so a level can be begun from the keyboard. The press is the
/// game's own tap at the button's centre (a replay strikes Enter again and gets the tap again), and only when a
/// tap there would reach the button, or the tutorial's spotlight on it takes the tap for it: a popup open over the
/// page, the settings say, keeps Enter for itself.
/// </summary>
public sealed class StartKey : Component
{
    private GameObject? startButton;
    private Func<GameObject, bool>? spotlit;

    /// <summary>
    /// Takes the starting page's Play button from the scene's builder, and what says whether the tutorial's
    /// spotlight takes a tap on it.
    /// </summary>
    public void Take(GameObject button, Func<GameObject, bool>? takenBySpotlight = null)
    {
        startButton = button;
        spotlit = takenBySpotlight;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) || Input.PointerHeld || startButton == null || AdNetworks.FullScreenShowing) return;
        if (GamePlay.instance?.GameStates != GameState.Start) return;
        if (!UIHitTest.TapReaches(startButton) && spotlit?.Invoke(startButton) != true) return;
        if (UILayout.ScreenCenter(startButton) is { } centre) Input.QueueGameTap(centre);
    }
}
