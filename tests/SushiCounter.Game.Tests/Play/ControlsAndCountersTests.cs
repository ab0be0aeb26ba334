using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Play;

public class ControlsAndCountersTests
{
    [Fact]
    public void Pause_holds_the_level_under_the_dimmed_pause_page_and_resume_lets_it_go_on()
    {
        var level = Level.Load(1);
        var mc = Level.Controller;
        level.Play();
        level.Game.StepSeconds(1.5f);
        float clock = level.Clock.timeRemaining;

        level.Game.TapUI(level.Find("Canvas/PauseButton"));
        Assert.Equal(GameState.Pause, Level.States.GameStates);
        Assert.True(mc.pausePage!.ActiveSelf);
        Assert.True(mc.blackTexture!.CatchesTaps);
        Assert.Contains(level.Game.Audio.History, p => p.Clip == "popup_pause");
        level.Game.StepSeconds(2f);
        Assert.Equal(clock, level.Clock.timeRemaining);
        Assert.Equal(0.05f, mc.bgMusic!.Volume, 3);
        Assert.Equal(new Color(0, 0, 0, 0.8f), mc.blackTexture.Color);

        // The overlay catches taps: the pause control beneath it does nothing now.
        level.Game.TapUI(level.Find("Canvas/PauseButton"));
        Assert.Equal(1, level.Game.Audio.History.Count(p => p.Clip == "popup_pause"));

        level.Game.TapUI(mc.pausePage.Find("ResumeButton")!);
        Assert.Equal(GameState.Playing, Level.States.GameStates);
        Assert.False(mc.pausePage.ActiveSelf);
        Assert.False(mc.blackTexture.CatchesTaps);
        level.Game.StepSeconds(1f);
        Assert.True(level.Clock.timeRemaining < clock - 0.9f);
        Assert.Equal(0.3f, mc.bgMusic.Volume, 3);
    }

    [Fact]
    public void The_pause_control_does_nothing_before_play_has_begun()
    {
        var level = Level.Load(1);
        level.Game.StepSeconds(0.5f); // the top bar is still up while the curtain opens
        level.Game.TapUI(level.Find("Canvas/PauseButton"));
        Assert.Equal(GameState.Start, Level.States.GameStates);
        Assert.False(Level.Controller.pausePage!.ActiveSelf);
    }

