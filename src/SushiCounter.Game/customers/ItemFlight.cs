using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Customers;

/// <summary>
/// A taken item's flight to the customer who took it: it shrinks away as it rises to the customer's face, and on
/// landing it is gone and counts as served. The flight is tied to both: it ends with whichever goes first. An item
/// destroyed on the way (the trash bin throws away a dish still flying from the board) ends its flight at once and
/// counts as served, since the customer had taken it and was billed for it then; a customer that goes first
/// (it hops off screen while an item flies to it) takes the item with it, so nothing is left behind half-shrunk.
/// A customer keeps its flights and reuses them visit after visit.
/// </summary>
internal sealed class ItemFlight
{
    private readonly CustomerController customer;
    private ObjectRef item;
    private Vector3 from, to, scale;
    private Tween move;

    public ItemFlight(CustomerController customer)
    {
        this.customer = customer;
        Move = Fly;
        Land = Arrive;
    }

    /// <summary>Whether the flight is under way.</summary>
    public bool Busy { get; private set; }

    /// <summary>The flight's step for a tween running from 0 to 1.</summary>
    public Action<float> Move { get; }

    /// <summary>The flight's landing, when that tween completes.</summary>
    public Action Land { get; }

    /// <summary>Starts the flight of <paramref name="taken"/> to <paramref name="target"/>.</summary>
    public void Begin(GameObject taken, Vector3 target)
    {
        item = taken;
        from = taken.Position;
        scale = taken.LocalScale;
        to = target;
        Busy = true;
    }

    /// <summary>The tween that moves the flight, so an early end can stop it.</summary>
    public void DrivenBy(Tween tween) => move = tween;

    private void Fly(float t)
    {
        if (!Busy) return;
        if (item.Object is not { } obj)
        {
            // Destroyed on the way: the flight ends here.
            move.Kill();
            Arrive();
            return;
        }
        obj.LocalScale = Vector3.Lerp(scale, Vector3.Zero, Easing.Apply(Ease.OutQuad, t));
        obj.Position = Vector3.Lerp(from, to, Easing.Apply(Ease.OutBack, t));
    }

    private void Arrive()
    {
        if (!Busy) return;
        item.Object?.Destroy();
        Forget();
        customer.orderServed++;
    }

    /// <summary>The customer goes: the item in the air goes with it, and the flight lands no more.</summary>
    public void Abandon()
    {
        if (!Busy) return;
        move.Kill();
        item.Object?.Destroy();
        Forget();
    }

    /// <summary>Back to idle, touching nothing (a recycled customer starts its visit with idle flights).</summary>
    public void Forget()
    {
        item = default;
        move = default;
        Busy = false;
    }
}
