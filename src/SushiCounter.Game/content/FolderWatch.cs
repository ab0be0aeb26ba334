using System.Diagnostics;

namespace SushiCounter.Game.Content;

/// <summary>
/// Calls back once calls to <see cref="Poke"/> have stopped for a quiet period: one save in an editor is several file
/// events (a write, a truncate, a temp file renamed over the old one), and the reader wants the files as they end up.
/// </summary>
public sealed class Debounce : IDisposable
{
    private readonly ITimer timer;
    private readonly TimeSpan quiet;
    private volatile bool disposed;

    /// <param name="settled">Called on a timer thread (or inside the fake clock's advance, in tests); must not throw.</param>
    public Debounce(TimeSpan quiet, Action settled, TimeProvider? time = null)
    {
        this.quiet = quiet;
        timer = (time ?? TimeProvider.System).CreateTimer(_ => settled(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Something happened: start the quiet period again. Any thread.</summary>
    public void Poke()
    {
        if (disposed) return;
        try
        {
            timer.Change(quiet, Timeout.InfiniteTimeSpan);
        }
        catch (ObjectDisposedException)
        {
            // A file event that was already on its way when the watch stopped.
        }
    }

    public void Dispose()
    {
        disposed = true;
        timer.Dispose();
    }
}

/// <summary>
/// Watches the files of one folder and calls back, debounced, after they change. Every kind of event counts the same,
/// since editors save in place, through a temp file renamed over the old one, or by deleting and writing anew; what
/// really changed is for the callback to find out. Events come on a worker thread, and so does the callback.
/// </summary>
public sealed class FolderWatch : IDisposable
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(150);

    private readonly FileSystemWatcher watcher;
    private readonly Debounce debounce;
    private long burstStart;

    /// <param name="changed">Given the time stamp (<see cref="Stopwatch"/>) of the burst's first event.</param>
    public FolderWatch(string folder, Action<long> changed)
    {
        debounce = new Debounce(Quiet, () => changed(Interlocked.Exchange(ref burstStart, 0)));
        watcher = new FileSystemWatcher(folder)
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            IncludeSubdirectories = false,
        };
        watcher.Changed += (_, _) => Seen();
        watcher.Created += (_, _) => Seen();
        watcher.Deleted += (_, _) => Seen();
        watcher.Renamed += (_, _) => Seen();
        // Events were lost (the system's queue overflowed): the files may have changed, so look.
        watcher.Error += (_, _) => Seen();
        watcher.EnableRaisingEvents = true;
    }

    public string Folder => watcher.Path;

    private void Seen()
    {
        Interlocked.CompareExchange(ref burstStart, Stopwatch.GetTimestamp(), 0);
        debounce.Poke();
    }

    public void Dispose()
    {
        watcher.Dispose();
        debounce.Dispose();
    }
}
