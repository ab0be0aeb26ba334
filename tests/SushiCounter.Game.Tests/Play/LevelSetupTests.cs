using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Play;

public class LevelSetupTests
{
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Load(GameApp.FindContentRoot()));

    private static (float Background, float Seats, float Counter, float Rice) Heights(int width, int height, out Camera camera)
    {
        Level.Load(1, width: width, height: height);
        var mc = Level.Controller;
        camera = mc.counterImage!.GameObject.Scene.MainCamera!;
        float counter = mc.counterImage.GameObject.Position.Y;
        return (mc.bgTransform!.Position.Y, mc.seatsParent!.Position.Y, counter, mc.arrayOfItemsHandlers[0].GameObject.Position.Y);
    }

    [Theory]
    [InlineData(1080, 2340, false)]
    [InlineData(1080, 2400, false)]
    [InlineData(1200, 1600, true)] // 3:4: the camera stands back so the orders clear the top bar (RoomViewTests)
    public void The_counter_sits_on_the_screens_bottom_edge_and_takes_the_background_seats_and_kitchen_with_it(int width, int height, bool standsBack)
    {
        var reference = Heights(1080, 1920, out Camera referenceCamera);
        Assert.Equal(5.69f, referenceCamera.HalfHeight);

        var moved = Heights(width, height, out Camera camera);
        if (standsBack) Assert.True(camera.HalfHeight > ScreenFit.HalfHeight(width, height), $"{camera.HalfHeight}");
        else Assert.Equal(ScreenFit.HalfHeight(width, height), camera.HalfHeight);
        Assert.Equal(-camera.HalfHeight, Level.Controller.counterImage!.WorldBounds.Min.Y, 3);

        // Whatever the screen, the background, the seats and the stations keep their place relative to the counter.
        Assert.Equal(reference.Background - reference.Counter, moved.Background - moved.Counter, 3);
        Assert.Equal(reference.Seats - reference.Counter, moved.Seats - moved.Counter, 3);
        Assert.Equal(reference.Rice - reference.Counter, moved.Rice - moved.Counter, 3);
        Assert.NotEqual(reference.Counter, moved.Counter, 2);
        Assert.Equal(0f, Level.Controller.counterImage.GameObject.Position.Z);
    }

    public static TheoryData<string, Func<LevelData, LevelData>, int[], string[], string[]> Menus => new()
    {
        { "Ika only", l => l with { isUseIkaSquid = true }, new[] { 0, 1, 6, 10 }, new[] { "IkaRiceSquidCucumberNoriLemon" }, new string[0] },
        { "Maguro only", l => l with { isUseMaguroSushi = true }, new[] { 0, 1, 2 }, new[] { "MaguroRiceNoriTunaWasabi" }, new string[0] },
        {
            "Saba and Unagi", l => l with { isUseSabaSushi = true, isUseUnagiSushi = true }, new[] { 0, 4, 5, 10 },
            new[] { "SabaRiceMackerelCucumberGinger", "UnagiRiceEelCucumberSauce" }, new string[0]
        },
        {
            "Tea and crackers", l => l with { isUseMaguroSushi = true, isUseGreenTea = true, isUseCrackers = true }, new[] { 0, 1, 2, 7, 9 },
            new[] { "MaguroRiceNoriTunaWasabi" }, new[] { "GreenTea", "Crackers" }
        },
        { "Nothing", l => l, new[] { 0 }, new string[0], new string[0] },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void The_menu_takes_the_levels_dishes_in_catalogue_order_and_shows_only_their_stations(
        string menu, Func<LevelData, LevelData> flags, int[] shown, string[] mains, string[] sides)
    {
        _ = menu;
        Level.Load(1, row: _ => flags(Level.Row(customers: true, target: 3)));
        var mc = Level.Controller;

        int[] visible = Enumerable.Range(0, mc.arrayOfItemsHandlers.Length).Where(i => mc.arrayOfItemsHandlers[i].GameObject.ActiveSelf).ToArray();
        Assert.Equal(11, mc.arrayOfItemsHandlers.Length);
        Assert.Equal(shown, visible);
        Assert.Equal(mains, mc.arrayOfAvailableProducts.Select(p => p.productName));
        Assert.Equal(sides, mc.arrayOfAvailableSideProducts.Select(p => p.productName));
    }

    [Fact]
    public void Upgrades_multiply_the_scene_prices_afresh_in_every_scene_and_dish_names_are_extended_once()
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.ItemLevel(2), 3);
        store.SetInt(ProgressKeys.ItemLevel(7), 2);
        var level = Level.Load(1, store);
        IReadOnlyList<StationData> authored = Content.Value.Stations;

        for (int visit = 0; visit < 3; visit++)
        {
            var mc = Level.Controller;
            Assert.Equal(authored[2].priceOfProduct * 3, mc.arrayOfItemsHandlers[2].priceOfProduct);
            Assert.Equal(authored[7].priceOfProduct * 2, mc.arrayOfItemsHandlers[7].priceOfProduct);
            Assert.Equal(authored[3].priceOfProduct, mc.arrayOfItemsHandlers[3].priceOfProduct);
            Assert.Equal("MaguroRiceNoriTunaWasabi", mc.arrayOfTotalProducts[0].productName);
            Assert.Equal("GreenTea", mc.arrayOfSideProducts[0].productName);

            mc.RefreshThisScene();
            level.RunUntilNewGameplayScene();
        }
    }

    [Theory]
    [InlineData(31, 30, true)]
    [InlineData(1000, 30, true)]
    [InlineData(30, 30, false)]
    [InlineData(7, 7, false)]
    [InlineData(0, 1, false)]
    [InlineData(-4, 1, false)]
    public void A_level_number_plays_its_row_and_one_out_of_the_table_plays_the_nearest_row(int number, int rowOfLevel, bool beyond)
    {
        var level = Level.Load(number);

        Assert.Equal(Content.Value.Levels[rowOfLevel - 1], MainController.currentLevelData);
        string clamp = $"Level {number} is beyond the level table (30 levels); playing level 30's row instead";
        Assert.Equal(beyond ? 1 : 0, level.Log.Count(clamp));

        level.OpenStartingPage();
        // The title names the level whose row is played, not the number asked for.
        Assert.Equal("Level " + rowOfLevel, Level.Text(level.Page("StartingPage"), "TitleText"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(31, 30)]
    [InlineData(1000, 30)]
    public void A_level_number_out_of_the_table_is_won_saved_and_followed_as_the_level_it_plays(int number, int played)
    {
        var writes = new CountingStore(new MemoryStore());
        var level = Level.Load(number, writes);
        level.Play();
        if (MainController.currentLevelData.isCustomerBased) Level.Controller.customerCounter = GamePlay.Target;
        else Level.Controller.cashCounter = GamePlay.Target;
        level.RunClockOut();
        level.Game.StepSeconds(0.2f);

        GameObject page = Level.Controller.winningPage!;
        Assert.True(page.ActiveSelf);
        Assert.Equal(3, writes.GetInt(ProgressKeys.LevelStars(played)));
        Assert.Equal(1, writes.GetInt(ProgressKeys.Level(played)));
        Assert.Equal(0, writes.Writes(ProgressKeys.LevelStars(number)) + writes.Writes(ProgressKeys.Level(number)));

        // The last level offers no next one; any other leads to the level after the one played.
        bool next = played < Content.Value.Levels.Count;
        Assert.Equal(next, page.Find("Button (2)")!.ActiveSelf);
        if (!next) return;
        Level.Controller.GoToNextScene();
        level.RunUntilNewGameplayScene();
        Assert.Equal(Content.Value.Levels[played], MainController.currentLevelData);
        level.OpenStartingPage();
        Assert.Equal("Level " + (played + 1), Level.Text(level.Page("StartingPage"), "TitleText"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(6, true)]
    public void The_belt_is_there_only_on_belt_levels(int number, bool belt)
    {
        Level.Load(number);
        Assert.Equal(belt, Level.Controller.ConveyorBelt!.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(null, 2, true)]  // Maguro alone, as on the first level
    [InlineData(null, 3, false)] // a level the tutorial cannot teach plays as a normal one
    [InlineData(null, 6, false)] // the belt would carry the tutorial's dish away
    public void The_tutorial_runs_until_it_has_been_done(int? done, int level, bool tutorial)
    {
        var store = new MemoryStore();
        if (done is { } d) store.SetInt(ProgressKeys.TutorialDone, d);
        Level.Load(level, store, tutorial: true);
        Assert.Equal(tutorial, MainController.isTutorialOn);
    }

    [Fact]
    public void Four_scene_starts_ask_for_an_interstitial_then_the_card_then_a_video_then_an_interstitial_again()
    {
        AdRecorder? ads = null;
        var level = Level.Load(2, before: h => ads = AdRecorder.Wire(h));
        var counts = new List<int>();
        var asked = new List<string>();
        for (int start = 0; start < 4; start++)
        {
            if (start > 0)
            {
                ads!.Shown.Clear();
                level.Log.Clear();
                Level.Controller.RefreshThisScene();
                level.RunUntilNewGameplayScene();
            }
            counts.Add(MainController.adCount);
            bool card = level.Log.Lines.Any(l => l.StartsWith("inside the function", StringComparison.Ordinal));
            asked.Add(string.Join(", ", ads!.Shown) + (card ? " (card)" : ""));
        }

        Assert.Equal(new[] { 1, 2, 0, 1 }, counts);
        // The card has nothing to show yet, so a video takes its place.
        Assert.Equal(new[] { "no banner, interstitial", "no banner, orrin video (card)", "no banner, tessel video", "no banner, interstitial" }, asked);
    }
}
