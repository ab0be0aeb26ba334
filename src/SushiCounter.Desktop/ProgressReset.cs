using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// The settings popup's "reset progress": the progress file is closed with everything written so far, moved aside
/// under a timestamped name (never deleted: a reset by mistake can be undone by hand), and a fresh file is started
/// in its place. Progress kept in memory only (no data folder) just starts again in memory.
/// </summary>
public sealed class ProgressReset(StoreSwitch stores, ILog log, Func<DateTime>? now = null)
{
    public const string Tag = "reset";

    public bool Run()
    {
        if (stores.Inner is not SqliteStore { IsPersistent: true } current)
        {
            // Kept open: a store that could not write may still hold the folder's lock, which keeps a second game out.
            stores.Retire(new MemoryStore());
            log.Info("progress reset: progress was kept in memory only; a fresh one starts");
            return true;
        }
        string path = current.FilePath;
        // Closing commits every queued write and lets go of the lock, so the file moves whole and nobody holds it.
        current.Dispose();
        bool moved = true;
        string aside = "";
        string? why = null;
        if (File.Exists(path)) moved = SqliteStore.TryMoveAside(path, Tag, (now ?? (() => DateTime.Now))(), out aside, out why);
        try
        {
            stores.Inner = SqliteStore.Open(path, log);
        }
        catch (StoreInUseException e)
        {
            // Another game took the folder in the moment it was free: play on in memory rather than share the file.
            stores.Inner = new MemoryStore();
            log.Warn($"progress reset: {e.Message}; progress is kept in memory for this run");
            return moved;
        }
        if (!moved)
        {
            log.Warn($"progress not reset: {path} could not be moved aside ({why}); it is left as it was");
            return false;
        }
        log.Info(aside.Length == 0
            ? $"progress reset: nothing was saved yet in {path}; a fresh one starts"
            : $"progress reset: moved {path} to {aside}; a fresh one starts");
        return true;
    }
}
