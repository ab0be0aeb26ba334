namespace SushiCounter.Game.Replay;

/// <summary>What a run that records its levels says about itself, and where finished recordings go.</summary>
public sealed record ReplayOptions
{
    public required string GameVersion { get; init; }
    public required byte[] ContentHash { get; init; }
    public required ulong Seed { get; init; }

    /// <summary>A level's recording ended (won, lost, left); called on the game's thread, which must not wait on a disk.</summary>
    public required Action<Replay> Finished { get; init; }

    /// <summary>A component threw in a level: the recording so far, with the exception, for a crash report; null: nothing.</summary>
    public Action<Replay>? Crashed { get; init; }

    /// <summary>A replay being played: its level's every frame is checked against the recording as it goes.</summary>
    public CheckpointMatch? Match { get; init; }

    /// <summary>The game's version as its assembly states it.</summary>
    public static string ThisGameVersion =>
        typeof(ReplayOptions).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            is [System.Reflection.AssemblyInformationalVersionAttribute a, ..] ? a.InformationalVersion : "0";
}
