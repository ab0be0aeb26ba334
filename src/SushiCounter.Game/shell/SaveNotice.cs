using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>
/// Tells the player once, on screen, that this run's progress will not be saved (the progress file cannot be
/// written). It shows over every scene for a few seconds of real time, then fades away.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Message = "Your progress can't be saved on this computer right now.\nYou can play, but it will be lost when you quit.";
    public const float ShownSeconds = 6f;

    private UIImage? panel;
    private UIText? label;

    /// <summary>Puts the notice among the objects kept across scene loads.</summary>
    public static SaveNotice Show(GameRuntime runtime, Assets assets)
    {
        GameObject root = runtime.Persistent.Create("SaveNotice");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        canvas.SortingOrder = 950; // over the scene curtain, under full-screen ads
        GameObject box = UiFactory.Image(root, "Panel", assets.TryGetSprite("ui/counter_box", out Sprite s) ? s : null,
            new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(980, 190));
        UIImage image = box.GetComponent<UIImage>()!;
        image.CatchesTaps = false;
        image.Color = Color.FromHex("#FFF3DC");
        GameObject text = UiFactory.Text(box, "Text", Message, 36, new Vector2(0.5f), Vector2.Zero, new Vector2(920, 170));
        UIText t = text.GetComponent<UIText>()!;
        t.Color = Color.FromHex("#3B2A20");
        SaveNotice notice = root.AddComponent<SaveNotice>();
        notice.panel = image;
        notice.label = t;
        return notice;
    }

    protected override void Start() => StartSequence(ShowThenFade());

    private IEnumerator<Wait> ShowThenFade()
    {
        yield return Wait.RealSeconds(ShownSeconds);
        panel?.TweenAlpha(0f, 0.6f).SetRealTime();
        label?.TweenAlpha(0f, 0.6f).SetRealTime();
        yield return Wait.RealSeconds(0.7f);
        GameObject.Destroy();
    }
}
