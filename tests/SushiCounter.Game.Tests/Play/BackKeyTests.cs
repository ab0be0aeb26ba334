using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Play;

/// <summary>The back key (Escape) in a level, over an ad, and the selection screen's own way back.</summary>
public sealed class BackKeyTests : IDisposable
{
    public void Dispose() => AdNetworks.Unwire();

    [Fact]
    public void Back_pauses_a_level_being_played_and_resumes_it_from_the_pause_page_but_leaves_the_starting_page_alone()
    {
        var level = Level.Load(1);
        MainController mc = Level.Controller;
        level.OpenStartingPage();
        level.Game.PressBack();
        Assert.Equal(GameState.Start, Level.States.GameStates);
        Assert.True(mc.startingPage!.ActiveSelf);

        level.Game.TapUI(level.Page("StartingPage").Find("StartButton")!);
        level.Game.PressBack();
        Assert.Equal(GameState.Pause, Level.States.GameStates);
        Assert.True(mc.pausePage!.ActiveSelf);
        Assert.True(mc.blackTexture!.CatchesTaps);
        float paused = level.Clock.timeRemaining;
        level.Game.StepSeconds(1f);
        Assert.Equal(paused, level.Clock.timeRemaining);

        level.Game.PressBack();
        Assert.Equal(GameState.Playing, Level.States.GameStates);
        Assert.False(mc.pausePage.ActiveSelf);
        Assert.False(mc.blackTexture.CatchesTaps);
        level.Game.StepSeconds(1f);
        Assert.True(level.Clock.timeRemaining < paused, "the clock runs again");
        Assert.Empty(level.H.Runtime.LoadRequests);
    }

    [Fact]
    public void Back_over_the_refill_shop_closes_the_shop_alone_and_the_next_back_pauses()
    {
        var level = Level.Load(2);
        level.Play();
        GameObject shop = level.Find("RefillCanvas/RefillPanel");
        level.Game.TapUI(level.Find("RefillCanvas/RefillButton"));
        Assert.True(shop.ActiveSelf);

        level.Game.PressBack();
        Assert.False(shop.ActiveSelf);
        Assert.Equal(GameState.Playing, Level.States.GameStates);
        level.Game.PressBack();
        Assert.Equal(GameState.Pause, Level.States.GameStates);
    }

    [Fact]
    public void Back_does_nothing_once_a_control_is_leaving_the_level()
    {
        var level = Level.Load(1);
        level.Play();
        level.Game.PressBack();
        level.Game.TapUI(level.Page("PausePage").Find("HomeButton")!);
        level.Game.PressBack(); // the curtain is closing on the way to the title
        Assert.Equal(GameState.Pause, Level.States.GameStates);
        Assert.True(Level.Controller.pausePage!.ActiveSelf);
        level.Game.StepSeconds(1.5f);
        Assert.Equal(new[] { TitleSceneBuilder.Name }, level.H.Runtime.LoadRequests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_on_a_result_page_is_its_way_to_the_level_list_and_asks_only_once(bool win)
    {
        var level = Level.Load(2, row: _ => Level.Row(customers: false, target: 10));
        level.Play();
        Level.Controller.cashCounter = win ? 10 : 3;
        level.RunClockOut();
        level.Game.PressBack(); // the decision is made, the page is not up yet: nothing to leave by
        level.Game.StepSeconds(0.5f);
        GameObject page = win ? Level.Controller.winningPage! : Level.Controller.endingPage!;
        Assert.True(page.ActiveSelf);
        Assert.Empty(level.H.Runtime.LoadRequests);

        level.Game.PressBack();
        level.Game.PressBack();
        level.Game.StepSeconds(1.5f);
        Assert.Equal(new[] { SelectionSceneBuilder.Name }, level.H.Runtime.LoadRequests);
    }

    [Fact]
    public void An_ad_over_the_level_keeps_back_from_it_and_back_closes_the_ad_once_its_close_button_shows()
    {
        var h = new GameHarness(options: new GameOptions { Ads = AdsMode.Simulated, AnalyticsFile = GameHarness.AnalyticsFile });
        SavedProgress.Of(h.Runtime).FinishTutorial(); // level 1 as a plain level: its pause control is the player's
        LevelSelectionButton.selectedLevelNumber = 1;
        h.Start(GameplaySceneBuilder.Name);
        h.Game.StepSeconds(1.5f);
        h.Game.TapUI(h.Find("PageCanvas/StartingPage/StartButton"));
        Assert.Equal(GameState.Playing, GamePlay.instance!.GameStates);

        AdNetworks.Lark.LoadInterstitial(AdNetwork.Lark, AdPlacement.Default);
        h.Game.StepSeconds(AdSettings.Default.LoadSeconds + 0.1f);
        TsAdsManager.showlark();
        AdScreen ads = AdNetworks.Screen!;
        Assert.True(ads.FullScreenShowing);

        h.Game.PressBack(); // the countdown is still running
        Assert.True(ads.FullScreenShowing);
        Assert.Equal(GameState.Playing, GamePlay.instance.GameStates);

        h.Game.StepSeconds(AdSettings.Default.InterstitialSeconds + 0.1f);
        Assert.True(ads.CloseButton.ActiveInHierarchy);
        h.Game.PressBack();
        Assert.False(ads.FullScreenShowing);
        Assert.Equal(GameState.Playing, GamePlay.instance.GameStates); // the key went to the ad, not to the level

        h.Game.PressBack();
        Assert.Equal(GameState.Pause, GamePlay.instance.GameStates);
    }

    [Fact]
    public void The_selection_screens_back_button_leads_to_the_title_as_its_back_key_does()
    {
        var h = new GameHarness();
        h.Start(SelectionSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        h.Game.TapUI(h.Find("Canvas/TopBar/BackButton"));
        h.RunUntilScene(TitleSceneBuilder.Name, maxSeconds: 3f);

        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();
        h.Game.PressBack();
        h.RunUntilScene(TitleSceneBuilder.Name, maxSeconds: 0.1f);
    }
}
