using SushiCounter.Engine;
using SushiCounter.Game;

namespace SushiCounter.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(string? ScreenshotPath, int? Frames, string? Scene, ulong? Seed, string? DataDirectory)
{
    /// <summary>Start straight in this level (the gameplay scene with this level chosen).</summary>
    public int? Level { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Simulated;

    /// <summary>A file of scripted taps, keys and screenshots.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Reload the content data when its files change (the source tree's, not the build's copy).</summary>
    public bool Watch { get; init; }

    /// <summary>The cross-promotion server; null: the settings file's, if any.</summary>
    public Uri? PromoServer { get; init; }

    /// <summary>Every log line on standard output, not only the warnings.</summary>
    public bool Verbose { get; init; }
}

/// <summary>Puts the services, the runtime, the game's content and the window together, and runs them.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public const string FontFile = "Quicksand-Bold.ttf";

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (StartChecks.Problem(options, out InputScript? script) is { } mistake)
        {
            error.WriteLine(Usage.Line(mistake));
            return ExitUsage;
        }
        string? logPath = AppPaths.LogFile();
        using var log = new FileLog(logPath, output, options.Verbose);
        if (HomeFolderNotice.For(AppPaths.DataDirectory(options.DataDirectory) == null, logPath == null) is { } homeless) log.Warn(homeless);
        var resources = new Stack<IDisposable>();
        try
        {
            return RunGame(options, script, log, resources, error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (e is GameStoppedException stopped) e = stopped.InnerException!;
            else ReplayRecording.Fatal(e);
            // One line for the player; the whole story for whoever reads the log.
            error.WriteLine(e is AssetException or Game.Content.ContentLoadException
                ? e.Message
                : $"sushi-counter stopped: {e.GetType().Name}: {e.Message} ({(logPath == null ? "no log file to give details in" : $"details in {logPath}")})");
            log.Detail(e.ToString());
            return ExitFailed;
        }
        finally
        {
            while (resources.Count > 0) DisposeQuietly(resources.Pop(), log);
        }
    }

