using System.Collections.Concurrent;
using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop;

/// <summary>
/// Records the window's levels into the state folder's <c>replays/</c>, and offers the level tiles the watching of a
/// level's best replay (in a window of its own, so the player's game and its progress stay as they are).
/// </summary>
public static class ReplayRecording
{
    public static string? Folder() => AppPaths.StateDirectory() is { } state ? Path.Combine(state, ReplayLibrary.FolderName) : null;

    /// <summary>The recorder's options for this run, its library kept in <paramref name="resources"/> to be flushed on quit; null without a state folder.</summary>
    public static ReplayOptions? Start(ILog log, string contentRoot, ulong seed, Stack<IDisposable> resources, GameRuntime runtime)
    {
        if (Folder() is not { } folder)
        {
            log.Info("levels are not recorded: there is no state folder to keep replays in");
            return null;
        }
        // What the writer thread has to say reaches the log from the game's thread, at the next frame's start: the log
        // is not for two threads at once. "Saved" is said once the file is there, never before.
        var news = new News(log);
        var library = new ReplayLibrary(folder, news.Warn, (replay, path) =>
        {
            if (replay.Outcome.Exception == null) news.Info($"replay of level {replay.Start.Level} ({ReplayCheck.Say(replay.Outcome)}) saved to {path}");
        }) { Watch = path => Watch(path, log) };
        ReplayLibrary.Current = library;
        runtime.FrameStarting += news.Tell;
        resources.Push(new Flusher(library, news));
        return new ReplayOptions
        {
            GameVersion = ReplayOptions.ThisGameVersion,
            ContentHash = ContentHash.Of(contentRoot),
            Seed = seed,
            Finished = replay =>
            {
                news.Tell();
                string path = library.Add(replay, DateTime.UtcNow);
                if (replay.Outcome.Exception != null) CrashLine(log, replay, path);
            },
            Crashed = replay =>
            {
                string path = library.Add(replay, DateTime.UtcNow);
                CrashLine(log, replay, path);
                if (LevelRecorder.Current?.Runtime is { } runtime) Game.GameApp.OnCrashRecorded(runtime, path);
            },
        };
    }

    /// <summary>The game stopped on an exception: the level being played is written with it; returns its file.</summary>
    public static string? Fatal(Exception e)
    {
        lastCrash = null;
        LevelRecorder.Current?.Finish(e.ToString());
        return lastCrash;
    }

    // The crash report the last crash line named.
    private static string? lastCrash;

    private static void CrashLine(ILog log, Replay replay, string path)
    {
        string first = replay.Outcome.Exception?.Split('\n', 2)[0].Trim() ?? "";
        log.Warn($"level {replay.Start.Level} failed ({first}); the replay up to it is {path}; to see it again: sushi-counter replay {path}");
        lastCrash = path;
    }

    /// <summary>Opens a second window that plays the replay; this one plays on.</summary>
    public static void Watch(string path, ILog log)
    {
        // Its own output, not this game's: a terminal or a pipe reading this game would otherwise wait for it too.
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string? program = Environment.ProcessPath;
        if (program == null)
        {
            log.Warn($"cannot open the replay {path}: the program's own path is not known");
            return;
        }
        start.FileName = program;
        // Run as "dotnet game.dll": the game's assembly comes first.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ReplayRecording).Assembly.Location);
        start.ArgumentList.Add("replay");
        start.ArgumentList.Add(path);
        try
        {
            Process? p = Process.Start(start);
            if (p == null) return;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            log.Info($"watching the replay {path} in a window of its own (process {p.Id})");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"cannot open the replay {path}: {e.Message}");
        }
    }

    /// <summary>Lines from the writer thread, held until the game's thread passes them to the log.</summary>
    private sealed class News(ILog log)
    {
        private readonly ConcurrentQueue<(bool Warning, string Line)> lines = new();

        public void Warn(string line) => lines.Enqueue((true, line));
        public void Info(string line) => lines.Enqueue((false, line));

        public void Tell()
        {
            while (lines.TryDequeue(out (bool Warning, string Line) l))
            {
                if (l.Warning) log.Warn(l.Line);
                else log.Info(l.Line);
            }
        }
    }

    private sealed class Flusher(ReplayLibrary library, News news) : IDisposable
    {
        public void Dispose()
        {
            library.Flush(TimeSpan.FromSeconds(3));
            news.Tell();
            if (ReplayLibrary.Current == library) ReplayLibrary.Current = null;
        }
    }
}
