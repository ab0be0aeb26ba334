using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Promo;
using SushiCounter.Game.Save;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Play;

/// <summary>
/// The gameplay scene's central controller. It holds the scene's references (pages, counters, stations, the dish
/// catalogue, music) and the state the kitchen and the customers share, prepares the level (its row of the level
/// table, the layout, the menu and its stations, the upgrades, the starting state, whether the tutorial runs, and
/// one step of the advertisement rotation unless it does), and offers the level's controls and counters.
/// </summary>
public sealed partial class MainController : Component, IScreenFitter
{
    public GameObject? handAnimation;
    public LevelDataBase? levelDatabase;
    public SpriteRenderer? counterImage;
    public GameObject? bgTransform;
    public GameObject? seatsParent;
    public ProductData[] arrayOfTotalProducts = Array.Empty<ProductData>();
    public List<ProductData> arrayOfAvailableProducts = new();
    public ProductData[] arrayOfSideProducts = Array.Empty<ProductData>();
    public List<ProductData> arrayOfAvailableSideProducts = new();

    /// <summary>Sprite name of the failed dish.</summary>
    public string falseProductImage = "";

    public GameObject? topBar;
    public UIImage? blackTexture;
    public UIText? CashCounterText;
    public int cashCounter;
    public LevelTimeManager? TimeCounter;
    public UIText? CustomerCounterText;
    public int customerCounter;
    public GameObject? startingPage;
    public GameObject? pausePage;
    public GameObject? winningPage;
    public GameObject? endingPage;
    public GameObject? orderPage;
    public ParticleSystem?[] arrayOfStarPS = new ParticleSystem?[3];
    public GameObject? ConveyorBelt;
    public float conveyorBeltSpeed = 5f;
    public ItemHandler[] arrayOfItemsHandlers = Array.Empty<ItemHandler>();
    public GameObject? coinsDestinationPoint;
    public AudioSource? bgMusic;
    public AudioClip? CashCounterSound;

    public static MainController? instance;
    public static LevelData currentLevelData;

    /// <summary>The number of the level whose row is played; a number outside the table plays, and counts as, its nearest row.</summary>
    public static int currentLevelNumber;
    public static List<GameObject> arrayOfHoldingItems = new(HeldAtOnce);

    // Room for every dish and side item a player can hold at once, so picking one up never grows the list.
    private const int HeldAtOnce = 16;
    public static GameObject? mainProduct;
    public static bool isTutorialOn;
    public static int adCount;

    static MainController() => AppRun.OnReset(() =>
    {
        instance = null;
        currentLevelData = default;
        currentLevelNumber = 0;
        arrayOfHoldingItems = new List<GameObject>(HeldAtOnce);
        mainProduct = null;
        isTutorialOn = false;
        adCount = 0;
    });

    // ---- set-up ----

    /// <summary>Coin count-ups made while the level loads: bills counted side by side, one per seat and more.</summary>
    public const int CountUpsAtOnce = 6;

    protected override void Awake()
    {
        instance = this;
        TsAdsManager.HideBannerAd();
        while (spareCountUps.Count < CountUpsAtOnce) spareCountUps.Push(new CoinCountUp(this));

        int levelNumber = LevelSelectionButton.selectedLevelNumber;
        LevelData[] table = levelDatabase?.arrayOfLevelData ?? Array.Empty<LevelData>();
        if (table.Length == 0)
        {
            Log.Warn($"The level table is empty; level {levelNumber} plays an empty row");
            currentLevelData = default;
            currentLevelNumber = Math.Max(1, levelNumber);
        }
        else
        {
            int index = LevelIndex(levelNumber, table.Length);
            if (levelNumber > table.Length)
                Log.Warn($"Level {levelNumber} is beyond the level table ({table.Length} levels); playing level {table.Length}'s row instead");
            currentLevelData = table[index];
            currentLevelNumber = index + 1;
        }

        foreach (ProductData dish in arrayOfTotalProducts) Recipe.Extend(dish);

        // Settled here, before any scene-start step, so that the advertisement rotation below already knows.
        isTutorialOn = !SavedProgress.Of(Runtime).TutorialDone && tutorial != null && tutorial.FitsLevel(currentLevelData);
        arrayOfHoldingItems.Clear();
    }

    /// <summary>
    /// The row of the level table a level number plays: level N is row N − 1; numbers below 1 play the first row
    /// and numbers beyond the table its last row.
    /// </summary>
    public static int LevelIndex(int levelNumber, int rows)
    {
        int index = levelNumber - 1;
        if (index < 0) index = 0;
        if (index >= rows) index = rows - 1;
        return index;
    }

    protected override void Start()
    {
        LayOut();
        if (CashCounterText != null) CashCounterText.Text = "0";
        if (CustomerCounterText != null) CustomerCounterText.Text = "0";
        ConveyorBelt?.SetActive(currentLevelData.isConveyorBeltBased);
        UpgradeItems();
        UseDishesAccordingToLevel();
        if (GamePlay.instance != null) GamePlay.instance.GameStates = GameState.Start;
        // A new player's first level is the tutorial's: nothing may cover it. The rotation takes its step from the
        // next level on, starting where it stood.
        if (!isTutorialOn) ShowAd();
    }

