using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Replay;

/// <summary>How a recorded level ended.</summary>
public enum ReplayEnd : byte { Won = 0, Lost = 1, Left = 2 }

/// <summary>
/// Everything a level's play starts from, apart from the frames: which game and content made it, the seed, the level,
/// and the state the scene is built on (the generator, the clock, the screen, the ads, the statics the level reads
/// and the saved progress as it stood).
/// </summary>
public sealed record ReplayStart
{
    public required string GameVersion { get; init; }

    /// <summary>SHA-256 over the content the game loaded (see <see cref="ContentHash"/>).</summary>
    public required byte[] ContentHash { get; init; }

    /// <summary>The run's seed (<c>--seed</c>, or the clock's); the generator's state below is what the level starts from.</summary>
    public required ulong Seed { get; init; }
    public required int Level { get; init; }
    public required long RecordedAtUnixMs { get; init; }

    /// <summary>The scene was built inside its first frame (a load asked for before it) rather than before any frame.</summary>
    public required bool BuiltInFrame { get; init; }
    public required ulong RandomState { get; init; }

    /// <summary>The clock just before the level's first frame advanced it (or before the scene was built).</summary>
    public required FrameClockState Clock { get; init; }
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    public required AdsMode Ads { get; init; }
    public required AdsState AdsState { get; init; }
    public required bool AdsStarted { get; init; }
    public required int AdCount { get; init; }

    /// <summary>The saved progress when the level began: key, and a number or a text.</summary>
    public required IReadOnlyList<SavedEntry> Progress { get; init; }

    /// <summary>What was held down as the level began (a key, the mouse button), which its first frames may still see.</summary>
    public Input.Held Held { get; init; }

    /// <summary>The player's settings that change how the level plays, as they were when it began.</summary>
    public ReplayPlaySettings Play { get; init; }
}

/// <summary>
/// The settings a level plays differently under: the assists (customers' patience, a longer clock) and reduced motion.
/// A replay plays with the recording's, whatever the settings of the run that replays it.
/// </summary>
public readonly record struct ReplayPlaySettings(bool SlowerPatience, bool LongerClock, bool ReducedMotion)
{
    public static ReplayPlaySettings Of(Settings.PlayerSettings s) => new(s.SlowerPatience, s.LongerClock, s.ReducedMotion);

    /// <summary><paramref name="own"/> (the volumes and the rest of the run's own choices) with these in place.</summary>
    public Settings.PlayerSettings Over(Settings.PlayerSettings own) =>
        own with { SlowerPatience = SlowerPatience, LongerClock = LongerClock, ReducedMotion = ReducedMotion };

    /// <summary>The settings as one byte, a bit each, for the file.</summary>
    public byte Bits => (byte)((SlowerPatience ? 1 : 0) | (LongerClock ? 2 : 0) | (ReducedMotion ? 4 : 0));

    /// <summary>The settings the bits stand for; null when a bit no setting owns is set.</summary>
    public static ReplayPlaySettings? FromBits(byte bits) =>
        bits > 7 ? null : new ReplayPlaySettings((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0);
}

/// <summary>
/// A point of the play to compare against: the level's coins, served customers, state and generator, and what the
/// player saw of the kitchen (<see cref="LevelView"/>).
/// </summary>
public readonly record struct Checkpoint(int Frame, int Coins, int Customers, byte State, uint RandomFold, LevelView View = default);

/// <summary>How the play ended, and what its counters said.</summary>
public sealed record ReplayOutcome(ReplayEnd End, int Stars, int Coins, int Customers, string? Exception = null);

/// <summary>
/// One recorded level: its start, its frames (each frame's time step and input, encoded as the file holds them, see
/// <see cref="ReplayFrames"/>), its checkpoints and its outcome.
/// </summary>
public sealed record Replay(ReplayStart Start, byte[] FrameBytes, int FrameCount, IReadOnlyList<Checkpoint> Checkpoints, ReplayOutcome Outcome)
{
    /// <summary>Seconds of play, summed over the frames' time steps.</summary>
    public double Seconds
    {
        get
        {
            double s = 0;
            var reader = new ReplayFrames.Reader(FrameBytes, FrameCount);
            while (reader.Next(out float dt, out _)) s += dt;
            return s;
        }
    }
}
