using SushiCounter.Engine;

namespace SushiCounter.Game.Ads;

/// <summary>
/// The ad networks in use for this run, and the engine services the ad facade reaches through them (its log lines
/// and the link opener). Until one of the <c>Use…</c> calls wires them, every request goes nowhere: the networks
/// report nothing supported, ready or available. <see cref="AppRun.Reset"/> unwires them, as at a fresh launch.
/// </summary>
public static class AdNetworks
{
    static AdNetworks() => AppRun.OnReset(Unwire);

    public static ILarkAds Lark { get; private set; } = Unwired.Instance;
    public static IOrrinAds Orrin { get; private set; } = Unwired.Instance;
    public static ITesselAds Tessel { get; private set; } = Unwired.Instance;

    /// <summary>The engine's log, for the facade's own lines.</summary>
    public static ILog Log { get; private set; } = Unwired.Instance;

    /// <summary>The engine's platform, whose link opener takes the store link; null until wired.</summary>
    public static IPlatform? Platform { get; private set; }

    /// <summary>The window the simulated networks draw in; null with ads off or unwired.</summary>
    public static AdScreen? Screen { get; private set; }

    /// <summary>How much of the screen's top a banner covers now, in reference pixels; the screens keep their top rows below it.</summary>
    public static float TopBannerSpace => Screen.IsAlive() ? Screen!.TopBannerHeight : 0f;

    /// <summary>A full-screen ad is over the game: the game's own back-key handlers leave the key to it.</summary>
    public static bool FullScreenShowing => Screen.IsAlive() && Screen!.FullScreenShowing;

    /// <summary>
    /// Simulated networks that draw their ads over the game, in an object kept across scene loads. Every request is
    /// logged as one line.
    /// </summary>
    public static void UseSimulated(GameRuntime runtime, Assets assets, AdSettings? settings = null)
    {
        Unwire();
        AdScreen screen = AdScreen.Create(runtime, assets, runtime.Log);
        WireSimulated(runtime, settings ?? AdSettings.Default, screen);
        Screen = screen;
    }

    /// <summary>Ads off: the same simulated networks, still logging every request, but nothing is drawn or catches taps.</summary>
    public static void UseOff(GameRuntime runtime, AdSettings? settings = null)
    {
        Unwire();
        WireSimulated(runtime, settings ?? AdSettings.Default, NoAdDisplay.Instance);
    }

    /// <summary>Other implementations (another SDK, a test's recorder).</summary>
    public static void Use(ILarkAds lark, IOrrinAds orrin, ITesselAds tessel, ILog log, IPlatform platform)
    {
        Unwire();
        Lark = lark;
        Orrin = orrin;
        Tessel = tessel;
        Log = log;
        Platform = platform;
    }

    /// <summary>Back to the launch state: nothing wired; a simulated ad window is removed.</summary>
    public static void Unwire()
    {
        if (Screen.IsAlive()) Screen!.GameObject.Destroy();
        Screen = null;
        Lark = Unwired.Instance;
        Orrin = Unwired.Instance;
        Tessel = Unwired.Instance;
        Log = Unwired.Instance;
        Platform = null;
    }

    private static void WireSimulated(GameRuntime runtime, AdSettings settings, IAdDisplay display)
    {
        ILog log = runtime.Log;
        FrameTime time = runtime.Time;
        Func<double> clock = () => time.UnscaledTime;
        Lark = new SimulatedLark(log, clock, settings, display);
        Orrin = new SimulatedOrrin(log, clock, settings, display);
        Tessel = new SimulatedTessel(log, clock, settings, display);
        Log = log;
        Platform = runtime.Platform;
    }

    /// <summary>What answers before wiring: no ads, no lines.</summary>
    private sealed class Unwired : ILarkAds, IOrrinAds, ITesselAds, ILog
    {
        public static readonly Unwired Instance = new();

        public bool IsSupported => false;
        public void ShowBanner(AdNetwork network, BannerPosition position, BannerSize size) { }
        public void HideBanner(AdNetwork network, AdPlacement placement) { }
        public void LoadInterstitial(AdNetwork network, AdPlacement placement) { }
        public void ShowInterstitial(AdNetwork network, AdPlacement placement) { }
        public void Initialize(string? gameId, bool testMode) { }
        public bool IsReady() => false;
        public bool IsReady(string? placementId) => false;
        public void Show() { }
        public void Show(string? placementId) { }
        public void Initialize(string? appId) { }
        public void Load(string? placementId) { }
        public bool IsAvailable(string? placementId) => false;
        public void Play(string? placementId) { }
        public void Info(string line) { }
    }
}
