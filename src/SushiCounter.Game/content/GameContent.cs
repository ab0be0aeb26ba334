using System.Collections.ObjectModel;
using SushiCounter.Game.Play;
using TutorialLayout = SushiCounter.Game.Tutorial.TutorialLayout;

namespace SushiCounter.Game.Content;

/// <summary>
/// Everything authored in content/data: levels, dishes, stations, shops, achievements, daily rewards, tutorial,
/// menu cards, customers, sounds, pacing and dialog texts. Read once at start-up by <see cref="Load"/>; nothing in
/// it changes afterwards. The dish catalogue is handed out as copies, since every gameplay scene extends the
/// main dishes' names of its own copy.
/// </summary>
public sealed class GameContent
{
    /// <summary>How messages name the data folder: the path of the files inside the game's content.</summary>
    public const string DisplayFolder = "content/data/";

    /// <summary>The files <see cref="Load"/> reads from the data folder.</summary>
    public static IReadOnlyList<string> FileNames { get; } =
    [
        "levels.json", "stations.json", "dishes.json", "upgrades.json", "refills.json", "achievements.json",
        "daily_rewards.json", "tutorial.json", "menu.json", "customers.json", "gameplay.json", "sounds.json",
        "texts.json", Kitchen.KitchenLayout.FileName, Game.Customers.CustomerLayout.FileName, Play.LevelLayout.FileName,
        Shell.TitleLayout.FileName, Shell.LoadingLayout.FileName, Progress.SelectionLayout.FileName, Shell.ShellLayout.FileName,
        Shell.DialogsLayout.FileName, TutorialLayout.FileName, Promo.PromoLayout.FileName, Progress.ProgressLayout.FileName,
        Play.LevelDetailsLayout.FileName,
        Settings.SettingsLayout.FileName,
        Replay.ReplayLayout.FileName,
    ];

    private readonly ProductData[] mainDishes;
    private readonly ProductData[] sideDishes;

    private GameContent(ProductData[] mainDishes, ProductData[] sideDishes)
    {
        this.mainDishes = mainDishes;
        this.sideDishes = sideDishes;
    }

    /// <summary>
    /// Levels in the level table, which holds exactly this many (checked at load). Only what runs before the content
    /// is read (the command line) counts on it; everything else counts the table it plays.
    /// </summary>
    public const int LevelCount = 30;

    /// <summary>The level table: element 0 is level 1.</summary>
    public required IReadOnlyList<LevelData> Levels { get; init; }

    /// <summary>The selection screen's level buttons, level 1 first.</summary>
    public required IReadOnlyList<LevelButton> LevelButtons { get; init; }

    /// <summary>The stations, element i being station i.</summary>
    public required IReadOnlyList<StationData> Stations { get; init; }

    /// <summary>Sprite name of the failed dish.</summary>
    public required string FalseProductImage { get; init; }

    public required IReadOnlyList<UpgradeRow> Upgrades { get; init; }
    public required RefillShop Refills { get; init; }

    /// <summary>The fifteen achievements, element N being achievement N.</summary>
    public required IReadOnlyList<Achievement> Achievements { get; init; }

    public required DailyRewards DailyRewards { get; init; }
    public required TutorialContent Tutorial { get; init; }

    /// <summary>One card per main dish, in dish order.</summary>
    public required IReadOnlyList<MenuCard> MenuCards { get; init; }

    public required CustomerContent Customers { get; init; }
    public required SoundContent Sounds { get; init; }
    public required GameplayTuning Gameplay { get; init; }
    public required DialogTexts Texts { get; init; }

    /// <summary>Where the counter, its seats and its kitchen sit.</summary>
    public required Kitchen.KitchenLayout KitchenLayout { get; init; }

    /// <summary>How a customer and its order bubble look.</summary>
    public required Game.Customers.CustomerLayout CustomerLayout { get; init; }

    /// <summary>Where the title screen's logo, play button and greeting character sit.</summary>
    public required Shell.TitleLayout TitleLayout { get; init; }

    /// <summary>Where the loading screen's logo, bar and text sit.</summary>
    public required Shell.LoadingLayout LoadingLayout { get; init; }

