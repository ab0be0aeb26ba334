using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Play;
using SushiCounter.Game.Promo;
using SushiCounter.Game.Save;

namespace SushiCounter.Promo.Tests;

/// <summary>
/// A fresh run of the whole game, headless, on the real web: it asks the promotion server at
/// <paramref name="server"/> (none: no server set), with ad networks that record what they were asked to show and
/// analytics kept in a scratch file.
/// </summary>
internal sealed class PromoGame : IDisposable
{
    /// <summary>Short, so the slow faults end quickly; the game's own limit is longer.</summary>
    public static readonly WebLimits TestLimits = WebLimits.Default with { Timeout = TimeSpan.FromSeconds(1.5) };

    private readonly HttpWeb web;
    private readonly TempFolder folder = new("promo-game");

    public PromoGame(Uri? server, WebLimits? limits = null)
    {
        web = new HttpWeb(limits ?? TestLimits);
        string analytics = folder.Sub(LocalAnalytics.FileName);
        H = new GameHarness(options: new GameOptions { Ads = AdsMode.Off, PromoServer = server, AnalyticsFile = analytics }, web: web);
        Analytics = new LocalAnalytics(analytics, Game.Log);
        AnalyticsSdk.Use(Analytics);
        Ads = AdRecorder.Wire(H);
    }

    public GameHarness H { get; }
    public HeadlessGame Game => H.Game;
    public GameRuntime Runtime => Game.Runtime;
    public AdRecorder Ads { get; }
    public LocalAnalytics Analytics { get; }
    public HeadlessPlatform Platform => Game.Platform;
    public MemoryLog Log => Game.Log;
    public float TimeScale => Runtime.Time.TimeScale;

    /// <summary>The design events sent so far, as the analytics file holds them.</summary>
    public List<string> Events => File.Exists(Analytics.FilePath)
        ? File.ReadAllLines(Analytics.FilePath)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "design")
            .Select(e => e.GetProperty("id").GetString()!)
            .ToList()
        : new List<string>();

    /// <summary>
    /// Starts a scene holding only the downloader, and runs frames until its three requests are done (a real-time
    /// deadline, since the replies come from another thread). <paramref name="eachFrame"/> runs before every frame.
    /// </summary>
    public LoadImage AskServer(Action? eachFrame = null, float deadlineSeconds = 20f)
    {
        Runtime.RegisterScene("Downloader", scene => scene.Create("LoadImage").AddComponent<LoadImage>());
        Runtime.LoadSceneNow("Downloader");
        Game.Step();
        LoadImage loader = Runtime.ActiveScene.FindComponent<LoadImage>()!;
        Until(() =>
        {
            eachFrame?.Invoke();
            return loader.RequestsInFlight == 0;
        }, deadlineSeconds, "the downloader's requests to finish");
        return loader;
    }

    /// <summary>Starts the real title screen and runs frames until its downloader's requests are done.</summary>
    public LoadImage StartTitle(float deadlineSeconds = 20f)
    {
        Runtime.LoadSceneNow(SushiCounter.Game.Shell.TitleSceneBuilder.Name);
        Game.Step();
        LoadImage loader = Runtime.ActiveScene.FindComponent<LoadImage>()
                           ?? throw new Xunit.Sdk.XunitException("the title screen has no downloader");
        Until(() => loader.RequestsInFlight == 0, deadlineSeconds, "the title screen's requests to finish");
        return loader;
    }

    /// <summary>Steps frames (with a breath between them) until the condition holds; fails after the real deadline.</summary>
    public void Until(Func<bool> condition, float deadlineSeconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > deadlineSeconds)
                throw new Xunit.Sdk.XunitException($"gave up waiting for {what} after {deadlineSeconds} s\n{string.Join("\n", Log.Lines)}");
            Game.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Starts level 1's gameplay scene now, its tutorial done (a tutorial's level shows no advertisement); its set-up
    /// takes the next step of the advertisement rotation.
    /// </summary>
    public ShowImage StartLevel()
    {
        SavedProgress.Of(Game.Runtime).FinishTutorial();
        H.StartLevel(1);
        return ShowImage.instance ?? throw new Xunit.Sdk.XunitException("the gameplay scene has no promotion card");
    }

    /// <summary>Starts the gameplay scene on the card's turn of the rotation.</summary>
    public ShowImage StartLevelOnTheCardsTurn()
    {
        MainController.adCount = 1;
        return StartLevel();
    }

    public GameObject Card => ShowImage.instance!.imageToDisplay!;

    /// <summary>Taps the centre of a UI element, as a finger would.</summary>
    public void Tap(GameObject element) => Game.TapUI(element);

    /// <summary>Log lines that carry a stack trace: something threw.</summary>
    public string[] Failures => Log.Lines.Where(l => l.Contains("   at ", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        web.Dispose();
        AdNetworks.Unwire();
        AnalyticsSdk.Unwire();
        AppRun.Reset();
        folder.Dispose();
    }
}
