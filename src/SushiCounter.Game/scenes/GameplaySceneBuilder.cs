using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Services;

namespace SushiCounter.Game.Scenes;

/// <summary>
/// "3.GamePlayScene", built from the content: the restaurant, the counter with the kitchen (wooden spot, hand, trash
/// bin, eleven stations, the belt), four seats, the top bar, the dimming overlay and the four pages, the music, the
/// sound-effect player and the level's controllers.
/// </summary>
/// <remarks>
/// Laid out for a 1080 × 1920 screen in reference pixels (168.75 to a world unit, 5.69 units from the centre to the
/// top edge); the controller then moves the counter, the background and the seats so the counter sits on the
/// bottom edge of whatever screen the game runs on. The kitchen lies on a world-space canvas carried by the
/// counter, so its buttons have true world positions.
/// </remarks>
public static class GameplaySceneBuilder
{
    public const string Name = "3.GamePlayScene";

    /// <summary>Variants of the scene that play straight on to one page, for looking at the pages.</summary>
    public static readonly IReadOnlyList<string> PreviewPages = new[] { "playing", "pause", "win", "lose" };

    public const float PixelsPerUnit = 168.75f;
    private const float ReferenceHalfHeight = 5.69f;
    private const float ScreenHeight = 1920f;

    /// <summary>The counter is drawn a quarter larger than its picture, so the kitchen has room on its front.</summary>
    private const float CounterScale = 1.25f;
    private const float CounterHeight = 560f * CounterScale;
    private const float CounterTop = ScreenHeight - CounterHeight;

    /// <summary>The seats' line: the customers sit just behind the counter's back edge.</summary>
    private const float SeatLine = CounterTop + 5f;

    private static readonly float[] SeatX = { -405f, -135f, 135f, 405f };

    /// <summary>Where each station sits on the counter's front: (row, column), by station index.</summary>
    private static readonly (int Row, int Column)[] StationPlaces =
    {
        (0, 0), (0, 1), (0, 2), (0, 3), (0, 4), // rice, nori, tuna, salmon, mackerel
        (1, 0), (1, 1), (1, 2), (1, 3), (1, 4), // eel, squid, green tea, juice, crackers
        (0, 5),                                 // cucumber
    };

    private const int SlotCount = 4;

    private static readonly Color Ink = Color.FromHex("#3B2A20");
    private static readonly Color Red = Color.FromHex("#E2493B");
    private static readonly Color Teal = Color.FromHex("#2BA89A");
    private static readonly Color Cream = Color.FromHex("#FFF3DC");

    /// <summary>Registers the scene, and its page previews under "3.GamePlayScene:" + page.</summary>
    public static void Register(GameRuntime runtime, SceneKit kit, GameContent content)
    {
        runtime.RegisterScene(Name, scene => Build(scene, kit, content));
        foreach (string page in PreviewPages)
        {
            runtime.RegisterScene(Name + ":" + page, scene =>
            {
                Build(scene, kit, content);
                scene.Create("PagePreview").AddComponent<PagePreview>().page = page;
            });
        }
    }

