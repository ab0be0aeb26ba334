using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Tests.Settings;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>The rating prompt of the selection screen: its rhythm over scene starts, the freeze, and its two buttons.</summary>
public sealed class RateUsTests
{
    private readonly GameHarness h = new();

    public RateUsTests() => h.Game.Platform.IsNetworkReachable = true;

    private RateUsScript Rate => RateUsScript.instance ?? throw new Xunit.Sdk.XunitException("no rating prompt");

    /// <summary>One counted start of the selection screen; true when the prompt was offered at it.</summary>
    private bool CountedStart(int every)
    {
        h.Start(SelectionSceneBuilder.Name);
        Rate.afterHowMuchIteration = every;
        h.Game.Step();
        bool offered = Rate.blackTexture!.CatchesTaps;
        h.Runtime.Time.TimeScale = 1f;
        return offered;
    }

    private int[] OffersOver(int starts, int every, Action<int>? before = null)
    {
        var offers = new List<int>();
        for (int n = 1; n <= starts; n++)
        {
            before?.Invoke(n);
            if (CountedStart(every)) offers.Add(n);
        }
        return offers.ToArray();
    }

    public static TheoryData<int, int[]> Rhythms => new()
    {
        { 4, [5, 9, 13] },
        { 1, [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13] },
        { 0, [] },
        { 2, [3, 5, 7, 9, 11, 13] },
    };

    [Theory]
    [MemberData(nameof(Rhythms))]
    public void The_prompt_is_offered_on_its_rhythm_of_counted_starts(int every, int[] offered)
    {
        Assert.Equal(offered, OffersOver(13, every));
        Assert.True(Rate.isCounterBased); // as the content sets it
    }

    [Fact]
    public void Once_rated_the_countdown_still_runs_but_nothing_is_shown()
    {
        SavedProgress.Of(h.Runtime).MarkRated();
        var counters = new List<int>();
        Assert.Empty(OffersOver(6, 1, _ => counters.Add(RateUsScript.iterationCounter)));
        Assert.Equal([0, 1, 1, 1, 1, 1], counters);
        Assert.False(Rate.rateUsPopUp!.ActiveSelf);
    }

    [Fact]
    public void Offline_at_the_moment_of_an_offer_there_is_no_prompt_and_the_offer_is_not_put_off()
    {
        int[] offers = OffersOver(13, 4, n => h.Game.Platform.IsNetworkReachable = n != 5);
        Assert.Equal([9, 13], offers);
    }

    /// <summary>Up to the prompt shown: the veil fades in over half a second of game time, then time stops.</summary>
    private void ShowPrompt()
    {
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();
        Rate.ShowRateUsPopUp();
        Assert.True(Rate.blackTexture!.CatchesTaps);
        h.Game.StepSeconds(0.4f);
        Assert.False(Rate.rateUsPopUp!.ActiveSelf);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        h.Game.StepSeconds(0.15f);
        Assert.True(Rate.rateUsPopUp.ActiveSelf);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.Equal(RateUsScript.VeilColour, Rate.blackTexture.Color);
    }

