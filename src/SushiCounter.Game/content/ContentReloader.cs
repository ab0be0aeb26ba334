using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using SushiCounter.Engine;

namespace SushiCounter.Game.Content;

/// <summary>
/// Live reload of content/data for designers (<c>--watch</c>). A change is read and checked off the main thread; at
/// the next frame's start good content replaces the old and the current scene is built again from it by name, while
/// content with mistakes leaves the last good content running and puts its error lines on screen until a later
/// change fixes them. Saved progress is never touched by any of it.
/// </summary>
public sealed class ContentReloader : Component
{
    private readonly object reloading = new();
    private LiveContent live = null!;
    private Func<GameContent> load = null!;
    private Assets assets = null!;
    private string dataFolder = "";
    private FolderWatch? watch;
    private Shell.ContentErrorNotice? notice;

    // The files as last read, so an event that changed nothing (a save without edits, an editor's swap file) is
    // no reload, and the same mistakes are not reported twice. Guarded by `reloading`.
    private byte[]? lastRead;

    // Handed from the loading thread to the main thread; the newest outcome wins.
    private Outcome? ready;

    private sealed record Outcome(GameContent? Content, IReadOnlyList<string> Errors, long ChangedAt);

    /// <summary>
    /// Set while a scene is torn down to be built again from new content: the scene must not save what it would save
    /// when the player leaves it, since the player did not.
    /// </summary>
    public static bool RestartingScene { get; private set; }

    /// <summary>The error lines on screen now; empty while the content is good.</summary>
    public IReadOnlyList<string> ShownErrors { get; private set; } = [];

    /// <summary>
    /// Puts a reloader among the objects kept across scene loads. <paramref name="load"/> reads and checks the content
    /// (it runs on a worker thread); the files as they are now are taken to be what <paramref name="live"/> holds.
    /// </summary>
    public static ContentReloader Start(GameRuntime runtime, Assets assets, LiveContent live, string dataFolder, Func<GameContent> load)
    {
        ContentReloader reloader = runtime.Persistent.Create("ContentReloader").AddComponent<ContentReloader>();
        reloader.live = live;
        reloader.load = load;
        reloader.assets = assets;
        reloader.dataFolder = dataFolder;
        reloader.lastRead = Fingerprint(dataFolder);
        runtime.FrameStarting += reloader.ApplyReady;
        return reloader;
    }

    /// <summary>Reloads after every change to the data folder's files, once a burst of file events is over.</summary>
    public ContentReloader WatchFolder()
    {
        watch ??= new FolderWatch(dataFolder, changedAt => Reload(changedAt));
        Runtime.Log.Info($"watching {dataFolder} for content changes");
        return this;
    }

    /// <summary>Stops watching the folder; <see cref="Reload"/> still works.</summary>
    public void StopWatching()
    {
        watch?.Dispose();
        watch = null;
    }

    /// <summary>
    /// Reads and checks the content if its files changed since they were last read, and leaves the outcome for the
    /// next frame's start. Any thread; one reload at a time; never throws.
    /// </summary>
    public void Reload() => Reload(0);

    private void Reload(long changedAt)
    {
        lock (reloading)
        {
            // Taken before reading: a file written while the content is read changes the fingerprint again, and
            // its own event brings another reload.
            byte[] seen = Fingerprint(dataFolder);
            if (lastRead != null && seen.AsSpan().SequenceEqual(lastRead)) return;
            lastRead = seen;
            Outcome outcome;
            try
            {
                outcome = new Outcome(load(), [], changedAt);
            }
            catch (ContentLoadException e)
            {
                outcome = new Outcome(null, e.Errors, changedAt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault of the loader rather than of the data; still no reason to stop the designer's game.
                outcome = new Outcome(null, [$"{GameContent.DisplayFolder}: could not be reloaded: {e.GetType().Name}: {e.Message}"], changedAt);
            }
            Volatile.Write(ref ready, outcome);
        }
    }

    private void ApplyReady()
    {
        Outcome? outcome = Interlocked.Exchange(ref ready, null);
        if (outcome == null) return;
        if (outcome.Content == null)
        {
            ShowErrors(outcome.Errors);
            return;
        }

        GameContent old = live.Current;
        live.Replace(outcome.Content);
        string scene = Runtime.ActiveScene.Name;
        string? failed = RestartScene(scene);
        if (failed != null)
        {
            live.Replace(old);
            ShowErrors([failed]);
            return;
        }
        HideErrors();
        string after = outcome.ChangedAt == 0 ? "" : $", {Stopwatch.GetElapsedTime(outcome.ChangedAt).TotalMilliseconds:0} ms after the change";
        Runtime.Log.Info($"content reloaded: {Runtime.PendingSceneName ?? scene} built from the new content{after}");
    }

    /// <summary>Builds the scene again from the new content; the reason, when it cannot be built.</summary>
    private string? RestartScene(string scene)
    {
        // A scene already asked for is built at this frame's start, from the new content.
        if (Runtime.PendingSceneName != null || !Runtime.HasScene(scene)) return null;
        RestartingScene = true;
        try
        {
            Runtime.LoadSceneNow(scene);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The scene is built before the old one goes, so the old one is still running.
            Runtime.Log.Warn($"building {scene} from the new content failed: {e}");
            return $"{scene} could not be built from the new content: {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            RestartingScene = false;
        }
    }

    private void ShowErrors(IReadOnlyList<string> errors)
    {
        Runtime.Log.Warn($"content not reloaded, the game keeps the last good content: {errors.Count} mistake{(errors.Count == 1 ? "" : "s")}");
        foreach (string line in errors) Runtime.Log.Warn(line);
        ShownErrors = errors;
        if (notice == null || notice.IsDestroyed) notice = Shell.ContentErrorNotice.Show(Runtime, assets);
        notice.Say(errors);
    }

    private void HideErrors()
    {
        ShownErrors = [];
        notice?.GameObject.Destroy();
        notice = null;
    }

    protected override void OnDestroy()
    {
        Runtime.FrameStarting -= ApplyReady;
        StopWatching();
        HideErrors();
    }

    /// <summary>
    /// The names and bytes of the content's files (<see cref="ContentFiles.FileNames"/>): other files in the folder,
    /// an editor's backup or swap file among them, are no content and change nothing. A missing file counts as one
    /// state of its own; one that cannot be read counts as changed.
    /// </summary>
    private static byte[] Fingerprint(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string name in ContentFiles.FileNames)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\0"));
            try
            {
                byte[] bytes = File.ReadAllBytes(Path.Combine(folder, name));
                hash.AppendData(BitConverter.GetBytes(bytes.LongLength));
                hash.AppendData(bytes);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                hash.AppendData(BitConverter.GetBytes(-1L));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                hash.AppendData(Guid.NewGuid().ToByteArray());
            }
        }
        return hash.GetHashAndReset();
    }
}
