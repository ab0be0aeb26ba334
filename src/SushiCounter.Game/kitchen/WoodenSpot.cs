using SushiCounter.Engine;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The wooden preparation spot as the kitchen reads it: its direct children are the slots, in order; a slot is free
/// when it has no child, and an occupied slot holds one item as its first child.
/// </summary>
public static class WoodenSpot
{
    /// <summary>The first slot, in order, that holds nothing; null when every slot is taken (or there is no spot).</summary>
    public static GameObject? FirstFreeSlot(GameObject? spot)
    {
        if (spot == null) return null;
        for (int i = 0; i < spot.ChildCount; i++)
        {
            GameObject slot = spot.GetChild(i);
            if (slot.ChildCount == 0) return slot;
        }
        return null;
    }

    /// <summary>The item a slot holds, or null for a free slot.</summary>
    public static GameObject? ItemIn(GameObject slot) => slot.ChildCount > 0 ? slot.GetChild(0) : null;

    /// <summary>Whether the first slot of the spot is free (stations fill slots in order, so the spot is empty).</summary>
    public static bool IsFirstSlotFree(GameObject? spot) => spot == null || spot.ChildCount == 0 || spot.GetChild(0).ChildCount == 0;

    /// <summary>
    /// Destroys the first child of every occupied slot. The item leaves its slot at once, so the slot counts as free
    /// for the rest of the frame too, although the object itself goes at the frame's end.
    /// </summary>
    public static void Clear(GameObject? spot)
    {
        if (spot == null) return;
        for (int i = 0; i < spot.ChildCount; i++)
        {
            GameObject slot = spot.GetChild(i);
            if (ItemIn(slot) is not { } item) continue;
            item.SetParent(null);
            item.SetActive(false);
            item.Destroy();
        }
    }
}