    /// <summary>Where the selection screen's top bar, level tiles and popups sit.</summary>
    public required Progress.SelectionLayout SelectionLayout { get; init; }

    /// <summary>What every screen shares: the scene curtain.</summary>
    public required Shell.ShellLayout ShellLayout { get; init; }

    /// <summary>Where the level's top bar and pages put their pieces.</summary>
    public required Play.LevelLayout LevelLayout { get; init; }

    /// <summary>How the quit popup, the privacy page and the rating prompt look.</summary>
    public required Shell.DialogsLayout DialogsLayout { get; init; }

    /// <summary>How the tutorial's overlay, spotlight and caption look.</summary>
    public required TutorialLayout TutorialLayout { get; init; }
    /// <summary>How the cross-promotion card looks.</summary>
    public required Promo.PromoLayout PromoLayout { get; init; }
    /// <summary>Where the shops, the daily reward, the achievements and the menu cards put their pieces.</summary>
    public required Progress.ProgressLayout ProgressLayout { get; init; }
    /// <summary>How the result pages' details view looks.</summary>
    public required Play.LevelDetailsLayout LevelDetailsLayout { get; init; }
    /// <summary>How the settings popup, its gear buttons and the marks of an assisted win look.</summary>
    public required Settings.SettingsLayout SettingsLayout { get; init; }

    /// <summary>How a replay's note and the tiles' watch buttons look.</summary>
    public required Replay.ReplayLayout ReplayLayout { get; init; }

    /// <summary>Every sprite the content names, customers' layers included.</summary>
    public required IReadOnlySet<string> SpriteNames { get; init; }

    /// <summary>Every sound clip the content names.</summary>
    public required IReadOnlySet<string> SoundNames { get; init; }

    /// <summary>Every picture, customer sprite folder and sound the data names, with where it is named.</summary>
    public required IReadOnlyList<AssetUse> AssetUses { get; init; }

    /// <summary>
    /// Checks that every picture and sound the data names is there, before any scene needs it; throws one
    /// <see cref="ContentLoadException"/> naming the file, entry and field of each that is missing.
    /// </summary>
    public void CheckAssets(Func<string, bool> hasSprite, Func<string, bool> hasSpriteFolder, Func<string, bool> hasSound)
    {
        var errors = new List<string>();
        foreach (AssetUse use in AssetUses)
        {
            string? problem = use.Kind switch
            {
                AssetKind.Sprite when !hasSprite(use.Name) => $"no picture named \"{use.Name}\" in content/atlas",
                AssetKind.SpriteFolder when !hasSpriteFolder(use.Name) => $"no pictures under \"{use.Name}/\" in content/atlas",
                AssetKind.Sound when !hasSound(use.Name) => $"no sound named \"{use.Name}\" (expected content/sound/{use.Name}.wav)",
                _ => null,
            };
            if (problem != null) errors.Add(use.Where + problem);
        }
        if (errors.Count > 0) throw new ContentLoadException(errors);
    }

    /// <summary>
    /// The stations each main dish needs, by dish index: those that make its placed ingredients, in recipe order.
    /// </summary>
    public int[][] MainDishStations() => mainDishes.Select(d => StationsMaking(Recipe.Placed(d.Ingredients.Select(i => i.name).ToArray()))).ToArray();

    /// <summary>The dispenser each side dish needs, by side dish index.</summary>
    public int[][] SideDishStations() => sideDishes.Select(d => StationsMaking([d.productName])).ToArray();

    private int[] StationsMaking(IEnumerable<string> identifiers) =>
        identifiers.SelectMany(id => Stations.Where(s => s.identifier == id).Select(s => s.index)).ToArray();

    /// <summary>A fresh copy of the five main dishes in their fixed order, names not yet extended.</summary>
    public ProductData[] CopyMainDishes() => mainDishes.Select(d => d.Copy()).ToArray();

    /// <summary>A fresh copy of the three side dishes in their fixed order.</summary>
    public ProductData[] CopySideDishes() => sideDishes.Select(d => d.Copy()).ToArray();

