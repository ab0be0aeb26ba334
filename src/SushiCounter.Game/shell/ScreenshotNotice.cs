using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>
/// Says on screen where a screenshot was saved. Like <see cref="SaveNotice"/> it shows over every scene for a few
/// seconds of real time, then fades; a second screenshot replaces the note of the first.
/// </summary>
public sealed class ScreenshotNotice : Component
{
    public const string Caption = "Screenshot saved to\n";

    private UIImage? panel;
    private UIText? label;
    private NoticeLayout? layout;

    private static ScreenshotNotice? shown;

    /// <summary>Shows the note; <paramref name="caption"/> stands before the path instead of the screenshot's words.</summary>
    public static ScreenshotNotice Show(GameRuntime runtime, Assets assets, NoticeLayout layout, string path, string? caption = null)
    {
        if (shown is { GameObject.IsDestroyed: false } old) old.GameObject.Destroy();
        GameObject root = runtime.Persistent.Create("ScreenshotNotice");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        canvas.SortingOrder = 960; // over the scene curtain and the save notice, under full-screen ads
        GameObject box = UiFactory.Image(root, "Panel", assets.TryGetSprite("ui/counter_box", out Sprite s) ? s : null,
            new Vector2(0.5f, 0f), layout.Panel.At, layout.Panel.Size);
        UIImage image = box.GetComponent<UIImage>()!;
        image.CatchesTaps = false;
        image.Color = layout.PanelColour;
        GameObject text = UiFactory.Text(box, "Text", (caption ?? Caption) + path, layout.Text.FontSize, new Vector2(0.5f), Vector2.Zero,
            layout.Panel.Size - new Vector2(60, 20));
        UIText t = text.GetComponent<UIText>()!;
        layout.Text.ApplyTo(t);
        ScreenshotNotice notice = root.AddComponent<ScreenshotNotice>();
        notice.panel = image;
        notice.label = t;
        notice.layout = layout;
        shown = notice;
        return notice;
    }

    protected override void Start() => StartSequence(ShowThenFade());

    private IEnumerator<Wait> ShowThenFade()
    {
        yield return Wait.RealSeconds(layout!.ShownSeconds);
        panel?.TweenAlpha(0f, layout.FadeSeconds).SetRealTime();
        label?.TweenAlpha(0f, layout.FadeSeconds).SetRealTime();
        yield return Wait.RealSeconds(layout.FadeSeconds + 0.1f);
        GameObject.Destroy();
    }
}
