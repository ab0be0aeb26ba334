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
/// "3.GamePlayScene", put together from the features' builders: the restaurant's background, the kitchen (counter,
/// seats, belt, board, hand, bin and stations), the customers, the top bar, the dimming overlay and the four pages,
/// the music, the sound-effect player and the level's controllers.
/// </summary>
/// <remarks>
/// Laid out for the 1080 × 1920 reference screen; the level's controller then moves the counter, the background and
/// the seats so the counter sits on the bottom edge of whatever screen the game runs on.
/// </remarks>
public static class GameplaySceneBuilder
{
    public const string Name = "3.GamePlayScene";

    /// <summary>Variants of the scene that play straight on to one page, for looking at the pages.</summary>
    public static readonly IReadOnlyList<string> PreviewPages = new[] { "playing", "pause", "win", "lose" };

    /// <summary>Drawing order of the screen canvases: the top bar, the coins flying into it, the pages over both.</summary>
    public const int TopBarOrder = 0, CoinFlightOrder = 5, PagesOrder = 10;

    private static readonly Color Ink = Color.FromHex("#3B2A20");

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
        camera.HalfHeight = ReferenceScreen.HalfHeight;

        GameObject background = kit.WorldSprite(scene, null, "Background", "bg/gameplay", "Background", 0, Vector3.Zero);
        KitchenParts kitchen = KitchenBuilder.Build(scene, kit, content);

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
        PromoCardBuilder.Build(scene, kit, content);

        MainController mc = scene.Create("MainController").AddComponent<MainController>();
        mc.handAnimation = kitchen.Hand.handAnimation;
        mc.levelDatabase = new LevelDataBase { arrayOfLevelData = content.Levels.ToArray() };
        mc.counterImage = kitchen.Counter.GetComponent<SpriteRenderer>();
        mc.bgTransform = background;
        mc.seatsParent = kitchen.Seats;
        mc.arrayOfTotalProducts = content.CopyMainDishes();
        mc.arrayOfSideProducts = content.CopySideDishes();
        mc.mainDishStations = content.MainDishStations();
        mc.sideDishStations = content.SideDishStations();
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
        mc.ConveyorBelt = kitchen.Belt;
        mc.conveyorBeltSpeed = content.Gameplay.conveyorBeltSpeed;
        mc.arrayOfItemsHandlers = kitchen.Stations;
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

        CustomerTemplates.Build(scene, kit, content, kitchen.Seats, coinTemplate: kitchen.CoinBundleTemplate);

        kit.Curtain(scene);
    }

    // ---- placement ----

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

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
        sm.keyboardButtonClick = kit.Clip(clips.keyboardButtonClick);
        sm.StartingPagePopUp = kit.Clip(clips.StartingPagePopUp);
        sm.PausePagePopUp = kit.Clip(clips.PausePagePopUp);
        sm.WinningPagePopUp = kit.Clip(clips.WinningPagePopUp);
        sm.LosingPagePopUp = kit.Clip(clips.LosingPagePopUp);
        sm.coinPlacingSound = kit.Clip(clips.coinPlacingSound);
        sm.arrayOfGoodComplements = clips.arrayOfGoodComplements.Select(kit.Clip).ToArray();
        sm.arrayOfBadComplements = clips.arrayOfBadComplements.Select(kit.Clip).ToArray();
        return sm;
    }
}