    [Fact]
    public void Later_lets_time_run_again_and_saves_nothing_and_the_prompt_comes_back_on_its_rhythm()
    {
        ShowPrompt();
        h.Game.TapUI(h.Find("RateCanvas/RateUsPopUp/LaterButton"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(Rate.rateUsPopUp!.ActiveSelf);
        Assert.False(Rate.blackTexture!.CatchesTaps);
        h.Game.StepSeconds(0.6f);
        Assert.Equal(0f, Rate.blackTexture.Color.A);
        Assert.Equal(0, h.Game.Store.GetInt(ProgressKeys.IsWeRated));
        Assert.Empty(h.Game.Platform.OpenedLinks);

        // That start armed the countdown; the next offer is four counted starts later.
        Assert.Equal([4], OffersOver(4, 4));
    }

    private const string StorePage = "https://play.google.com/store/apps/details?id=com.sushicounter.game";

    [Fact]
    public void Rate_opens_the_games_web_store_page_saves_the_choice_and_the_prompt_never_shows_again()
    {
        // From the app's first screen, whose ad facade learns the store's package name.
        h.Start(LoadingScene.SceneName);
        h.RunUntilScene(TitleSceneBuilder.Name);
        ShowPrompt();
        h.Game.TapUI(h.Find("RateCanvas/RateUsPopUp/RateButton"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(Rate.rateUsPopUp!.ActiveSelf);
        Assert.Equal(1, h.Game.Store.GetInt(ProgressKeys.IsWeRated));
        // A desktop has no store application for a market link; its browser takes the web page.
        Assert.Equal([StorePage], h.Game.Platform.OpenedLinks);

        Assert.Empty(OffersOver(9, 1));
    }

    [Fact]
    public void Rate_with_nothing_to_open_the_page_saves_nothing_and_the_prompt_comes_back_on_its_rhythm()
    {
        h.Game.Platform.NoLinkViewer = true;
        ShowPrompt();
        h.Game.TapUI(h.Find("RateCanvas/RateUsPopUp/RateButton"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(Rate.rateUsPopUp!.ActiveSelf);
        Assert.Equal([StorePage], h.Game.Platform.RefusedLinks);
        Assert.Equal(0, h.Game.Store.GetInt(ProgressKeys.IsWeRated));

        Assert.Equal([4], OffersOver(4, 4));
    }

    [Theory]
    [InlineData(0.2f)] // the veil still fading in
    [InlineData(0.6f)] // the prompt up, time stopped
    public void The_back_key_is_the_prompts_later_and_only_the_next_press_leaves_the_screen(float after)
    {
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();
        Rate.ShowRateUsPopUp();
        h.Game.StepSeconds(after);

        h.Game.PressBack();
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(Rate.blackTexture!.CatchesTaps);
        h.Game.StepSeconds(0.6f);
        Assert.False(Rate.rateUsPopUp!.ActiveSelf, "the prompt came up after all");
        Assert.Equal(0f, Rate.blackTexture.Color.A);
        Assert.Equal(0, h.Game.Store.GetInt(ProgressKeys.IsWeRated));
        Assert.Empty(h.Runtime.LoadRequests);
        Assert.Equal(SelectionSceneBuilder.Name, h.Scene.Name);

        h.Game.PressBack();
        h.RunUntilScene(TitleSceneBuilder.Name, 1f);
    }

    [Fact]
    public void A_screen_that_ends_under_the_prompt_does_not_leave_the_next_one_frozen()
    {
        ShowPrompt();
        h.Runtime.LoadScene(TitleSceneBuilder.Name);
        h.RunUntilScene(TitleSceneBuilder.Name, 1f);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        double before = h.Runtime.Time.Time;
        h.Game.StepSeconds(1f);
        Assert.Equal(1.0, h.Runtime.Time.Time - before, 2);
    }

    [Fact]
    public void Fresh_progress_counts_its_visits_from_the_first_again()
    {
        var host = new RecordingSettingsHost();
        var g = new GameHarness(options: new GameOptions { Ads = AdsMode.Off, AnalyticsFile = GameHarness.AnalyticsFile, SettingsHost = host });
        g.Game.Platform.IsNetworkReachable = true;
        bool Visit()
        {
            g.Start(SelectionSceneBuilder.Name);
            g.Game.Step();
            return RateUsScript.instance!.blackTexture!.CatchesTaps;
        }
        for (int n = 1; n <= 4; n++) Assert.False(Visit(), $"offered on visit {n}");

        // The fourth visit resets the progress: the next visit would have been the fifth.
        g.Game.StepSeconds(0.6f);
        g.Game.PressKey(Key.S);
        g.Game.TapUI(g.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        g.Game.TapUI(g.Find("SettingsCanvas/ResetQuestion/Panel/YesButton"));
        Assert.Equal(1, host.Resets);
        g.RunUntilScene(LoadingScene.SceneName);
        g.RunUntilScene(TitleSceneBuilder.Name);
        g.Game.StepSeconds(0.6f);
        g.Game.TapUI(g.Find("Canvas/PlayButton"));
        g.RunUntilScene(SelectionSceneBuilder.Name, 3f);
        g.Game.Step();
        Assert.False(RateUsScript.instance!.blackTexture!.CatchesTaps, "the prompt greets fresh progress on its first visit");

        int[] offers = Enumerable.Range(2, 8).Where(_ => Visit()).ToArray();
        Assert.Equal([5, 9], offers);
    }
}
