using SushiCounter.Game.Promo;
using SushiCounter.PromoServer;

namespace SushiCounter.Promo.Tests;

/// <summary>
/// Whatever the server does, the player is not hurt and the game does not stall: each fault ends with the downloader
/// done, nothing stored that should not be, no card, the video in its place, no link opened and nothing thrown.
/// </summary>
public sealed class FaultTests
{
    public sealed record Fault(
        string Name,
        PromoFault ServerFault,
        Action<LiveServer> Files,
        string LogSays,
        bool KeepsStatusAndLink = false,
        bool KeepsPicture = false,
        bool HoldsReplies = false)
    {
        public override string ToString() => Name;
    }

    private static readonly string Padding = new('x', 10_000);

    public static readonly TheoryData<Fault> Faults = new()
    {
        new("no reply within the time limit", PromoFault.Slow, _ => { }, "no complete reply within 1.5 s", HoldsReplies: true),
        new("a reply that trickles", PromoFault.Trickle, _ => { }, "no complete reply within 1.5 s", HoldsReplies: true),
        new("error status", PromoFault.Error, _ => { }, "HTTP/1.1 500 Internal Server Error"),
        new("nothing to promote (404)", PromoFault.None, s =>
        {
            s.Remove(PromoFiles.StatusFile);
            s.Remove(PromoFiles.LinkFile);
            s.Picture(null);
        }, "HTTP/1.1 404 Not Found"),
        new("an endless body", PromoFault.Endless, _ => { }, "longer than the 4096 bytes allowed"),
        new("a declared length of a gigabyte", PromoFault.HugeLength, _ => { }, "refused unread: it declares 1073741824 bytes"),
        new("a body shorter than its declared length", PromoFault.ShortBody, _ => { }, "Cross-promotion status not received: "),
        new("texts over the size limit", PromoFault.None, s =>
        {
            s.Status("true" + Padding);
            s.Link(LiveServer.SisterGameLink + "?" + Padding);
        }, "it declares 10004 bytes, more than the 4096 allowed", KeepsPicture: true),
        new("a picture over the size limit", PromoFault.None,
            s => s.Picture(Pictures.Png(1400, 1400, (x, y) => (uint)((x * 2654435761u) ^ (y * 40503u)) | 0xFFu)),
            "more than the 4194304 allowed", KeepsStatusAndLink: true),
        new("a picture header declaring 5000 x 5000", PromoFault.None, s => s.Picture(Pictures.PngDeclaring(5000, 5000)),
            "more than 4096 x 4096", KeepsStatusAndLink: true),
        new("a picture header declaring 4097 x 16", PromoFault.None, s => s.Picture(Pictures.PngDeclaring(4097, 16)),
            "more than 4096 x 4096", KeepsStatusAndLink: true),
        new("a PNG cut short", PromoFault.None, s => s.Picture(Pictures.Cut(Pictures.Sample, 0.6)), "the PNG is cut short",
            KeepsStatusAndLink: true),
        new("a JPEG cut short", PromoFault.None, s => s.Picture(Pictures.Cut(Pictures.Jpeg, 0.7), jpeg: true), "the JPEG is cut short",
            KeepsStatusAndLink: true),
        new("a PNG whose data is damaged", PromoFault.None, s => s.Picture(Pictures.PngDeclaring(64, 64)), "undecodable",
            KeepsStatusAndLink: true),
        new("a PNG whose pixels changed on the way (both checksums fail)", PromoFault.None,
            s => s.Picture(Pictures.Flip(Pictures.StoredPng(), Pictures.ChunkAt(Pictures.StoredPng(), "IDAT") + 40)),
            "fails its CRC check", KeepsStatusAndLink: true),
        new("a PNG whose zlib checksum fails", PromoFault.None, s => s.Picture(Pictures.PngWithImageData(z => Pictures.Flip(z, -1))),
            "fails its zlib checksum", KeepsStatusAndLink: true),
        new("a web page instead of a picture", PromoFault.None, s => s.Picture("<html><body>Not found</body></html>"u8.ToArray()),
            "not a PNG or JPEG file", KeepsStatusAndLink: true),
        new("a file: link", PromoFault.None, s => s.Link("file:///etc/passwd"), "link refused", KeepsPicture: true),
        new("a javascript: link", PromoFault.None, s => s.Link("javascript:alert(document.cookie)"), "link refused", KeepsPicture: true),
        new("a link with a command in backticks", PromoFault.None, s => s.Link("https://promo.example/`touch /tmp/pwned`"), "link refused", KeepsPicture: true),
        new("a link with spaces and a semicolon", PromoFault.None, s => s.Link("https://promo.example/a b;rm -rf ~"), "link refused", KeepsPicture: true),
        new("a link with a quote and a pipe", PromoFault.None, s => s.Link("https://promo.example/\"|sh"), "link refused", KeepsPicture: true),
        new("a link with a line break", PromoFault.None, s => s.Link(LiveServer.SisterGameLink + "\n"), "link refused", KeepsPicture: true),
        new("a link that is an option", PromoFault.None, s => s.Link("--help"), "link refused", KeepsPicture: true),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_misbehaving_server_costs_the_player_nothing(Fault fault)
    {
        await using LiveServer server = await LiveServer.Start(fault.ServerFault);
        fault.Files(server);
        using var run = new PromoGame(server.BaseAddress);

        int framesWhileHeld = 0;
        run.AskServer(() =>
        {
            if (server.Server.OpenRequests > 0) framesWhileHeld++;
        });

        Assert.True(run.Log.Lines.Any(l => l.Contains(fault.LogSays, StringComparison.Ordinal)),
            $"no log line says \"{fault.LogSays}\":\n{string.Join("\n", run.Log.Lines)}");
        GameManager answers = GameManager.Instance;
        Assert.Equal(fault.KeepsPicture, answers.texture != null);
        if (fault.KeepsStatusAndLink)
        {
            Assert.Equal("true", answers.boolyesno);
            Assert.Equal(LiveServer.SisterGameLink, answers.link);
        }
        else if (answers.link != null)
        {
            Assert.True(SushiCounter.Engine.Links.IsOpenable(answers.link), answers.link);
        }
        if (fault.HoldsReplies)
            Assert.True(framesWhileHeld > 30, $"only {framesWhileHeld} frames ran while the server held its replies");

        ShowImage card = run.StartLevelOnTheCardsTurn();
        run.Game.StepSeconds(1.5f);
        Assert.False(card.IsOut);
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(["orrin video"], run.Ads.FullScreen);
        Assert.Empty(run.Platform.OpenedLinks);
        Assert.Empty(run.Platform.RefusedLinks);
        Assert.Empty(run.Failures);
    }
}
