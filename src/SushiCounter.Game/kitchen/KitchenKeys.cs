using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The kitchen on a keyboard. The keys follow the counter's rows of stations: the number keys 1 to 9, then 0, tap
/// the shown stations of the upper row from left to right, and the letter row Q to P those of the lower row; each
/// shown station carries its key on a small keycap. Space taps the hand and Backspace the trash bin. A key is a real
/// tap at the control's centre, made in the next frame, and only when that tap would reach the control: a page,
/// popup or overlay over it keeps the key for itself (a result page's buttons lie over the hand, and Space must not
/// press them), unless it is the tutorial's spotlight, which takes the tap for the control beneath it. A pad plays
/// the same controls by the chords of <see cref="KitchenPad"/>, and the keycaps show those chords' glyphs while a
/// pad is in use (<see cref="KeyPrompts"/>).
/// </summary>
public sealed class KitchenKeys : Component
{
    /// <summary>One row of keys per row of stations, upper row first.</summary>
    public static readonly Key[][] RowKeys =
    {
        new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0 },
        new[] { Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P },
    };

    /// <summary>What a keycap says for each key of <see cref="RowKeys"/>.</summary>
    public static readonly string[][] RowKeyNames =
    {
        new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0" },
        new[] { "Q", "W", "E", "R", "T", "Y", "U", "I", "O", "P" },
    };

    /// <summary>Stations whose places on the counter lie closer in height than this (reference pixels) share a row.</summary>
    public const float RowTolerance = 60f;

    // The stations, by index.
    private ItemHandler[] stations = Array.Empty<ItemHandler>();

    // Each station's keycap, by station index.
    private StationKeycap[] keycaps = Array.Empty<StationKeycap>();

    // Each station's row of the counter (0 the upper one) by station index; see RowsOf.
    private int[] rows = Array.Empty<int>();

    // The station indices in key order: row by row, and from left to right within a row.
    private int[] order = Array.Empty<int>();

    private GameObject? hand;
    private GameObject? trashBin;
    private KeyPrompts prompts = new(null);
    private Func<GameObject, bool>? spotlit;

    /// <summary>Each station's keycap, by station index.</summary>
    public IReadOnlyList<StationKeycap> Keycaps => keycaps;

    /// <summary>
    /// Takes the stations with their keycaps and their places on the counter (which give their rows and key order),
    /// the hand's and the bin's buttons, and the pad's glyphs for the prompts, from the kitchen's builder.
    /// </summary>
    public void Take(ItemHandler[] counterStations, StationKeycap[] stationKeycaps, IReadOnlyList<Vector2> places, GameObject handButton,
        GameObject binButton, PadGlyphs? glyphs = null)
    {
        prompts = new KeyPrompts(glyphs);
        stations = counterStations;
        keycaps = stationKeycaps;
        rows = RowsOf(places, counterStations.Length);
        order = KeyOrder(places, rows);
        hand = handButton;
        trashBin = binButton;
    }

    /// <summary>Takes what says whether the tutorial's spotlight takes a tap on a control for it, from the level's builder.</summary>
    public void TakeSpotlight(Func<GameObject, bool> takenBySpotlight) => spotlit = takenBySpotlight;

    // The station each key taps, [row][place]; rebuilt whenever the set of shown stations changes.
    private ItemHandler?[][] byKey = RowKeys.Select(r => new ItemHandler?[r.Length]).ToArray();
    private long shownMask = -1;

    protected override void Update()
    {
        Assign();
        if (Input.PointerHeld) return; // a finger (or the mouse) is down: a key press must not cut its tap short
        if (Input.GetKeyDown(Key.Space) || KitchenPad.Hand.PressedIn(Input)) Tap(hand);
        else if (Input.GetKeyDown(Key.Backspace) || KitchenPad.Trash.PressedIn(Input)) Tap(trashBin);
        else
        {
            for (int r = 0; r < RowKeys.Length; r++)
                for (int k = 0; k < RowKeys[r].Length; k++)
                {
                    if (!Input.GetKeyDown(RowKeys[r][k]) && KitchenPad.Station(r, k)?.PressedIn(Input) != true) continue;
                    Tap(byKey[r][k]?.GameObject);
                    return;
                }
        }
    }

    /// <summary>The pad chord that taps the station now, or null when it has none.</summary>
    public PadChord? ChordOf(ItemHandler station)
    {
        for (int r = 0; r < RowKeys.Length; r++)
            for (int k = 0; k < RowKeys[r].Length; k++)
                if (byKey[r][k] == station) return KitchenPad.Station(r, k);
        return null;
    }

    /// <summary>The key that taps the station now, or null when it has none (hidden, or past its row's keys).</summary>
    public Key? KeyOf(ItemHandler station)
    {
        for (int r = 0; r < RowKeys.Length; r++)
            for (int k = 0; k < RowKeys[r].Length; k++)
                if (byKey[r][k] == station) return RowKeys[r][k];
        return null;
    }

    /// <summary>
    /// Gives the shown stations their keys, row by row from the left, and shows each one's key on its keycap; does
    /// nothing while the same stations stay shown.
    /// </summary>
    private void Assign()
    {
        long mask = 0;
        for (int i = 0; i < stations.Length && i < 64; i++)
            if (stations[i].IsAlive() && stations[i].GameObject.ActiveInHierarchy) mask |= 1L << i;
        bool devices = prompts.Changed(Runtime);
        if (mask == shownMask && !devices) return;
        shownMask = mask;

        foreach (ItemHandler?[] row in byKey) Array.Clear(row);
        Span<int> used = stackalloc int[RowKeys.Length];
        foreach (int i in order)
        {
            int row = i < rows.Length ? rows[i] : -1;
            bool shown = (mask & (1L << i)) != 0;
            bool keyed = shown && row >= 0 && row < RowKeys.Length && used[row] < RowKeys[row].Length;
            if (keyed) byKey[row][used[row]] = stations[i];
            if (i < keycaps.Length)
            {
                if (keyed) keycaps[i].Label.Text = RowKeyNames[row][used[row]];
                prompts.Show(keycaps[i], keyed, keyed ? KitchenPad.Station(row, used[row]) : null);
            }
            if (keyed) used[row]++;
        }
    }

    /// <summary>
    /// The counter's rows from the stations' places (y measured down): stations within <see cref="RowTolerance"/>
    /// of a row's highest station join it. Returns each station's row, by station index, for the first
    /// <paramref name="count"/> stations (one without a place is in no row, -1).
    /// </summary>
    public static int[] RowsOf(IReadOnlyList<Vector2> places, int count)
    {
        var rows = new int[count];
        int[] byHeight = Enumerable.Range(0, count).Where(i => i < places.Count).OrderBy(i => places[i].Y).ToArray();
        int row = -1;
        float top = float.NegativeInfinity;
        foreach (int i in byHeight)
        {
            if (places[i].Y - top > RowTolerance)
            {
                row++;
                top = places[i].Y;
            }
            rows[i] = row;
        }
        for (int i = places.Count; i < count; i++) rows[i] = -1;
        return rows;
    }

    /// <summary>Station indices row by row, and by x within a row: the order the keys are handed out in.</summary>
    public static int[] KeyOrder(IReadOnlyList<Vector2> places, int[] rows) =>
        Enumerable.Range(0, rows.Length).Where(i => rows[i] >= 0)
            .OrderBy(i => rows[i]).ThenBy(i => places[i].X).ToArray();

    private void Tap(GameObject? control)
    {
        if (control == null || !control.ActiveInHierarchy) return;
        if (!UIHitTest.TapReaches(control) && spotlit?.Invoke(control) != true) return;
        if (UILayout.ScreenCenter(control) is not { } centre) return;
        // The game's own tap: a replay presses the key again and gets it again, so it is not recorded as input.
        Input.QueueGameTap(centre);
    }
}
