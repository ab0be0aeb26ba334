using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Settings;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Progress;

/// <summary>A level tile's pieces, for its <see cref="LevelSelectionButton"/>.</summary>
/// <param name="Entry">The tile's level and the level whose win unlocks it.</param>
/// <param name="StarRow">The row of three stars, hidden until the level has been won.</param>
/// <param name="AssistMark">The mark of a level won only with assists on, beside its stars.</param>
/// <param name="WatchButton">Offers the level's best replay, when there is one.</param>
/// <param name="Best">The level's best result, hidden until the level has been won without assists.</param>
/// <param name="Texts">Its words.</param>
public sealed record LevelTileParts(
    LevelButton Entry,
    UIText Number,
    GameObject Padlock,
    ParticleSystem Burst,
    GameObject StarRow,
    UIImage[] Stars,
    GameObject AssistMark,
    Sprite StarEarned,
    Sprite StarMissed,
    Replay.WatchReplayButton? WatchButton,
    UIText Best,
    Play.ResultTexts Texts,
    NoEnoughMoneyPopUp LockedNote,
    UIText LockedText);

/// <summary>What the selection screen's fit lays out, and the grid's places and margins.</summary>
/// <param name="TopRows">Elements hanging from the screen's top edge, at their places with no banner.</param>
/// <param name="Tiles">The level tiles in the grid, in level order.</param>
/// <param name="CellPitch">The distance between two neighbouring tiles' centres.</param>
/// <param name="Columns">The grid's columns when it fits at its own place.</param>
/// <param name="MaxColumns">The most columns the grid may be laid out in.</param>
/// <param name="GridAt">The grid's place from the screen's centre when it fits there.</param>
public sealed record SelectionFitParts(
    Camera Camera,
    SpriteRenderer? Backdrop,
    GameObject[] TopRows,
    GameObject Grid,
    GameObject[] Tiles,
    float CellPitch,
    int Columns,
    int MaxColumns,
    Vector2 GridAt,
    float GridTopGap,
    float GridBottomMargin);

/// <summary>
/// "2.SelectionScene": the top bar with the button back to the title and the star total, thirty level tiles with
/// their stars, the popups and the overlay, laid out for the screen (and any banner) by <see cref="SelectionScreenFit"/>.
/// </summary>
public static class SelectionSceneBuilder
{
    public const string Name = "2.SelectionScene";
    public const int Levels = GameContent.LevelCount;
    public const int Columns = 5;

    /// <summary>The most columns the grid is laid out in when it has to shrink (see <see cref="SelectionScreenFit"/>).</summary>
    public const int MaxColumns = 10;

