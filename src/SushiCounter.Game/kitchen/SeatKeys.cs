using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The seats on a keyboard: H, J, K and L tap the seats from left to right, each shown on a keycap by its seat. A
/// key taps what sits on its seat (the customer, or the coins a customer left), at the middle of its tap box, as a
/// finger would: the customer takes what is held, the coins are collected. Like the station keys, the tap is the
/// game's own and made in the next frame, and only when no page, popup or overlay would catch it first (the
/// tutorial's spotlight aside, which takes the tap for what lies beneath it). On a pad the left trigger held and a
/// thumb's button tap them (<see cref="KitchenPad.Seat"/>).
/// </summary>
public sealed class SeatKeys : Component
{
    /// <summary>The key of each seat, left to right.</summary>
    public static readonly Key[] Keys = { Key.H, Key.J, Key.K, Key.L };

    /// <summary>What each seat's keycap says.</summary>
    public static readonly string[] KeyNames = { "H", "J", "K", "L" };

    private GameObject[] seats = Array.Empty<GameObject>();
    private StationKeycap[] keycaps = Array.Empty<StationKeycap>();
    private KeyPrompts prompts = new(null);
    private Func<Vector2, bool>? spotlit;

    /// <summary>Each seat's keycap, left to right.</summary>
    public IReadOnlyList<StationKeycap> Keycaps => keycaps;

    /// <summary>Takes the seats, left to right, their keycaps and the pad's glyphs from the kitchen's builder.</summary>
    public void Take(GameObject[] counterSeats, StationKeycap[] seatKeycaps, PadGlyphs? glyphs = null)
    {
        seats = counterSeats;
        keycaps = seatKeycaps;
        prompts = new KeyPrompts(glyphs);
        for (int i = 0; i < keycaps.Length; i++)
            if (i < seats.Length && i < Keys.Length) keycaps[i].Label.Text = KeyNames[i];
        ShowPrompts();
    }

    /// <summary>Takes what says whether the tutorial's spotlight takes a tap at a screen point, from the level's builder.</summary>
    public void TakeSpotlight(Func<Vector2, bool> takesTapAt) => spotlit = takesTapAt;

    private void ShowPrompts()
    {
        for (int i = 0; i < keycaps.Length; i++) prompts.Show(keycaps[i], i < seats.Length && i < Keys.Length, KitchenPad.Seat(i));
    }

    protected override void Update()
    {
        if (prompts.Changed(Runtime)) ShowPrompts();
        if (Input.PointerHeld) return; // a finger (or the mouse) is down: a key press must not cut its tap short
        for (int i = 0; i < seats.Length && i < Keys.Length; i++)
        {
            if (!Input.GetKeyDown(Keys[i]) && KitchenPad.Seat(i)?.PressedIn(Input) != true) continue;
            Tap(seats[i]);
            return;
        }
    }

    private void Tap(GameObject seat)
    {
        if (!seat.IsAlive() || TapBoxOnSeat(seat) is not { } box || GameObject.Scene.MainCamera is not { } camera) return;
        (Vector2 min, Vector2 max) = box.Bounds;
        Vector2 centre = camera.WorldToScreenPoint((min + max) * 0.5f);
        if (!UIHitTest.ReachesWorld(Runtime, centre) && spotlit?.Invoke(centre) != true) return;
        // The game's own tap: a replay presses the key again and gets it again, so it is not recorded as input.
        Input.QueueGameTap(centre);
    }

    /// <summary>The tap box of what sits on the seat (a seat holds one customer or one coin bundle), if any shows.</summary>
    private static Shape2D? TapBoxOnSeat(GameObject seat)
    {
        for (int i = 0; i < seat.ChildCount; i++)
        {
            GameObject on = seat.GetChild(i);
            if (on.ActiveInHierarchy && on.GetComponent<Shape2D>() is { Enabled: true } box) return box;
        }
        return null;
    }
}
