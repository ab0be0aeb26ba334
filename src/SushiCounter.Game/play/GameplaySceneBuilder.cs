using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Promo;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Play;

/// <summary>
/// "3.GamePlayScene", put together from the features' builders: the restaurant's background, the kitchen (counter,
/// seats, belt, board, hand, bin and stations), the customers, the top bar, the dimming overlay and the four pages,
/// the music, the sound-effect player, the level's controllers and the tutorial over them all.
/// </summary>
/// <remarks>
/// Laid out for the 1080 × 1920 reference screen; the level's controller then moves the counter, the background and
/// the seats so the counter sits on the bottom edge of whatever screen the game runs on.
/// </remarks>
public static class GameplaySceneBuilder
{
    public const string Name = "3.GamePlayScene";

    /// <summary>
    /// Variants of the scene that play straight on to one page, for developers looking at the pages. Reachable by
    /// their exact name only; they play on a scratch copy of the progress, so a previewed win saves nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> PreviewPages = new[] { "playing", "pause", "win", "lose" };

    /// <summary>The name of the preview of a page: "3.GamePlayScene:" + page.</summary>
    public static string PreviewName(string page) => Name + ":" + page;

    /// <summary>Drawing order of the screen canvases: the top bar, the coins flying into it, the pages over both.</summary>
    public const int TopBarOrder = 0, CoinFlightOrder = 5, PagesOrder = 10;

    /// <summary>Registers the scene, and its page previews under "3.GamePlayScene:" + page.</summary>
    public static void Register(GameRuntime runtime, SceneKit kit, LiveContent content)
    {
        runtime.RegisterScene(Name, scene =>
        {
            Replay.LevelRecorder.Current?.LevelBuilding();
            Build(scene, kit, content.Current);
        });
        foreach (string page in PreviewPages)
        {
            string name = PreviewName(page);
            runtime.RegisterScene(name, scene =>
            {
                runtime.KeepProgressInMemory($"page preview {name}");
                Build(scene, kit, content.Current);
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

        TopBarParts bar = TopBarBuilder.Build(scene, kit, content);
        LevelPages pages = LevelPagesBuilder.Build(scene, kit, content.LevelLayout);

        GameObject music = scene.Create("BgMusic");
        AudioSource bgMusic = music.AddComponent<AudioSource>();
        bgMusic.Clip = kit.Clip(content.Sounds.gameplayMusic);
        bgMusic.Loop = true;
        bgMusic.PlayOnAwake = true;
        bgMusic.Volume = 0.2f;
        bgMusic.Channel = AudioChannel.Music;

        SoundPlayer(scene, kit, content.Sounds.SoundManager, content.Customers);
        GamePlay gamePlay = scene.Create("GamePlay").AddComponent<GamePlay>();
        bar.Clock.gamePlay = gamePlay;
        PromoCardBuilder.Build(scene, kit, content);
        Settings.SettingsParts settings = Settings.SettingsBuilder.Build(scene, kit, content);
        // The assists on when the level is built are the ones it is played and judged with.
        LevelAssists assists = LevelAssists.Of(Settings.GameSettings.Of(scene.Runtime).Current);
        bar.Clock.Take(assists);
        gamePlay.Take(pages, content.Texts.results, assists.On, LevelAssists.ResultLine(pages.Winning.Page, content));
        Settings.SettingsBuilder.Gear(kit, pages.Pause.Page, content.SettingsLayout.PauseGear, new Vector2(0.5f), settings.PopUp);

        MainController mc = scene.Create("MainController").AddComponent<MainController>();
        RoomView room = RoomView.Build(kit, background, kitchen.Belt.Find("BeltPicture"), content);
        ProductData[] mainDishes = content.CopyMainDishes();
        // Written now, while the level loads: an order shows them without building a text.
        foreach (ProductData dish in mainDishes) dish.finishingNote = Recipe.FinishingNote(content.Texts.chefAdds, dish);
        ProductData[] sideDishes = content.CopySideDishes();

        Bind(pages.Starting.StartButton, mc.StartGame);
        StartKey startKey = mc.GameObject.AddComponent<StartKey>();
        Bind(bar.LevelsButton, mc.GoToSelectionScene);
        Bind(bar.PauseButton, mc.PauseButton);
        Bind(pages.Pause.ResumeButton, mc.ResumeTheScene);
        Bind(pages.Pause.HomeButton, mc.GoToHomeScene);
        Bind(pages.Pause.ReplayButton, mc.RefreshThisScene);
        Bind(pages.Pause.LevelsButton, mc.GoToSelectionScene);
        Bind(pages.Winning.LevelsButton, mc.GoToSelectionScene);
        Bind(pages.Winning.ReplayButton, mc.RefreshThisScene);
        Bind(pages.Winning.NextButton, mc.GoToNextScene);
        Bind(pages.Losing.HomeButton, mc.GoToHomeScene);
        Bind(pages.Losing.ReplayButton, mc.RefreshThisScene);
        Bind(pages.Losing.LevelsButton, mc.GoToSelectionScene);
        LevelBackKey backKey = scene.Create("BackKey").AddComponent<LevelBackKey>();
        LevelDetailsView details = LevelDetailsBuilder.Build(scene, kit, content, pages, mc, mainDishes.Length + sideDishes.Length).Controller;

        CustomerTemplates.Build(scene, kit, content, kitchen.Seats, coinTemplate: kitchen.CoinBundleTemplate, assists.PatienceFactor);
        Kitchen.RefillShopParts refill = Kitchen.RefillShopBuilder.Build(scene, kit, content, kitchen.Stations);
        backKey.Take(mc, details, refill.Shop);
        TutorialScript tutorial = TutorialBuilder.Build(scene, kit, content, new TutorialControls(pages.Starting.StartButton.GetComponent<UIButton>()!,
            bar.PauseButton.GetComponent<UIButton>()!, bar.LevelsButton.GetComponent<UIButton>()!, refill.OpenButton, kitchen)).Script;
        startKey.Take(pages.Starting.StartButton, tutorial.TakesTapOn);
        kitchen.Keys.TakeSpotlight(tutorial.TakesTapOn);
        kitchen.SeatKeys.TakeSpotlight(tutorial.TakesTapAt);

        // Handed over last, as the tutorial built over everything is one of its parts; nothing before reads them.
        mc.Take(new LevelControllerParts(kitchen, bar, pages, background, room, coinsDestination,
            new LevelDataBase { arrayOfLevelData = content.Levels.ToArray() }, mainDishes, sideDishes,
            content.MainDishStations(), content.SideDishStations(), content.FalseProductImage, content.Gameplay.conveyorBeltSpeed,
            bgMusic, kit.Clip(content.Sounds.CashCounterSound), tutorial));

        Shell.CurtainBuilder.Build(scene, kit, content.ShellLayout.Curtain);
    }

    private static void Bind(GameObject button, Action action) => button.GetComponent<UIButton>()!.AddListener(action);

    private static SoundManager SoundPlayer(Scene scene, SceneKit kit, SoundManagerClips clips, CustomerContent customers)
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
        sm.arrayOfGoodComplements = CustomerVoice.EveryVoice(customers, clips.arrayOfGoodComplements).Select(kit.Clip).ToArray();
        sm.arrayOfBadComplements = CustomerVoice.EveryVoice(customers, clips.arrayOfBadComplements).Select(kit.Clip).ToArray();
        sm.arrayOfCheerUps = clips.arrayOfCheerUps.Select(kit.Clip).ToArray();
        return sm;
    }
}
