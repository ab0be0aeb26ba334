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
    public static ReplayOptions? Start(ILog log, string contentRoot, ulong seed, Stack<IDisposable> resources)
    {
        if (Folder() is not { } folder)
        {
            log.Info("levels are not recorded: there is no state folder to keep replays in");
            return null;
        }
        // The writer thread's troubles reach the log from the game's thread: the log is not for two threads at once.
        var troubles = new ConcurrentQueue<string>();
        var library = new ReplayLibrary(folder, troubles.Enqueue) { Watch = path => Watch(path, log) };
        ReplayLibrary.Current = library;
        resources.Push(new Flusher(library, troubles, log));
        return new ReplayOptions
        {
            GameVersion = ReplayOptions.ThisGameVersion,
            ContentHash = ContentHash.Of(contentRoot),
            Seed = seed,
            Finished = replay =>
            {
                while (troubles.TryDequeue(out string? line)) log.Warn(line);
                string path = library.Add(replay, DateTime.UtcNow);
                if (replay.Outcome.Exception == null) log.Info($"replay of level {replay.Start.Level} ({ReplayCheck.Say(replay.Outcome)}) saved to {path}");
                else CrashLine(log, replay, path);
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

    private sealed class Flusher(ReplayLibrary library, ConcurrentQueue<string> troubles, ILog log) : IDisposable
    {
        public void Dispose()
        {
            library.Flush(TimeSpan.FromSeconds(3));
            while (troubles.TryDequeue(out string? line)) log.Warn(line);
            if (ReplayLibrary.Current == library) ReplayLibrary.Current = null;
        }
    }
}