    public static void Build(Scene scene, SceneKit kit, GameContent content)
    {
        Camera camera = kit.Camera(scene, "#A86B3C");
        camera.HalfHeight = ReferenceHalfHeight;

        GameObject background = kit.WorldSprite(scene, null, "Background", "bg/gameplay", "Background", 0, Vector3.Zero);
        GameObject counter = kit.WorldSprite(scene, null, "Counter", "kitchen/counter", "Counter", 0, Vector3.Zero, CounterScale);
        counter.LocalPosition = new Vector3(0, WorldY(CounterTop) - CounterTopLocal(counter) * CounterScale, 0);
        GameObject seats = Seats(scene, kit);
        GameObject belt = KitchenParts.ConveyorBelt(kit, CounterChild(kit, counter, "BeltPicture", "kitchen/belt", "Counter", 5, new Vector2(0, CounterTop + 70f)));

        GameObject kitchen = KitchenCanvas(counter);
        GameObject trashBin = UiFactory.Button(kitchen, "TrashBin", kit.Sprite("kitchen/trash_bin"), null, Center, Kitchen(-440, CounterTop + 230), new Vector2(140, 140));
        GameObject spot = WoodenSpot(kit, kitchen);
        GameObject hand = UiFactory.Button(kitchen, "Hand", kit.Sprite("kitchen/hand_0"), null, Center, Kitchen(335, CounterTop + 205), new Vector2(200, 200));
        ItemHandler[] stations = content.Stations.Select(s => Station(kit, kitchen, s, spot)).ToArray();
        KitchenParts.Parts kitchenParts = KitchenParts.Build(kit, content, kitchen, spot, hand, trashBin, stations);

        GameObject coinsDestination = scene.Create("CoinsDestination");

        // The top bar: its canvas is the bar itself, so hiding the bar hides all of it.
        GameObject topBar = kit.Canvas(scene, "Canvas", 0);
        UIText cashText, customerText;
        LevelTimeManager timer;
        GameObject levelsButton, pauseButton;
        {
            GameObject bar = UiFactory.Image(topBar, "Bar", kit.Sprite("ui/top_bar"), Top, new Vector2(0, -85), new Vector2(1080, 170));
            bar.GetComponent<UIImage>()!.CatchesTaps = false;
            levelsButton = UiFactory.Button(topBar, "LevelsButton", kit.Sprite("ui/btn_levels"), null, Top, new Vector2(-468, -80), new Vector2(112, 112));
            cashText = CounterBox(kit, topBar, "CoinBox", "ui/icon_coin", new Vector2(-245, -80), 250, "0");
            customerText = CounterBox(kit, topBar, "CustomerBox", "ui/icon_customer", new Vector2(15, -80), 220, "0");
            int row = MainController.LevelIndex(LevelSelectionButton.selectedLevelNumber, content.Levels.Count);
            float length = content.Levels.Count == 0 ? 0 : content.Levels[row].totalLevelTime;
            UIText clock = CounterBox(kit, topBar, "TimeBox", "ui/icon_clock", new Vector2(265, -80), 230,
                LevelTimeManager.ClockText(MathF.Floor(length / 60f), MathF.Min(length % 60f, 59f)));
            timer = clock.GameObject.Parent!.AddComponent<LevelTimeManager>();
            timer.alarmSound = kit.Clip(content.Sounds.alarmSound);
            timer.alarmAfterPercentage = content.Gameplay.alarmAfterPercentage;
            pauseButton = UiFactory.Button(topBar, "PauseButton", kit.Sprite("ui/btn_pause"), null, Top, new Vector2(468, -80), new Vector2(112, 112));
        }

        GameObject pages = kit.Canvas(scene, "PageCanvas", 10);
        GameObject overlay = SceneKit.FullScreen(pages, "BlackTexture");
        UIImage black = overlay.AddComponent<UIImage>();
        black.Sprite = kit.Sprite("ui/white");
        black.Color = Color.ClearBlack;
        black.CatchesTaps = false;
        GameObject orderPage = SceneKit.FullScreen(pages, "OrderPage");
        GameObject startingPage = StartingPage(kit, pages, out GameObject startButton);
        GameObject pausePage = PausePage(kit, pages, out GameObject resume, out GameObject pauseHome, out GameObject pauseReplay, out GameObject pauseLevels);
        GameObject winningPage = WinningPage(kit, pages, out ParticleSystem?[] starEffects, out GameObject[] winButtons);
        GameObject losingPage = LosingPage(kit, pages, out GameObject loseHome, out GameObject loseReplay, out GameObject loseLevels);

        GameObject music = scene.Create("BgMusic");
        AudioSource bgMusic = music.AddComponent<AudioSource>();
        bgMusic.Clip = kit.Clip(content.Sounds.gameplayMusic);
        bgMusic.Loop = true;
        bgMusic.PlayOnAwake = true;
        bgMusic.Volume = 0.2f;

        SoundPlayer(scene, kit, content.Sounds.SoundManager);
        scene.Create("GamePlay").AddComponent<GamePlay>();
        ShowImage card = scene.Create("ShowImage").AddComponent<ShowImage>();
        card.blackTexture = black;

        MainController mc = scene.Create("MainController").AddComponent<MainController>();
        mc.handAnimation = kitchenParts.HandAnimation;
        mc.levelDatabase = new LevelDataBase { arrayOfLevelData = content.Levels.ToArray() };
        mc.counterImage = counter.GetComponent<SpriteRenderer>();
        mc.bgTransform = background;
        mc.seatsParent = seats;
        mc.arrayOfTotalProducts = content.CopyMainDishes();
        mc.arrayOfSideProducts = content.CopySideDishes();
        mc.falseProductImage = content.FalseProductImage;
        mc.topBar = topBar;
        mc.blackTexture = black;
        mc.CashCounterText = cashText;
        mc.TimeCounter = timer;
        mc.CustomerCounterText = customerText;
        mc.startingPage = startingPage;
        mc.pausePage = pausePage;
        mc.winningPage = winningPage;
        mc.endingPage = losingPage;
        mc.orderPage = orderPage;
        mc.arrayOfStarPS = starEffects;
        mc.ConveyorBelt = belt;
        mc.conveyorBeltSpeed = content.Gameplay.conveyorBeltSpeed;
        mc.arrayOfItemsHandlers = stations;
        mc.coinsDestinationPoint = coinsDestination;
        mc.bgMusic = bgMusic;
        mc.CashCounterSound = kit.Clip(content.Sounds.CashCounterSound);

        Bind(startButton, mc.StartGame);
        Bind(levelsButton, mc.GoToSelectionScene);
        Bind(pauseButton, mc.PauseButton);
        Bind(resume, mc.ResumeTheScene);
        Bind(pauseHome, mc.GoToHomeScene);
        Bind(pauseReplay, mc.RefreshThisScene);
        Bind(pauseLevels, mc.GoToSelectionScene);
        Bind(winButtons[0], mc.GoToSelectionScene);
        Bind(winButtons[1], mc.RefreshThisScene);
        Bind(winButtons[2], mc.GoToNextScene);
        Bind(loseHome, mc.GoToHomeScene);
        Bind(loseReplay, mc.RefreshThisScene);
        Bind(loseLevels, mc.GoToSelectionScene);

        CustomerTemplates.Build(scene, kit, content, seats, coinTemplate: kitchenParts.CoinBundleTemplate);

        kit.Curtain(scene);
    }

