using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Customers;

/// <summary>
/// Lays out the ingredient popup: its shown pictures side by side, centred, and the popup just wide enough for
/// them, so a recipe of four sits as neatly as one of five.
/// </summary>
public sealed class IngredientRow : Component
{
    /// <summary>Distance between the centres of two pictures, in the popup's units (from the customers' layout).</summary>
    public float pitch;

    /// <summary>Room left and right of the pictures.</summary>
    public float padding;

    protected override void Update()
    {
        int shown = 0;
        for (int i = 0; i < GameObject.ChildCount; i++)
            if (GameObject.GetChild(i).GetComponent<UIImage>() is { Enabled: true }) shown++;
        if (shown == 0) return;
        int k = 0;
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            GameObject slot = GameObject.GetChild(i);
            if (slot.GetComponent<UIImage>() is not { Enabled: true }) continue;
            Vector3 p = slot.LocalPosition;
            slot.LocalPosition = new Vector3((k++ - (shown - 1) / 2f) * pitch, p.Y, p.Z);
        }
        if (GameObject.GetComponent<UIRect>() is { } rect) rect.Size = new Vector2(shown * pitch + padding, rect.Size.Y);
    }
}
