using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Promo;

namespace SushiCounter.Promo.Tests;

/// <summary>The card against the real promotion server on loopback: when it shows, how it freezes the level, its buttons.</summary>
public sealed class CardTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.Start();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void The_card_slides_in_freezes_the_level_after_0_9_s_and_its_close_button_unfreezes_it()
    {
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        Assert.Equal("true", GameManager.Instance.boolyesno);
        Assert.Equal(LiveServer.SisterGameLink, GameManager.Instance.link);
        Assert.Equal((1024, 1024), (GameManager.Instance.texture!.Width, GameManager.Instance.texture.Height));

        ShowImage card = run.StartLevelOnTheCardsTurn();
        double asked = run.Runtime.Time.Time - HeadlessGame.FrameSeconds;
        Assert.True(card.IsOut);
        Assert.Same(GameManager.Instance.texture, card.Picture!.Sprite!.Texture);
        Assert.True(card.blackTexture!.CatchesTaps, "the level beneath the card must not take taps");
        run.Until(() => run.TimeScale == 0f, 10f, "the level to freeze");
        double frozeAfter = run.Runtime.Time.Time - asked;
        Assert.InRange(frozeAfter, 0.9 - 0.02, 0.9 + 0.02);
        Assert.Equal(0f, run.Card.LocalPosition.X, 0.01f);
        Assert.Equal(0.5f, card.blackTexture.Color.A, 0.02f);
        Assert.Empty(run.Ads.FullScreen);

        // Frozen: a second of frames later the level's own clock has not moved.
        double time = run.Runtime.Time.Time;
        run.Game.Step(60);
        Assert.Equal(time, run.Runtime.Time.Time);

        run.Tap(card.imageToDisplay!.FindPath("CrossButton")!);
        Assert.Equal(1f, run.TimeScale);
        Assert.False(card.IsOut);
        Assert.False(card.blackTexture.CatchesTaps);
        run.Game.StepSeconds(1.2f);
        Assert.Equal(card.ParkedPosition, run.Card.LocalPosition);
        Assert.Equal(0f, card.blackTexture.Color.A, 0.01f);
        Assert.Empty(run.Platform.OpenedLinks);
        Assert.Equal(
            ["Image is Loaded:Image is Loaded:1", "The People Who see Ad:Dialog Appearance:1", "The People Who Press Cross Button:Cross Button Press:1"],
            run.Events.Where(e => !e.StartsWith("The Game Link is", StringComparison.Ordinal)));
        Assert.Contains("The Game Link is :" + LiveServer.SisterGameLink + ":1", run.Events);
        Assert.Empty(run.Failures);
    }

    [Theory]
    [InlineData("a JPEG followed by two stray bytes")]
    [InlineData("a PNG followed by a line break")]
    public void A_whole_picture_makes_the_card_whatever_follows_its_end_marker(string picture)
    {
        if (picture.StartsWith("a JPEG", StringComparison.Ordinal)) server.Picture([.. Pictures.Jpeg, 0x0D, 0x0A], jpeg: true);
        else server.Picture([.. Pictures.Sample, 0x0A]);
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        Assert.NotNull(GameManager.Instance.texture);

        ShowImage card = run.StartLevelOnTheCardsTurn();
        Assert.True(card.IsOut);
        Assert.Same(GameManager.Instance.texture, card.Picture!.Sprite!.Texture);
        Assert.Empty(run.Ads.FullScreen);
    }

    [Theory]
    [InlineData("true\n")]
    [InlineData("True")]
    [InlineData(" true")]
    [InlineData("false")]
    [InlineData("")]
    public void A_status_other_than_exactly_true_shows_no_card_and_an_Orrin_video_instead(string status)
    {
        server.Status(status);
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        Assert.Equal(status, GameManager.Instance.boolyesno);

        AssertNoCard(run, run.StartLevelOnTheCardsTurn());
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.game")]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.game&hl=en")]
    [InlineData("http://play.google.com/store/apps/details?id=com.sushicounter.game")]
    [InlineData("market://details?id=com.sushicounter.game")]
    public void A_server_promoting_this_very_game_gets_an_Orrin_video_and_Ad_is_not_come(string link)
    {
        const string ownPage = "https://play.google.com/store/apps/details?id=com.sushicounter.game";
        server.Link(link);
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        Assert.Equal(link, GameManager.Instance.link);

        ShowImage card = run.StartLevelOnTheCardsTurn();
        Assert.Equal(ownPage, card.mygamelink);
        AssertNoCard(run, card);
        Assert.Contains("inside the function" + ownPage, run.Log.Lines);
    }

    [Fact]
    public void With_no_server_set_nothing_is_asked_and_the_card_gives_way_to_an_Orrin_video()
    {
        using var run = new PromoGame(server: null);
        LoadImage loader = run.AskServer();
        Assert.Null(loader.WebUrl);
        Assert.Contains("No cross-promotion server is set; the promotion card is not asked for", run.Log.Lines);

        AssertNoCard(run, run.StartLevelOnTheCardsTurn());
        Assert.Equal(0, server.Server.Served);
    }

    [Fact]
    public void Without_a_network_a_server_beyond_this_machine_is_not_asked()
    {
        // Never reached: the platform says there is no network, so no request may even start.
        using var run = new PromoGame(new Uri("http://promo.example"));
        run.Platform.IsNetworkReachable = false;
        LoadImage loader = run.AskServer();
        Assert.Null(loader.WebUrl);
        Assert.Null(loader.Link);

        AssertNoCard(run, run.StartLevelOnTheCardsTurn());
    }

    [Theory]
    [InlineData(LiveServer.SisterGameLink)]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.ramen&referrer=utm_source%3Dsushi%26utm_medium%3Dcard")]
    [InlineData("market://details?id=com.sushicounter.ramen")]
    [InlineData("http://promo.example/r?a=1;b=(2)&c=$3!'*")]
    public void The_install_button_opens_exactly_the_link_received(string link)
    {
        server.Link(link);
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        ShowImage card = run.StartLevelOnTheCardsTurn();
        run.Until(() => run.TimeScale == 0f, 10f, "the card to settle");

        run.Tap(card.imageToDisplay!.FindPath("InstallButton")!);

        Assert.Equal([link], run.Platform.OpenedLinks);
        Assert.Equal(1f, run.TimeScale);
        Assert.Contains("The People Who Press Install Button:Cross Button Press:1", run.Events);
        // A second tap on the card on its way out opens nothing more.
        run.Tap(card.imageToDisplay!.FindPath("InstallButton")!);
        Assert.Single(run.Platform.OpenedLinks);
    }

    [Fact]
    public void The_rotation_asks_for_an_interstitial_then_the_card_then_a_video_and_every_request_carries_id_1()
    {
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        foreach (string request in new[] { "getAdStatus", "getAdPs", "getAdImg" })
            Assert.Contains($"GET /orrin-ads/api/{request}?id=1 -> 200", server.RequestLines);

        run.StartLevel();
        Assert.Equal(["interstitial"], run.Ads.FullScreen);
        Assert.False(ShowImage.instance!.IsOut);

        ShowImage card = run.StartLevel();
        Assert.True(card.IsOut);
        run.Until(() => run.TimeScale == 0f, 10f, "the card to settle");

        // The next level starts while the card still holds the game frozen: it must not inherit the freeze.
        run.StartLevel();
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(["interstitial", "tessel video"], run.Ads.FullScreen);

        run.StartLevel();
        Assert.Equal(["interstitial", "tessel video", "interstitial"], run.Ads.FullScreen);
        Assert.Empty(run.Failures);
    }

    [Fact]
    public void Closing_the_card_while_it_is_still_sliding_in_sends_it_away_and_the_level_never_freezes()
    {
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        ShowImage card = run.StartLevelOnTheCardsTurn();
        // The slide overshoots the centre a little and comes back: tap as it comes back, not yet settled.
        run.Until(() => run.Card.LocalPosition.X > 80f, 10f, "the card to overshoot");
        run.Until(() => run.Card.LocalPosition.X < 60f, 10f, "the card to come back");
        Assert.Equal(1f, run.TimeScale);

        run.Tap(card.imageToDisplay!.FindPath("CrossButton")!);
        run.Game.StepSeconds(2f);

        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(card.ParkedPosition, run.Card.LocalPosition);
        Assert.DoesNotContain("The People Who see Ad:Dialog Appearance:1", run.Events);
        Assert.Contains("The People Who Press Cross Button:Cross Button Press:1", run.Events);
    }

    [Fact]
    public void The_back_key_closes_the_card_as_its_close_button_does_and_only_the_card()
    {
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        ShowImage card = run.StartLevelOnTheCardsTurn();
        run.Until(() => run.TimeScale == 0f, 10f, "the level to freeze");

        run.Game.PressBack();
        Assert.Equal(1f, run.TimeScale);
        Assert.False(card.IsOut);
        Assert.False(card.blackTexture!.CatchesTaps);
        run.Game.StepSeconds(1.2f);
        Assert.Equal(card.ParkedPosition, run.Card.LocalPosition);
        Assert.Contains("The People Who Press Cross Button:Cross Button Press:1", run.Events);
        Assert.Empty(run.Platform.OpenedLinks);

        // The level beneath is on its starting page, which the key leaves alone.
        run.Game.PressBack();
        Assert.Equal(GameState.Start, GamePlay.instance!.GameStates);
        Assert.Empty(run.Runtime.LoadRequests);
        Assert.Empty(run.Failures);
    }

    internal static void AssertNoCard(PromoGame run, ShowImage card)
    {
        Assert.False(card.IsOut);
        Assert.Equal(["orrin video"], run.Ads.FullScreen);
        Assert.Contains("Ad is not come:Ad is not come:1", run.Events);
        run.Game.StepSeconds(1.5f);
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(card.ParkedPosition, run.Card.LocalPosition);
        Assert.False(card.blackTexture!.CatchesTaps);
        Assert.Empty(run.Platform.OpenedLinks);
    }
}
