using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// The settings popup's "reset progress": the progress file is closed with everything written so far, moved aside
/// under a timestamped name (never deleted: a reset by mistake can be undone by hand), and a fresh file is started
/// in its place. Progress that only ever lived in memory (no data folder) just starts again in memory. Progress read
/// from a file the game cannot write is reset only if that file can be moved aside: otherwise the next run would
/// bring it all back, so nothing changes and the popup says the reset cannot be done. The levels' best replays are
/// put aside with the progress they were won on (see <see cref="Game.Replay.ReplayLibrary.PutBestsAside"/>).
/// </summary>
public sealed class ProgressReset(StoreSwitch stores, ILog log, Func<DateTime>? now = null)
{
    public const string Tag = "reset";

    public bool Run()
    {
        // One time for every name put aside, so the progress and its best replays read as one reset.
        DateTime at = (now ?? (() => DateTime.Now))();
        bool done = stores.Inner switch
        {
            SqliteStore { IsPersistent: true } current => ResetFile(current, at),
            SqliteStore stuck when File.Exists(stuck.FilePath) => ResetUnwritable(stuck, at),
            _ => ResetMemory(),
        };
        // The best replays were that progress's results: the fresh one's level tiles must not offer them.
        if (done) Game.Replay.ReplayLibrary.Current?.PutBestsAside(Tag, at);
        return done;
    }

    private bool ResetMemory()
    {
        // Kept open: a store that could not write may still hold the folder's lock, which keeps a second game out.
        stores.Retire(new MemoryStore());
        log.Info("progress reset: progress was kept in memory only; a fresh one starts");
        return true;
    }

    private bool ResetFile(SqliteStore current, DateTime at)
    {
        string path = current.FilePath;
        // Closing commits every queued write and lets go of the lock, so the file moves whole and nobody holds it.
        current.Dispose();
        bool moved = true;
        string aside = "";
        string? why = null;
        if (File.Exists(path)) moved = SqliteStore.TryMoveAside(path, Tag, at, out aside, out why);
        if (!OpenFresh(path)) return moved;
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

    private bool ResetUnwritable(SqliteStore stuck, DateTime at)
    {
        string path = stuck.FilePath;
        // The store has no connection to the file, only its copy in memory: the file can move while it stays open,
        // and when it cannot, the store is left exactly as it was.
        if (!SqliteStore.TryMoveAside(path, Tag, at, out string aside, out string? why))
        {
            log.Warn($"progress not reset: {path} cannot be written and could not be moved aside ({why}); it is left as it was");
            return false;
        }
        stuck.Dispose();
        OpenFresh(path);
        log.Info($"progress reset: moved {path}, which could not be written, to {aside}; a fresh one starts");
        return true;
    }

    /// <summary>A fresh store at <paramref name="path"/>; false when another game took the folder meanwhile.</summary>
    private bool OpenFresh(string path)
    {
        try
        {
            stores.Inner = SqliteStore.Open(path, log);
            return true;
        }
        catch (StoreInUseException e)
        {
            // Another game took the folder in the moment it was free: play on in memory rather than share the file.
            stores.Inner = new MemoryStore();
            log.Warn($"progress reset: {e.Message}; progress is kept in memory for this run");
            return false;
        }
    }
}