    private static int RunGame(LaunchOptions options, InputScript? script, FileLog log, Stack<IDisposable> resources, TextWriter error)
    {
        // The content before the saved progress: a game that stops on a mistake in its files has not touched the save.
        // Designers edit the source tree's content, not the copy a build puts beside the program.
        string contentRoot = options.Watch ? GameApp.FindSourceContentRoot() : GameApp.FindContentRoot();
        GameApp.LoadedContent content = GameApp.LoadContent(contentRoot);
        string fontPath = Path.Combine(contentRoot, "font", FontFile);
        if (!File.Exists(fontPath)) throw new AssetException($"{fontPath}: the game's font is missing (expected a TTF)");

        if (DisplayCheck.Problem() is { } noDisplay)
        {
            error.WriteLine(noDisplay);
            return ExitFailed;
        }

        string? dataDir = AppPaths.DataDirectory(options.DataDirectory);
        IStore store;
        try
        {
            store = new StoreSwitch(dataDir == null ? new MemoryStore() : OpenStore(dataDir, log));
        }
        catch (StoreInUseException)
        {
            error.WriteLine($"the data folder {dataDir} is in use by another running Sushi Counter; quit that one first, or start this one with another --data-dir");
            return ExitFailed;
        }
        resources.Push(new StoreCloser(store));

        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        log.Info($"seed {seed}");
        var web = new HttpWeb();
        resources.Push(web);
        var platform = new DesktopPlatform(log);
        var audio = new AudioSwitch();
        var runtime = new GameRuntime(new EngineServices(new SeededRandom(seed), store, log, audio, platform, web));

        // Without a home folder there is no settings file: only the command line can name a server.
        string? settingsFile = AppPaths.SettingsFile();
        DesktopSettings saved = settingsFile == null ? DesktopSettings.Defaults : DesktopSettings.Load(settingsFile, log);
        Uri? promoServer = PromoServer(options, saved.PromoServer, settingsFile, log);
        var settingsHost = new DesktopSettingsHost(settingsFile, log) { Reset = new ProgressReset((StoreSwitch)store, log) };
        Game.Replay.ReplayOptions? replays = ReplayRecording.Start(log, contentRoot, seed, resources, runtime);
        Assets assets = GameApp.Setup(runtime, content, new GameOptions
        {
            Ads = options.Ads,
            ProgressNotSaved = ((StoreSwitch)store).Inner is not SqliteStore { IsPersistent: true },
            Settings = saved.Player,
            SettingsHost = settingsHost,
            WatchContent = options.Watch,
            ProgressFile = dataDir == null ? null : AppPaths.StoreFile(dataDir),
            LogFile = log.FilePath ?? AppPaths.LogFile(),
            PromoServer = promoServer,
            Replays = replays,
        });
        string scene = options.Scene ?? GameApp.FirstScene;
        if (options.Level is { } level)
        {
            Game.Progress.LevelSelectionButton.selectedLevelNumber = level;
            scene = options.Scene ?? Game.Play.GameplaySceneBuilder.Name;
        }
        if (!runtime.HasScene(scene))
        {
            error.WriteLine(Usage.Line(SceneChoice.Unknown(scene)));
            return ExitUsage;
        }
        audio.Inner = MonoGameAudio.OpenOrSilent(assets, log);
        if (audio.Inner is IDisposable sound) resources.Push(sound);

        bool scripted = options.ScreenshotPath != null || options.Frames != null;
        string? shot = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath);
        var game = new DesktopGame(runtime, assets, new WindowOptions(scene, fontPath, shot, scripted ? options.Frames ?? 1 : null)
        {
            Script = script,
            IconPath = Path.Combine(contentRoot, "icon", WindowIcon.File),
            // A screenshot or scripted run keeps its window the size it asks for, whatever the player chose.
            StartFullscreen = saved.Player.Fullscreen && shot == null && script == null && !scripted,
        });
        settingsHost.IsFullscreenNow = () => game.IsFullscreen;
        settingsHost.ApplyFullscreen = game.SetFullscreen;
        resources.Push(game);
        platform.OnQuit = game.Exit;
        platform.PadFamilyNow = () => game.PadFamily;
        game.Run();
        GameApp.OnQuit();
        if (game.Crash is { } crash) throw new GameStoppedException(crash);
        if (shot != null) log.Info($"screenshot saved to {shot}");
        return ExitOk;
    }

    /// <summary>A frame threw; the window said so and was closed. Its replay is already written.</summary>
    private sealed class GameStoppedException(Exception inner) : Exception(inner.Message, inner);

    /// <summary>The command line's cross-promotion server, else the settings file's, else none.</summary>
    private static Uri? PromoServer(LaunchOptions options, Uri? fromFile, string? settingsFile, ILog log)
    {
        Uri? server = options.PromoServer ?? fromFile;
        if (server != null)
            log.Info($"cross-promotion server {server.AbsoluteUri} (from {(options.PromoServer != null ? "--promo-server" : settingsFile)})");
        return server;
    }

    private static IStore OpenStore(string dataDir, ILog log)
    {
        // Never throws for a disk problem: it logs and keeps progress in memory for this run instead. Throws
        // StoreInUseException when another running game owns the folder, before it has looked at the file.
        return SqliteStore.Open(AppPaths.StoreFile(dataDir), log);
    }

    /// <summary>The registered scene names, for telling the player what --scene accepts.</summary>
    internal static IReadOnlyList<string> SceneNames(GameRuntime runtime) =>
        runtime.SceneNames.Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Writes what is still queued for the disk, then closes the file. A file another program keeps locked is waited
    /// on for a few seconds at most; the store then logs, on the console as well, each key it could not save.
    /// </summary>
    private sealed class StoreCloser(IStore store) : IDisposable
    {
        public void Dispose() => (store as IDisposable)?.Dispose();
    }

    private static void DisposeQuietly(IDisposable d, ILog log)
    {
        try
        {
            d.Dispose();
        }
        catch (Exception e)
        {
            log.Warn($"closing {d.GetType().Name} failed: {e.Message}");
        }
    }
}
