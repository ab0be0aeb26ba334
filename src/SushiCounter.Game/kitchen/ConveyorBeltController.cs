using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// Dishes riding the conveyor belt. A dish put on the belt becomes the belt's child at the belt's start, gets a box
/// shape fitted to its picture so that customers' shapes report touching it, and slides at an even pace to the far
/// end in a fixed time, whatever the belt's length, where it is destroyed. A customer who takes a dish on the way
/// lifts it off the belt with <see cref="TakeFromBelt"/>, which ends its ride.
/// </summary>
public static class ConveyorBeltController
{
    /// <summary>Where a dish starts, in the belt's own space.</summary>
    public static readonly Vector3 StartPoint = new(-5.44f, 0.7f, 0f);

    /// <summary>
    /// A riding dish's scale in the belt's space: the reciprocals of 2.3 and 0.16, the belt's own stretch of its
    /// picture, so a dish keeps its proportions on the belt.
    /// </summary>
    public static readonly Vector3 RideScale = new(0.4347826f, 6.25f, 1f);

    /// <summary>The most dishes the belt carries at once, with room to spare (their plates are made in advance).</summary>
    public const int DishesAtOnce = 8;

    /// <summary>The world x at which a ride ends.</summary>
    public const float EndX = 5.56f;

    /// <summary>
    /// The name of the belt's hidden plate template, if it has one: every riding dish sits on a copy of it (a
    /// child of the dish, so the plate goes wherever the dish goes).
    /// </summary>
    public const string PlateName = "Plate";

    /// <summary>Puts a dish on the belt for a ride of <paramref name="seconds"/>; a dish that is gone is ignored.</summary>
    public static void Ride(GameObject? belt, GameObject? dish, float seconds)
    {
        if (belt == null || !dish.IsAlive()) return;
        dish!.SetActive(true);
        FitShape(dish);
        dish.SetParent(belt);
        dish.LocalPosition = StartPoint;
        dish.LocalScale = RideScale;
        if (belt.Find(PlateName) is { } plate && dish.Find(PlateName) == null)
            dish.Scene.Instantiate(plate, dish).SetActive(true);
        BeltRide ride = dish.GetComponent<BeltRide>() ?? dish.AddComponent<BeltRide>();
        ride.Belt = belt;
        ride.Tween = dish.TweenMoveX(EndX, seconds).SetEase(Ease.Linear).ThenDestroy();
    }

    /// <summary>Whether the dish is riding a belt now.</summary>
    public static bool IsRiding(GameObject? dish) =>
        dish.IsAlive() && dish!.GetComponent<BeltRide>() is { } ride && ride.Tween.IsActive;

    /// <summary>
    /// Lifts a dish off the belt: its ride stops where it is (so the belt's end no longer destroys it), it moves
    /// to the top level of the scene keeping its place and size on screen, and its shape stops reporting contacts,
    /// so no other customer can take it on its way. Returns false, changing nothing, for a dish not on a belt.
    /// </summary>
    public static bool TakeFromBelt(GameObject? dish)
    {
        if (!IsRiding(dish)) return false;
        BeltRide ride = dish!.GetComponent<BeltRide>()!;
        ride.Tween.Kill();
        ride.Tween = default;
        ride.Belt = null;
        if (dish.GetComponent<BoxShape2D>() is { } shape) shape.Enabled = false;
        dish.SetParent(null);
        return true;
    }

    private static void FitShape(GameObject dish)
    {
        BoxShape2D shape = dish.GetComponent<BoxShape2D>() ?? dish.AddComponent<BoxShape2D>();
        shape.Enabled = true;
        Sprite? sprite = dish.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite == null) return;
        Vector2 size = sprite.WorldSize;
        shape.Size = size;
        // The pivot is measured from the top-left corner; the shape is centred on the picture.
        shape.Offset = new Vector2((0.5f - sprite.Pivot.X) * size.X, (sprite.Pivot.Y - 0.5f) * size.Y);
    }
}

/// <summary>The ride of one dish along the belt.</summary>
public sealed class BeltRide : Component
{
    /// <summary>The belt the dish rides; none once it was taken off.</summary>
    public GameObject? Belt;

    /// <summary>The slide to the belt's end; inactive once the dish was taken off.</summary>
    public Tween Tween;
}