    // ---- placement ----

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>World height of a point given in pixels from the top of the reference screen.</summary>
    private static float WorldY(float pixelsFromTop) => ReferenceHalfHeight - pixelsFromTop / PixelsPerUnit;

    /// <summary>A point of the kitchen canvas (origin at the counter's centre, y up) from reference-screen pixels.</summary>
    private static Vector2 Kitchen(float x, float pixelsFromTop) => new(x, CounterTop + CounterHeight / 2f - pixelsFromTop);

    /// <summary>A world sprite carried by the counter, placed and sized in reference-screen pixels.</summary>
    private static GameObject CounterChild(SceneKit kit, GameObject counter, string name, string sprite, string layer, int order, Vector2 pixels)
    {
        // The counter's own frame has its origin on the picture's pivot and is scaled by CounterScale.
        var local = new Vector3(pixels.X / PixelsPerUnit / CounterScale,
            CounterTopLocal(counter) - (pixels.Y - CounterTop) / PixelsPerUnit / CounterScale, 0);
        return kit.WorldSprite(counter.Scene, counter, name, sprite, layer, order, local, 1f / CounterScale);
    }

    /// <summary>Height of the counter picture's top edge above its pivot, in the counter's own (unscaled) frame.</summary>
    private static float CounterTopLocal(GameObject counter)
    {
        Sprite sprite = counter.GetComponent<SpriteRenderer>()!.Sprite!;
        return sprite.Pivot.Y * sprite.WorldSize.Y;
    }

