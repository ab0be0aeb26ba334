using SushiCounter.Engine;

namespace SushiCounter.Game.Kitchen;

/// <summary>A pad button, pressed alone or while a modifier (a shoulder or trigger) is held.</summary>
public readonly record struct PadChord(Key? Modifier, Key Button)
{
    /// <summary>
    /// Whether the chord was pressed this frame: its button went down while its modifier is held, or, for a button
    /// alone, while no modifier is (so LB + X is never also X).
    /// </summary>
    public bool PressedIn(Input input) =>
        input.GetKeyDown(Button) && (Modifier is { } m ? input.GetKey(m) && NoOtherModifier(input, m) : !input.PadModifierHeld);

    // Two modifiers held at once (LB and LT) pick no layer: a chord must never do two things.
    private static bool NoOtherModifier(Input input, Key modifier)
    {
        for (Key k = Key.PadA; (int)k < Input.KeyCount; k++)
            if (k != modifier && Input.IsPadModifier(k) && input.GetKey(k)) return false;
        return true;
    }
}

/// <summary>
/// The kitchen on a pad, laid out to be played at speed. A shoulder held picks a row of stations (LB the upper one,
/// RB the lower one), and the row's shown stations go from left to right over the left thumb's d-pad (left, up,
/// right) and on over the right thumb's face buttons (left, top, right), six in all. The left trigger held makes
/// the same two thumbs the four seats from left to right (d-pad left and right, then the left and right face
/// buttons). Alone, the left face button (Xbox's X) presses the hand and the top one (Xbox's Y) empties the board
/// into the bin. With no modifier held the d-pad, A and B stay the arrows, Enter and the back key, as on every
/// screen: a held modifier keeps them from being those (<see cref="Input.IsPadModifier"/>).
/// </summary>
public static class KitchenPad
{
    /// <summary>The modifier that picks each row of stations, upper row first (as <see cref="KitchenKeys.RowKeys"/>).</summary>
    public static readonly Key[] RowModifiers = { Key.PadLeftShoulder, Key.PadRightShoulder };

    /// <summary>The buttons for a row's stations, left to right.</summary>
    public static readonly Key[] RowPlaces = { Key.PadLeft, Key.PadUp, Key.PadRight, Key.PadX, Key.PadY, Key.PadB };

    public const Key SeatModifier = Key.PadLeftTrigger;

    /// <summary>The buttons for the seats, left to right.</summary>
    public static readonly Key[] SeatPlaces = { Key.PadLeft, Key.PadRight, Key.PadX, Key.PadB };

    public static readonly PadChord Hand = new(null, Key.PadX);
    public static readonly PadChord Trash = new(null, Key.PadY);

    /// <summary>The chord of a row's station at a place from the left; null past the row's buttons.</summary>
    public static PadChord? Station(int row, int place) =>
        row >= 0 && row < RowModifiers.Length && place >= 0 && place < RowPlaces.Length ? new PadChord(RowModifiers[row], RowPlaces[place]) : null;

    /// <summary>The chord of a seat from the left; null past the seats' buttons.</summary>
    public static PadChord? Seat(int seat) =>
        seat >= 0 && seat < SeatPlaces.Length ? new PadChord(SeatModifier, SeatPlaces[seat]) : null;
}
