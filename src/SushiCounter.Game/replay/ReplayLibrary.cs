using System.Collections.Concurrent;
using System.Globalization;
using SushiCounter.Engine;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The replays folder (the state folder's <c>replays/</c>): every level played as "level-NN-YYYYMMDD-HHMMSS-fff.scrp",
/// each level's best result also as "best-level-NN.scrp" (a win before any other end, then the most stars, coins and
/// customers; a level not yet won has its best try). It keeps the newest <see cref="KeepRecent"/> plays and every
/// best, and never more than <see cref="MaxTotalBytes"/> in all: past that, the oldest plays go first; the bests are
/// kept (thirty of a few kilobytes each). Files are written by a background thread, so no frame waits on the disk;
/// names are chosen on the game's thread, so a log line can name a file at once.
/// </summary>
public sealed class ReplayLibrary : IDisposable
{
    /// <summary>The folder's name inside the state folder.</summary>
    public const string FolderName = "replays";

    public const int KeepRecent = 50;
    public const long MaxTotalBytes = 20L * 1024 * 1024;
    public const string BestPrefix = "best-level-";

    private readonly BlockingCollection<(Replay Replay, string Path, bool Best)> queue = new();
    private readonly Thread writer;
    private readonly Action<string> warn;
    private readonly Action<Replay, string>? saved;
    // Each level's best outcome, read at start and kept up to date by the game's thread.
    private readonly ConcurrentDictionary<int, ReplayOutcome> bests = new();
    // Held while a best's file is written and while the bests are put aside, so a reset never crosses a copy.
    private readonly Lock bestFiles = new();
    private string lastName = "";

    /// <summary>The library of this run's window, for the selection screen; null when nothing is recorded.</summary>
    public static ReplayLibrary? Current { get; set; }

    /// <summary>What watching a replay does (the desktop opens a window on it); null: tiles offer nothing.</summary>
    public Action<string>? Watch { get; set; }

    /// <param name="folder">The replays folder; made when the first replay is written.</param>
    /// <param name="warn">What went wrong, one line each; called on the writer thread too.</param>
    /// <param name="saved">A replay is on the disk, under the name <see cref="Add"/> gave (called on the writer thread).</param>
    public ReplayLibrary(string folder, Action<string> warn, Action<Replay, string>? saved = null)
    {
        Folder = folder;
        this.warn = warn;
        this.saved = saved;
        // Read once at start, before any frame: after this, which play is a level's best is decided in memory.
        foreach (string f in SafeFiles(BestPrefix + "*" + ReplayFormat.Extension))
        {
            if (LevelOfBest(Path.GetFileName(f)) is not int level) continue;
            try
            {
                bests[level] = ReplayFormat.Load(f).Outcome;
            }
            catch (ReplayFormatException e) when (e.OtherVersion)
            {
                warn(e.Message + "; the next play of that level takes its place");
            }
            catch (ReplayFormatException e)
            {
                warn(e.Message + "; " + MoveAside(f));
            }
        }
        writer = new Thread(WriteAll) { IsBackground = true, Name = "replay writer" };
        writer.Start();
    }

    public string Folder { get; }

    public static string BestName(int level) => $"{BestPrefix}{level:00}{ReplayFormat.Extension}";

    /// <summary>The best result's replay of a level, if there is one.</summary>
    public string? BestFor(int level) => bests.ContainsKey(level) ? Path.Combine(Folder, BestName(level)) : null;

    /// <summary>Queues a finished level for the disk; returns the file it will be.</summary>
    public string Add(Replay replay, DateTime utcNow)
    {
        string name = $"level-{replay.Start.Level:00}-{utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        // Two levels ending in one millisecond (a test, a crash report right after a level) still get two files.
        string unique = name;
        for (int i = 2; string.CompareOrdinal(unique, lastName) <= 0 && lastName.StartsWith(name, StringComparison.Ordinal); i++) unique = $"{name}-{i}";
        lastName = unique;
        string path = Path.Combine(Folder, unique + ReplayFormat.Extension);
        bool best = IsNewBest(replay);
        if (best) bests[replay.Start.Level] = replay.Outcome;
        if (!queue.IsAddingCompleted) queue.Add((replay, path, best));
        return path;
    }

    /// <summary>Waits until everything queued is on the disk, or the time is up.</summary>
    public void Flush(TimeSpan wait)
    {
        queue.CompleteAdding();
        writer.Join(wait);
    }

    public void Dispose() => Flush(TimeSpan.FromSeconds(3));

    private void WriteAll()
    {
        foreach ((Replay replay, string path, bool best) in queue.GetConsumingEnumerable())
        {
            try
            {
                Directory.CreateDirectory(Folder);
                byte[] bytes = ReplayFormat.Write(replay);
                WriteFile(path, bytes);
                saved?.Invoke(replay, path);
                if (best) WriteBest(replay, bytes);
                Prune();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"replay not saved in {Folder}: {e.Message}");
            }
        }
    }

    private void WriteBest(Replay replay, byte[] bytes)
    {
        lock (bestFiles)
        {
            // Still the level's best: not overtaken by a later play, nor put aside by a reset, since it was queued.
            if (bests.TryGetValue(replay.Start.Level, out ReplayOutcome? now) && ReferenceEquals(now, replay.Outcome))
                WriteFile(Path.Combine(Folder, BestName(replay.Start.Level)), bytes);
        }
    }

    /// <summary>
    /// The progress these bests were won on was reset: each best file is moved aside, to
    /// "best-level-NN.scrp.TAG-YYYYMMDD-HHMMSS" (kept, as the old progress is, and counted in the folder's size), and
    /// no level has a best until it is played again. A best still queued for the disk stays off it.
    /// </summary>
    public void PutBestsAside(string tag, DateTime now)
    {
        lock (bestFiles)
        {
            bests.Clear();
            foreach (string f in SafeFiles(BestPrefix + "*" + ReplayFormat.Extension))
            {
                if (LevelOfBest(Path.GetFileName(f)) is null) continue;
                // Named as the progress file put aside with them, and by the same code: never over anything there.
                if (!SqliteStore.TryMoveAside(f, tag, now, out _, out string? why))
                    warn($"best replay {f} not put aside ({why}); the next run offers it again");
            }
        }
    }

    private bool IsNewBest(Replay replay)
    {
        ReplayOutcome o = replay.Outcome;
        if (o.Exception != null) return false;
        return !bests.TryGetValue(replay.Start.Level, out ReplayOutcome? best) || Better(o, best);
    }

    /// <summary>A win before anything else, then more stars, more coins, more customers; a tie keeps the older.</summary>
    private static bool Better(ReplayOutcome a, ReplayOutcome b)
    {
        bool aWon = a.End == ReplayEnd.Won, bWon = b.End == ReplayEnd.Won;
        if (aWon != bWon) return aWon;
        return a.Stars != b.Stars ? a.Stars > b.Stars : a.Coins != b.Coins ? a.Coins > b.Coins : a.Customers > b.Customers;
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        // Whole or not at all: a replay half-written when the power went is not left looking like one.
        string temp = path + ".part";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk fails the write after the file was made: say what went wrong, and leave no .part behind.
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }

    /// <summary>
    /// Moves a best replay that does not read out of the way, to "best-level-NN.scrp.broken-YYYYMMDD-HHMMSS", so it
    /// is never read again and the next play of its level takes its place; says where it went.
    /// </summary>
    private static string MoveAside(string path) =>
        SqliteStore.TryMoveAside(path, "broken", DateTime.Now, out string aside, out string? why)
            ? $"moved aside to {Path.GetFileName(aside)}; the next play of that level takes its place"
            : $"it could not be moved aside ({why}); the next play of that level takes its place";

    /// <summary>Keeps the newest plays and every best, within the size cap.</summary>
    private void Prune()
    {
        var plays = SafeFiles("level-*" + ReplayFormat.Extension).Select(f => new FileInfo(f)).OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        // Bests put aside count too: they are kept like the bests.
        long total = SafeFiles(BestPrefix + "*" + ReplayFormat.Extension).Sum(f => new FileInfo(f).Length)
                     + SafeFiles(BestPrefix + "*" + ReplayFormat.Extension + ".*").Sum(f => new FileInfo(f).Length);
        int kept = 0;
        for (int i = 0; i < plays.Count; i++)
        {
            if (kept < KeepRecent && total + plays[i].Length <= MaxTotalBytes)
            {
                kept++;
                total += plays[i].Length;
                continue;
            }
            try
            {
                plays[i].Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"old replay {plays[i].FullName} not removed: {e.Message}");
            }
        }
    }

    private IEnumerable<string> SafeFiles(string pattern)
    {
        try
        {
            return Directory.Exists(Folder) ? Directory.GetFiles(Folder, pattern) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private static int? LevelOfBest(string name) =>
        name.StartsWith(BestPrefix, StringComparison.Ordinal) && name.EndsWith(ReplayFormat.Extension, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(BestPrefix.Length, name.Length - BestPrefix.Length - ReplayFormat.Extension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n : null;
}
