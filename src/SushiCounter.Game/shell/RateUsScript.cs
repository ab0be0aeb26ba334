using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>
/// The prompt that asks the player to rate the game: offered on a rhythm of scene starts when counter based, or
/// when asked for; never once the player has rated, never without a connection. While it shows, game time stands
/// still, and the back key is its "Later".
/// </summary>
public sealed class RateUsScript : Component
{
    /// <summary>The overlay's colour over its dark picture once faded in: a half-transparent veil.</summary>
    public static readonly Color VeilColour = new(1, 1, 1, 0.5f);

    /// <summary>The veil fades in, and out, in half a second.</summary>
    public static readonly DimLook Look = new(VeilColour, 0.5f);

    public static RateUsScript? instance;

    /// <summary>The countdown of counted scene starts; kept for the whole run (or until progress is reset), never saved.</summary>
    public static int iterationCounter;

    public UIImage? blackTexture;
    public GameObject? rateUsPopUp;
    public bool isCounterBased;
    public int afterHowMuchIteration = 4;

    // Set while this prompt holds game time at 0, so leaving the scene in that state can give it back.
    private bool froze;

    // From the offer (the veil starts to fade in) until a button, or the back key, sends the prompt away.
    private bool offered;

    static RateUsScript() => AppRun.OnReset(() =>
    {
        instance = null;
        iterationCounter = 0;
    });

    protected override void Awake() => instance = this;

    /// <summary>
    /// Fresh progress counts its visits from the first again, as a new run does: the prompt waits for the fifth,
    /// and does not greet the new player on the first.
    /// </summary>
    public static void StartCountingAgain() => iterationCounter = 0;

    protected override void Start()
    {
        if (!isCounterBased) return;
        if (iterationCounter == 1) ShowRateUsPopUp();
        iterationCounter--;
        if (iterationCounter <= 0) iterationCounter = afterHowMuchIteration;
    }

    /// <summary>Offers the prompt; an offer that cannot be made (rated already, offline) is dropped, not kept for later.</summary>
    public void ShowRateUsPopUp()
    {
        if (Save.SavedProgress.Of(Runtime).Rated || !Runtime.Platform.IsNetworkReachable) return;
        if (blackTexture == null) return;
        offered = true;
        DimmingOverlay.Dim(blackTexture, Look).OnComplete(Freeze);
    }

    private void Freeze()
    {
        rateUsPopUp?.SetActive(true);
        Time.TimeScale = 0f;
        froze = true;
    }

    public void HideRateUs()
    {
        offered = false;
        if (blackTexture != null) DimmingOverlay.Clear(blackTexture, Look);
        rateUsPopUp?.SetActive(false);
    }

    /// <summary>
    /// Opens the game's store page; only a page that opened counts as rated. When no viewer took the link the
    /// player could not rate, so the prompt comes back on its rhythm.
    /// </summary>
    public void rateUsButton()
    {
        Unfreeze();
        if (TsAdsManager.RateUs()) Save.SavedProgress.Of(Runtime).MarkRated();
        else Log.Info("the store page did not open; the rating prompt will ask again");
        HideRateUs();
    }

    public void WillRateUsLaterButton()
    {
        Unfreeze();
        HideRateUs();
    }

    /// <summary>The back key: while the prompt is on its way in or shows, it goes as "Later" would; true when it did.</summary>
    public bool TakeBack()
    {
        if (!offered) return false;
        WillRateUsLaterButton();
        return true;
    }

    private void Unfreeze()
    {
        Time.TimeScale = 1f;
        froze = false;
    }

    // Should the scene end under the prompt, the next one must not start with time stopped.
    protected override void OnDestroy()
    {
        if (froze) Unfreeze();
    }
}
