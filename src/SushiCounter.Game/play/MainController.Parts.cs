using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Play;

/// <summary>What the gameplay scene's builder hands the level's controller, in one go.</summary>
/// <param name="Room">How far back the camera stands on the screen it is on, and the room's pictures beyond the background.</param>
/// <param name="MainDishes">The five main dishes in their fixed order, their finishing notes written.</param>
/// <param name="MainDishStations">Stations each main dish needs, by dish index (Maguro, Shake, Saba, Unagi, Ika); from the recipes.</param>
/// <param name="SideDishStations">The dispenser each side dish needs, by side dish index (green tea, juice, crackers).</param>
/// <param name="Tutorial">The level's tutorial; it runs while it has not been done and its lesson fits the level.</param>
public sealed record LevelControllerParts(
    KitchenParts Kitchen,
    TopBarParts Bar,
    LevelPages Pages,
    GameObject Background,
    RoomView Room,
    GameObject CoinsDestination,
    LevelDataBase Levels,
    ProductData[] MainDishes,
    ProductData[] SideDishes,
    int[][] MainDishStations,
    int[][] SideDishStations,
    string FalseProductImage,
    float ConveyorBeltSpeed,
    AudioSource Music,
    AudioClip CashCounterSound,
    TutorialScript? Tutorial);

public sealed partial class MainController
{
    private RoomView? roomView;

    // The coin counter's coin picture: the collected coins land on it and leave the number readable.
    private GameObject? coinIcon;
    private TutorialScript? tutorial;
    private int[][] mainDishStations = Array.Empty<int[]>();
    private int[][] sideDishStations = Array.Empty<int[]>();

    /// <summary>Where collected coins land: the top bar's coin picture, or the counter's number when there is none.</summary>
    public GameObject? CoinLanding => coinIcon ?? CashCounterText?.GameObject;

    /// <summary>Takes the scene's parts from its builder, before the scene starts: the named fields and its own.</summary>
    public void Take(LevelControllerParts parts)
    {
        KitchenParts kitchen = parts.Kitchen;
        handAnimation = kitchen.Hand.handAnimation;
        counterImage = kitchen.Counter.GetComponent<SpriteRenderer>();
        seatsParent = kitchen.Seats;
        ConveyorBelt = kitchen.Belt;
        arrayOfItemsHandlers = kitchen.Stations;

        TopBarParts bar = parts.Bar;
        topBar = bar.Bar;
        CashCounterText = bar.Cash;
        TimeCounter = bar.Clock;
        CustomerCounterText = bar.Customers;
        coinIcon = bar.CashIcon;

        LevelPages pages = parts.Pages;
        blackTexture = pages.Overlay;
        startingPage = pages.Starting.Page;
        pausePage = pages.Pause.Page;
        winningPage = pages.Winning.Page;
        endingPage = pages.Losing.Page;
        orderPage = pages.OrderPage;
        arrayOfStarPS = [.. pages.Winning.StarBursts];

        bgTransform = parts.Background;
        roomView = parts.Room;
        coinsDestinationPoint = parts.CoinsDestination;
        levelDatabase = parts.Levels;
        arrayOfTotalProducts = parts.MainDishes;
        arrayOfSideProducts = parts.SideDishes;
        mainDishStations = parts.MainDishStations;
        sideDishStations = parts.SideDishStations;
        falseProductImage = parts.FalseProductImage;
        conveyorBeltSpeed = parts.ConveyorBeltSpeed;
        bgMusic = parts.Music;
        CashCounterSound = parts.CashCounterSound;
        tutorial = parts.Tutorial;
    }
}