    /// <summary>
    /// Reads and checks every file in <paramref name="contentRoot"/>/data. Any problem, in any file, ends in one
    /// <see cref="ContentLoadException"/> listing them all; no other exception escapes for bad content.
    /// </summary>
    public static GameContent Load(string contentRoot)
    {
        var data = Path.Combine(contentRoot, "data");
        if (!Directory.Exists(data))
            throw new ContentLoadException(["content/data: folder not found"]);

        var report = new Report();
        var json = ContentJsonContext.Default;
        var files = new ContentFiles(
            ContentReader.Read(data, "levels.json", json.LevelsFileDto, report),
            ContentReader.Read(data, "stations.json", json.StationsFileDto, report),
            ContentReader.Read(data, "dishes.json", json.DishesFileDto, report),
            ContentReader.Read(data, "upgrades.json", json.UpgradesFileDto, report),
            ContentReader.Read(data, "refills.json", json.RefillsFileDto, report),
            ContentReader.Read(data, "achievements.json", json.AchievementsFileDto, report),
            ContentReader.Read(data, "daily_rewards.json", json.DailyRewardsFileDto, report),
            ContentReader.Read(data, "tutorial.json", json.TutorialFileDto, report),
            ContentReader.Read(data, "menu.json", json.MenuFileDto, report),
            ContentReader.Read(data, "customers.json", json.CustomersFileDto, report),
            ContentReader.Read(data, "gameplay.json", json.GameplayFileDto, report),
            ContentReader.Read(data, "sounds.json", json.SoundsFileDto, report),
            ContentReader.Read(data, "texts.json", json.TextsFileDto, report),
            ContentReader.Read(data, Kitchen.KitchenLayout.FileName, json.KitchenLayoutDto, report),
            ContentReader.Read(data, Game.Customers.CustomerLayout.FileName, json.CustomerLayoutDto, report),
            ContentReader.Read(data, Shell.TitleLayout.FileName, json.TitleLayoutDto, report),
            ContentReader.Read(data, Shell.LoadingLayout.FileName, json.LoadingLayoutDto, report),
            ContentReader.Read(data, Progress.SelectionLayout.FileName, json.SelectionLayoutDto, report),
            ContentReader.Read(data, Shell.ShellLayout.FileName, json.ShellLayoutDto, report),
            ContentReader.Read(data, Play.LevelLayout.FileName, json.LevelLayoutDto, report),
            ContentReader.Read(data, Shell.DialogsLayout.FileName, json.DialogsLayoutDto, report),
            ContentReader.Read(data, TutorialLayout.FileName, json.TutorialLayoutDto, report),
            ContentReader.Read(data, Promo.PromoLayout.FileName, json.PromoLayoutDto, report),
            ContentReader.Read(data, Progress.ProgressLayout.FileName, json.ProgressLayoutDto, report),
            ContentReader.Read(data, Play.LevelDetailsLayout.FileName, json.LevelDetailsLayoutDto, report),
            ContentReader.Read(data, Settings.SettingsLayout.FileName, json.SettingsLayoutDto, report),
            ContentReader.Read(data, Replay.ReplayLayout.FileName, json.ReplayLayoutDto, report));

        ContentValidator.Check(files, report);
        if (report.Errors.Count > 0)
            throw new ContentLoadException(report.Errors.ToArray());

        return Build(files, report);
    }

    private static ReadOnlyCollection<T> List<T>(IEnumerable<T> items) => Array.AsReadOnly(items.ToArray());

    private static ReadOnlyCollection<string> Strings(List<string?>? items) => List(items!.Select(s => s!));

