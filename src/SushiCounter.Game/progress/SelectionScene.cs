using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The level selection hub: the star total, the coin balance, the shared menu music, and the four popups that
/// open over a darkening overlay.
/// </summary>
public sealed class SelectionScene : Component
{
    public static SelectionScene? instance;

    public GameObject? topBar;
    public UIImage? blackTexture;
    public UIText? starCounter;
    public GameObject[] arrayOfLevelButtons = Array.Empty<GameObject>();
    public GameObject? AchievementPopUp;
    public GameObject? DailyRewardsPopUp;
    public GameObject? UpgradePopUp;
    public GameObject? MenuPopUp;
    public GameObject? bgMusic;

    // The player's coins on the upgrades popup.
    private UIText? upgradesCash;

    // The player's coins on the screen's floor.
    private UIText? coinBalance;

    // The menu popup's cards, which take the back key first while one is open.
    private MenuSystem? menuSystem;

    /// <summary>Takes the popups' insides from the screen's builder: the coin labels it fills and the menu's cards.</summary>
    public void Take(HubParts hub)
    {
        upgradesCash = hub.Upgrades.Cash;
        coinBalance = hub.Floor.CoinBalance;
        menuSystem = hub.Menu.Menu;
    }

    // The popup whose close is waiting for the overlay to clear, and that fade.
    private GameObject? closingPopUp;
    private Tween closingFade;

    static SelectionScene() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        TsAdsManager.ShowBannerAd();
        int levels = arrayOfLevelButtons.Length;
        if (starCounter != null) starCounter.Text = StarText(SavedProgress.Of(Runtime).StarTotal(levels), levels);
        ShowCoins();
        MainScene.EnsureMusic(bgMusic);
    }

    /// <summary>The star counter's text: the stars earned, out of every star the levels give (one tile per level of the table).</summary>
    public static string StarText(int stars, int levels) =>
        NumberText.Of(stars) + " / " + NumberText.Of(levels * LevelSelectionButton.MaxStars);

    /// <summary>Writes the coin balance on the screen's floor; whatever spends or pays coins calls it.</summary>
    public void ShowCoins()
    {
        if (coinBalance != null) coinBalance.Text = NumberText.Of(SavedProgress.Of(Runtime).Coins);
    }

    public void EnablePopUp(GameObject x)
    {
        // A popup still closing is either this one, which opens again from the start instead of being hidden
        // when the old fade ends, or another one, which goes now so that only one popup is ever left showing.
        if (closingPopUp != null)
        {
            GameObject closing = closingPopUp;
            closingPopUp = null;
            closingFade.Kill();
            closing.SetActive(false);
        }
        if (blackTexture != null) DimmingOverlay.Dim(blackTexture, DimmingOverlay.Pages);
        if (x == UpgradePopUp && upgradesCash != null)
            upgradesCash.Text = NumberText.Of(SavedProgress.Of(Runtime).Coins);
        x.SetActive(true);
    }

    public void DisablePopUp(GameObject x)
    {
        if (!x.ActiveSelf || x == closingPopUp) return; // closed, or already closing: one close at a time
        closingPopUp?.SetActive(false);
        closingPopUp = null;
        if (blackTexture != null)
        {
            closingPopUp = x;
            // The popup is hidden once the overlay has cleared.
            closingFade = DimmingOverlay.Clear(blackTexture, DimmingOverlay.Pages).OnComplete(() =>
            {
                if (closingPopUp != x) return;
                closingPopUp = null;
                x.SetActive(false);
            });
        }
        else x.SetActive(false);
        x.GetComponent<Animator>()?.Play("SelectionScenePopUpAnimaiton_Closing");
        ShowCoins();
    }

    /// <summary>Whether a popup is open and not on its way out.</summary>
    public bool IsOpen(GameObject? popUp) => popUp != null && popUp.ActiveSelf && popUp != closingPopUp;

    /// <summary>
    /// The back key on this screen: it closes an open card, else the open popup; only with neither does it go
    /// back to the title screen. True when it was used here.
    /// </summary>
    public bool TakeBack()
    {
        if (menuSystem != null && IsOpen(MenuPopUp) && menuSystem.TakeBack()) return true;
        foreach (GameObject? popUp in new[] { UpgradePopUp, DailyRewardsPopUp, AchievementPopUp, MenuPopUp })
        {
            if (!IsOpen(popUp)) continue;
            DisablePopUp(popUp!);
            return true;
        }
        return closingPopUp != null; // a popup still fading out: the key is spent on it
    }
}