    [Fact]
    public void Two_bills_count_up_together_one_coin_per_step_each_and_each_adds_its_own_amount_when_done()
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.Coins, 100);
        var level = Level.Load(1, store);
        var mc = Level.Controller;
        level.Play();

        mc.IncreaseCashCounter(5);
        mc.IncreaseCashCounter(3);
        Assert.Equal(2, mc.cashCounter);
        Assert.Equal(2, level.Game.Audio.History.Count(p => p.Clip == "coins_count"));
        var seen = new List<(int Counter, int Coins)>();
        for (int frame = 0; frame < 6; frame++)
        {
            level.Game.Step();
            seen.Add((mc.cashCounter, level.Coins));
        }

        Assert.Equal(new[] { (4, 100), (6, 100), (7, 103), (8, 103), (8, 108), (8, 108) }, seen);
        Assert.Equal("8", mc.CashCounterText!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)] // a bill below nothing earns nothing: it never takes coins back from the balance
    public void A_count_up_of_nothing_plays_its_sound_and_changes_no_counter(int bill)
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.Coins, 7);
        var level = Level.Load(1, store);
        var mc = Level.Controller;
        level.Play();
        mc.IncreaseCashCounter(bill);
        level.Game.StepSeconds(0.5f);
        Assert.Equal(1, level.Game.Audio.History.Count(p => p.Clip == "coins_count"));
        Assert.Equal(0, mc.cashCounter);
        Assert.Equal("0", mc.CashCounterText!.Text);
        Assert.Equal(7, level.Coins);
    }

    [Fact]
    public void A_served_customer_counts_in_the_level_and_in_the_lifetime_total()
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.CustomerCounter, 41);
        Level.Load(1, store);
        var mc = Level.Controller;
        mc.IncreaseCustomerCounter();
        mc.IncreaseCustomerCounter();
        Assert.Equal(2, mc.customerCounter);
        Assert.Equal("2", mc.CustomerCounterText!.Text);
        Assert.Equal(43, store.GetInt(ProgressKeys.CustomerCounter));
    }

    [Fact]
    public void The_top_bars_own_boxes_show_the_clock_the_coins_and_the_served_customers()
    {
        var level = Level.Load(1); // 90 s
        var mc = Level.Controller;
        string Shown(string box) => level.Find("Canvas/" + box + "/Text").GetComponent<UIText>()!.Text;
        Assert.Equal(("1:30", "0", "0"), (Shown("TimeBox"), Shown("CoinBox"), Shown("CustomerBox")));

        level.Play();
        level.Clock.timeRemaining = 65.3f + HeadlessGame.FrameSeconds;
        mc.IncreaseCashCounter(3);
        mc.IncreaseCustomerCounter();
        level.Game.StepSeconds(0.2f);
        Assert.Equal(("1:05", "3", "1"), (Shown("TimeBox"), Shown("CoinBox"), Shown("CustomerBox")));
    }

    public enum CutShort { LeaveForLevels, Replay, QuitThenLeave, QuitThenFinish }

    [Theory]
    [InlineData(CutShort.LeaveForLevels)]
    [InlineData(CutShort.Replay)]
    [InlineData(CutShort.QuitThenLeave)]
    [InlineData(CutShort.QuitThenFinish)]
    public void A_count_up_cut_short_still_adds_its_whole_amount_to_the_saved_coins_exactly_once(CutShort how)
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.Coins, 25);
        var level = Level.Load(2, store);
        var mc = Level.Controller;
        level.Play();
        mc.IncreaseCashCounter(100);
        level.Game.StepSeconds(0.5f);
        Assert.InRange(mc.cashCounter, 20, 40);
        Assert.Equal(25, level.Coins);

        switch (how)
        {
            case CutShort.LeaveForLevels:
                level.Game.TapUI(level.Find("Canvas/LevelsButton"));
                level.H.RunUntilScene(SelectionSceneBuilder.Name, 3f);
                Assert.Equal(125, level.Coins); // banked when the level's scene went
                break;
            case CutShort.Replay:
                mc.RefreshThisScene();
                level.RunUntilNewGameplayScene();
                Assert.Equal(125, level.Coins);
                Assert.Equal(0, Level.Controller.cashCounter);
                break;
            case CutShort.QuitThenLeave:
                MainController.FlushPendingCoins();
                Assert.Equal(125, level.Coins);
                mc.GoToHomeScene();
                level.H.RunUntilScene(TitleSceneBuilder.Name, 3f);
                break;
            case CutShort.QuitThenFinish:
                MainController.FlushPendingCoins();
                Assert.Equal(125, level.Coins);
                level.Game.StepSeconds(2f);
                Assert.Equal(100, mc.cashCounter); // the level's own counter goes on as before
                break;
        }
        // Nothing more is added afterwards, however the level ended or the app quits.
        level.Game.StepSeconds(2f);
        MainController.FlushPendingCoins();
        Assert.Equal(125, level.Coins);
    }

    [Fact]
    public void Coins_still_counting_when_the_clock_runs_out_count_on_the_pages_only_as_far_as_they_got()
    {
        var level = Level.Load(2); // earn 40 coins
        var mc = Level.Controller;
        level.Play();
        mc.IncreaseCashCounter(100);
        level.Game.StepSeconds(0.2f);
        int counted = mc.cashCounter;
        Assert.InRange(counted, 5, 20);

        level.RunClockOut();
        Assert.Equal(GameState.Lose, Level.States.GameStates);
        level.Game.StepSeconds(0.15f);
        Assert.True(mc.cashCounter > counted); // still counting
        Assert.Equal(counted.ToString(System.Globalization.CultureInfo.InvariantCulture), Level.Box(mc.endingPage!, "AchievBox"));

        level.Game.StepSeconds(3f);
        Assert.Equal(100, mc.cashCounter);
        Assert.Equal(100, level.Coins);
        Assert.Equal(GameState.Lose, Level.States.GameStates);
    }

    public static TheoryData<string, string, string, int> Leaving => new()
    {
        { "PausePage", "HomeButton", TitleSceneBuilder.Name, 5 },
        { "PausePage", "ReplayButton", GameplaySceneBuilder.Name, 5 },
        { "PausePage", "LevelsButton", SelectionSceneBuilder.Name, 5 },
        { "WinningPage", "Button (0)", SelectionSceneBuilder.Name, 5 },
        { "WinningPage", "Button (1)", GameplaySceneBuilder.Name, 5 },
        { "WinningPage", "Button (2)", GameplaySceneBuilder.Name, 6 },
        { "LosingPage", "HomeButton", TitleSceneBuilder.Name, 5 },
        { "LosingPage", "ReplayButton", GameplaySceneBuilder.Name, 5 },
        { "LosingPage", "LevelsButton", SelectionSceneBuilder.Name, 5 },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Each_page_control_clicks_closes_the_curtain_and_leads_to_its_scene(string page, string control, string scene, int levelAfter)
    {
        var level = Level.Load(5);
        var mc = Level.Controller;
        level.Play();
        level.Game.StepSeconds(1f);
        if (page == "PausePage") mc.PauseButton();
        else
        {
            if (page == "WinningPage") mc.customerCounter = 100;
            level.RunClockOut();
        }
        level.Game.StepSeconds(1f);
        int clicks = level.Game.Audio.History.Count(p => p.Clip == "keyboard_click");

        level.Game.TapUI(level.Page(page).Find(control)!);
        Assert.Equal(clicks + 1, level.Game.Audio.History.Count(p => p.Clip == "keyboard_click"));
        level.Game.StepSeconds(0.9f);
        Assert.Empty(level.H.Runtime.LoadRequests);
        Assert.True(level.Game.RunUntil(() => level.H.Runtime.LoadRequests.Count > 0, 0.3f));
        Assert.Equal(new[] { scene }, level.H.Runtime.LoadRequests);
        Assert.Equal(levelAfter, LevelSelectionButton.selectedLevelNumber);
    }
}
