using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Play;

/// <summary>
/// What the page builder made: the pages' canvas with its dimming overlay ("BlackTexture") and the order popup's
/// page ("OrderPage"), and the four pages. The state machine fills the pages' labels through it.
/// </summary>
public sealed record LevelPages(
    GameObject Canvas,
    UIImage Overlay,
    GameObject OrderPage,
    StartingPageParts Starting,
    PausePageParts Pause,
    WinningPageParts Winning,
    LosingPageParts Losing);

/// <summary>"StartingPage": the level's number, its description and its target.</summary>
public sealed record StartingPageParts(GameObject Page, UIText Title, UIText Description, UIText Target, UIText TargetNumber, GameObject StartButton);

/// <summary>"PausePage".</summary>
public sealed record PausePageParts(GameObject Page, UIText Title, GameObject ResumeButton, GameObject HomeButton, GameObject ReplayButton, GameObject LevelsButton);

/// <summary>A result page's two rows: the target ("TagetBox") and what was achieved ("ArchievText", "AchievBox").</summary>
public sealed record ResultRowParts(UIText TargetCaption, UIText TargetNumber, UIText AchievedCaption, UIText AchievedNumber);

/// <summary>"WinningPage": the three stars ("StarPlace (i)"), each with its full star and its burst, and the row of buttons.</summary>
/// <param name="Stars">The full star of each place, waiting transparent until it is earned.</param>
/// <param name="StarColour">What an earned star fades in to.</param>
/// <param name="NextButton">"Button (2)": the next level's, left out on the last level.</param>
/// <param name="Margin">"MarginText": the result against the target.</param>
/// <param name="NewBest">"NewBestText": shown when the result beats the level's best.</param>
public sealed record WinningPageParts(
    GameObject Page,
    UIText Title,
    ResultRowParts Rows,
    UIText Margin,
    UIText NewBest,
    IReadOnlyList<UIImage> Stars,
    IReadOnlyList<ParticleSystem> StarBursts,
    Color StarColour,
    GameObject LevelsButton,
    GameObject ReplayButton,
    GameObject NextButton);

/// <summary>"LosingPage"; "ShortText" says how far the result fell short of the target.</summary>
public sealed record LosingPageParts(
    GameObject Page,
    UIText Title,
    UIText Description,
    ResultRowParts Rows,
    UIText Short,
    GameObject HomeButton,
    GameObject ReplayButton,
    GameObject LevelsButton);

