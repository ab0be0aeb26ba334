using System.Diagnostics;
using System.IO.Compression;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Play;
using SushiCounter.Game.Promo;
using SushiCounter.PromoServer;
using SushiCounter.Testing;

namespace SushiCounter.Bench;

/// <summary>
/// The cross-promotion card against the real promotion server on loopback, once for a good server and once for each
/// way a server can go wrong. The game runs headless at 60 frames a second of real time (so the network has its real
/// time to answer or not), through the title screen's three requests and then a level start on the card's turn; the
/// card is closed if it came. Every frame's step and draw-list collection is timed: the longest of them is the
/// figure, against the 50 ms a frame may take.
/// </summary>
internal static class PromoBench
{
    public const double FrameLimitMs = 50;

    private sealed record Case(string Name, PromoFault Fault, Action<string> Files);

    private static readonly Case[] Cases =
    [
        new("good", PromoFault.None, _ => { }),
        new("largest_picture", PromoFault.None, f => Picture(f, Png(4096, 4096))),
        new("slow", PromoFault.Slow, _ => { }),
        new("trickle", PromoFault.Trickle, _ => { }),
        new("error_status", PromoFault.Error, _ => { }),
        new("endless_body", PromoFault.Endless, _ => { }),
        new("huge_length", PromoFault.HugeLength, _ => { }),
        new("short_body", PromoFault.ShortBody, _ => { }),
        new("oversized_picture", PromoFault.None, f => Picture(f, Noise(1400))),
        new("lying_picture_header", PromoFault.None, f => Picture(f, PngFile(20000, 20000, new byte[64]))),
        new("truncated_picture", PromoFault.None, f => Picture(f, Sample()[..(Sample().Length / 2)])),
        new("hostile_link", PromoFault.None, f => File.WriteAllText(Path.Combine(f, PromoFiles.LinkFile), "https://x.example/`rm -rf ~`")),
    ];

    public static int Run(BenchResult result)
    {
        // One unmeasured round first: the first scene loads of a process pay for compiling the game, not for the server.
        Measure(Cases[0], new BenchResult());
        foreach (Case c in Cases) Measure(c, result);
        return 0;
    }

    private static void Measure(Case c, BenchResult result)
    {
        string folder = Path.Combine(Path.GetTempPath(), "sushi-promo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, PromoFiles.StatusFile), "true");
            File.WriteAllText(Path.Combine(folder, PromoFiles.LinkFile), "https://play.google.com/store/apps/details?id=com.sushicounter.ramen");
            Picture(folder, Sample());
            c.Files(folder);
            var options = new PromoServerOptions { Port = 0, Folder = folder, Fault = c.Fault };
            PromoServer.PromoServer server = PromoServer.PromoServer.StartAsync(options, TextWriter.Null).GetAwaiter().GetResult();
            try
            {
                (double max, double p99, int frames, bool card) = Play(server.BaseAddress);
                result.Add($"promo_{c.Name}_max_ms", max, "ms", $"≤ {FrameLimitMs}", v => v <= FrameLimitMs);
                result.Add($"promo_{c.Name}_p99_ms", p99, "ms");
                result.Add($"promo_{c.Name}_frames", frames, "frames");
                result.Add($"promo_{c.Name}_card_shown", card ? 1 : 0, card ? "(card)" : "(video instead)");
            }
            finally
            {
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Max, double P99, int Frames, bool Card) Play(Uri server)
    {
        AppRun.Reset();
        using var web = new HttpWeb();
        var game = new HeadlessGame(web: web);
        game.Log.KeepLines = false;
        GameApp.Setup(game.Runtime, GameApp.FindContentRoot(), GameSetup.Options(AdsMode.Off) with { PromoServer = server });
        var renderer = new SceneRenderer();
        var list = new DrawList();
        var times = new List<double>();
        var pace = Stopwatch.StartNew();
        long frame = 0;

        void Frame()
        {
            // Real time between frames, as in the window, so the replies arrive while frames go by.
            double due = frame++ * HeadlessGame.FrameSeconds * 1000;
            while (pace.Elapsed.TotalMilliseconds < due) Thread.Sleep(1);
            long start = Stopwatch.GetTimestamp();
            game.Runtime.Step(HeadlessGame.FrameSeconds);
            renderer.Collect(game.Runtime, list);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        game.Runtime.LoadSceneNow(SushiCounter.Game.Shell.TitleSceneBuilder.Name);
        Frame();
        LoadImage loader = game.Runtime.ActiveScene.FindComponent<LoadImage>()!;
        // Past the game's 5 s limit, so a server that never answers is given up on while frames are timed.
        for (int i = 0; i < 60 * 7 && loader.RequestsInFlight > 0; i++) Frame();
        for (int i = 0; i < 30; i++) Frame();

        MainController.adCount = 1;
        GameSetup.OpenLevel(game.Runtime, 1);
        for (int i = 0; i < 90; i++) Frame();
        ShowImage card = ShowImage.instance!;
        bool shown = card.IsOut;
        if (shown)
        {
            card.crossbutton();
            for (int i = 0; i < 90; i++) Frame();
        }
        times.Sort();
        return (times[^1], times[(int)(times.Count * 0.99)], times.Count, shown);
    }

    private static byte[] Sample() =>
        File.ReadAllBytes(Path.Combine(Repo.Root, "server", "SushiCounter.PromoServer", "sample", "picture.png"));

    private static void Picture(string folder, byte[] bytes) => File.WriteAllBytes(Path.Combine(folder, PromoFiles.PngPicture), bytes);

    // ---- pictures made here ----

    private static byte[] Png(int w, int h)
    {
        var raw = new byte[(1 + w * 4) * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * (1 + w * 4) + 1 + x * 4;
                raw[i] = (byte)(x / 16);
                raw[i + 1] = (byte)(y / 16);
                raw[i + 2] = 0x80;
                raw[i + 3] = 0xFF;
            }
        return PngFile(w, h, raw);
    }

    private static byte[] Noise(int side)
    {
        var raw = new byte[(1 + side * 4) * side];
        new Random(7).NextBytes(raw);
        for (int y = 0; y < side; y++) raw[y * (1 + side * 4)] = 0;
        return PngFile(side, side, raw);
    }

    // Packed well: the largest picture a header may declare must still fit the download limit.
    private static byte[] PngFile(int w, int h, byte[] raw) => PngBytes.File(w, h, PngBytes.Deflate(raw, CompressionLevel.SmallestSize));
}