    private static GameObject Seats(Scene scene, SceneKit kit)
    {
        GameObject seats = scene.Create("Seats");
        seats.LocalPosition = new Vector3(0, WorldY(SeatLine), 0);
        for (int i = 0; i < SeatX.Length; i++)
            kit.WorldSprite(scene, seats, "Seat (" + i + ")", "kitchen/seat", "Default", 0, new Vector3(SeatX[i] / PixelsPerUnit, 0, 0));
        return seats;
    }

    private static GameObject KitchenCanvas(GameObject counter)
    {
        GameObject obj = counter.Scene.Create("KitchenCanvas", counter);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.SortingLayer = "Counter";
        canvas.SortingOrder = 10;
        UIRect rect = obj.AddComponent<UIRect>();
        rect.Size = new Vector2(1080, CounterHeight);
        rect.Pivot = new Vector2(0.5f);
        // One canvas unit is one reference pixel; the canvas's centre is the counter's centre.
        obj.LocalPosition = new Vector3(0, CounterTopLocal(counter) - CounterHeight / 2f / PixelsPerUnit / CounterScale, 0);
        float scale = 1f / (PixelsPerUnit * CounterScale);
        obj.LocalScale = new Vector3(scale, scale, 1);
        return obj;
    }

    private static GameObject WoodenSpot(SceneKit kit, GameObject kitchen)
    {
        GameObject spot = UiFactory.Image(kitchen, "WoodenSpot", kit.Sprite("kitchen/wooden_spot"), Center, Kitchen(-50, CounterTop + 220), new Vector2(520, 170));
        spot.GetComponent<UIImage>()!.CatchesTaps = false;
        const float pitch = 115f;
        for (int i = 0; i < SlotCount; i++)
        {
            GameObject slot = UiFactory.Image(spot, "Slot (" + i + ")", kit.Sprite("kitchen/slot"), Center,
                new Vector2((i - (SlotCount - 1) / 2f) * pitch, 0), new Vector2(100, 100));
            slot.GetComponent<UIImage>()!.CatchesTaps = false;
        }
        return spot;
    }

    private static ItemHandler Station(SceneKit kit, GameObject kitchen, StationData data, GameObject spot)
    {
        (int row, int column) = data.index < StationPlaces.Length ? StationPlaces[data.index] : (1, 5);
        float x = row == 0 ? -450f + 180f * column : -360f + 180f * column;
        float y = row == 0 ? CounterTop + 410f : CounterTop + 595f;
        GameObject obj = UiFactory.Button(kitchen, "Station (" + data.index + ")", kit.Sprite(data.sprite), null, Center, Kitchen(x, y), new Vector2(170, 170));
        GameObject count = UiFactory.Text(obj, "Count", NumberText.Of(data.foodRemainingCount), 44, new Vector2(1f, 0f), new Vector2(-32, 30), new Vector2(90, 60));
        UIText label = count.GetComponent<UIText>()!;
        label.Color = Color.White;
        label.OutlineColor = Ink;
        label.OutlineWidth = 4f;
        label.Enabled = data.isObjectGenerator; // a dispenser keeps no stock to show

        ItemHandler station = obj.AddComponent<ItemHandler>();
        station.isObjectGenerator = data.isObjectGenerator;
        station.priceOfProduct = data.priceOfProduct;
        station.objectPlacingArea = spot;
        station.myButton = obj.GetComponent<UIButton>();
        station.foodRemainingText = label;
        station.foodRemainingCount = data.foodRemainingCount;
        if (data.index != 0) obj.SetActive(false); // the level set-up shows the stations its dishes need
        return station;
    }