    // Every field below has passed its checks, so the null-forgiving reads cannot fail.
    private static GameContent Build(ContentFiles f, Report report)
    {
        var customers = new CustomerContent(
            Strings(f.Customers!.layers),
            List(f.Customers.moods!.Select(m => new CustomerMood(m!.state!, m.eyes!, m.mouth!))),
            List(f.Customers.arrayOfTotalCustomers!.Select(c => new CustomerTemplate(c!.sprite!, (float)c.timeOfServing!.Value, c.voice!))));

        var sprites = new SortedSet<string>(report.Sprites, StringComparer.Ordinal);
        foreach (var template in customers.arrayOfTotalCustomers)
            sprites.UnionWith(customers.SpritesOf(template));

        var sm = f.Sounds!.SoundManager!;
        var texts = f.Texts!;
        var clips = new SoundManagerClips(
            sm.keyboardButtonClick!, sm.StartingPagePopUp!, sm.PausePagePopUp!, sm.WinningPagePopUp!,
            sm.LosingPagePopUp!, sm.coinPlacingSound!, Strings(sm.arrayOfGoodComplements), Strings(sm.arrayOfBadComplements));
        foreach (var use in Game.Customers.CustomerVoice.ClipUses(customers, clips))
        {
            report.Sounds.Add(use.Name);
            report.Uses.Add(use);
        }

        return new GameContent(
            f.Dishes!.arrayOfTotalProducts!.Select(d => Product(d!.productName!, d.productImage!, d.Ingredients!)).ToArray(),
            f.Dishes.arrayOfSideProducts!.Select(d => Product(d!.productName!, d.productImage!, d.Ingredients!)).ToArray())
        {
            Levels = List(f.Levels!.arrayOfLevelData!.Select(l => new LevelData(
                l!.levelDescription!,
                l.totalCustomersToServe!.Value,
                l.totalCashToEarn!.Value,
                l.totalLevelTime!.Value,
                l.isCoinsBased!.Value,
                l.isCustomerBased!.Value,
                l.isConveyorBeltBased!.Value,
                l.isUseMaguroSushi!.Value,
                l.isUseShakeSushi!.Value,
                l.isUseSabaSushi!.Value,
                l.isUseUnagiSushi!.Value,
                l.isUseIkaSquid!.Value,
                l.isUseGreenTea!.Value,
                l.isUseJuice!.Value,
                l.isUseCrackers!.Value))),
            LevelButtons = List(f.Levels.levelButtons!.Select(b => new LevelButton(b!.levelNumber!, b.unlockButtonAt!))),
            Stations = List(f.Stations!.stations!.Select(s => new StationData(
                s!.index!.Value, s.identifier!, s.sprite!, s.itemSprite!, s.priceOfProduct!.Value,
                s.foodRemainingCount!.Value, s.isObjectGenerator!.Value))),
            FalseProductImage = f.Dishes.falseProductImage!,
            Upgrades = List(f.Upgrades!.rows!.Select(r => new UpgradeRow(
                r!.ItemNumber!.Value, r.itemName!, r.itemSprite!, r.initPrice!.Value, r.priceToBuy!.Value))),
            Refills = new RefillShop(
                f.Refills!.amountOfItemPurchaseOnce!.Value,
                List(f.Refills.arrayOfItems!.Select(t => new RefillTile(t!.itemOfShelf!.Value, t.PerTimeQuantity!.Value, t.priceToBuyIt!.Value)))),
            Achievements = List(f.Achievements!.achievements!.Select(a => new Achievement(
                a!.achievementNumber!.Value, a.description!, a.prizeValue!.Value, a.picture!))),
            DailyRewards = new DailyRewards(
                f.DailyRewards!.SecondsToOpenNextButton!.Value,
                List(f.DailyRewards.days!.Select(d => new DailyRewardDay(d!.label!, d.coins!.Value)))),
            Tutorial = new TutorialContent(
                Strings(f.Tutorial!.arrayOfTextsToShow),
                List(f.Tutorial.arrayOfWorkingButtons!.Select(b => Button(b!))),
                List(f.Tutorial.arrayOfExtraButtons!.Select(b => Button(b!)))),
            MenuCards = List(f.Menu!.arrayOfCards!.Select(c => new MenuCard(c!.dish!.Value, c.sprite!, c.title!, c.recipe!))),
            Customers = customers,
            Sounds = new SoundContent(
                clips,
                f.Sounds.CashCounterSound!, f.Sounds.gameplayMusic!, f.Sounds.menuMusic!, f.Sounds.clappingSound!,
                f.Sounds.alarmSound!, f.Sounds.CoinToDesSound!, f.Sounds.buttonClickSound!,
                f.Sounds.stationRefusedSound!),
            Gameplay = new GameplayTuning(
                (float)f.Gameplay!.timeToCreateCustomer!.Value,
                (float)f.Gameplay.conveyorBeltSpeed!.Value,
                (float)f.Gameplay.alarmAfterPercentage!.Value),
            Texts = new DialogTexts(
                new ExitTexts(texts.exitPopUp!.question!, texts.exitPopUp.yes!, texts.exitPopUp.no!),
                new PrivacyTexts(texts.privacyPolicy!.title!, texts.privacyPolicy.body!),
                new RateUsContent(texts.rateUs!.question!, texts.rateUs.rate!, texts.rateUs.later!,
                    texts.rateUs.isCounterBased!.Value, texts.rateUs.afterHowMuchIteration!.Value),
                texts.notEnoughCoins!,
                new PopupTitles(texts.popupTitles!.achievements!, texts.popupTitles.dailyRewards!, texts.popupTitles.upgrades!,
                    texts.popupTitles.menu!, texts.popupTitles.refill!),
                new PromoCardTexts(texts.promoCard!.install!),
                new ProgressTexts(texts.progress!.upgradesButton!, texts.progress.dailyRewardsButton!,
                    texts.progress.achievementsButton!, texts.progress.menuButton!, texts.progress.nextDayIn!,
                    texts.progress.notEnoughForAll!, texts.progress.buy!),
                texts.replay!.ToTexts())
            {
                chefAdds = texts.chefAdds!,
                levelDetails = Play.LevelDetailsTexts.From(texts.levelDetails!),
                settings = new SettingsTexts(texts.settings!.title!, texts.settings.music!, texts.settings.effects!, texts.settings.mute!, texts.settings.fullscreen!, texts.settings.reducedMotion!, texts.settings.assists!, texts.settings.assistsNote!, texts.settings.slowerPatience!, texts.settings.longerClock!, texts.settings.reset!, texts.settings.resetQuestion!, texts.settings.resetYes!, texts.settings.resetNo!, texts.settings.wonWithAssists!, texts.settings.resetFailed!),
            },
            KitchenLayout = Kitchen.KitchenLayout.From(f.KitchenLayout!),
            CustomerLayout = Game.Customers.CustomerLayout.From(f.CustomerLayout!),
            TitleLayout = Shell.TitleLayout.From(f.TitleLayout!),
            LoadingLayout = Shell.LoadingLayout.From(f.LoadingLayout!),
            SelectionLayout = Progress.SelectionLayout.From(f.SelectionLayout!),
            ShellLayout = Shell.ShellLayout.From(f.ShellLayout!),
            LevelLayout = Play.LevelLayout.From(f.LevelLayout!),
            DialogsLayout = Shell.DialogsLayout.From(f.DialogsLayout!),
            TutorialLayout = TutorialLayout.From(f.TutorialLayout!),
            PromoLayout = Promo.PromoLayout.From(f.PromoLayout!),
            ProgressLayout = Progress.ProgressLayout.From(f.ProgressLayout!),
            LevelDetailsLayout = Play.LevelDetailsLayout.From(f.LevelDetailsLayout!),
            SettingsLayout = Settings.SettingsLayout.From(f.SettingsLayout!),
            ReplayLayout = Replay.ReplayLayout.From(f.ReplayLayout!),
            SpriteNames = sprites,
            SoundNames = new SortedSet<string>(report.Sounds, StringComparer.Ordinal),
            AssetUses = report.Uses.ToArray(),
        };
    }

    private static ProductData Product(string name, string image, List<IngredientDto?> ingredients) =>
        new(name, image, ingredients.Select(i => new IngredientData(i!.name!, i.image!)).ToArray());

    private static TutorialButton Button(TutorialButtonDto dto) => new(dto.press switch
    {
        "start" => TutorialPress.Start,
        "pause" => TutorialPress.Pause,
        "levels" => TutorialPress.Levels,
        "refill" => TutorialPress.Refill,
        "trash" => TutorialPress.Trash,
        "hand" => TutorialPress.Hand,
        _ => TutorialPress.Station,
    }, dto.station);
}
