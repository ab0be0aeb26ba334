using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>
/// Tells the designer running with <c>--watch</c> that the content just saved has mistakes, and which: the error
/// lines on a panel below the top bar, over every scene and kept across scene loads, until a later change fixes
/// them. The game goes on underneath with the last good content; the panel lets taps through.
/// </summary>
public sealed class ContentErrorNotice : Component
{
    public const string Title = "Content not reloaded: the game keeps the last good content";

    /// <summary>Errors shown in full; the rest are counted (the log has them all).</summary>
    public const int ShownErrors = 4;

    private const float Width = 1020f, Padding = 24f, TitleSize = 36f, BodySize = 32f;

    /// <summary>The game's font sets its lines about one font size apart; a little more, so nothing spills.</summary>
    private const float LineSpacing = 1.1f;

    private const string Indent = "   ";

    /// <summary>Just below the gameplay screen's top bar, whose buttons stay in sight.</summary>
    private const float TopGap = 180f;

    private UIRect? panel;
    private UIText? title;
    private UIText? body;

    /// <summary>Puts an empty notice among the objects kept across scene loads; <see cref="Say"/> fills it.</summary>
    public static ContentErrorNotice Show(GameRuntime runtime, Assets assets)
    {
        GameObject root = runtime.Persistent.Create("ContentErrorNotice");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        canvas.SortingOrder = 1100; // over everything, ads too: it is the designer's to read
        GameObject box = UiFactory.Image(root, "Panel", assets.TryGetSprite("ui/counter_box", out Sprite s) ? s : null,
            new Vector2(0.5f, 1f), new Vector2(0, -TopGap), new Vector2(Width, 200));
        UIImage image = box.GetComponent<UIImage>()!;
        image.CatchesTaps = false;
        image.Color = Color.FromHex("#FFF3DC");
        ContentErrorNotice notice = root.AddComponent<ContentErrorNotice>();
        notice.panel = box.GetComponent<UIRect>()!;
        notice.panel.Pivot = new Vector2(0.5f, 1f);
        notice.title = Label(box, "Title", TitleSize, Color.FromHex("#B8322A"));
        notice.body = Label(box, "Text", BodySize, Color.FromHex("#3B2A20"));
        return notice;
    }

    private static UIText Label(GameObject box, string name, float size, Color color)
    {
        GameObject obj = UiFactory.Text(box, name, "", size, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width - 2 * Padding, size));
        obj.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        UIText text = obj.GetComponent<UIText>()!;
        text.Color = color;
        text.Align = TextAlign.TopLeft;
        return text;
    }

    /// <summary>Shows these error lines, each broken to fit the panel, and sizes the panel to them.</summary>
    public void Say(IReadOnlyList<string> errors)
    {
        if (panel == null || title == null || body == null) return;
        title.Text = Play.PageText.Wrap(Title, title);
        body.Text = Body(errors, body);
        float titleHeight = Lines(title.Text) * TitleSize * LineSpacing;
        float bodyHeight = Lines(body.Text) * BodySize * LineSpacing;
        Place(title, Padding, titleHeight);
        Place(body, Padding + titleHeight + 8f, bodyHeight);
        panel.Size = new Vector2(Width, Padding + titleHeight + 8f + bodyHeight + Padding);
    }

    private static string Body(IReadOnlyList<string> errors, UIText label)
    {
        // A bullet starts each error and its further lines are indented, so one error is told from the next.
        int fit = (int)((Width - 2 * Padding) / (label.FontSize * Play.PageText.CharacterWidth)) - Indent.Length;
        var lines = errors.Take(ShownErrors).Select(e => "• " + Play.PageText.Wrap(e, fit).Replace("\n", "\n" + Indent)).ToList();
        if (errors.Count > ShownErrors) lines.Add($"… and {errors.Count - ShownErrors} more (all of them are in the log)");
        return string.Join('\n', lines);
    }

    private static void Place(UIText label, float fromTop, float height)
    {
        label.GameObject.LocalPosition = new Vector3(0, -fromTop, 0);
        label.GameObject.GetComponent<UIRect>()!.Size = new Vector2(Width - 2 * Padding, height);
    }

    private static int Lines(string text) => text.Count(c => c == '\n') + 1;
}
