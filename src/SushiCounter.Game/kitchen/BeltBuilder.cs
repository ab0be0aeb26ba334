using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Kitchen;

/// <summary>The conveyor belt on the counter: its picture inside the belt's frame, and the plate the dishes ride on.</summary>
internal static class BeltBuilder
{
    /// <summary>
    /// The belt's frame against the dishes: stretched 2.3 across and 0.16 up for every unit of a riding dish's
    /// own size, which <see cref="ConveyorBeltController.RideScale"/> undoes. Across, one unit of the frame is one
    /// world unit, so a ride starts 5.44 units left of the belt's centre; a riding dish is drawn at 1 / 2.3 of
    /// its picture's size.
    /// </summary>
    private static readonly Vector2 BeltFrame = new(1f, 0.16f / 2.3f);

    /// <summary>
    /// The belt object (the dishes' parent), holding the belt's picture drawn where the layout puts it, and the
    /// hidden plate every riding dish sits on.
    /// </summary>
    public static GameObject Build(SceneKit kit, CounterFrame frame, KitchenLayout layout)
    {
        GameObject counter = frame.Counter;
        GameObject picture = kit.WorldSprite(counter.Scene, counter, "BeltPicture", "kitchen/belt", "Counter", 5,
            frame.OnCounter(layout.Belt), 1f / frame.Scale);
        GameObject belt = counter.Scene.Create("ConveyorBelt", counter);
        belt.LocalPosition = picture.LocalPosition;
        Vector3 parentScale = counter.LossyScale;
        belt.LocalScale = new Vector3(BeltFrame.X / parentScale.X, BeltFrame.Y / parentScale.Y, 1f);
        picture.SetParent(belt);

        // The plate, placed in the riding dish's own frame: under the lower half of its picture.
        GameObject plate = counter.Scene.Create(ConveyorBeltController.PlateName, belt);
        plate.LocalPosition = new Vector3(0f, -layout.PlateDrop, 0f);
        plate.LocalScale = new Vector3(layout.PlateScale, layout.PlateScale, 1f);
        SpriteRenderer r = plate.AddComponent<SpriteRenderer>();
        r.Sprite = kit.Sprite("kitchen/belt_plate");
        r.SortingLayer = HandController.DishSortingLayer;
        r.SortingOrder = HandController.DishSortingOrder - 1;
        plate.SetActive(false);
        plate.RecycleCopies = true;
        counter.Scene.Prewarm(plate, ConveyorBeltController.DishesAtOnce);
        return belt;
    }
}
