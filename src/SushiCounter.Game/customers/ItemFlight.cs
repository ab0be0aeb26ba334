using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Customers;

/// <summary>
/// A taken item's flight to the customer who took it: it shrinks away as it rises to the customer's face, and on
/// landing it is gone and counts as served. The flight belongs to the customer, so it lands (and counts) even if
/// something else destroys the item on the way. A customer keeps its flights and reuses them visit after visit.
/// </summary>
internal sealed class ItemFlight
{
    private readonly CustomerController customer;
    private ObjectRef item;
    private Vector3 from, to, scale;

    public ItemFlight(CustomerController customer)
    {
        this.customer = customer;
        Move = Fly;
        Land = Arrive;
    }

    /// <summary>Whether the flight is under way.</summary>
    public bool Busy { get; set; }

    /// <summary>The flight's step for a tween running from 0 to 1.</summary>
    public Action<float> Move { get; }

    /// <summary>The flight's landing, when that tween completes.</summary>
    public Action Land { get; }

    public void Begin(GameObject taken, Vector3 target)
    {
        item = taken;
        from = taken.Position;
        scale = taken.LocalScale;
        to = target;
        Busy = true;
    }

    private void Fly(float t)
    {
        if (item.Object is not { } obj) return;
        obj.LocalScale = Vector3.Lerp(scale, Vector3.Zero, Easing.Apply(Ease.OutQuad, t));
        obj.Position = Vector3.Lerp(from, to, Easing.Apply(Ease.OutBack, t));
    }

    private void Arrive()
    {
        item.Object?.Destroy();
        item = default;
        Busy = false;
        customer.orderServed++;
    }
}
