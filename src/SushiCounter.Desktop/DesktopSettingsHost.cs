using SushiCounter.Engine;
using SushiCounter.Game.Settings;

namespace SushiCounter.Desktop;

/// <summary>
/// The settings popup's machine: writes the choices back into settings.json (into the file as it is when they are
/// written, keeping whatever else the player wrote in it; see <see cref="DesktopSettings.Save"/>), switches the
/// window's full screen and resets the progress.
/// </summary>
public sealed class DesktopSettingsHost(string? path, ILog log) : ISettingsHost
{
    private bool failedOnce;

    /// <summary>Set by the window once it exists; until then full screen is off and cannot be asked for.</summary>
    public Func<bool> IsFullscreenNow { get; set; } = static () => false;
    public Action<bool> ApplyFullscreen { get; set; } = static _ => { };

    /// <summary>What "reset progress" does; none: it cannot be done.</summary>
    public ProgressReset? Reset { get; init; }

    public bool IsFullscreen => IsFullscreenNow();

    public void SetFullscreen(bool on)
    {
        if (on != IsFullscreenNow()) ApplyFullscreen(on);
    }

    public bool ResetProgress() => Reset?.Run() ?? false;

    public void Save(PlayerSettings settings)
    {
        // Without a home folder there is no settings file: the choices last for this run.
        if (path == null) return;
        try
        {
            DesktopSettings.Save(path, settings, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: a slider dragged across a read-only folder must not fill the log.
            if (failedOnce) return;
            failedOnce = true;
            log.Warn($"settings not saved in {path}: {e.Message}");
        }
    }
}
