using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// One connected pad as it reads this frame: its buttons as the game's pad keys (bit = key number; the triggers and
/// the stick's directions are not among them, <see cref="PadKeys"/> makes those), its left stick from -1 to 1 with
/// y up, and its triggers from 0 to 1. <paramref name="Id"/> stays the same while the pad stays plugged in.
/// </summary>
public readonly record struct PadReading(int Id, ulong Buttons, Vector2 Stick, float LeftTrigger, float RightTrigger, PadFamily Family)
{
    public static ulong Bit(Key key) => 1UL << (int)key;
}

/// <summary>Every pad connected now; the window's is MonoGame's, tests give their own.</summary>
public interface IPadReader
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the pads connected now.</summary>
    void Read(List<PadReading> into);
}
