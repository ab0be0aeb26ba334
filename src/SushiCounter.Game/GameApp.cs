using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Sandbox;
using SushiCounter.Game.Settings;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game;

/// <summary>Wires the game into a runtime: sorting layers, assets and every scene by name.</summary>
public static class GameApp
{
    /// <summary>The scene the app opens with.</summary>
    public const string FirstScene = Shell.LoadingScene.SceneName;

    /// <summary>Characters on the title screen: the four customers.</summary>
    public const int TitleCharacters = 4;

    /// <summary>Drawing layers, back to front.</summary>
    public static readonly string[] Layers = { "Background", "Default", "Counter", "Character_Layer", "Foreground", "UI" };

    /// <summary>Loads the content folder, wires ads and analytics, and registers the scenes.</summary>
    public static Assets Setup(GameRuntime runtime, string contentRoot, GameOptions? options = null) =>
        Setup(runtime, LoadContent(contentRoot), options);

    /// <summary>
    /// Reads and checks the content folder: sprites, sound headers and the data, and that every picture and sound
    /// the data names is there. Needs no runtime, so a launcher can do it before it opens anything else; throws
    /// <see cref="Content.ContentLoadException"/> or <see cref="AssetException"/> for a mistake.
    /// </summary>
    public static LoadedContent LoadContent(string contentRoot)
    {
        var assets = new Assets();
        assets.LoadAtlases(Path.Combine(contentRoot, "atlas"));
        assets.LoadSounds(Path.Combine(contentRoot, "sound"));
        return new LoadedContent(contentRoot, assets, LoadData(contentRoot, assets));
    }

    /// <summary>Reads and checks content/data, and that every picture and sound it names is among the assets.</summary>
    public static Content.GameContent LoadData(string contentRoot, Assets assets)
    {
        Content.GameContent content = Content.GameContent.Load(contentRoot);
        content.CheckAssets(assets.HasSprite, folder => HasSpriteFolder(assets, folder), assets.HasClip);
        return content;
    }

    /// <summary>Wires content loaded by <see cref="LoadContent"/>, ads and analytics into a runtime, and registers the scenes.</summary>
    public static Assets Setup(GameRuntime runtime, LoadedContent loaded, GameOptions? options = null)
    {
        options ??= GameOptions.Default;
        (_, Assets assets, Content.GameContent data) = loaded;
        runtime.SortingLayers.Define(Layers);
        NumberText.Warm();
        if (options.Ads == AdsMode.Simulated) AdNetworks.UseSimulated(runtime, assets, options.AdSettings);
        else AdNetworks.UseOff(runtime, options.AdSettings);
        AnalyticsSdk.UseLocal(runtime.Log, options.AnalyticsFile);
        Promo.CrossPromotionServer.Use(options.PromoServer);
        if (options.ProgressNotSaved) Shell.SaveNotice.Show(runtime, assets);
        GameSettings.Of(runtime).Use(options.Settings ?? PlayerSettings.Defaults, options.SettingsHost ?? new Settings.NoSettingsHost());
        MuteKey.Listen(runtime);
        FocusKeys.Listen(runtime, assets);
        if (options.Replays != null) Replay.LevelRecorder.Attach(runtime, options.Replays, options.Ads);
        var kit = new SceneKit(assets);
        // Builders take content.Current inside their registration, when the scene is built: a reload reaches the next build.
        var content = new Content.LiveContent(data);
        Save.SavedProgress.Of(runtime).Use(content);
        live = content;
        liveAssets = assets;
        PrivacyFiles files = PrivacyFiles.Of(options);
        runtime.RegisterScene(SandboxScene.Name, scene => SandboxScene.Build(scene, assets));
        runtime.RegisterScene(Shell.LoadingScene.SceneName, scene => LoadingSceneBuilder.Build(scene, kit, content.Current));
        runtime.RegisterScene(TitleSceneBuilder.Name, scene => TitleSceneBuilder.Build(scene, kit, content.Current, TitleCharacters, files));
        runtime.RegisterScene(SelectionSceneBuilder.Name, scene => SelectionSceneBuilder.Build(scene, kit, content.Current, files));
        GameplaySceneBuilder.Register(runtime, kit, content);
        if (options.WatchContent)
            Content.ContentReloader.Start(runtime, assets, content, Path.Combine(loaded.Root, "data"), () => LoadData(loaded.Root, assets)).WatchFolder();
        return assets;
    }

    /// <summary>The checked content of one folder: where it is, its sprites and sounds, and its data.</summary>
    public sealed record LoadedContent(string Root, Assets Assets, Content.GameContent Data);

    private static bool HasSpriteFolder(Assets assets, string folder)
    {
        string prefix = folder + "/";
        foreach (string name in assets.SpriteNames)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The window lost the focus: a level being played pauses, as if its pause control were pressed.</summary>
    public static void OnFocusLost()
    {
        Replay.LevelRecorder.Current?.NoteFocusLost();
        Play.MainController.instance?.PauseButton();
    }

    /// <summary>The content the last runtime was set up with; null before.</summary>
    public static Content.GameContent? CurrentContent => live?.Current;

    // The content of the last runtime set up, for notes the window asks for from outside any scene.
    private static Content.LiveContent? live;
    private static Assets? liveAssets;

    static GameApp() => AppRun.OnReset(() => (live, liveAssets) = (null, null));

    /// <summary>The window saved a screenshot: a short note on screen says where.</summary>
    public static void OnScreenshotSaved(GameRuntime runtime, Assets assets, string path)
    {
        if (live != null) Shell.ScreenshotNotice.Show(runtime, assets, live.Current.ShellLayout.ScreenshotNotice, path);
    }

    /// <summary>The window went to or from full screen (F11): the settings keep it.</summary>
    public static void OnFullscreenChanged(GameRuntime runtime, bool on) => GameSettings.Of(runtime).FullscreenChanged(on);

    /// <summary>A level failed and its replay was written: a short note on screen says so.</summary>
    public static void OnCrashRecorded(GameRuntime runtime, string path)
    {
        if (live != null && liveAssets != null)
            Shell.ScreenshotNotice.Show(runtime, liveAssets, live.Current.ShellLayout.ScreenshotNotice, path, live.Current.Texts.replay.crash);
    }

    /// <summary>The app is quitting: coins still being counted up are banked into the saved balance.</summary>
    public static void OnQuit()
    {
        Replay.LevelRecorder.Current?.Finish();
        Play.MainController.FlushPendingCoins();
    }

    /// <summary>Finds the content folder: beside the program, else up the tree from the working folder.</summary>
    public static string FindContentRoot() =>
        FindContentAbove(AppContext.BaseDirectory) ?? FindContentAbove(Directory.GetCurrentDirectory())
        ?? throw new AssetException("content folder (with content/atlas) not found beside the program or above the working folder");

    /// <summary>
    /// Finds the content folder that designers edit: a build runs on its own copy beside the program, so the nearest
    /// content folder above the program's folder comes first, then one above the working folder, then that copy.
    /// </summary>
    public static string FindSourceContentRoot()
    {
        DirectoryInfo? above = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent;
        return (above == null ? null : FindContentAbove(above.FullName)) ?? FindContentAbove(Directory.GetCurrentDirectory()) ?? FindContentRoot();
    }

    private static string? FindContentAbove(string start)
    {
        for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "atlas"))) return candidate;
        }
        return null;
    }
}
