using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Kitchen;

/// <summary>
/// A gameplay scene of a headless game, played from its starting page, with the kitchen's controls at hand. No
/// customer comes in (the spawner is removed) and the tutorial is done, so only the kitchen acts.
/// </summary>
internal sealed class KitchenScene : LevelFixture
{
    // Station indices of the content.
    public const int Rice = 0, Nori = 1, Tuna = 2, Salmon = 3, Mackerel = 4, Eel = 5, Squid = 6, GreenTea = 7, Juice = 8, Crackers = 9, Cucumber = 10;

    private KitchenScene(GameHarness harness) : base(harness)
    {
    }

    /// <summary>
    /// Loads the gameplay scene on a level row of the content's first level with the dishes <paramref name="menu"/>
    /// switches on (Maguro only when none is given), and plays it.
    /// </summary>
    /// <param name="beforeStart">Runs on the built scene before its scene-start steps.</param>
    /// <param name="width">The screen's width in pixels (and <paramref name="height"/> its height).</param>
    public static KitchenScene Play(bool belt = false, Func<LevelData, LevelData>? menu = null, IStore? store = null,
        Action? beforeStart = null, int width = 1080, int height = 1920)
    {
        store ??= new MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        var h = new GameHarness(store: store, width: width, height: height);
        h.StartLevel(1, first =>
        {
            LevelData row = first with
            {
                isConveyorBeltBased = belt,
                isUseMaguroSushi = true, isUseShakeSushi = false, isUseSabaSushi = false, isUseUnagiSushi = false, isUseIkaSquid = false,
                isUseGreenTea = false, isUseJuice = false, isUseCrackers = false,
            };
            return menu?.Invoke(row) ?? row;
        }, () =>
        {
            h.Scene.Find("CharactersManager")?.Destroy();
            beforeStart?.Invoke();
        });

        var kitchen = new KitchenScene(h);
        kitchen.StartPlaying();
        kitchen.Game.StepSeconds(0.5f); // the page closes
        return kitchen;
    }

    public ItemHandler Station(int index) => Controller.arrayOfItemsHandlers[index];
    public GameObject Spot => Station(Rice).objectPlacingArea!;
    public GameObject HandButton => H.Find("Counter/KitchenCanvas/Hand");
    public HandController Hand => HandButton.GetRequiredComponent<HandController>();
    public GameObject TrashBin => H.Find("Counter/KitchenCanvas/TrashBin");
    public GameObject HandAnimation => Hand.handAnimation!;
    public GameObject Belt => Controller.ConveyorBelt!;

    public void TapStation(int index) => Game.TapUI(Station(index).GameObject);
    public void TapHand() => Game.TapUI(HandButton);
    public void TapTrash() => Game.TapUI(TrashBin);

    public void TapStations(params int[] indices)
    {
        foreach (int i in indices) TapStation(i);
    }

    /// <summary>What each slot holds, in order: the item's identifier, or null for a free slot.</summary>
    public string?[] Slots
    {
        get
        {
            var result = new string?[Spot.ChildCount];
            for (int i = 0; i < result.Length; i++)
                result[i] = WoodenSpot.ItemIn(Spot.GetChild(i))?.GetComponent<ItemData>()?.identifier;
            return result;
        }
    }

    public static List<GameObject> Held => MainController.arrayOfHoldingItems;
    public static GameObject? Dish => MainController.mainProduct;

    /// <summary>Steps until the hand has finished its animation (it hides itself); fails if it never does.</summary>
    public void FinishHandAnimation()
    {
        Assert.True(Game.RunUntil(() => !HandAnimation.ActiveSelf, 5f), "the hand animation never ended");
    }

    /// <summary>Taps the stations, then the hand, and lets the hand finish: the dish that came out.</summary>
    public GameObject MakeDish(params int[] stations)
    {
        TapStations(stations);
        TapHand();
        GameObject dish = Dish ?? throw new Xunit.Sdk.XunitException("the hand made no dish");
        FinishHandAnimation();
        return dish;
    }

    public static ItemData Tag(GameObject item) => item.GetRequiredComponent<ItemData>();

    /// <summary>Puts a copy of a station's ingredient into a slot directly, as if it had been placed there.</summary>
    public GameObject PlaceDirectly(int station, int slot)
    {
        GameObject item = H.Scene.Instantiate(Station(station).objectToGenerate!, Spot.GetChild(slot));
        item.LocalPosition = Vector3.Zero;
        item.SetActive(true);
        return item;
    }

    public static int Frames(float seconds) => (int)MathF.Round(seconds / HeadlessGame.FrameSeconds);
}
