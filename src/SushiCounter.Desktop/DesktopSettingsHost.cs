using SushiCounter.Engine;
using SushiCounter.Game.Platform.Settings;
using SushiCounter.Game.Shell;

namespace SushiCounter.Desktop;

/// <summary>
/// The settings popup's machine: writes the choices back into settings.json (keeping the hand-written
/// <c>"promoServer"</c> as it was), switches the window's full screen and resets the progress. A settings file that was
/// not usable at start is moved aside, not overwritten, the first time the player's choices are written.
/// </summary>
public sealed class DesktopSettingsHost(string? path, DesktopSettings loaded, bool loadedDamaged, ILog log) : ISettingsHost
{
    private bool damaged = loadedDamaged;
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
            if (damaged && File.Exists(path)) MoveDamagedAside(path);
            damaged = false;
            DesktopSettings.Save(path, loaded with { Player = settings });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: a slider dragged across a read-only folder must not fill the log.
            if (failedOnce) return;
            failedOnce = true;
            log.Warn($"settings not saved in {path}: {e.Message}");
        }
    }

    // Named as a damaged progress file is, and by the same code: never over anything already there.
    private void MoveDamagedAside(string file)
    {
        if (!SqliteStore.TryMoveAside(file, "broken", DateTime.Now, out string target, out string? why)) throw new IOException(why);
        log.Info($"settings file {file} was not usable; moved it to {target} before writing the new settings");
    }
}
