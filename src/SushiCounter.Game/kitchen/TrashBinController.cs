using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The trash bin beside the wooden spot: a tap throws away everything on the spot, the ingredients and a dish that
/// waits there (or is still being made). Side items the player holds and dishes already on the belt stay.
/// </summary>
public sealed class TrashBinController : Component
{
    /// <summary>The wooden spot; its direct children are the slots.</summary>
    public GameObject? objectPlacingArea;

    /// <summary>The bin's own button.</summary>
    public UIButton? myButton;

    protected override void Start() => myButton?.AddListener(DestoryAllItemsOnWoodenSpot);

    /// <summary>The bin's tap action.</summary>
    public void DestoryAllItemsOnWoodenSpot()
    {
        GameObject? dish = MainController.mainProduct;
        if (dish != null) MainController.arrayOfHoldingItems.RemoveSame(dish);
        if (dish.IsAlive())
        {
            dish!.Destroy();
            MainController.instance?.breakdown.DishThrownAway();
        }
        WoodenSpot.Clear(objectPlacingArea);
    }
}
