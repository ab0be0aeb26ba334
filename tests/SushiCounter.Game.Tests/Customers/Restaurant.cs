using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>The real gameplay scene of a headless run, with the ways the customer tests look at it and drive it.</summary>
internal sealed class Restaurant : LevelFixture
{
    private Restaurant(GameHarness harness) : base(harness)
    {
    }

    public RecordingAudio Audio => Game.Audio;

    public static GameObject[] Seats => Spawner.arrayOfCharacterSeats;

    /// <summary>
    /// Loads the gameplay scene of a level, the tutorial done unless asked for. <paramref name="row"/> may change the
    /// level's row before the scene starts; <paramref name="before"/> runs on the built scene before it starts.
    /// With <paramref name="tutorial"/> the tutorial is not done, so its rules hold for the customers, but its
    /// guide is set aside before it starts: these tests drive the level themselves.
    /// </summary>
    public static Restaurant Open(int level = 1, Func<LevelData, LevelData>? row = null, ulong seed = 1, bool tutorial = false,
        Action<Restaurant>? before = null)
    {
        var h = new GameHarness(seed);
        if (!tutorial) SavedProgress.Of(h.Runtime).FinishTutorial();
        var r = new Restaurant(h);
        h.StartLevel(level, row, () =>
        {
            if (tutorial) h.Find(TutorialBuilder.Name).SetActive(false);
            before?.Invoke(r);
        });
        return r;
    }

    /// <summary>A row with the given dishes on the menu, a customer goal of 10 and a long clock.</summary>
    public static LevelData Menu(bool belt = false, int[]? mains = null, int[]? sides = null, int seconds = 600)
    {
        mains ??= new[] { 0 };
        sides ??= Array.Empty<int>();
        return new LevelData("A test level", 10, 0, seconds, false, true, belt,
            mains.Contains(0), mains.Contains(1), mains.Contains(2), mains.Contains(3), mains.Contains(4),
            sides.Contains(0), sides.Contains(1), sides.Contains(2));
    }

    /// <summary>From the scene's start to play: the starting page opens and its start control is tapped.</summary>
    public Restaurant Play()
    {
        StartPlaying();
        return this;
    }

    /// <summary>Sets every template's patience (before any customer comes).</summary>
    public static void Patience(float seconds)
    {
        foreach (GameObject t in Spawner.arrayOfTotalCustomers) t.GetComponent<CustomerController>()!.timeOfServing = seconds;
    }

    /// <summary>The customer on a seat, or null.</summary>
    public static CustomerController? At(int seat) =>
        Seats[seat].ChildCount > 0 ? Seats[seat].GetChild(0).GetComponent<CustomerController>() : null;

    /// <summary>Puts a stand-in child on every seat but <paramref name="free"/>, so the spawner can only use those.</summary>
    public void OccupyAllBut(params int[] free)
    {
        for (int i = 0; i < Seats.Length; i++)
            if (!free.Contains(i)) H.Scene.Create("Occupied", Seats[i]);
    }

    /// <summary>Brings one customer in now and waits until it has ordered.</summary>
    public CustomerController Arrive(int seat)
    {
        Spawner.stop = true;
        for (int i = 0; i < Seats.Length; i++)
            if (i != seat && Seats[i].ChildCount == 0) H.Scene.Create("Blocker", Seats[i]);
        Spawner.CreateCustomer();
        Game.Step();
        CustomerController c = At(seat) ?? throw new Xunit.Sdk.XunitException($"no customer on seat {seat}");
        foreach (GameObject s in Seats)
            if (s.ChildCount > 0 && s.GetChild(0).Name == "Blocker") s.GetChild(0).Destroy();
        Assert.True(Game.RunUntil(() => c.customerReachedToTheLocation, 4f), "the customer never reached its seat");
        return c;
    }

    /// <summary>A stand-in item the player holds, tagged as the kitchen tags its items.</summary>
    public GameObject Held(string identifier, int price)
    {
        GameObject item = H.Scene.Create(identifier);
        item.Position = new Vector3(0, -3, 0);
        ItemData data = item.AddComponent<ItemData>();
        data.identifier = identifier;
        data.price = price;
        MainController.arrayOfHoldingItems.Add(item);
        return item;
    }

    /// <summary>Taps a world point the way a finger would.</summary>
    public void TapCustomer(CustomerController c) => Game.TapWorld(CustomerTapPoint(c));

    /// <summary>The middle of a customer's body, where a player taps it.</summary>
    public static Vector2 CustomerTapPoint(CustomerController c)
    {
        Vector3 p = c.GameObject.Position;
        return new Vector2(p.X, p.Y + 1.2f);
    }

    public List<string> Played => Audio.History.Select(p => p.Clip).ToList();

    // ---- the real kitchen, tapped as a player taps it ----

    public static IEnumerable<ItemHandler> Stations => Controller.arrayOfItemsHandlers;

    private static string? Makes(ItemHandler s) => (s.isObjectGenerator ? s.objectToGenerate : s.objectToPlace)?.GetComponent<ItemData>()?.identifier;

    /// <summary>Taps the stations for a dish's placed ingredients and the hand, and waits for the hand to finish.</summary>
    public void Cook(ProductData dish)
    {
        foreach (IngredientData ingredient in dish.Ingredients[..^1])
            Game.TapUI(Stations.First(s => s.isObjectGenerator && Makes(s) == ingredient.name).GameObject);
        HandController hand = H.Component<HandController>();
        Game.TapUI(hand.GameObject);
        Assert.True(MainController.mainProduct.IsAlive(), "the hand made nothing");
        Assert.Equal(dish.productName, MainController.mainProduct!.GetComponent<ItemData>()!.identifier);
        Assert.True(Game.RunUntil(() => !hand.handAnimation!.ActiveSelf, 5f), "the hand never finished");
    }

    /// <summary>Taps the dispenser of a side product, so the player holds one.</summary>
    public GameObject Fetch(ProductData side)
    {
        ItemHandler dispenser = Stations.First(s => !s.isObjectGenerator && Makes(s) == side.productName);
        Game.TapUI(dispenser.GameObject);
        return dispenser.itemHolding!;
    }

    /// <summary>What the player's dish is worth: the prices of the items its stations put on the spot.</summary>
    public static int PriceOf(ProductData dish) =>
        dish.Ingredients[..^1].Sum(i => Stations.First(s => s.isObjectGenerator && Makes(s) == i.name).priceOfProduct);

    public static int PriceOfSide(ProductData side) => Stations.First(s => !s.isObjectGenerator && Makes(s) == side.productName).priceOfProduct;

    /// <summary>The coin bundle on a seat, or null.</summary>
    public static CoinBundleScript? CoinsAt(int seat) =>
        Seats[seat].ChildCount > 0 ? Seats[seat].GetChild(0).GetComponent<CoinBundleScript>() : null;
}
