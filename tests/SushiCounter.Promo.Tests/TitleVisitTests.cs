/*
 * Visits the title screen twice within one game run and checks what the second visit leaves in
 * GameManager.Instance, which outlives the scene and holds the status, link and texture. The first
 * visit fills all three from a good server. The test then edits the served files or points the
 * game at another address, and visits again. Where it matters, a level is started on the card's
 * turn to see what the player would get.
 */
using System.Net;
using System.Net.Sockets;
using SushiCounter.Engine;
using SushiCounter.Game.Promo;
using SushiCounter.PromoServer;

namespace SushiCounter.Promo.Tests;

/// <summary>
/// Each start of the title screen asks the server again, and only what that ask received counts: a later ask that
/// fails leaves no permission, link or picture of an earlier one behind.
/// </summary>
public sealed class TitleVisitTests : IAsyncLifetime
{
    private const string NewGameLink = "https://play.google.com/store/apps/details?id=com.sushicounter.udon";

    private LiveServer server = null!;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and awaits this first, so files
    /// changed by one case never reach another.
    /// </summary>
    public async Task InitializeAsync() => server = await LiveServer.Start();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void A_later_visit_that_succeeds_replaces_every_answer_and_install_opens_its_link()
    {
        using var run = new PromoGame(server.BaseAddress);
        LoadImage loader = run.StartTitle();
        // AbsoluteUri of a bare host ends in a slash, which would double up with the one that
        // opens the path.
        Assert.Equal(server.BaseAddress.AbsoluteUri.TrimEnd('/') + "/orrin-ads/api/getAdImg?id=1", loader.WebUrl);
        // Kept so that the second visit can be shown to have made a new texture object.
        Texture first = GameManager.Instance.texture!;

        server.Link(NewGameLink);
        server.Picture(Pictures.Jpeg, jpeg: true);
        run.StartTitle();

        Assert.Equal("true", GameManager.Instance.boolyesno);
        Assert.Equal(NewGameLink, GameManager.Instance.link);
        Assert.NotSame(first, GameManager.Instance.texture);
        // The JPEG is 200 wide and the sample served first is 1024, so the width tells which
        // picture was decoded.
        Assert.Equal(200, GameManager.Instance.texture!.Width);
        ShowImage card = run.StartLevelOnTheCardsTurn();
        // A time scale of 0 marks the card as settled; the tap waits for it, for up to 10 real
        // seconds.
        run.Until(() => run.TimeScale == 0f, 10f, "the card to settle");
        run.Tap(card.imageToDisplay!.FindPath("InstallButton")!);
        // Compares the whole list, so opening the earlier link as well would fail.
        Assert.Equal([NewGameLink], run.Platform.OpenedLinks);
    }

    /// <summary>What the second visit meets: <see cref="Then"/> gives the address it asks, starting spare servers into the list.</summary>
    public sealed record Failure(string Name, Func<LiveServer, List<LiveServer>, Task<Uri>> Then, string LogSays)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The delegates run inside the test, so a spare server starts only for the case that needs it.
    /// An empty LogSays means no log line is required.
    /// </summary>
    public static readonly TheoryData<Failure> Failures = new()
    {
        new("connections refused", (_, _) => Task.FromResult(NothingListening()), "Cross-promotion status not received: "),
        new("every request an error (500)", (_, spares) => Spare(PromoFault.Error, spares), "HTTP/1.1 500 Internal Server Error"),
        new("no reply within the time limit", (_, spares) => Spare(PromoFault.Slow, spares), "no complete reply within 1.5 s"),
        new("nothing to promote (404)", (s, _) =>
        {
            s.Remove(PromoFiles.StatusFile);
            s.Remove(PromoFiles.LinkFile);
            s.Picture(null);
            // The address stays the same: the server still runs, but with its three files gone it
            // answers 404.
            return Task.FromResult(s.BaseAddress);
        }, "Cross-promotion status not received: HTTP/1.1 404 Not Found"),
        new("no network, so a server beyond this machine is not asked", (_, _) => Task.FromResult(new Uri("http://promo.example")), ""),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_later_visit_whose_ask_fails_leaves_no_card_and_opens_no_old_link(Failure failure)
    {
        using var run = new PromoGame(server.BaseAddress);
        run.StartTitle();
        // Without these two checks, the nulls expected later could pass merely because the first
        // visit had received nothing.
        Assert.Equal("true", GameManager.Instance.boolyesno);
        Assert.Equal(LiveServer.SisterGameLink, GameManager.Instance.link);

        var spares = new List<LiveServer>();
        try
        {
            Uri then = await failure.Then(server, spares);
            CrossPromotionServer.Use(then);
            // Only the promo.example case is not loopback, so it alone runs with the network
            // reported as unreachable.
            run.Platform.IsNetworkReachable = then.IsLoopback;
            run.StartTitle();
        }
        finally
        {
            // Spares are stopped only after StartTitle has returned, because they must be up to
            // give their faulty replies, and also when the visit throws.
            foreach (LiveServer spare in spares) await spare.DisposeAsync();
        }

        if (failure.LogSays.Length > 0)
            Assert.Contains(run.Log.Lines, l => l.Contains(failure.LogSays, StringComparison.Ordinal));
        Assert.Null(GameManager.Instance.boolyesno);
        Assert.Null(GameManager.Instance.link);
        Assert.Null(GameManager.Instance.texture);
        // Starting on the card's turn means its absence comes from the missing answers and not
        // from the rotation.
        CardTests.AssertNoCard(run, run.StartLevelOnTheCardsTurn());
    }

    [Fact]
    public void A_later_visit_told_false_with_its_link_and_picture_missing_keeps_none_of_the_first_visits_answers()
    {
        using var run = new PromoGame(server.BaseAddress);
        run.StartTitle();

        // Here the status request succeeds while the other two fail, so each answer must be
        // replaced or cleared on its own.
        server.Status("false");
        server.Picture(null);
        server.Remove(PromoFiles.LinkFile);
        run.StartTitle();

        // "false" rather than null shows that the new reply was stored.
        Assert.Equal("false", GameManager.Instance.boolyesno);
        Assert.Null(GameManager.Instance.link);
        Assert.Null(GameManager.Instance.texture);
        Assert.Contains("Cross-promotion picture not loaded: HTTP/1.1 404 Not Found", run.Log.Lines);
        Assert.Contains("Cross-promotion link not received: HTTP/1.1 404 Not Found", run.Log.Lines);
    }

    private static async Task<Uri> Spare(PromoFault fault, List<LiveServer> spares)
    {
        LiveServer spare = await LiveServer.Start(fault);
        // Listed before its address is handed back, so the caller's finally block can dispose it.
        spares.Add(spare);
        return spare.BaseAddress;
    }

    /// <summary>A loopback address whose port was free a moment ago: a connection to it is refused.</summary>
    private static Uri NothingListening()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system choose, and the chosen number can be read only once the listener
        // has started.
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}");
    }
}