    /// <summary>A rounded counter of the top bar with its icon; returns its number label.</summary>
    private static UIText CounterBox(SceneKit kit, GameObject bar, string name, string icon, Vector2 position, float width, string text)
    {
        GameObject box = UiFactory.Image(bar, name, kit.Sprite("ui/counter_box"), Top, position, new Vector2(width, 92));
        box.GetComponent<UIImage>()!.CatchesTaps = false;
        GameObject label = UiFactory.Text(box, "Text", text, 54, Center, new Vector2(30, 2), new Vector2(width - 90, 80));
        UIText t = label.GetComponent<UIText>()!;
        t.Color = Ink;
        GameObject picture = UiFactory.Image(box, "Icon", kit.Sprite(icon), new Vector2(0f, 0.5f), new Vector2(34, 2), new Vector2(76, 76));
        picture.GetComponent<UIImage>()!.CatchesTaps = false;
        return t;
    }

    // ---- pages ----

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

    private static GameObject StartingPage(SceneKit kit, GameObject canvas, out GameObject startButton)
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

    private static GameObject PausePage(SceneKit kit, GameObject canvas, out GameObject resume, out GameObject home, out GameObject replay, out GameObject levels)
    {
        GameObject page = Panel(kit, canvas, "PausePage", new Vector2(860, 980), "Paused");
        resume = RoundButton(kit, page, "ResumeButton", "ui/btn_resume", "Resume", new Vector2(0, 560), 260);
        home = RoundButton(kit, page, "HomeButton", "ui/btn_home", "Home", new Vector2(-250, 195), 170);
        replay = RoundButton(kit, page, "ReplayButton", "ui/btn_replay", "Replay", new Vector2(0, 195), 170);
        levels = RoundButton(kit, page, "LevelsButton", "ui/btn_levels", "Levels", new Vector2(250, 195), 170);
        return page;
    }

    private static GameObject WinningPage(SceneKit kit, GameObject canvas, out ParticleSystem?[] effects, out GameObject[] buttons)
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

    private static GameObject LosingPage(SceneKit kit, GameObject canvas, out GameObject home, out GameObject replay, out GameObject levels)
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

    private static void Bind(GameObject button, Action action) => button.GetComponent<UIButton>()!.AddListener(action);

    private static SoundManager SoundPlayer(Scene scene, SceneKit kit, SoundManagerClips clips)
    {
        GameObject obj = scene.Create("SoundManager");
        SoundManager sm = obj.AddComponent<SoundManager>();
        sm.effectSource = obj.AddComponent<AudioSource>();
        sm.loopSource = obj.AddComponent<AudioSource>();
        sm.loopSource.Loop = true;
        sm.buttonClick = kit.Clip(clips.buttonClick);
        sm.keyboardButtonClick = kit.Clip(clips.keyboardButtonClick);
        sm.hitPSEffect = kit.Clip(clips.hitPSEffect);
        sm.StartingPagePopUp = kit.Clip(clips.StartingPagePopUp);
        sm.PausePagePopUp = kit.Clip(clips.PausePagePopUp);
        sm.WinningPagePopUp = kit.Clip(clips.WinningPagePopUp);
        sm.LosingPagePopUp = kit.Clip(clips.LosingPagePopUp);
        sm.coinPlacingSound = kit.Clip(clips.coinPlacingSound);
        sm.coinGoingToDesSound = kit.Clip(clips.coinGoingToDesSound);
        sm.arrayOfGoodComplements = clips.arrayOfGoodComplements.Select(kit.Clip).ToArray();
        sm.arrayOfBadComplements = clips.arrayOfBadComplements.Select(kit.Clip).ToArray();
        sm.arrayOfCheerUps = clips.arrayOfCheerUps.Select(kit.Clip).ToArray();
        sm.LetsPlay = kit.Clip(clips.LetsPlay);
        sm.LetsGetCreative = kit.Clip(clips.LetsGetCreative);
        return sm;
    }
}
