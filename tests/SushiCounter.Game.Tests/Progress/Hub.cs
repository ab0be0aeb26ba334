using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Progress;

/// <summary>The selection screen of a whole headless game run, with the ways to reach its popups that tests share.</summary>
internal sealed class Hub : SceneFixture
{
    private Hub(GameHarness harness) : base(harness)
    {
    }

    public SelectionScene Selection => SelectionScene.instance ?? throw new Xunit.Sdk.XunitException("no selection scene");

    /// <summary>The selection screen over a saved progress that <paramref name="progress"/> fills; its curtain has opened.</summary>
    public static Hub Open(Action<IStore>? progress = null, Action<HeadlessGame>? before = null, int width = 1080, int height = 1920)
    {
        var store = new MemoryStore();
        progress?.Invoke(store);
        var h = new GameHarness(store: store, width: width, height: height);
        before?.Invoke(h.Game);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        return new Hub(h);
    }

    public GameObject Popup(string name) => Find("Canvas/" + name);

    /// <summary>Taps a floor button and waits for its popup's opening animation.</summary>
    public GameObject Tap(string button, string popup)
    {
        Game.TapUI(Find("Canvas/" + button));
        Game.StepSeconds(0.4f);
        GameObject shown = Popup(popup);
        Assert.True(shown.ActiveSelf, $"{popup} did not open");
        return shown;
    }

    public GameObject OpenUpgrades() => Tap("UpgradesButton", "Upgrades");
    public GameObject OpenDaily() => Tap("DailyRewardsButton", "DailyRewards");
    public GameObject OpenAchievements() => Tap("AchievementsButton", "Achievements");
    public GameObject OpenMenu() => Tap("MenuButton", "Menu");

    /// <summary>Taps a popup's close button and waits until it has gone.</summary>
    public void Close(GameObject popup)
    {
        Game.TapUI(popup.Find("CloseButton")!);
        Game.StepSeconds(0.6f);
        Assert.False(popup.ActiveSelf);
    }

    public int Coins => Store.GetInt(ProgressKeys.Coins);

    public string CoinBalance => Find("Canvas/CoinBalance/Text").GetComponent<UIText>()!.Text;

    public static string Text(GameObject obj, string path) => obj.FindPath(path)!.GetComponent<UIText>()!.Text;

    public static bool Usable(GameObject button) => button.ActiveInHierarchy && button.GetComponent<UIButton>()!.Interactable;
}