/// <summary>
/// The gameplay scene's page canvas and its four pages (starting, pause, winning, losing), laid out as
/// content/data/layout_level.json says. The objects keep the names the level's scene has always had.
/// </summary>
internal static class LevelPagesBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static LevelPages Build(Scene scene, SceneKit kit, LevelLayout layout)
    {
        GameObject canvas = kit.Canvas(scene, "PageCanvas", GameplaySceneBuilder.PagesOrder);
        UIImage black = DimmingOverlay.Build(kit, canvas, "BlackTexture", layout.OverlayColour);
        GameObject orderPage = SceneKit.FullScreen(canvas, "OrderPage");
        return new LevelPages(canvas, black, orderPage,
            StartingPage(kit, canvas, layout.Page, layout.StartingPage),
            PausePage(kit, canvas, layout.Page, layout.PausePage),
            WinningPage(kit, canvas, layout.Page, layout.WinningPage),
            LosingPage(kit, canvas, layout.Page, layout.LosingPage));
    }

    private static (GameObject Page, UIText Title) Panel(SceneKit kit, GameObject canvas, PageLayout look, string name, Vector2 size, string title)
    {
        GameObject panel = UiFactory.Image(canvas, name, kit.Sprite("ui/panel_page"), Center, Vector2.Zero, size);
        UIText label = Label(panel, "TitleText", title, look.TitleStyle, Top,
            new Box(look.Title, new Vector2(size.X - look.TitleMargin, look.TitleHeight)));
        Animator animator = panel.AddComponent<Animator>();
        AnimationClip opening = ScaleClip(name + "_Opening", look.Opening);
        animator.AddState(new AnimatorState(opening.Name, opening));
        animator.DefaultState = opening.Name;
        panel.SetActive(false);
        return (panel, label);
    }

    private static StartingPageParts StartingPage(SceneKit kit, GameObject canvas, PageLayout look, StartingPageLayout layout)
    {
        (GameObject page, UIText title) = Panel(kit, canvas, look, "StartingPage", layout.Size, GamePlay.LevelTitle);
        UIText description = Label(page, "DescriptionText", "", layout.DescriptionStyle, Top, layout.Description);
        UIText target = Label(page, "TargetText", "", layout.TargetStyle, Top, layout.Target);
        UIText targetNumber = NumberBox(kit, page, look, "TagetBox", layout.TargetBox, layout.TargetNumberStyle);
        GameObject start = RoundButton(kit, page, look, "StartButton", "ui/btn_play", layout.StartButton);
        start.AddComponent<FocusDefault>();

        AnimationClip closing = ScaleClip("StartingPage_Closing", layout.Closing,
            new AnimationTrack("", TrackProperty.Active, Keyframe.Num(0f, 1f), Keyframe.Num(layout.Closing[^1].Time, 0f)));
        page.GetComponent<Animator>()!.AddState(new AnimatorState(closing.Name, closing));
        return new StartingPageParts(page, title, description, target, targetNumber, start);
    }

    private static PausePageParts PausePage(SceneKit kit, GameObject canvas, PageLayout look, PausePageLayout layout)
    {
        (GameObject page, UIText title) = Panel(kit, canvas, look, "PausePage", layout.Size, layout.Title);
        return new PausePageParts(page, title,
            RoundButton(kit, page, look, "ResumeButton", "ui/btn_resume", layout.ResumeButton),
            RoundButton(kit, page, look, "HomeButton", "ui/btn_home", layout.HomeButton),
            RoundButton(kit, page, look, "ReplayButton", "ui/btn_replay", layout.ReplayButton),
            RoundButton(kit, page, look, "LevelsButton", "ui/btn_levels", layout.LevelsButton));
    }

    private static WinningPageParts WinningPage(SceneKit kit, GameObject canvas, PageLayout look, WinningPageLayout layout)
    {
        (GameObject page, UIText title) = Panel(kit, canvas, look, "WinningPage", layout.Size, layout.Title);
        var stars = new UIImage[layout.Stars.Count];
        var bursts = new ParticleSystem[layout.Stars.Count];
        for (int i = 0; i < stars.Length; i++)
        {
            Box box = layout.Stars[i];
            GameObject place = UiFactory.Image(page, "StarPlace (" + i + ")", kit.Sprite("ui/star_empty"), Top, box.At, box.Size);
            place.GetComponent<UIImage>()!.CatchesTaps = false;
            GameObject star = SceneKit.FullScreen(place, "Star");
            UIImage full = star.AddComponent<UIImage>();
            full.Sprite = kit.Sprite("ui/star_full");
            full.Color = layout.StarColour.WithAlpha(0f);
            full.CatchesTaps = false;
            stars[i] = full;
            bursts[i] = StarBurst(kit, place, layout.StarBurstColour);
        }
        ResultRowParts rows = ResultRows(kit, page, look, layout.RowsY, GamePlay.CoinsEarned);
        UIText margin = Label(page, "MarginText", "", layout.MarginStyle, Top, layout.Margin);
        UIText newBest = Label(page, "NewBestText", "", layout.NewBestStyle, Top, layout.NewBest);
        newBest.GameObject.SetActive(false);

        // The row's x are set again by CenteredRow whenever the page opens.
        string[] sprites = { "ui/btn_levels", "ui/btn_replay", "ui/btn_next" };
        var buttons = new GameObject[sprites.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var place = new ButtonPlace((i - (buttons.Length - 1) / 2f) * layout.ButtonSpacing, layout.ButtonsY,
                layout.ButtonSize, layout.ButtonCaptions[i]);
            buttons[i] = RoundButton(kit, page, look, "Button (" + i + ")", sprites[i], place);
        }
        CenteredRow row = page.AddComponent<CenteredRow>();
        row.Take(buttons, layout.ButtonSpacing);
        return new WinningPageParts(page, title, rows, margin, newBest, stars, bursts, layout.StarColour, buttons[0], buttons[1], buttons[2]);
    }

    private static LosingPageParts LosingPage(SceneKit kit, GameObject canvas, PageLayout look, LosingPageLayout layout)
    {
        (GameObject page, UIText title) = Panel(kit, canvas, look, "LosingPage", layout.Size, layout.Title);
        UIText description = Label(page, "DescriptionText", "", layout.DescriptionStyle, Top, layout.Description);
        ResultRowParts rows = ResultRows(kit, page, look, layout.RowsY, GamePlay.CoinsEarned);
        UIText shortLine = Label(page, "ShortText", "", layout.ShortStyle, Top, layout.Short);
        return new LosingPageParts(page, title, description, rows, shortLine,
            RoundButton(kit, page, look, "HomeButton", "ui/btn_home", layout.HomeButton),
            RoundButton(kit, page, look, "ReplayButton", "ui/btn_replay", layout.ReplayButton),
            RoundButton(kit, page, look, "LevelsButton", "ui/btn_levels", layout.LevelsButton));
    }

    /// <summary>A clip scaling the whole page through the keys; it lasts until the last key.</summary>
    private static AnimationClip ScaleClip(string name, IReadOnlyList<ScaleKey> keys, params AnimationTrack[] more)
    {
        var scale = new AnimationTrack("", TrackProperty.Scale, keys.Select(k => Keyframe.Vec(k.Time, k.Scale, k.Scale)).ToArray());
        return new AnimationClip(name, keys[^1].Time, loop: false, [scale, .. more]);
    }

    /// <summary>The target and what was achieved, each a caption beside a number box, the second row below the first.</summary>
    private static ResultRowParts ResultRows(SceneKit kit, GameObject page, PageLayout look, float y, string achieved)
    {
        Box Row(Box box, float rowY) => box with { At = box.At + new Vector2(0, rowY) };

        UIText targetCaption = Label(page, "TargetLabel", look.TargetCaption, look.RowCaptionStyle, Top, Row(look.RowCaption, y));
        targetCaption.Align = TextAlign.Right;
        UIText targetNumber = NumberBox(kit, page, look, "TagetBox", Row(look.RowBox, y), look.RowNumberStyle);
        UIText achievedCaption = Label(page, "ArchievText", achieved, look.RowCaptionStyle, Top, Row(look.RowCaption, y - look.RowPitch));
        achievedCaption.Align = TextAlign.Right;
        UIText achievedNumber = NumberBox(kit, page, look, "AchievBox", Row(look.RowBox, y - look.RowPitch), look.RowNumberStyle);
        return new ResultRowParts(targetCaption, targetNumber, achievedCaption, achievedNumber);
    }

    private static UIText Label(GameObject parent, string name, string text, TextStyle style, Vector2 anchor, Box box)
    {
        GameObject obj = UiFactory.Text(parent, name, text, style.FontSize, anchor, box.At, box.Size);
        UIText label = obj.GetComponent<UIText>()!;
        style.ApplyTo(label);
        return label;
    }

    /// <summary>A number box; returns the label of its number, its first child.</summary>
    private static UIText NumberBox(SceneKit kit, GameObject page, PageLayout look, string name, Box place, TextStyle style)
    {
        GameObject box = UiFactory.Image(page, name, kit.Sprite("ui/counter_box"), Top, place.At, place.Size);
        box.GetComponent<UIImage>()!.CatchesTaps = false;
        return Label(box, "Text", "0", style, Center, new Box(look.Number, place.Size - look.NumberInset));
    }

    /// <summary>A round picture button anchored to the bottom of its page, with its caption below it and a sparkle on tap.</summary>
    private static GameObject RoundButton(SceneKit kit, GameObject page, PageLayout look, string name, string sprite, ButtonPlace place)
    {
        GameObject button = UiFactory.Button(page, name, kit.Sprite(sprite), null, Bottom, place.At, new Vector2(place.Size, place.Size));
        Label(button, "Caption", place.Caption, look.CaptionStyle, Bottom,
            new Box(look.Caption, new Vector2(place.Size + look.CaptionWiden, look.CaptionHeight)));
        ParticleSystem burst = kit.TapBurst(button);
        button.GetComponent<UIButton>()!.AddListener(burst.Play);
        return button;
    }

    private static ParticleSystem StarBurst(SceneKit kit, GameObject place, Color colour)
    {
        GameObject obj = place.Scene.Create("StarPS", place);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.UiSpace = true;
        ps.Sprite = kit.Sprite("fx/star");
        ps.MaxParticles = 48;
        ps.Bursts.Add(new ParticleBurst(0f, 22));
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(320f, 680f);
        ps.StartSize = new FloatRange(40f, 80f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = colour;
        ps.Gravity = new Vector2(0, -900f);
        ps.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        ps.SizeOverLifeEnd = 0.3f;
        ps.Duration = 0.2f;
        return ps;
    }
}
