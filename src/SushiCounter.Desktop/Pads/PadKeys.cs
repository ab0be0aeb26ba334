using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Turns the pads' readings, frame after frame, into the game's pad keys going down and up. Every connected pad
/// plays, and a key is held while any pad holds it. The left stick past its dead zone holds the pad's arrows, the
/// triggers past a threshold hold the trigger keys; each lets go only once back well inside (hysteresis), so a
/// stick resting near the edge does not chatter. A pad pulled out lets go of everything it held. Without the focus
/// nothing is held, and a button held through the focus's loss counts again only once it has been let go, as a key.
/// </summary>
public sealed class PadKeys
{
    /// <summary>How far the stick must go to press a direction, and how far back it must come to let go of it.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.35f;

    /// <summary>How far a trigger must go down to press, and how far up it must come to let go.</summary>
    public const float TriggerPress = 0.5f, TriggerRelease = 0.3f;

    private readonly List<PadReading> readings = new(4);
    // What each pad's stick and triggers held last frame, by the pad's id: the hysteresis needs it.
    private readonly Dictionary<int, ulong> analogByPad = new();
    private readonly List<int> gone = new(4);
    private ulong held;
    // Keys let go of when the focus went, still down on some pad: they count again once released.
    private ulong ignoredUntilUp;

    /// <summary>The family of the pad that last pressed something: its prompts show its glyphs.</summary>
    public PadFamily LastFamily { get; private set; }

    /// <summary>The pad keys held now, after the last <see cref="Poll"/> (bit = key number).</summary>
    public ulong Held => held;

    /// <summary>
    /// Reads the pads and appends to <paramref name="edges"/> each key that went down or up since the last poll. The
    /// shoulders and triggers go down before the other keys and up after them, so a chord pressed in one frame finds
    /// its modifier held (see <see cref="Input.IsPadModifier"/>). Without <paramref name="focused"/>, everything held
    /// is let go and stays so until released.
    /// </summary>
    public void Poll(IPadReader reader, bool focused, List<(Key Key, bool Down)> edges)
    {
        reader.Read(readings);
        ulong down = 0;
        PadFamily? presser = null;
        foreach (PadReading pad in readings)
        {
            ulong analog = Analog(pad, analogByPad.GetValueOrDefault(pad.Id));
            analogByPad[pad.Id] = analog;
            ulong keys = (pad.Buttons & PadMask) | analog;
            if (presser == null && (keys & ~held & ~ignoredUntilUp) != 0) presser = pad.Family;
            down |= keys;
        }
        ForgetUnplugged();

        ignoredUntilUp &= down;
        if (!focused) ignoredUntilUp |= down;
        ulong now = down & ~ignoredUntilUp;
        ulong pressed = now & ~held, released = held & ~now;
        if (presser is { } family && pressed != 0) LastFamily = family;
        Append(edges, pressed & ModifierMask, true);
        Append(edges, pressed & ~ModifierMask, true);
        Append(edges, released & ~ModifierMask, false);
        Append(edges, released & ModifierMask, false);
        held = now;
    }

    private void ForgetUnplugged()
    {
        gone.Clear();
        foreach (int id in analogByPad.Keys)
            if (!Connected(id)) gone.Add(id);
        foreach (int id in gone) analogByPad.Remove(id);
    }

    private bool Connected(int id)
    {
        foreach (PadReading pad in readings)
            if (pad.Id == id) return true;
        return false;
    }

    private static ulong Analog(PadReading pad, ulong before) =>
        Pressed(pad.Stick.X, Key.PadRight, before, StickPress, StickRelease)
        | Pressed(-pad.Stick.X, Key.PadLeft, before, StickPress, StickRelease)
        | Pressed(pad.Stick.Y, Key.PadUp, before, StickPress, StickRelease)
        | Pressed(-pad.Stick.Y, Key.PadDown, before, StickPress, StickRelease)
        | Pressed(pad.LeftTrigger, Key.PadLeftTrigger, before, TriggerPress, TriggerRelease)
        | Pressed(pad.RightTrigger, Key.PadRightTrigger, before, TriggerPress, TriggerRelease);

    private static ulong Pressed(float value, Key key, ulong before, float press, float release)
    {
        bool wasHeld = (before & PadReading.Bit(key)) != 0;
        return value >= (wasHeld ? release : press) ? PadReading.Bit(key) : 0;
    }

    private static void Append(List<(Key, bool)> edges, ulong keys, bool down)
    {
        for (Key k = Key.PadA; (int)k < Input.KeyCount; k++)
            if ((keys & PadReading.Bit(k)) != 0) edges.Add((k, down));
    }

    private static readonly ulong PadMask = MaskOf(Input.IsPadKey);
    private static readonly ulong ModifierMask = MaskOf(Input.IsPadModifier);

    private static ulong MaskOf(Func<Key, bool> which)
    {
        ulong mask = 0;
        for (Key k = 0; (int)k < Input.KeyCount; k++)
            if (which(k)) mask |= PadReading.Bit(k);
        return mask;
    }
}
