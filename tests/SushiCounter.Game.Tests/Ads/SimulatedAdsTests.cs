/*
 * Plays the simulated ads in a headless game and checks what a player would see and could tap:
 * full-screen ads with their countdown, the banner, and the mode with ads off. Each test builds an
 * AdRun, starts a scene holding a TsAdsManager, sends requests through its static methods and
 * moves time on by stepping the game. The scene has to start before any request, because the
 * facade's start step initialises the networks and loads the interstitial. Results are read from
 * the ad screen, the log and the count of taps that reached the button underneath.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Ads;

namespace SushiCounter.Game.Tests.Ads;

public class SimulatedAdsTests
{
    /// <summary>
    /// Throws on an unknown name, so a mistyped data row fails instead of requesting no ad.
    /// </summary>
    private static void Request(string network)
    {
        switch (network)
        {
            case "Lark": TsAdsManager.showlark(); break;
            case "Orrin": TsAdsManager.ShowOrrinAd(); break;
            case "Tessel": TsAdsManager.showtesselAds(); break;
            default: throw new ArgumentException(network);
        }
    }

    [Theory]
    [InlineData("Lark", "Lark interstitial", "ads/lark_interstitial", 1f, true)]
    [InlineData("Orrin", "Orrin video", "ads/interstitial", 0f, true)] // the game's time frozen: the ad runs on real time
    [InlineData("Tessel", "Tessel video", "ads/video", 1f, false)] // pictures missing: plain colour and a label
    public void A_full_screen_ad_takes_every_tap_until_its_close_button_closes_it_after_the_countdown(
        string network, string title, string sprite, float timeScale, bool pictures)
    {
        // The two lengths differ, so an ad that used the other kind's setting would show the wrong
        // number in its countdown.
        var settings = AdRun.Instant with { InterstitialSeconds = 3f, VideoSeconds = 5f };
        using var run = new AdRun(settings, pictures: pictures);
        run.Start("Loading", AdRun.AsIs);
        // Set after the scene has run its first frame, so the start-up itself is not frozen in the
        // row with scale 0.
        run.Game.Runtime.Time.TimeScale = timeScale;
        float seconds = network == "Lark" ? 3f : 5f;

        Request(network);
        Assert.Equal(title, run.Screen.Showing);
        run.Game.TapUI(run.Under);
        run.Game.TapUI(run.Screen.Banner); // the banner lies under the full-screen ad too
        Assert.Equal(0, run.Clicks);
        Assert.Equal(0, run.Count("Lark: banner tapped"));
        Assert.EndsWith(" " + (int)seconds, run.Screen.Countdown.Text);

        // Leaves 0.3 seconds on the clock: for Lark 2.7 of 3 have passed. The countdown rounds up,
        // so it still reads 1 and the close button stays hidden.
        run.Game.StepSeconds(seconds - 0.3f);
        Assert.False(run.Screen.CloseButton.ActiveSelf);
        Assert.EndsWith(" 1", run.Screen.Countdown.Text);
        run.Game.TapUI(run.Under);
        // Brings the total to 0.1 seconds past the end, 3.1 for Lark, when the close button must
        // be there.
        run.Game.StepSeconds(0.4f);
        Assert.True(run.Screen.CloseButton.ActiveInHierarchy);
        Assert.Equal(0, run.Clicks);

        run.Game.TapUI(run.Screen.CloseButton);
        Assert.Null(run.Screen.Showing);
        // The log line puts a colon after the network name: "Lark interstitial" becomes "Lark:
        // interstitial closed".
        Assert.Contains(title.Replace(" ", ": ") + " closed", run.Game.Log.Lines);
        run.Game.TapUI(run.Under);
        Assert.Equal(1, run.Clicks);

        // Checked after closing, so the picture and label of the last ad must still be set. The
        // expected values follow from whether the sprite was found, which lets the rows with
        // pictures pass without an atlas too.
        UIImage creative = run.Screen.Creative.GetRequiredComponent<UIImage>();
        bool hasPicture = run.Assets.TryGetSprite(sprite, out Sprite picture);
        Assert.Same(hasPicture ? picture : null, creative.Sprite);
        Assert.Equal(hasPicture ? "" : title, run.Screen.FallbackLabel.Text);
    }

    [Fact]
    public void The_interstitial_comes_back_only_once_the_package_has_reloaded_it()
    {
        using var run = new AdRun(AdRun.Instant with { ReloadSeconds = 10f, InterstitialSeconds = 2f });
        run.Start("Loading", AdRun.AsIs);
        // The reload time runs from the show, not from the closing. Counted from the closing at
        // about 2.1 seconds, the next ad would be due at 12.1 and the last request below would
        // fail.
        double shownAt = run.Game.Runtime.Time.UnscaledTime;

        TsAdsManager.showlark();
        Assert.Equal("Lark interstitial", run.Screen.Showing);
        run.Game.StepSeconds(2.1f);
        run.Game.TapUI(run.Screen.CloseButton);
        Assert.Null(run.Screen.Showing);

        run.Game.StepSeconds(1f);
        TsAdsManager.showlark();
        Assert.Null(run.Screen.Showing);
        Assert.Contains("Lark: no interstitial loaded (default placement); nothing shown", run.Game.Log.Lines);

        // Runs to a moment measured from the show, so small errors from the earlier steps do not
        // add up. At 9.8 seconds the request is refused; 0.3 later, at 10.1, it succeeds.
        run.Game.RunUntil(() => run.Game.Runtime.Time.UnscaledTime >= shownAt + 9.8, 10f);
        TsAdsManager.showlark();
        Assert.Null(run.Screen.Showing);
        run.Game.StepSeconds(0.3f);
        TsAdsManager.showlark();
        Assert.Equal("Lark interstitial", run.Screen.Showing);
        // The single load line comes from the start-up, so the second ad arrived without the game
        // asking for it.
        Assert.Equal(1, run.Count("Lark: load interstitial (default placement)"));
    }

    [Fact]
    public void A_show_request_while_another_ad_is_up_shows_nothing_and_uses_up_nothing()
    {
        using var run = new AdRun(AdRun.Instant with { VideoSeconds = 1f });
        run.Start("Loading", AdRun.AsIs);

        TsAdsManager.ShowOrrinAd();
        TsAdsManager.showlark();
        Assert.Equal("Orrin video", run.Screen.Showing);
        run.Game.StepSeconds(1.1f);
        run.Game.TapUI(run.Screen.CloseButton);

        // The request refused while the video was up must have left the loaded interstitial in
        // place for this one.
        TsAdsManager.showlark();
        Assert.Equal("Lark interstitial", run.Screen.Showing);
    }

    [Fact]
    public void The_ad_window_outlives_scene_loads_and_draws_over_the_scenes_canvases()
    {
        using var run = new AdRun(pictures: true);
        run.Start("Loading", AdRun.AsIs);
        TsAdsManager.showlark();

        run.Load("Title");
        run.Load("Selection");

        Assert.True(run.Screen.IsAlive());
        // The ad screen belongs to the persistent scene, which loading another scene does not
        // replace.
        Assert.Same(run.Game.Runtime.Persistent, run.Screen.GameObject.Scene);
        Assert.True(run.Screen.BannerShowing);
        Assert.Equal("Lark interstitial", run.Screen.Showing);
        DrawList frame = run.Game.Draw();
        int under = IndexOfText(frame, "Under");
        int countdown = IndexOfText(frame, run.Screen.Countdown.Text);
        // Commands are in drawing order, so the button's smaller index means the ad is painted
        // over it. A text that is not found gives -1, and the check then fails whichever of the
        // two is missing.
        Assert.InRange(under, 0, countdown - 1);
    }

    [Fact]
    public void With_ads_off_requests_are_logged_but_nothing_is_drawn_or_catches_taps()
    {
        using var run = new AdRun(drawn: false);
        run.Start("Loading", AdRun.AsIs);
        int mark = run.Mark();

        TsAdsManager.ShowOrrinAd();
        TsAdsManager.showlark();
        TsAdsManager.showtesselAds();
        run.Game.TapUI(run.Under);

        Assert.Null(AdNetworks.Screen);
        Assert.Empty(run.Game.Runtime.Persistent.RootObjects);
        // Each request still gets as far as its network's show line, in the order of the calls.
        Assert.Equal(new[]
        {
            "Orrin: show (default placement)",
            "Lark: show interstitial (default placement)",
            "Tessel: play (placement \"rewardedVideo\")",
        }, run.ShowRequestsSince(mark));
        Assert.Equal(1, run.Clicks);
        Assert.Contains("Lark: show banner (top, smart size)", run.Game.Log.Lines);
    }

    /// <summary>
    /// Returns the index of the first text command that matches exactly, or -1 if there is none.
    /// </summary>
    private static int IndexOfText(DrawList list, string text)
    {
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Kind == DrawKind.Text && commands[i].Text == text) return i;
        return -1;
    }
}
