using SushiCounter.Engine;
using SushiCounter.Game.Promo;
using SushiCounter.PromoServer;

namespace SushiCounter.Promo.Tests;

/// <summary>
/// The game thread never waits on the network. The server holds every reply far longer than the game's own time
/// limit; while it does, the game runs frame after frame, and its level starts and falls back to the video.
/// </summary>
public sealed class GameThreadTests
{
    [Fact]
    public async Task Frames_run_on_while_the_server_holds_all_three_replies_and_the_card_gives_way_to_the_video()
    {
        await using LiveServer server = await LiveServer.Start(PromoFault.Slow, slowFor: TimeSpan.FromSeconds(60));
        // The game's own limit: a held reply would keep a waiting frame for five seconds.
        using var run = new PromoGame(server.BaseAddress, WebLimits.Default);
        run.Runtime.RegisterScene("Downloader", scene => scene.Create("LoadImage").AddComponent<LoadImage>());
        run.Runtime.LoadSceneNow("Downloader");
        run.Game.Step();
        LoadImage loader = run.Runtime.ActiveScene.FindComponent<LoadImage>()!;
        Assert.Equal(3, loader.RequestsInFlight);
        run.Until(() => server.Server.OpenRequests == 3, 20f, "the server to hold all three requests");

        // Two seconds of game, with all three replies held open on the other side from the first frame to the last.
        double before = run.Runtime.Time.Time;
        for (int i = 0; i < 120; i++)
        {
            run.Game.Step();
            Assert.Equal(3, server.Server.OpenRequests);
        }
        Assert.Equal(2.0, run.Runtime.Time.Time - before, 0.01);
        Assert.Equal(3, loader.RequestsInFlight);
        Assert.False(loader.Link!.IsDone);

        // The card is asked for before any answer came: the video takes its turn, and the level goes on.
        ShowImage card = run.StartLevelOnTheCardsTurn();
        Assert.False(card.IsOut);
        Assert.Equal(["orrin video"], run.Ads.FullScreen);
        Assert.Equal(3, server.Server.OpenRequests);
        run.Game.StepSeconds(2f);
        Assert.Equal(1f, run.TimeScale);

        // The unloaded downloader's answers are lost: even once the requests have run out of time nothing is stored.
        run.Until(() => server.Server.OpenRequests == 0, 20f, "the held requests to be given up");
        run.Game.Step(10);
        Assert.Null(GameManager.Instance.boolyesno);
        Assert.Null(GameManager.Instance.link);
        Assert.Null(GameManager.Instance.texture);
        Assert.Empty(run.Failures);
    }
}
