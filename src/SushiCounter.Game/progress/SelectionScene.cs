using SushiCounter.Engine;
using SushiCounter.Game.Services;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The level selection hub: the star total, the shared menu music, and the four popups that open over a darkening
/// overlay.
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

    /// <summary>The player's coins on the upgrades popup.</summary>
    public UIText? upgradesCash;

    static SelectionScene() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        TsAdsManager.ShowBannerAd();
        if (starCounter != null) starCounter.Text = NumberText.Of(StarTotal(Runtime.Store, arrayOfLevelButtons.Length)) + " / 90";
        MainScene.EnsureMusic(bgMusic);
    }

    /// <summary>
    /// Stars of the won levels among the first <paramref name="levels"/>; unwon levels add nothing. A saved count
    /// outside what a level can give (an edited save) counts as the nearest count it can.
    /// </summary>
    public static int StarTotal(IStore store, int levels)
    {
        int total = 0;
        for (int n = 1; n <= levels; n++)
            if (store.GetInt(ProgressKeys.Level(n)) == 1)
                total += Math.Clamp(store.GetInt(ProgressKeys.LevelStars(n)), 0, LevelSelectionButton.MaxStars);
        return total;
    }

    public void EnablePopUp(GameObject x)
    {
        if (blackTexture != null)
        {
            blackTexture.CatchesTaps = true;
            blackTexture.TweenColor(new Color(0, 0, 0, 0.8f), 0.5f);
        }
        if (x == UpgradePopUp && upgradesCash != null)
            upgradesCash.Text = NumberText.Of(Runtime.Store.GetInt(ProgressKeys.Coins));
        x.SetActive(true);
    }

    public void DisablePopUp(GameObject x)
    {
        if (blackTexture != null)
        {
            blackTexture.CatchesTaps = false;
            blackTexture.TweenColor(new Color(0, 0, 0, 0), 0.5f).OnComplete(() => x.SetActive(false));
        }
        else x.SetActive(false);
        x.GetComponent<Animator>()?.Play("SelectionScenePopUpAnimaiton_Closing");
    }
}
