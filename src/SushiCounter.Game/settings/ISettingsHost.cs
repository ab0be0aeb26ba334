
namespace SushiCounter.Game.Settings;

/// <summary>
/// What the settings popup needs from the machine it runs on: keeping the choices, the window's full screen, and
/// putting the saved progress aside for a fresh start. The desktop gives the real one; tests give their own.
/// </summary>
public interface ISettingsHost
{
    /// <summary>Keeps the choices for the next run; a failure is the host's to log, the game plays on.</summary>
    void Save(PlayerSettings settings);

    /// <summary>Whether the window fills the screen now (F11 may have changed it behind the popup's back).</summary>
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);

    /// <summary>
    /// Moves the saved progress aside (never deleting it) and gives the running game a fresh, empty one. False, with
    /// the reason logged, when that could not be done; the old progress is then left as it was.
    /// </summary>
    bool ResetProgress();
}

/// <summary>A host that keeps nothing and has no window: headless runs and tests that do not ask for more.</summary>
public sealed class NoSettingsHost : ISettingsHost
{
    public void Save(PlayerSettings settings) { }
    public bool IsFullscreen => false;
    public void SetFullscreen(bool on) { }
    public bool ResetProgress() => false;
}