    public static void Build(Scene scene, SceneKit kit, GameContent content, PrivacyFiles? files = null)
    {
        SelectionLayout layout = content.SelectionLayout;
        Camera camera = kit.Camera(scene, layout.Background);
        GameObject backdrop = kit.WorldSprite(scene, null, "Background", "bg/selection", "Background", 0, Vector3.Zero);

        GameObject canvas = kit.Canvas(scene, "Canvas", 0);
        GameObject topBar = UiFactory.Image(canvas, "TopBar", kit.Sprite("ui/top_bar"), new Vector2(0.5f, 1f), layout.TopBar.At, layout.TopBar.Size);
        topBar.GetComponent<UIImage>()!.CatchesTaps = false;
        GameObject starBox = UiFactory.Image(topBar, "StarCounter", kit.Sprite("ui/star_counter"), new Vector2(0.5f), layout.StarCounter.At, layout.StarCounter.Size);
        GameObject stars = UiFactory.Text(starBox, "Text", SelectionScene.StarText(0, Levels), layout.StarStyle.FontSize, new Vector2(0.5f), layout.StarText.At, layout.StarText.Size);
        layout.StarStyle.ApplyTo(stars.GetComponent<UIText>()!);
        // Back to the title, as the back key goes there.
        GameObject back = UiFactory.Button(topBar, "BackButton", kit.Sprite("ui/btn_home"), null, new Vector2(0.5f), layout.BackButton.At, layout.BackButton.Size);
        GoToNextSceneScript toTitle = back.AddComponent<GoToNextSceneScript>();
        toTitle.sceneName = TitleSceneBuilder.Name;
        toTitle.hit = kit.TapBurst(back);

        GameObject title = UiFactory.Text(canvas, "Title", "Choose a level", layout.TitleStyle.FontSize, new Vector2(0.5f, 1f), layout.Title.At, layout.Title.Size);
        layout.TitleStyle.ApplyTo(title.GetComponent<UIText>()!);

        GameObject grid = UiFactory.Element(canvas, "Levels", new Vector2(0.5f), layout.Grid.At, layout.Grid.Size);
        // After the grid, so that it lies over the tiles.
        (NoEnoughMoneyPopUp lockedNote, UIText lockedText) = LockedNote(kit, layout, canvas);
        var buttons = new GameObject[Levels];
        for (int i = 0; i < Levels; i++) buttons[i] = LevelButton(kit, layout, grid, i, content, lockedNote, lockedText);

        FloorParts floor = HubBuilder.Floor(kit, content, canvas);

        // The overlay sits above the grid and below every popup; it darkens while a popup is open.
        UIImage black = DimmingOverlay.Build(kit, canvas, "BlackTexture", DimmingOverlay.Pages.Cleared);

        SelectionScene selection = scene.Create("SelectionScene").AddComponent<SelectionScene>();
        selection.topBar = topBar;
        selection.blackTexture = black;
        selection.starCounter = stars.GetComponent<UIText>();
        selection.arrayOfLevelButtons = buttons;
        selection.AchievementPopUp = PopUp(kit, layout, canvas, "Achievements");
        selection.DailyRewardsPopUp = PopUp(kit, layout, canvas, "DailyRewards");
        selection.UpgradePopUp = PopUp(kit, layout, canvas, "Upgrades");
        UIText upgradesCash = UpgradesCash(layout, selection.UpgradePopUp);
        selection.MenuPopUp = PopUp(kit, layout, canvas, "Menu");
        selection.bgMusic = kit.MusicTemplate(scene, content.Sounds.menuMusic);
        selection.Take(HubBuilder.Build(kit, content, floor, selection, upgradesCash));

        RatePrompt rate = RateUsBuilder.Build(scene, kit, DialogsContent.Of(content, files));
        SettingsParts settings = SettingsBuilder.Build(scene, kit, content);
        SettingsBuilder.Gear(kit, topBar, content.SettingsLayout.SelectionGear, new Vector2(0.5f), settings.PopUp);
        BackButtonScript backKey = scene.Create("BackButton").AddComponent<BackButtonScript>();
        backKey.goToSceneName = TitleSceneBuilder.Name;
        // The rating prompt lies over everything else on this screen, so it takes the key first.
        backKey.Take(() => rate.Script.TakeBack() || selection.TakeBack());
        SelectionScreenFit fit = scene.Create("ScreenFit").AddComponent<SelectionScreenFit>();
        // The tiles keep clear of the floor's coin balance and popup buttons too.
        fit.Take(new SelectionFitParts(camera, backdrop.GetComponent<SpriteRenderer>(), [topBar, title], grid, buttons, layout.CellPitch,
            Columns, MaxColumns, layout.Grid.At, layout.GridTopGap, Math.Max(layout.GridBottomMargin, content.ProgressLayout.Hub.GridBottom)));
        CurtainBuilder.Build(scene, kit, content.ShellLayout.Curtain);
    }

    /// <summary>The note a pressed locked tile shows for a moment; hidden.</summary>
    private static (NoEnoughMoneyPopUp Note, UIText Text) LockedNote(SceneKit kit, SelectionLayout layout, GameObject canvas)
    {
        Box box = layout.LockedNote;
        GameObject note = UiFactory.Image(canvas, "LockedNote", kit.Sprite("ui/ingredient_popup"), new Vector2(0.5f), layout.Grid.At + box.At, box.Size);
        note.GetComponent<UIImage>()!.CatchesTaps = false; // a passing note: the tiles under it stay tappable
        GameObject text = UiFactory.Text(note, "Text", "", layout.LockedNoteStyle.FontSize, new Vector2(0.5f), Vector2.Zero, box.Size - new Vector2(40, 0));
        UIText label = text.GetComponent<UIText>()!;
        layout.LockedNoteStyle.ApplyTo(label);
        NoEnoughMoneyPopUp shown = note.AddComponent<NoEnoughMoneyPopUp>();
        note.SetActive(false);
        return (shown, label);
    }

    private static GameObject LevelButton(SceneKit kit, SelectionLayout layout, GameObject grid, int index, GameContent content,
        NoEnoughMoneyPopUp lockedNote, UIText lockedText)
    {
        int level = index + 1;
        Vector2 pos = SelectionScreenFit.TileAt(index, Columns, Levels, layout.CellPitch);
        GameObject tile = UiFactory.Button(grid, "Level" + level, kit.Sprite("ui/level_tile"), null, new Vector2(0.5f), pos, layout.TileSize);
        UIButton button = tile.GetComponent<UIButton>()!;
        button.Interactable = false; // locked until its level button decides otherwise
        button.Colors = button.Colors with { Disabled = layout.LockedTint };

        GameObject number = UiFactory.Text(tile, "Number", "", layout.NumberStyle.FontSize, new Vector2(0.5f), layout.Number.At, layout.Number.Size);
        UIText text = number.GetComponent<UIText>()!;
        layout.NumberStyle.ApplyTo(text);
        GameObject padlock = UiFactory.Image(tile, "Lock", kit.Sprite("ui/padlock"), new Vector2(0.5f), layout.Padlock.At, layout.Padlock.Size);
        padlock.GetComponent<UIImage>()!.CatchesTaps = false;
        ParticleSystem burst = kit.TapBurst(tile);

        var lsb = tile.AddComponent<LevelSelectionButton>();
        (GameObject starRow, UIImage[] stars) = TileStars(kit, layout, tile);
        Sprite starEarned = kit.Sprite("ui/star_full"), starMissed = kit.Sprite("ui/star_empty");
        // The content lists one button per level (checked at load), with the level whose win unlocks it.
        LevelButton entry = content.LevelButtons[index];
        Replay.WatchReplayButton? watch = Replay.WatchReplayBuilder.Build(kit, content, tile, level);
        GameObject mark = AssistMark(kit, content.SettingsLayout, tile);
        UIText best = TileBest(layout, tile);
        lsb.Take(new LevelTileParts(entry, text, padlock, burst, starRow, stars, mark, starEarned, starMissed, watch, best,
            content.Texts.results, lockedNote, lockedText));
        return tile;
    }

