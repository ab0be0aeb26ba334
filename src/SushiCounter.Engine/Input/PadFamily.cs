namespace SushiCounter.Engine;

/// <summary>
/// Whose pad the player holds, for the glyphs its prompts show: the buttons sit in the same places on every pad
/// (<see cref="Key.PadA"/> is the bottom face button), but their names differ (Nintendo's bottom one says B).
/// The host knows it; it is not input, so a replay shows the pad of the machine it plays on.
/// </summary>
public enum PadFamily : byte { Generic, Xbox, PlayStation, Nintendo }