    /// <summary>The window changed size mid-level: the same layout again, for the new screen.</summary>
    public void FitScreen() => LayOut();

    /// <summary>
    /// Fits the camera to the screen (standing back on a squat one, see <see cref="RoomView"/>) and moves the
    /// counter, the background and the seats by the same amount, so that the counter's bottom edge lies on the
    /// screen's bottom edge; shows the room's pictures beyond the background where the screen sees past it; then
    /// puts the coins' destination on the top bar's coin icon (the counter's number when there is no icon). Measured
    /// from where they are, so laying out again for another screen size moves them by the difference (customers and
    /// coins on the seats go with the seats).
    /// </summary>
    private void LayOut()
    {
        Camera? camera = Runtime.ActiveScene.MainCamera;
        if (camera == null) return;
        ScreenFit.Apply(camera);
        if (roomView != null && counterImage != null && seatsParent != null)
            camera.HalfHeight = roomView.HalfHeight(camera.HalfHeight, seatsParent.Position.Y - counterImage.WorldBounds.Min.Y, Runtime.Screen);
        float h = camera.HalfHeight;
        if (counterImage != null)
        {
            float bottom = counterImage.WorldBounds.Min.Y;
            float d = -h - bottom;
            MoveUp(counterImage.GameObject, d);
            MoveUp(bgTransform, d);
            MoveUp(seatsParent, d);
        }
        roomView?.FitEdges(camera);
        GameObject? landing = CoinLanding;
        if (coinsDestinationPoint != null && landing != null && UILayout.ScreenCenter(landing) is { } screen)
        {
            Vector2 world = camera.ScreenToWorldPoint(screen);
            coinsDestinationPoint.Position = new Vector3(world, 0);
        }
    }

    private static void MoveUp(GameObject? obj, float d)
    {
        if (obj == null) return;
        Vector3 p = obj.Position;
        obj.Position = new Vector3(p.X, p.Y + d, 0);
    }

    /// <summary>Raises every station's price by its upgrade level (unchanged when never upgraded), by the shop's own rule.</summary>
    public void UpgradeItems()
    {
        SavedProgress saved = SavedProgress.Of(Runtime);
        for (int i = 0; i < arrayOfItemsHandlers.Length; i++)
        {
            ItemHandler? station = arrayOfItemsHandlers[i];
            if (station == null) continue;
            station.priceOfProduct = saved.PriceNow(i, station.priceOfProduct);
        }
    }

    /// <summary>Puts the level's dishes on the menu and shows the stations they need.</summary>
    public void UseDishesAccordingToLevel()
    {
        LevelData l = currentLevelData;
        bool[] mains = { l.isUseMaguroSushi, l.isUseShakeSushi, l.isUseSabaSushi, l.isUseUnagiSushi, l.isUseIkaSquid };
        bool[] sides = { l.isUseGreenTea, l.isUseJuice, l.isUseCrackers };
        for (int d = 0; d < mains.Length; d++)
        {
            if (!mains[d]) continue;
            if (d < arrayOfTotalProducts.Length) arrayOfAvailableProducts.Add(arrayOfTotalProducts[d]);
            if (d < mainDishStations.Length) foreach (int station in mainDishStations[d]) ShowStation(station);
        }
        for (int d = 0; d < sides.Length; d++)
        {
            if (!sides[d]) continue;
            if (d < arrayOfSideProducts.Length) arrayOfAvailableSideProducts.Add(arrayOfSideProducts[d]);
            if (d < sideDishStations.Length) foreach (int station in sideDishStations[d]) ShowStation(station);
        }
    }

    private void ShowStation(int index)
    {
        if (index < arrayOfItemsHandlers.Length && arrayOfItemsHandlers[index].IsAlive())
            arrayOfItemsHandlers[index].GameObject.SetActive(true);
    }

    /// <summary>One step of the advertisement rotation: interstitial, cross-promotion card, video, and again.</summary>
    public void ShowAd()
    {
        adCount++;
        if (adCount == 1)
        {
            TsAdsManager.showlark();
        }
        else if (adCount == 2)
        {
            ShowImage.instance?.showimage();
        }
        else
        {
            TsAdsManager.showtesselAds();
            adCount = 0;
        }
    }

    // ---- the belt ----

    /// <summary>
    /// Puts a finished dish on the conveyor belt: shown, with a shape customers can touch, it rides from the belt's
    /// start to its end in <see cref="conveyorBeltSpeed"/> seconds and is destroyed there. A dish that is gone
    /// is ignored. A customer lifts a dish off with <see cref="ConveyorBeltController.TakeFromBelt"/>.
    /// </summary>
    public void AddItemToConveyorBelt(GameObject? finalProduct) =>
        ConveyorBeltController.Ride(ConveyorBelt, finalProduct, conveyorBeltSpeed);
}
