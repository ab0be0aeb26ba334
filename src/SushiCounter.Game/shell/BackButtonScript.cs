using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Settings;

namespace SushiCounter.Game.Shell;

/// <summary>
/// The device's back key loads a scene at once, without curtain or fade; once per scene visit. While a full-screen
/// ad is up the key is the ad's.
/// </summary>
public sealed class BackButtonScript : Component
{
    public string goToSceneName = "";
    public bool stop;

    // Something on screen that uses the back key first (an open popup closes); true when it did.
    private Func<bool>? takesBackFirst;

    /// <summary>Takes, from the screen's builder, what on screen uses the back key first; it says true when it did.</summary>
    public void Take(Func<bool> usesBackFirst) => takesBackFirst = usesBackFirst;

    protected override void Update()
    {
        if (!Input.BackPressed || stop || AdNetworks.FullScreenShowing || GameSettings.Of(Runtime).BlocksBack) return;
        if (takesBackFirst != null && takesBackFirst()) return;
        stop = true;
        Runtime.LoadScene(goToSceneName);
    }
}
