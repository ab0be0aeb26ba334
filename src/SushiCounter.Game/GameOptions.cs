using SushiCounter.Game.Ads;

namespace SushiCounter.Game;

public enum AdsMode
{
    /// <summary>Our stand-in ad networks draw their ads over the game.</summary>
    Simulated,

    /// <summary>Ad requests are still made and logged, but nothing is shown.</summary>
    Off,
}

/// <summary>How a run of the game is set up: from the command line on the desktop, by the harness in tests.</summary>
public sealed record GameOptions
{
    public static readonly GameOptions Default = new();

    public AdsMode Ads { get; init; } = AdsMode.Simulated;
    public AdSettings? AdSettings { get; init; }

    /// <summary>Set when this run's progress cannot be saved: the player is told once, on screen.</summary>
    public bool ProgressNotSaved { get; init; }

    /// <summary>Watch content/data and reload it while the game runs (for designers: <c>--watch</c>).</summary>
    public bool WatchContent { get; init; }

    /// <summary>The makers' cross-promotion server; null: none, and the card is never asked for.</summary>
    public Uri? PromoServer { get; init; }

    /// <summary>Where analytics events go; null: the state folder's analytics file.</summary>
    public string? AnalyticsFile { get; init; }

    /// <summary>The saved progress file and the log of this run, as the privacy page names them; null: the defaults.</summary>
    public string? ProgressFile { get; init; }
    public string? LogFile { get; init; }

    /// <summary>The player's settings as saved; null: the defaults.</summary>
    public Settings.PlayerSettings? Settings { get; init; }

    /// <summary>Keeps the settings and does what the settings popup asks of the machine; null: nothing is kept.</summary>
    public Settings.ISettingsHost? SettingsHost { get; init; }

    /// <summary>Record every level played, and hand the recordings here; null: nothing recorded.</summary>
    public Replay.ReplayOptions? Replays { get; init; }
}
