using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Customers;

// Serving a customer (a dish from the belt on contact, or what the player holds on a tap) and its ingredient popup.
public sealed partial class CustomerController
{
    // ---- serving ----

    /// <summary>A dish riding the belt touches the customer: taken if it is wanted (belt levels only).</summary>
    public void OnContact(Shape2D other)
    {
        if (!MainController.currentLevelData.isConveyorBeltBased || !customerReachedToTheLocation) return;
        ItemData? item = other.GameObject.GetComponent<ItemData>();
        if (item != null)
            for (int i = 0; i < ProductToReceive.Count; i++)
            {
                if (!Recipe.Serves(ProductToReceive[i], item.identifier)) continue;
                // Lifted off the belt, the dish ends its ride here: the belt's end can no longer destroy it in flight.
                ConveyorBeltController.TakeFromBelt(other.GameObject);
                TakeItem(i, other.GameObject);
                break;
            }
        if (ProductToReceive.Count == 0) SendCustomerToHome();
    }

    /// <summary>The player taps the customer: the first held item it wants is handed over, one per tap.</summary>
    public void OnTap()
    {
        if (!customerReachedToTheLocation) return;
        List<GameObject> held = MainController.arrayOfHoldingItems;
        bool taken = false;
        for (int i = 0; i < ProductToReceive.Count && !taken; i++)
            for (int h = 0; h < held.Count; h++)
            {
                GameObject item = held[h];
                if (!item.IsAlive() || item.GetComponent<ItemData>() is not { } data || !Recipe.Serves(ProductToReceive[i], data.identifier)) continue;
                held.RemoveAt(h);
                TakeItem(i, item);
                taken = true;
                break;
            }
        if (ProductToReceive.Count == 0) SendCustomerToHome();
    }

    /// <summary>Takes the item that fills wanted product <paramref name="index"/>: billed now, served when it lands.</summary>
    private void TakeItem(int index, GameObject item)
    {
        ItemData? data = item.GetComponent<ItemData>();
        totalAmountToBePaid += data?.price ?? 0;
        if (MainController.instance is { } mc) billByDish.Add(mc.DishIndexOf(ProductToReceive[index]), data?.price ?? 0);
        ProductToReceive.RemoveAt(index);
        if (index < arrayOfOrderImages.Count)
        {
            arrayOfOrderImages[index].Enabled = false;
            arrayOfOrderImages.RemoveAt(index);
        }
        // Once taken, the item is on its way to this customer only: no other customer may take it on the way.
        if (item.GetComponent<Shape2D>() is { } shape) shape.Enabled = false;

        Vector3 p = GameObject.Position;
        ItemFlight flight = FreeFlight();
        flight.Begin(item, new Vector3(p.X, p.Y + 0.5f, 0));
        flight.DrivenBy(GameObject.TweenValue(0f, flight.Move, 1f, 1f).SetEase(Ease.Linear).OnComplete(flight.Land));
    }

    private ItemFlight FreeFlight()
    {
        flights ??= new List<ItemFlight>();
        foreach (ItemFlight flight in flights)
            if (!flight.Busy) return flight;
        var made = new ItemFlight(this);
        flights.Add(made);
        return made;
    }

    // ---- the ingredient popup ----

    // A popup opened by a click stays open until the next click on it or until hintShowSeconds have passed; only
    // one does at a time, so a click on another customer's order closes the last one (neighbours' popups overlap).
    private bool hintPinned, hintWasPinned;
    private double hintPressedAt, hintHideAt;
    private static CustomerController? pinnedHint;

    static CustomerController() => AppRun.OnReset(() => pinnedHint = null);

    /// <summary>The order picture is pressed: the popup opens, and stays open while it is held.</summary>
    public void PressOrderPicture()
    {
        if (pinnedHint != this && pinnedHint is { hintPinned: true } other && other.IsAlive()) other.UnpinHint();
        hintWasPinned = hintPinned;
        hintPinned = false;
        hintPressedAt = Time.Time;
        OpenIngredientPopUp();
    }

    /// <summary>
    /// The order picture is released: after a click the popup stays open a while; after a longer hold, or on the
    /// click that follows a click, it closes.
    /// </summary>
    public void ReleaseOrderPicture()
    {
        if (!hintWasPinned && Time.Time - hintPressedAt <= hintClickSeconds)
        {
            hintPinned = true;
            hintHideAt = Time.Time + hintShowSeconds;
            pinnedHint = this;
            return;
        }
        CloseIngredientPopUp();
    }

    private void UnpinHint()
    {
        hintPinned = false;
        CloseIngredientPopUp();
    }

    /// <summary>Shows the ingredient popup at full size within 0.1 s.</summary>
    public void OpenIngredientPopUp()
    {
        if (orderDescriptionBox == null) return;
        orderDescriptionBox.PauseTweens();
        orderDescriptionBox.TweenScale(1f, 0.1f);
    }

    /// <summary>Shrinks the ingredient popup away within 0.25 s.</summary>
    public void CloseIngredientPopUp()
    {
        if (orderDescriptionBox == null) return;
        orderDescriptionBox.PauseTweens();
        orderDescriptionBox.TweenScale(0f, 0.25f);
    }
}
