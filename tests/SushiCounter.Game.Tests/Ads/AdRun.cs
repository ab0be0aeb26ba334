using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Tests.Ads;

/// <summary>
/// A fresh run with the simulated ad networks (or ads off) and local analytics in a scratch folder, and scenes
/// built here around a <see cref="TsAdsManager"/>.
/// </summary>
internal sealed class AdRun : IDisposable
{
    private static readonly string[] NetworkPrefixes = { "Lark:", "Orrin:", "Tessel:", "gameidf = ", "Analytics:" };

    /// <summary>Everything ready at once, so a test decides every delay itself.</summary>
    public static readonly AdSettings Instant = new() { LoadSeconds = 0f };

    private int clicks;

    public AdRun(AdSettings? settings = null, bool drawn = true, bool pictures = false)
    {
        AppRun.Reset();
        Game = new HeadlessGame();
        Game.Runtime.SortingLayers.Define(GameApp.Layers);
        Assets = pictures ? LoadPictures() : new Assets();
        if (drawn) AdNetworks.UseSimulated(Game.Runtime, Assets, settings ?? Instant);
        else AdNetworks.UseOff(Game.Runtime, settings ?? Instant);
        Folder = Path.Combine(Path.GetTempPath(), "sushi-ads-" + Guid.NewGuid().ToString("N"));
        Analytics = AnalyticsSdk.UseLocal(Game.Log, Path.Combine(Folder, LocalAnalytics.FileName));
    }

    public HeadlessGame Game { get; }
    public Assets Assets { get; }
    public string Folder { get; }
    public LocalAnalytics Analytics { get; }
    public AdScreen Screen => AdNetworks.Screen ?? throw new InvalidOperationException("ads are not drawn in this run");

    /// <summary>Taps that reached the button of the scene under the ads.</summary>
    public int Clicks => clicks;

    /// <summary>The button filling most of the game's screen, beneath the ad window.</summary>
    public GameObject Under => Game.Scene.Find("Canvas")?.Find("Under") ?? throw new InvalidOperationException("no button");

    /// <summary>
    /// Starts a scene now holding one facade per entry of <paramref name="facades"/> (each given the game's
    /// identifiers, then configured), and a screen canvas with a big button; runs its first frame.
    /// </summary>
    public Scene Start(string name, params Action<TsAdsManager>[] facades)
    {
        Register(name, facades);
        Scene scene = Game.Runtime.LoadSceneNow(name);
        Game.Step();
        return scene;
    }

    /// <summary>Loads another scene the way the game does (asynchronously) and runs until it has started.</summary>
    public void Load(string name, params Action<TsAdsManager>[] facades)
    {
        Register(name, facades);
        Game.Runtime.LoadScene(name);
        Game.Step(2);
        Assert.Equal(name, Game.Scene.Name);
    }

    private void Register(string name, Action<TsAdsManager>[] facades)
    {
        Game.Runtime.RegisterScene(name, scene =>
        {
            for (int i = 0; i < facades.Length; i++)
                facades[i](scene.Create("AdsManager" + i).AddComponent<TsAdsManager>().UseGameIdentifiers());
            GameObject canvasObj = scene.Create("Canvas");
            Canvas canvas = canvasObj.AddComponent<Canvas>();
            canvas.SortingLayer = "UI";
            canvas.SortingOrder = 10;
            GameObject under = UiFactory.Button(canvasObj, "Under", null, "Under", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 1700));
            under.GetRequiredComponent<UIButton>().AddListener(() => clicks++);
        });
    }

    /// <summary>A facade with the game's identifiers and nothing changed.</summary>
    public static readonly Action<TsAdsManager> AsIs = _ => { };

    /// <summary>A marker in the log; <see cref="NetworkLinesSince"/> reads what came after it.</summary>
    public int Mark() => Game.Log.Lines.Count;

    /// <summary>The lines of the networks, the facade and analytics, in order.</summary>
    public List<string> NetworkLinesSince(int mark = 0) =>
        Game.Log.Lines.Skip(mark).Where(l => NetworkPrefixes.Any(l.StartsWith)).ToList();

    /// <summary>The requests that would put something on screen: interstitial and video shows.</summary>
    public List<string> ShowRequestsSince(int mark) =>
        NetworkLinesSince(mark).Where(l => l.StartsWith("Lark: show interstitial") || l.StartsWith("Orrin: show (")
                                           || l.StartsWith("Tessel: play (")).ToList();

    public int Count(string line) => Game.Log.Count(line);

    private static Assets LoadPictures()
    {
        var assets = new Assets();
        try
        {
            assets.LoadAtlases(Path.Combine(GameApp.FindContentRoot(), "atlas"));
        }
        catch (AssetException)
        {
            // Pictures still being drawn: the ads fall back to plain colours, which the tests accept too.
        }
        return assets;
    }

    public void Dispose()
    {
        AdNetworks.Unwire();
        AnalyticsSdk.Unwire();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
