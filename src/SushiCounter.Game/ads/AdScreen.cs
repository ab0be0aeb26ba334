using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Ads;

/// <summary>
/// The simulated networks' window over the game: a screen canvas above every other one, kept across scene loads,
/// holding the banner and the full-screen ad. A full-screen ad catches every tap and the back key until it is closed
/// (the back key closes it once its close button shows); its countdown, its animation and its close button run on
/// real time, so they work while the game's time scale is 0.
/// </summary>
public sealed class AdScreen : Component, IAdDisplay
{
    /// <summary>Drawn above every canvas of the scenes (which use small orders on the same layer).</summary>
    public const int SortingOrder = 1000;

    public const string LayerName = "UI";

    private static readonly Color Backdrop = new(0.04f, 0.04f, 0.05f, 0.94f);
    private static readonly Color BadgeColor = Color.FromHex("#F2B233");
    private static readonly Color Outline = Color.FromHex("#2A1E16");

    private Assets assets = new();
    private ILog log = null!;
    private FullScreenAd? current;
    private double currentEndsAt;
    private SequenceHandle countdown = SequenceHandle.None;

    public GameObject Banner { get; private set; } = null!;
    private UIRect bannerRect = null!;
    public GameObject FullScreen { get; private set; } = null!;
    public GameObject Creative { get; private set; } = null!;

    /// <summary>Names the ad when its picture is missing.</summary>
    public UIText FallbackLabel { get; private set; } = null!;

    public UIText Countdown { get; private set; } = null!;
    public GameObject CloseButton { get; private set; } = null!;

    /// <summary>How far the video has played, 0 to 1 (hidden for interstitials).</summary>
    public UIImage Progress { get; private set; } = null!;

    public bool BannerShowing => Banner.ActiveSelf;

    /// <summary>How much of the screen's top the banner covers, in reference pixels of the 1080-wide screen; 0 without one.</summary>
    public float TopBannerHeight => Banner.ActiveSelf && bannerRect.Anchor.Y >= 1f ? bannerRect.Size.Y : 0f;
    public bool FullScreenShowing => current != null;

    /// <summary>The full-screen ad on screen, as "Orrin video" or "Lark interstitial"; null when none.</summary>
    public string? Showing => current?.Title;

    /// <summary>Makes the ad window: a top-level object moved to the objects kept across scene loads.</summary>
    internal static AdScreen Create(GameRuntime runtime, Assets assets, ILog log)
    {
        GameObject root = runtime.ActiveScene.Create("Ads");
        root.KeepAcrossSceneLoads();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = LayerName;
        canvas.SortingOrder = SortingOrder;
        AdScreen screen = root.AddComponent<AdScreen>();
        screen.assets = assets;
        screen.log = log;
        screen.Build();
        return screen;
    }

