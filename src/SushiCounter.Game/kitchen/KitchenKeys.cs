using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The kitchen on a keyboard: the number keys 1 to 9, then 0, tap the shown stations from left to right, Space taps
/// the hand and Backspace the trash bin. A key is a real tap at the control's centre, made in the next frame, so
/// whatever would stop a finger (a page or the dimming overlay on top, a control switched off) stops the key too.
/// </summary>
public sealed class KitchenKeys : Component
{
    private static readonly Key[] StationKeys =
    {
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0,
    };

    /// <summary>The stations, in any order; the keys follow their places on screen.</summary>
    public ItemHandler[] stations = Array.Empty<ItemHandler>();

    public GameObject? hand;
    public GameObject? trashBin;

    private readonly List<GameObject> shown = new();

    protected override void Update()
    {
        if (Input.PointerHeld) return; // a finger (or the mouse) is down: a key press must not cut its tap short
        if (Input.GetKeyDown(Key.Space)) Tap(hand);
        else if (Input.GetKeyDown(Key.Backspace)) Tap(trashBin);
        else
        {
            for (int k = 0; k < StationKeys.Length; k++)
            {
                if (!Input.GetKeyDown(StationKeys[k])) continue;
                Tap(ShownStation(k));
                break;
            }
        }
    }

    /// <summary>The shown station that the key at <paramref name="place"/> (0 for key 1) taps, or null.</summary>
    public GameObject? ShownStation(int place)
    {
        shown.Clear();
        foreach (ItemHandler station in stations)
            if (station.IsAlive() && station.GameObject.ActiveInHierarchy) shown.Add(station.GameObject);
        shown.Sort(static (a, b) => a.Position.X.CompareTo(b.Position.X));
        return place < shown.Count ? shown[place] : null;
    }

    private void Tap(GameObject? control)
    {
        if (control == null || !control.ActiveInHierarchy) return;
        if (UILayout.ScreenCenter(control) is not { } centre) return;
        Input.QueuePress(centre);
        Input.QueueRelease(centre);
    }
}
