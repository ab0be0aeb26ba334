/*
 * Checks which requests TsAdsManager sends to the three ad networks and to analytics, and in what
 * order, mostly by reading the log of an AdRun. The facade's start step runs in the scene's first
 * frame; the first one in a run publishes its identifiers in static fields and starts the
 * networks, and the static methods work from there. Most tests therefore start a scene with a
 * configured facade, mark the log, make a call and compare the lines after the mark. Because that
 * state is static, each test depends on AdRun resetting it.
 */
using System.Numerics;
using SushiCounter.Game.Ads;

namespace SushiCounter.Game.Tests.Ads;

public class TsAdsManagerTests
{
    /// <summary>
    /// The log of a first start where Orrin is supported. It is compared as a whole list, so a
    /// missing, extra or moved line fails the test; change it together with the facade's start
    /// step.
    /// </summary>
    private static readonly string[] StartLines =
    {
        "Orrin: platform supported? yes",
        "Orrin: initialise (game id \"sushi-counter-orrin\", test mode off)",
        "gameidf = sushi-counter-tessel",
        "Tessel: initialise (app id \"sushi-counter-tessel\")",
        "Tessel: load (placement \"rewardedVideo\")",
        "Lark: show banner (top, smart size)",
        "Lark: load interstitial (default placement)",
        "Analytics: initialise",
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_step_asks_the_networks_in_order_and_skips_Orrin_where_unsupported(bool orrinSupported)
    {
        using var run = new AdRun(AdRun.Instant with { OrrinSupported = orrinSupported });
        run.Start("Loading", AdRun.AsIs);

        // Without support the first answer turns into "no" and the Orrin initialise line goes
        // away, leaving seven of the eight lines in the same order.
        string[] expected = orrinSupported
            ? StartLines
            : StartLines.Select(l => l == StartLines[0] ? "Orrin: platform supported? no" : l).Where(l => !l.StartsWith("Orrin: initialise")).ToArray();
        Assert.Equal(expected, run.NetworkLinesSince());
        Assert.True(run.Screen.BannerShowing);
        Assert.Single(File.ReadAllLines(run.Analytics.FilePath)); // the analytics start-up
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_first_facade_of_a_run_starts_the_networks(bool sameScene)
    {
        using var run = new AdRun();
        // Differs from the game's values in all four identifiers, so any one that the second
        // facade published would show in the static fields.
        Action<TsAdsManager> other = f =>
        {
            f.PSOrrinID = "second-orrin";
            f.PSTesselAd = "second-tessel";
            f.PSPlacementID = "second-placement";
            f.GooglePackage = "com.second";
        };
        int mark;
        if (sameScene)
        {
            run.Start("Loading", AdRun.AsIs, other);
            mark = run.Mark();
        }
        else
        {
            run.Start("Loading", AdRun.AsIs);
            // Marked before the second scene loads, so anything its facade logs comes after the
            // mark. In the same-scene case both facades have already started by then, and the
            // comparison with the full StartLines covers the second one.
            mark = run.Mark();
            run.Load("Title", other);
        }

        Assert.Equal(StartLines, run.NetworkLinesSince());
        Assert.Empty(run.NetworkLinesSince(mark));
        Assert.True(TsAdsManager.FirstTimeFlag);
        // The static fields must still hold what the first facade published.
        Assert.Equal(("sushi-counter-orrin", "sushi-counter-tessel", "rewardedVideo", "com.sushicounter.game"),
            (TsAdsManager.orrinAdsID, TsAdsManager.tesselAppID, TsAdsManager.tesselPlacementID, TsAdsManager.appURL));
    }

    [Fact]
    public void A_new_run_starts_from_nothing_and_its_first_facade_starts_the_networks_again()
    {
        // Starts the networks and is disposed before the next run is built, so there is static
        // state for the new run to clear.
        using (var first = new AdRun()) first.Start("Loading", AdRun.AsIs);

        using var run = new AdRun();
        // Checked before any scene starts: building the run must be enough to clear the flag and
        // the identifiers.
        Assert.False(TsAdsManager.FirstTimeFlag);
        Assert.Null(TsAdsManager.tesselPlacementID);
        run.Start("Loading", f => f.PSTesselAd = "fresh-tessel");

        Assert.Contains("gameidf = fresh-tessel", run.NetworkLinesSince());
        Assert.Equal(1, run.Count("Lark: load interstitial (default placement)"));
    }

    /// <summary>
    /// The first ready choice wins: the default placement even when "video" is ready too, then
    /// "video", then Lark. In the last row Orrin reports both placements ready but is unsupported,
    /// so Lark is asked all the same.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, string> OrrinCases => new()
    {
        // supported, ready default, ready "video", the one show request, what is on screen
        { true, true, true, "Orrin: show (default placement)", "Orrin video" },
        { true, true, false, "Orrin: show (default placement)", "Orrin video" },
        { true, false, true, "Orrin: show (placement \"video\")", "Orrin video" },
        { true, false, false, "Lark: show interstitial (default placement)", "Lark interstitial" },
        { false, true, true, "Lark: show interstitial (default placement)", "Lark interstitial" },
    };

    [Theory]
    [MemberData(nameof(OrrinCases))]
    public void ShowOrrinAd_tries_the_default_placement_then_video_then_a_Lark_interstitial(
        bool supported, bool readyDefault, bool readyVideo, string request, string shown)
    {
        using var run = new AdRun(AdRun.Instant with
        {
            OrrinSupported = supported, OrrinReadyDefault = readyDefault, OrrinReadyVideo = readyVideo,
        });
        run.Start("Loading", AdRun.AsIs);
        int mark = run.Mark();

        TsAdsManager.ShowOrrinAd();

        // Exactly one show request is allowed, so a fallback that fired in addition to the first
        // choice would fail here.
        Assert.Equal(new[] { request }, run.ShowRequestsSince(mark));
        Assert.Equal(shown, run.Screen.Showing);
    }

    [Fact]
    public void showtesselAds_with_nothing_available_only_asks_and_never_loads()
    {
        using var run = new AdRun(AdRun.Instant with { TesselFill = false });
        run.Start("Loading", AdRun.AsIs);
        int mark = run.Mark();

        TsAdsManager.showtesselAds();
        run.Game.StepSeconds(1f);
        TsAdsManager.showtesselAds();

        string ask = "Tessel: available? (placement \"rewardedVideo\") no";
        // Holds all network lines since the mark, so a load, or a fallback to another network,
        // would show up beside the two questions.
        Assert.Equal(new[] { ask, ask }, run.NetworkLinesSince(mark));
        Assert.False(run.Screen.FullScreenShowing);
    }

    [Fact]
    public void showtesselAds_plays_what_is_available_and_later_plays_rely_on_the_SDK_reloading_by_itself()
    {
        using var run = new AdRun(AdRun.Instant with { ReloadSeconds = 6f, VideoSeconds = 1f });
        run.Start("Loading", AdRun.AsIs);
        int mark = run.Mark();

        TsAdsManager.showtesselAds();
        Assert.Equal("Tessel video", run.Screen.Showing);
        run.Game.StepSeconds(1.1f);
        run.Game.TapUI(run.Screen.CloseButton);

        TsAdsManager.showtesselAds(); // played moments ago: the next one is not there yet
        Assert.False(run.Screen.FullScreenShowing);
        // Reaches 6.1 seconds after the first play, just past the reload time of 6. Counted from
        // the closing at 1.1 seconds, the next video would be due at 7.1 and the request below
        // would show nothing.
        run.Game.StepSeconds(5f);
        TsAdsManager.showtesselAds();
        Assert.Equal("Tessel video", run.Screen.Showing);

        // Three requests give two plays, as the one made too early sends no play to the network.
        Assert.Equal(2, run.ShowRequestsSince(mark).Count);
        Assert.DoesNotContain(run.NetworkLinesSince(mark), l => l.StartsWith("Tessel: load"));
    }

    // The platform calls this game "com.sushicounter.desktop" here, to tell its identifier from the facade's package.
    [Theory]
    [InlineData("com.sushicounter.game", true, "https://play.google.com/store/apps/details?id=com.sushicounter.game")]
    [InlineData("", true, "https://play.google.com/store/apps/details?id=com.sushicounter.desktop")]
    [InlineData("com.sushicounter.game", false, "https://play.google.com/store/apps/details?id=com.sushicounter.desktop")] // before any facade started
    public void RateUs_opens_the_packages_page_on_the_stores_web_site(string package, bool started, string link)
    {
        using var run = new AdRun();
        run.Game.Platform.ApplicationIdentifier = "com.sushicounter.desktop";
        // With no facade started the package argument goes unused, so that row expects the
        // platform's own identifier in the link, just as the empty package does.
        if (started) run.Start("Loading", f => f.GooglePackage = package);

        Assert.True(TsAdsManager.RateUs());

        Assert.Equal(new[] { link }, run.Game.Platform.OpenedLinks);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(false, 200f)]
    [InlineData(true, null)]
    public void Banner_requests_show_and_hide_a_full_width_banner_along_the_top_edge(bool pictures, float? height)
    {
        using var run = new AdRun(AdRun.Instant with { BannerHeight = height }, pictures: pictures);
        run.Start("Loading", AdRun.AsIs);
        Assert.True(run.Screen.BannerShowing);

        TsAdsManager.HideBannerAd();
        Assert.False(run.Screen.BannerShowing);
        TsAdsManager.ShowBannerAd();

        Assert.True(run.Screen.BannerShowing);
        // One request comes from the facade's start step and one from ShowBannerAd above.
        Assert.Equal(2, run.Count("Lark: show banner (top, smart size)"));
        Assert.Equal(1, run.Count("Lark: hide banner (default placement)"));
        // Without a set height the banner keeps its picture's proportions at full width.
        float expected = height ?? (run.Assets.TryGetSprite("ads/banner", out Engine.Sprite picture)
            ? 1080f * picture.Source.Height / picture.Source.Width
            : AdSettings.FallbackBannerHeight);
        Engine.UIFrame frame = Engine.UILayout.Resolve(run.Screen.Banner)!.Value;
        // The width is the full 1080 of the reference canvas. The next check takes the top left
        // corner, Min plus the height, and expects it half of 1080 to the left of the centre and
        // half of 1920 above it, with y pointing up.
        Assert.Equal(new Vector2(1080, expected), frame.Size);
        // The 1080 x 1920 reference canvas has its origin at its centre.
        Assert.Equal(new Vector2(-540, 960), Vector2.Transform(frame.Min + new Vector2(0, frame.Size.Y), frame.ToCanvas));
    }
}
