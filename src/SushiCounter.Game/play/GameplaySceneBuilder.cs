using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Services;

namespace SushiCounter.Game.Play;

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

    private const float PixelsPerUnit = ReferenceScreen.PixelsPerUnit;
    private const float ReferenceHalfHeight = ReferenceScreen.HalfHeight;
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

    /// <summary>Drawing order of the screen canvases: the top bar, the coins flying into it, the pages over both.</summary>
    public const int TopBarOrder = 0, CoinFlightOrder = 5, PagesOrder = 10;

    private static readonly Color Ink = Color.FromHex("#3B2A20");

    /// <summary>Registers the scene, and its page previews under "3.GamePlayScene:" + page.</summary>
    public static void Register(GameRuntime runtime, SceneKit kit, LiveContent content)
    {
        runtime.RegisterScene(Name, scene => Build(scene, kit, content.Current));
        foreach (string page in PreviewPages)
        {
            runtime.RegisterScene(Name + ":" + page, scene =>
            {
                Build(scene, kit, content.Current);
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
        GameObject topBar = kit.Canvas(scene, "Canvas", TopBarOrder);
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

        GameObject pages = kit.Canvas(scene, "PageCanvas", PagesOrder);
        GameObject overlay = SceneKit.FullScreen(pages, "BlackTexture");
        UIImage black = overlay.AddComponent<UIImage>();
        black.Sprite = kit.Sprite("ui/white");
        black.Color = Color.ClearBlack;
        black.CatchesTaps = false;
        GameObject orderPage = SceneKit.FullScreen(pages, "OrderPage");
        GameObject startingPage = GameplayPages.StartingPage(kit, pages, out GameObject startButton);
        GameObject pausePage = GameplayPages.PausePage(kit, pages, out GameObject resume, out GameObject pauseHome, out GameObject pauseReplay, out GameObject pauseLevels);
        GameObject winningPage = GameplayPages.WinningPage(kit, pages, out ParticleSystem?[] starEffects, out GameObject[] winButtons);
        GameObject losingPage = GameplayPages.LosingPage(kit, pages, out GameObject loseHome, out GameObject loseReplay, out GameObject loseLevels);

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
        GameObject obj = UiFactory.WorldCanvas(counter, "KitchenCanvas", "Counter", 10, new Vector2(1080, CounterHeight), new Vector2(0.5f));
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
