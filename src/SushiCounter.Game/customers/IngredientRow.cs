using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Customers;

/// <summary>
/// Lays out the ingredient popup: the ingredients the stations give side by side, then, set apart behind a "+",
/// the last one, the finishing touch the chef adds himself (no station gives it), all centred, and the popup just
/// wide enough for them (and for the words under them that say so), so a recipe of four sits as neatly as one of five.
/// </summary>
public sealed class IngredientRow : Component
{
    // Distance between the centres of two placed ingredients, in the popup's units (from the customers' layout).
    private float pitch;

    // Room left and right of the pictures.
    private float padding;

    // From the last placed ingredient to the "+", and from the "+" to the finishing touch.
    private float finishingGap;

    // The popup's pictures, one per ingredient slot, in order.
    private UIImage[] slots = Array.Empty<UIImage>();

    // The popup is never narrower than this: its words under the pictures must fit.
    private float minWidth;

    // Each slot's "+" mark (a child of the slot), shown only on the finishing touch.
    private GameObject[] marks = Array.Empty<GameObject>();

    /// <summary>The popup's pictures, one per ingredient slot, in order, and each one's "+" mark.</summary>
    public IReadOnlyList<UIImage> Slots => slots;
    public IReadOnlyList<GameObject> Marks => marks;

    /// <summary>Distance between two placed ingredients' centres, the room left and right of the pictures, the gap around the "+".</summary>
    public float Pitch => pitch;
    public float Padding => padding;
    public float FinishingGap => finishingGap;

    /// <summary>
    /// Takes, from the customers' builder, the popup's pictures (one per ingredient slot, in order) with each one's
    /// "+" mark, the distance between two placed ingredients' centres, the room left and right of the pictures, the
    /// gap around the "+", and the width the words under the pictures need.
    /// </summary>
    public void Take(UIImage[] pictures, GameObject[] plusMarks, float ingredientPitch, float sidePadding, float plusGap, float narrowest)
    {
        slots = pictures;
        marks = plusMarks;
        pitch = ingredientPitch;
        padding = sidePadding;
        finishingGap = plusGap;
        minWidth = narrowest;
    }

    protected override void Update()
    {
        int shown = 0, last = -1;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Enabled)
            {
                shown++;
                last = i;
            }
        for (int i = 0; i < marks.Length; i++) marks[i].SetActive(i == last && shown > 1);
        if (shown == 0) return;

        int placed = shown - 1;
        float span = placed == 0 ? 0f : (placed - 1) * pitch + 2f * finishingGap;
        int k = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!slots[i].Enabled) continue;
            float x = i == last ? span / 2f : -span / 2f + k++ * pitch;
            GameObject slot = slots[i].GameObject;
            Vector3 p = slot.LocalPosition;
            slot.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
        if (last < marks.Length)
        {
            Vector3 m = marks[last].LocalPosition;
            marks[last].LocalPosition = new Vector3(-finishingGap, m.Y, m.Z);
        }
        if (GameObject.GetComponent<UIRect>() is { } rect) rect.Size = new Vector2(MathF.Max(span + pitch + padding, minWidth), rect.Size.Y);
    }
}
