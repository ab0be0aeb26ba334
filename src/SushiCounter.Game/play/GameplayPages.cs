using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Play;

/// <summary>
/// The gameplay scene's four pages (starting, pause, winning, losing), with the named children the level's state
/// machine fills in: "TitleText", "DescriptionText", "TargetText", "TagetBox", "ArchievText", "AchievBox",
/// "StarPlace (i)" and the result page's "Button (i)".
/// </summary>
internal static class GameplayPages
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private static readonly Color Ink = Color.FromHex("#3B2A20");
    private static readonly Color Red = Color.FromHex("#E2493B");
    private static readonly Color Teal = Color.FromHex("#2BA89A");

    private static GameObject Panel(SceneKit kit, GameObject canvas, string name, Vector2 size, string title)
    {
        GameObject panel = UiFactory.Image(canvas, name, kit.Sprite("ui/panel_page"), Center, Vector2.Zero, size);
        Label(panel, "TitleText", title, 100, Red, Top, new Vector2(0, -150), new Vector2(size.X - 120, 140), outline: true);
        Animator animator = panel.AddComponent<Animator>();
        var opening = new AnimationClip(name + "_Opening", 0.35f, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 0.7f, 0.7f), Keyframe.Vec(0.22f, 1.05f, 1.05f), Keyframe.Vec(0.35f, 1f, 1f)));
        animator.AddState(new AnimatorState(opening.Name, opening));
        animator.DefaultState = opening.Name;
        panel.SetActive(false);
        return panel;
    }

    public static GameObject StartingPage(SceneKit kit, GameObject canvas, out GameObject startButton)
    {
        GameObject page = Panel(kit, canvas, "StartingPage", new Vector2(900, 1150), "Level");
        Label(page, "DescriptionText", "", 52, Ink, Top, new Vector2(0, -345), new Vector2(760, 200));
        Label(page, "TargetText", "", 56, Teal, Top, new Vector2(0, -530), new Vector2(760, 80));
        Box(kit, page, "TagetBox", new Vector2(0, -655), new Vector2(380, 130), 84);
        startButton = RoundButton(kit, page, "StartButton", "ui/btn_play", "Play", new Vector2(0, 250), 250);

        var closing = new AnimationClip("StartingPage_Closing", 0.35f, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(0.1f, 1.05f, 1.05f), Keyframe.Vec(0.35f, 0f, 0f)),
            new AnimationTrack("", TrackProperty.Active, Keyframe.Num(0f, 1f), Keyframe.Num(0.35f, 0f)));
        page.GetComponent<Animator>()!.AddState(new AnimatorState(closing.Name, closing));
        return page;
    }

    public static GameObject PausePage(SceneKit kit, GameObject canvas, out GameObject resume, out GameObject home, out GameObject replay, out GameObject levels)
    {
        GameObject page = Panel(kit, canvas, "PausePage", new Vector2(860, 980), "Paused");
        resume = RoundButton(kit, page, "ResumeButton", "ui/btn_resume", "Resume", new Vector2(0, 560), 260);
        home = RoundButton(kit, page, "HomeButton", "ui/btn_home", "Home", new Vector2(-250, 195), 170);
        replay = RoundButton(kit, page, "ReplayButton", "ui/btn_replay", "Replay", new Vector2(0, 195), 170);
        levels = RoundButton(kit, page, "LevelsButton", "ui/btn_levels", "Levels", new Vector2(250, 195), 170);
        return page;
    }

    public static GameObject WinningPage(SceneKit kit, GameObject canvas, out ParticleSystem?[] effects, out GameObject[] buttons)
    {
        GameObject page = Panel(kit, canvas, "WinningPage", new Vector2(900, 1300), "Well Done!");
        effects = new ParticleSystem?[3];
        (float x, float y, float size)[] places = { (-250, -395, 200), (0, -350, 250), (250, -395, 200) };
        for (int i = 0; i < 3; i++)
        {
            (float x, float y, float size) = places[i];
            GameObject place = UiFactory.Image(page, "StarPlace (" + i + ")", kit.Sprite("ui/star_empty"), Top, new Vector2(x, y), new Vector2(size, size));
            place.GetComponent<UIImage>()!.CatchesTaps = false;
            GameObject star = SceneKit.FullScreen(place, "Star");
            UIImage full = star.AddComponent<UIImage>();
            full.Sprite = kit.Sprite("ui/star_full");
            full.Color = new Color(1, 1, 1, 0); // fades in when the star is earned
            full.CatchesTaps = false;
            effects[i] = StarBurst(kit, place);
        }
        ResultRows(kit, page, -640, "Coins Earned");
        buttons = new[]
        {
            RoundButton(kit, page, "Button (0)", "ui/btn_levels", "Levels", new Vector2(-260, 220), 180),
            RoundButton(kit, page, "Button (1)", "ui/btn_replay", "Replay", new Vector2(0, 220), 180),
            RoundButton(kit, page, "Button (2)", "ui/btn_next", "Next", new Vector2(260, 220), 180),
        };
        CenteredRow row = page.AddComponent<CenteredRow>();
        row.controls = buttons;
        row.spacing = 260f;
        return page;
    }

    public static GameObject LosingPage(SceneKit kit, GameObject canvas, out GameObject home, out GameObject replay, out GameObject levels)
    {
        GameObject page = Panel(kit, canvas, "LosingPage", new Vector2(900, 1120), "Time's Up!");
        Label(page, "DescriptionText", "", 52, Ink, Top, new Vector2(0, -320), new Vector2(760, 160));
        ResultRows(kit, page, -500, "Coins Earned");
        home = RoundButton(kit, page, "HomeButton", "ui/btn_home", "Home", new Vector2(-260, 220), 180);
        replay = RoundButton(kit, page, "ReplayButton", "ui/btn_replay", "Replay", new Vector2(0, 220), 180);
        levels = RoundButton(kit, page, "LevelsButton", "ui/btn_levels", "Levels", new Vector2(260, 220), 180);
        return page;
    }

    /// <summary>The target and what was achieved, each a caption beside a number box.</summary>
    private static void ResultRows(SceneKit kit, GameObject page, float y, string achieved)
    {
        Label(page, "TargetLabel", "Target", 50, Ink, Top, new Vector2(-175, y), new Vector2(430, 90)).Align = TextAlign.Right;
        Box(kit, page, "TagetBox", new Vector2(215, y), new Vector2(300, 112), 66);
        Label(page, "ArchievText", achieved, 50, Ink, Top, new Vector2(-175, y - 140), new Vector2(430, 90)).Align = TextAlign.Right;
        Box(kit, page, "AchievBox", new Vector2(215, y - 140), new Vector2(300, 112), 66);
    }

    private static UIText Label(GameObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool outline = false)
    {
        GameObject obj = UiFactory.Text(parent, name, text, size, anchor, position, box);
        UIText label = obj.GetComponent<UIText>()!;
        label.Color = color;
        if (outline)
        {
            label.OutlineColor = Ink;
            label.OutlineWidth = 5f;
        }
        return label;
    }

    /// <summary>A number box: its number is the text of its first child.</summary>
    private static void Box(SceneKit kit, GameObject page, string name, Vector2 position, Vector2 size, float fontSize)
    {
        GameObject box = UiFactory.Image(page, name, kit.Sprite("ui/counter_box"), Top, position, size);
        box.GetComponent<UIImage>()!.CatchesTaps = false;
        Label(box, "Text", "0", fontSize, Ink, Center, new Vector2(0, 3), size - new Vector2(40, 10));
    }

    /// <summary>A round picture button anchored to the bottom of its page, with its caption below it and a sparkle on tap.</summary>
    private static GameObject RoundButton(SceneKit kit, GameObject page, string name, string sprite, string caption, Vector2 position, float size)
    {
        GameObject button = UiFactory.Button(page, name, kit.Sprite(sprite), null, Bottom, position, new Vector2(size, size));
        Label(button, "Caption", caption, 40, Ink, Bottom, new Vector2(0, -34), new Vector2(size + 80, 56));
        ParticleSystem burst = kit.TapBurst(button);
        button.GetComponent<UIButton>()!.AddListener(burst.Play);
        return button;
    }

    private static ParticleSystem StarBurst(SceneKit kit, GameObject place)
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
        ps.StartColor = Color.FromHex("#FFC93C");
        ps.Gravity = new Vector2(0, -900f);
        ps.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        ps.SizeOverLifeEnd = 0.3f;
        ps.Duration = 0.2f;
        return ps;
    }
}
