using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Progress;

/// <summary>"2.SelectionScene": the top bar with the star total, thirty level tiles, the popups and the overlay.</summary>
public static class SelectionSceneBuilder
{
    public const string Name = "2.SelectionScene";
    public const int Levels = 30;
    public const int Columns = 5;

    public static void Build(Scene scene, SceneKit kit, DialogsContent dialogs)
    {
        kit.Camera(scene);
        kit.WorldSprite(scene, null, "Background", "bg/selection", "Background", 0, Vector3.Zero);

        GameObject canvas = kit.Canvas(scene, "Canvas", 0);
        GameObject topBar = UiFactory.Image(canvas, "TopBar", kit.Sprite("ui/top_bar"), new Vector2(0.5f, 1f), new Vector2(0, -85), new Vector2(1080, 170));
        topBar.GetComponent<UIImage>()!.CatchesTaps = false;
        GameObject starBox = UiFactory.Image(topBar, "StarCounter", kit.Sprite("ui/star_counter"), new Vector2(0.5f), new Vector2(0, -10), new Vector2(300, 100));
        GameObject stars = UiFactory.Text(starBox, "Text", "0 / 90", 44, new Vector2(0.5f), new Vector2(30, 4), new Vector2(220, 80));
        stars.GetComponent<UIText>()!.Color = Color.FromHex("#3B2A20");

        GameObject title = UiFactory.Text(canvas, "Title", "Choose a level", 64, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(900, 90));
        UIText titleText = title.GetComponent<UIText>()!;
        titleText.Color = Color.White;
        titleText.OutlineColor = Color.FromHex("#3B2A20");
        titleText.OutlineWidth = 4;

        GameObject grid = UiFactory.Element(canvas, "Levels", new Vector2(0.5f), new Vector2(0, -110), new Vector2(1000, 1250));
        var buttons = new GameObject[Levels];
        for (int i = 0; i < Levels; i++) buttons[i] = LevelButton(kit, grid, i);

        // The overlay sits above the grid and below every popup; it darkens while a popup is open.
        GameObject overlay = SceneKit.FullScreen(canvas, "BlackTexture");
        UIImage black = overlay.AddComponent<UIImage>();
        black.Sprite = kit.Sprite("ui/white");
        black.Color = new Color(0, 0, 0, 0);
        black.CatchesTaps = false;

        SelectionScene selection = scene.Create("SelectionScene").AddComponent<SelectionScene>();
        selection.topBar = topBar;
        selection.blackTexture = black;
        selection.starCounter = stars.GetComponent<UIText>();
        selection.arrayOfLevelButtons = buttons;
        selection.AchievementPopUp = PopUp(kit, canvas, "Achievements");
        selection.DailyRewardsPopUp = PopUp(kit, canvas, "DailyRewards");
        selection.UpgradePopUp = PopUp(kit, canvas, "Upgrades");
        selection.MenuPopUp = PopUp(kit, canvas, "Menu");
        selection.bgMusic = kit.MusicTemplate(scene, "music_menu");

        RateUsBuilder.Build(scene, kit, dialogs);
        scene.Create("BackButton").AddComponent<BackButtonScript>().goToSceneName = TitleSceneBuilder.Name;
        kit.Curtain(scene);
    }

    private static GameObject LevelButton(SceneKit kit, GameObject grid, int index)
    {
        int level = index + 1;
        int col = index % Columns, row = index / Columns;
        const float cell = 196f;
        var pos = new Vector2((col - (Columns - 1) / 2f) * cell, ((Levels / Columns - 1) / 2f - row) * cell);
        GameObject tile = UiFactory.Button(grid, "Level" + level, kit.Sprite("ui/level_tile"), null, new Vector2(0.5f), pos, new Vector2(176, 176));
        UIButton button = tile.GetComponent<UIButton>()!;
        button.Interactable = false; // locked until its level button decides otherwise
        button.Colors = button.Colors with { Disabled = new Color(0.62f, 0.6f, 0.58f, 1f) };

        GameObject number = UiFactory.Text(tile, "Number", "", 100, new Vector2(0.5f), new Vector2(0, 10), new Vector2(170, 130));
        UIText text = number.GetComponent<UIText>()!;
        text.Color = Color.FromHex("#E2493B");
        text.OutlineColor = Color.FromHex("#3B2A20");
        text.OutlineWidth = 4;
        GameObject padlock = UiFactory.Image(tile, "Lock", kit.Sprite("ui/padlock"), new Vector2(0.5f), new Vector2(0, 4), new Vector2(80, 80));
        padlock.GetComponent<UIImage>()!.CatchesTaps = false;
        kit.TapBurst(tile);

        var lsb = tile.AddComponent<LevelSelectionButton>();
        lsb.LevelText = text;
        lsb.lockImage = padlock;
        lsb.levelNumber = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lsb.unlockButtonAt = level == 1 ? "" : (level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return tile;
    }

    /// <summary>A popup panel (contents come with its own feature), hidden, with opening and closing animations.</summary>
    private static GameObject PopUp(SceneKit kit, GameObject canvas, string name)
    {
        GameObject panel = UiFactory.Image(canvas, name, kit.Sprite("ui/panel_popup"), new Vector2(0.5f), Vector2.Zero, new Vector2(860, 900));
        panel.SetActive(false);
        if (name == "Upgrades")
        {
            GameObject cash = UiFactory.Element(panel, "CashField", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(400, 80));
            UiFactory.Text(cash, "Text", "0", 44, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 80));
        }
        Animator animator = panel.AddComponent<Animator>();
        animator.AddState(new AnimatorState("SelectionScenePopUpAnimaiton_Opening", new AnimationClip("open", 0.3f, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 0.6f, 0.6f), Keyframe.Vec(0.2f, 1.05f, 1.05f), Keyframe.Vec(0.3f, 1f, 1f)))));
        animator.AddState(new AnimatorState("SelectionScenePopUpAnimaiton_Closing", new AnimationClip("close", 0.4f, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(0.1f, 1.05f, 1.05f), Keyframe.Vec(0.4f, 0f, 0f)))));
        animator.DefaultState = "SelectionScenePopUpAnimaiton_Opening";
        return panel;
    }
}