    /// <summary>A tile's line for its level's best result; hidden.</summary>
    private static UIText TileBest(SelectionLayout layout, GameObject tile)
    {
        GameObject obj = UiFactory.Text(tile, "Best", "", layout.TileBestStyle.FontSize, new Vector2(0.5f), layout.TileBest.At, layout.TileBest.Size);
        UIText label = obj.GetComponent<UIText>()!;
        layout.TileBestStyle.ApplyTo(label);
        obj.SetActive(false);
        return label;
    }

    /// <summary>The small life ring on a tile whose level was won only with assists; hidden.</summary>
    private static GameObject AssistMark(SceneKit kit, SettingsLayout layout, GameObject tile)
    {
        GameObject mark = UiFactory.Image(tile, "AssistMark", kit.Sprite("ui/assist_mark"), new Vector2(0.5f), layout.TileMark.At, layout.TileMark.Size);
        mark.GetComponent<UIImage>()!.CatchesTaps = false;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A tile's three stars along its lower edge, the outer two a little lower and smaller; hidden.</summary>
    private static (GameObject Row, UIImage[] Stars) TileStars(SceneKit kit, SelectionLayout layout, GameObject tile)
    {
        GameObject row = UiFactory.Element(tile, "Stars", new Vector2(0.5f), Vector2.Zero, layout.TileSize);
        var stars = new UIImage[LevelSelectionButton.MaxStars];
        // Left to right, but the middle one made last, so it is drawn over its neighbours.
        foreach (int i in (int[])[0, 2, 1])
        {
            int side = i - 1;
            bool outer = side != 0;
            Vector2 at = layout.TileStar.At + new Vector2(side * layout.TileStarPitch, outer ? -layout.TileStarDrop : 0f);
            Vector2 size = layout.TileStar.Size * (outer ? layout.TileStarShrink : 1f);
            stars[i] = UiFactory.Image(row, "Star (" + i + ")", kit.Sprite("ui/star_empty"), new Vector2(0.5f), at, size).GetComponent<UIImage>()!;
            stars[i].CatchesTaps = false;
        }
        row.SetActive(false);
        return (row, stars);
    }

    /// <summary>A popup panel (contents come with its own feature), hidden, with opening and closing animations.</summary>
    private static GameObject PopUp(SceneKit kit, SelectionLayout layout, GameObject canvas, string name)
    {
        GameObject panel = UiFactory.Image(canvas, name, kit.Sprite("ui/panel_popup"), new Vector2(0.5f), Vector2.Zero, layout.PopupSize);
        panel.SetActive(false);
        PopupOpening open = layout.PopupOpening;
        PopupClosing close = layout.PopupClosing;
        Animator animator = panel.AddComponent<Animator>();
        animator.AddState(new AnimatorState("SelectionScenePopUpAnimaiton_Opening", new AnimationClip("open", open.Seconds, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, open.StartScale, open.StartScale),
                Keyframe.Vec(open.PeakAt, open.PeakScale, open.PeakScale), Keyframe.Vec(open.Seconds, 1f, 1f)))));
        animator.AddState(new AnimatorState("SelectionScenePopUpAnimaiton_Closing", new AnimationClip("close", close.Seconds, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 1f, 1f),
                Keyframe.Vec(close.PeakAt, close.PeakScale, close.PeakScale), Keyframe.Vec(close.Seconds, 0f, 0f)))));
        animator.DefaultState = "SelectionScenePopUpAnimaiton_Opening";
        return panel;
    }

    /// <summary>The player's coins on the upgrades popup, filled in each time it opens.</summary>
    private static UIText UpgradesCash(SelectionLayout layout, GameObject panel)
    {
        GameObject cash = UiFactory.Element(panel, "CashField", new Vector2(0.5f, 1f), layout.UpgradesCash.At, layout.UpgradesCash.Size);
        GameObject text = UiFactory.Text(cash, "Text", "0", layout.UpgradesCashStyle.FontSize, new Vector2(0.5f), Vector2.Zero, layout.UpgradesCash.Size);
        UIText label = text.GetComponent<UIText>()!;
        layout.UpgradesCashStyle.ApplyTo(label);
        return label;
    }
}
