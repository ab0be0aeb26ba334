using SushiCounter.Game.Play;

namespace SushiCounter.Game.Content;

/// <summary>
/// Everything authored in content/data: levels, dishes, stations, shops, achievements, daily rewards, tutorial,
/// menu cards, customers, sounds, pacing, dialog texts and every screen's layout, as <see cref="ContentFiles"/>
/// binds them, and what is worked out from them. Read once at start-up by <see cref="Load"/> (and again by each
/// reload with <c>--watch</c>); nothing in it changes afterwards. The dish catalogue is handed out as copies, since
/// every gameplay scene extends the main dishes' names of its own copy.
/// </summary>
public sealed record GameContent : ContentFiles
{
    /// <summary>How messages name the data folder: the path of the files inside the game's content.</summary>
    public const string DisplayFolder = "content/data/";

    /// <summary>
    /// Levels in the level table, which holds exactly this many (checked at load). Only what runs before the content
    /// is read (the command line) counts on it; everything else counts the table it plays.
    /// </summary>
    public const int LevelCount = 30;

    private readonly ProductData[] mainDishes;
    private readonly ProductData[] sideDishes;

    private GameContent(ContentFiles files, Report report) : base(files)
    {
        mainDishes = files.DishesFile.arrayOfTotalProducts.Select(d => Product(d.productName, d.productImage, d.Ingredients)).ToArray();
        sideDishes = files.DishesFile.arrayOfSideProducts.Select(d => Product(d.productName, d.productImage, d.Ingredients)).ToArray();

        var sprites = new SortedSet<string>(report.Sprites, StringComparer.Ordinal);
        foreach (var template in Customers.arrayOfTotalCustomers)
            sprites.UnionWith(Customers.SpritesOf(template));
        foreach (var use in Game.Customers.CustomerVoice.ClipUses(Customers, Sounds.SoundManager))
        {
            report.Sounds.Add(use.Name);
            report.Uses.Add(use);
        }
        SpriteNames = sprites;
        SoundNames = new SortedSet<string>(report.Sounds, StringComparer.Ordinal);
        AssetUses = report.Uses.ToArray();
    }

    /// <summary>The level table: element 0 is level 1.</summary>
    public IReadOnlyList<LevelData> Levels => LevelsFile.arrayOfLevelData;

    /// <summary>The selection screen's level buttons, level 1 first.</summary>
    public IReadOnlyList<LevelButton> LevelButtons => LevelsFile.levelButtons;

    /// <summary>The stations, element i being station i.</summary>
    public IReadOnlyList<StationData> Stations => StationsFile.stations;

    /// <summary>Sprite name of the failed dish.</summary>
    public string FalseProductImage => DishesFile.falseProductImage;

    public IReadOnlyList<UpgradeRow> Upgrades => UpgradesFile.rows;

    /// <summary>The fifteen achievements, element N being achievement N.</summary>
    public IReadOnlyList<Achievement> Achievements => AchievementsFile.achievements;

    /// <summary>One card per main dish, in dish order.</summary>
    public IReadOnlyList<MenuCard> MenuCards => MenuFile.arrayOfCards;

    /// <summary>Every sprite the content names, customers' layers included.</summary>
    public IReadOnlySet<string> SpriteNames { get; }

    /// <summary>Every sound clip the content names.</summary>
    public IReadOnlySet<string> SoundNames { get; }

    /// <summary>Every picture, customer sprite folder and sound the data names, with where it is named.</summary>
    public IReadOnlyList<AssetUse> AssetUses { get; }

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
        var read = All.Select(file => ContentReader.Read(data, file, report)).ToArray();
        ContentValidator.Check(new LoadedFiles(read), report);
        if (report.Errors.Count > 0)
            throw new ContentLoadException(report.Errors.ToArray());
        return new GameContent(Of(read), report);
    }

    private static ProductData Product(string name, string image, IReadOnlyList<IngredientData> ingredients) =>
        new(name, image, ingredients.ToArray());
}
