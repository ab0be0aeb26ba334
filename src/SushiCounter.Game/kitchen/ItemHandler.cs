using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// A station on the counter. An ingredient station (<see cref="isObjectGenerator"/>) puts one ingredient into the
/// first free slot of the wooden spot per tap while its stock lasts; a side-dish dispenser hands the player one side
/// product to hold, and takes it back on the next tap. The level set-up shows the stations its dishes need and
/// scales their prices by the upgrades; the refill shop adds stock through <see cref="RefillMe"/>.
/// </summary>
public sealed class ItemHandler : Component
{
    /// <summary>True for an ingredient station, false for a side-dish dispenser.</summary>
    public bool isObjectGenerator = true;

    /// <summary>The ingredient item an ingredient station puts on the spot (a hidden template).</summary>
    public GameObject? objectToGenerate;

    /// <summary>Coins each item of this station adds to a bill; the level set-up multiplies it by the upgrade level.</summary>
    public int priceOfProduct;

    /// <summary>The side item a dispenser hands out (a hidden template).</summary>
    public GameObject? objectToPlace;

    /// <summary>The side item this dispenser handed out last.</summary>
    public GameObject? itemHolding;

    /// <summary>The wooden spot whose slots this station fills.</summary>
    public GameObject? objectPlacingArea;

    /// <summary>The station's own button.</summary>
    public UIButton? myButton;

    /// <summary>The station's count label: the stock left of an ingredient station.</summary>
    public UIText? foodRemainingText;

    /// <summary>Stock left; it starts at the station's stock in the content data, every level afresh.</summary>
    public int foodRemainingCount;

    // Shows a tap the board refused, so it is not lost without a sign.
    private StationRefusal? refusal;

    /// <summary>Shows a tap the board refused.</summary>
    public StationRefusal? Refusal => refusal;

    /// <summary>
    /// Takes the station's kind, price and stock from its data, the board it fills, its button and count label, and
    /// its refusal, from the station's builder.
    /// </summary>
    public void Take(StationData data, GameObject board, UIButton? button, UIText stockLabel, StationRefusal stationRefusal)
    {
        isObjectGenerator = data.isObjectGenerator;
        priceOfProduct = data.priceOfProduct;
        objectPlacingArea = board;
        myButton = button;
        foodRemainingText = stockLabel;
        foodRemainingCount = data.foodRemainingCount;
        refusal = stationRefusal;
    }

    protected override void Start()
    {
        if (myButton != null)
        {
            if (isObjectGenerator) myButton.AddListener(GenerateFoodOnTable);
            else myButton.AddListener(PickTheFoodToServe);
        }
        ShowCount();
    }

    /// <summary>
    /// The tap action of an ingredient station. While a dish waits on the board or is being made, or when every slot
    /// is taken, the tap places and costs nothing, as ever; the station shows the refusal.
    /// </summary>
    public void GenerateFoodOnTable()
    {
        if (foodRemainingCount > 0 && MainController.mainProduct.IsAlive()) refusal?.Play();
        else if (foodRemainingCount > 0)
        {
            GameObject? slot = WoodenSpot.FirstFreeSlot(objectPlacingArea);
            if (slot == null) refusal?.Play();
            else if (objectToGenerate != null)
            {
                foodRemainingCount -= 1;
                GameObject item = Runtime.ActiveScene.Instantiate(objectToGenerate, slot);
                item.LocalPosition = Vector3.Zero;
                ItemData? data = item.GetComponent<ItemData>();
                if (data != null) data.price = priceOfProduct;
                item.SetActive(true);
                item.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Restart);
            }
            if (foodRemainingCount == 0 && myButton != null) myButton.Interactable = false;
        }
        ShowCount();
    }

    /// <summary>The tap action of a side-dish dispenser: hands out a side item, or puts the held one back.</summary>
    public void PickTheFoodToServe()
    {
        List<GameObject> held = MainController.arrayOfHoldingItems;
        if (itemHolding != null && held.Contains(itemHolding))
        {
            held.RemoveSame(itemHolding);
            itemHolding.Destroy();
            return;
        }
        if (objectToPlace == null) return;
        GameObject item = Runtime.ActiveScene.Instantiate(objectToPlace);
        itemHolding = item;
        held.Add(item);
        item.Position = GameObject.Position;
        item.SetActive(true);
        item.TweenScale(item.LocalScale.X + 0.1f, 0.5f);
        ItemData? data = item.GetComponent<ItemData>();
        if (data != null) data.price = priceOfProduct;
    }

    /// <summary>Adds stock, makes the station tappable again and shows the new count.</summary>
    public void RefillMe(int number)
    {
        foodRemainingCount += number;
        if (myButton != null) myButton.Interactable = true;
        ShowCount();
    }

    private void ShowCount()
    {
        if (foodRemainingText != null) foodRemainingText.Text = NumberText.Of(foodRemainingCount);
    }
}