    private void Build()
    {
        GameObject root = GameObject;

        Banner = UiFactory.Image(root, "Banner", FindSprite("ads/banner"), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 150));
        bannerRect = Banner.GetRequiredComponent<UIRect>();
        bannerRect.Pivot = new Vector2(0.5f, 1f);
        UIImage bannerImage = Banner.GetRequiredComponent<UIImage>();
        if (bannerImage.Sprite == null) bannerImage.Color = Color.FromHex("#E9743A");
        // A real banner takes the taps that land on it (it would open the advertiser); ours only notes them.
        UIButton bannerButton = Banner.AddComponent<UIButton>();
        bannerButton.AddListener(() => log.Info("Lark: banner tapped"));
        if (bannerImage.Sprite == null) Label(Banner, "Label", "Lark banner", 54, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 120));
        Badge(Banner, new Vector2(0f, 1f), new Vector2(46, -26));
        Banner.SetActive(false);

        FullScreen = UiFactory.Image(root, "FullScreen", null, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        FullScreen.GetRequiredComponent<UIRect>().Stretch = true;
        FullScreen.GetRequiredComponent<UIImage>().Color = Backdrop; // catches every tap: the game beneath gets none

        Creative = UiFactory.Image(FullScreen, "Creative", null, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Creative.GetRequiredComponent<UIRect>().Stretch = true;
        UIImage creative = Creative.GetRequiredComponent<UIImage>();
        creative.PreserveAspect = true;
        creative.CatchesTaps = false;

        FallbackLabel = Label(FullScreen, "Label", "", 72, new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 200));
        Badge(FullScreen, new Vector2(0f, 1f), new Vector2(76, -60));
        Countdown = Label(FullScreen, "Countdown", "", 46, new Vector2(1f, 1f), new Vector2(-250, -60), new Vector2(440, 90));
        Countdown.Align = TextAlign.Right;

        GameObject track = UiFactory.Image(FullScreen, "ProgressTrack", null, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(960, 18));
        UIImage trackImage = track.GetRequiredComponent<UIImage>();
        trackImage.Color = new Color(1, 1, 1, 0.25f);
        trackImage.CatchesTaps = false;
        GameObject bar = UiFactory.Image(track, "Bar", null, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        bar.GetRequiredComponent<UIRect>().Stretch = true;
        Progress = bar.GetRequiredComponent<UIImage>();
        Progress.Color = BadgeColor;
        Progress.Fill = FillMethod.Horizontal;
        Progress.CatchesTaps = false;

        CloseButton = UiFactory.Button(FullScreen, "Close", null, "Close", new Vector2(1f, 1f), new Vector2(-150, -70), new Vector2(240, 110));
        CloseButton.GetRequiredComponent<UIImage>().Color = new Color(0.15f, 0.15f, 0.17f, 0.9f);
        CloseButton.GetRequiredComponent<UIButton>().AddListener(Close);
        CloseButton.SetActive(false);

        FullScreen.SetActive(false);
    }

    public void ShowBanner(BannerPosition position, float? height)
    {
        UIRect rect = bannerRect;
        float y = position == BannerPosition.Top ? 1f : 0f;
        float width = GameObject.GetRequiredComponent<Canvas>().ReferenceWidth;
        Sprite? picture = Banner.GetRequiredComponent<UIImage>().Sprite;
        rect.Anchor = new Vector2(0.5f, y);
        rect.Pivot = new Vector2(0.5f, y);
        rect.Size = new Vector2(width, height ?? (picture is { Source.Width: > 0 }
            ? width * picture.Source.Height / picture.Source.Width
            : AdSettings.FallbackBannerHeight));
        Banner.SetActive(true);
    }

    public void HideBanner() => Banner.SetActive(false);

    void IAdDisplay.ShowFullScreen(FullScreenAd ad)
    {
        if (current != null) return; // the networks check first; a second ad never stacks on the first
        current = ad;
        currentEndsAt = Time.UnscaledTime + ad.Seconds;

        UIImage creative = Creative.GetRequiredComponent<UIImage>();
        creative.Sprite = FindSprite(ad.SpriteName);
        creative.Color = creative.Sprite == null ? ad.Fallback : Color.White;
        FallbackLabel.Text = creative.Sprite == null ? ad.Title : "";
        Countdown.Text = "";
        Progress.FillAmount = 0f;
        Progress.GameObject.Parent!.SetActive(ad.Animated);
        CloseButton.SetActive(false);
        Creative.LocalScale = Vector3.One;
        FullScreen.SetActive(true);

        if (ad.Animated)
            Creative.TweenScale(1.04f, 1.25f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        countdown = StartSequence(RunCountdown(ad));
    }

    /// <summary>Closes the full-screen ad (its close button).</summary>
    public void Close()
    {
        if (current == null) return;
        FullScreenAd closed = current;
        current = null;
        StopSequence(countdown);
        Creative.KillTweens();
        Creative.LocalScale = Vector3.One;
        FullScreen.SetActive(false);
        log.Info($"{closed.Network}: {closed.Kind} closed");
    }

    protected override void Update()
    {
        // The back key belongs to a full-screen ad while it is up: it closes the ad once the close button shows, and
        // never reaches the game beneath.
        if (current != null && Input.TakeKeyDown(Key.Back) && CloseButton.ActiveSelf)
        {
            Close();
            return;
        }
        if (current is not { Animated: true } ad || ad.Seconds <= 0f) return;
        double left = currentEndsAt - Time.UnscaledTime;
        Progress.FillAmount = 1f - (float)(left / ad.Seconds);
    }

    private IEnumerator<Wait> RunCountdown(FullScreenAd ad)
    {
        // Whole seconds are shown; the first step is the fraction that brings the rest to a whole number.
        float left = ad.Seconds;
        while (left > 0f)
        {
            int shown = (int)MathF.Ceiling(left);
            Countdown.Text = ad.CountdownText(shown);
            float step = left - (shown - 1);
            yield return Wait.RealSeconds(step);
            left -= step;
        }
        Countdown.Text = "";
        Progress.FillAmount = 1f;
        CloseButton.SetActive(true);
    }

    private Sprite? FindSprite(string name) => assets.TryGetSprite(name, out Sprite sprite) ? sprite : null;

    private static UIText Label(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        UIText label = UiFactory.Text(parent, name, text, size, anchor, position, box).GetRequiredComponent<UIText>();
        label.Color = Color.White;
        label.OutlineColor = Outline;
        label.OutlineWidth = 3f;
        return label;
    }

    /// <summary>The small "Ad" mark every ad carries.</summary>
    private static void Badge(GameObject parent, Vector2 anchor, Vector2 position)
    {
        GameObject badge = UiFactory.Image(parent, "AdBadge", null, anchor, position, new Vector2(72, 42));
        UIImage image = badge.GetRequiredComponent<UIImage>();
        image.Color = BadgeColor;
        image.CatchesTaps = false;
        UIText text = UiFactory.Text(badge, "Text", "Ad", 30, new Vector2(0.5f), Vector2.Zero, new Vector2(72, 42)).GetRequiredComponent<UIText>();
        text.Color = Outline;
    }
}
