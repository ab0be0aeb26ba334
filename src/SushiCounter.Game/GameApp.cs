using SushiCounter.Game.Kit;
using SushiCounter.Engine;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Sandbox;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Play;
using SushiCounter.Game.Platform.Ads;
using SushiCounter.Game.Platform.Analytics;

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

    /// <summary>Loads sprites and sound headers from the content folder, wires ads and analytics, and registers the scenes.</summary>
    public static Assets Setup(GameRuntime runtime, string contentRoot, GameOptions? options = null)
    {
        options ??= GameOptions.Default;
        runtime.SortingLayers.Define(Layers);
        NumberText.Warm();
        var assets = new Assets();
        assets.LoadAtlases(Path.Combine(contentRoot, "atlas"));
        assets.LoadSounds(Path.Combine(contentRoot, "sound"));
        if (options.Ads == AdsMode.Simulated) AdNetworks.UseSimulated(runtime, assets, options.AdSettings);
        else AdNetworks.UseOff(runtime, options.AdSettings);
        AnalyticsSdk.UseLocal(runtime.Log, options.AnalyticsFile);
        Services.CrossPromotionServer.Use(options.PromoServer);
        if (options.ProgressNotSaved) Shell.SaveNotice.Show(runtime, assets);
        var kit = new SceneKit(assets);
        runtime.RegisterScene(SandboxScene.Name, scene => SandboxScene.Build(scene, assets));
        runtime.RegisterScene(Shell.LoadingScene.SceneName, scene => LoadingSceneBuilder.Build(scene, kit));
        runtime.RegisterScene(TitleSceneBuilder.Name, scene => TitleSceneBuilder.Build(scene, kit, TitleCharacters));
        runtime.RegisterScene(SelectionSceneBuilder.Name, scene => SelectionSceneBuilder.Build(scene, kit));
        Content.GameContent content = Content.GameContent.Load(contentRoot);
        content.CheckAssets(assets.HasSprite, folder => HasSpriteFolder(assets, folder), assets.HasClip);
        GameplaySceneBuilder.Register(runtime, kit, content);
        return assets;
    }

    private static bool HasSpriteFolder(Assets assets, string folder)
    {
        string prefix = folder + "/";
        foreach (string name in assets.SpriteNames)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The window lost the focus: a level being played pauses, as if its pause control were pressed.</summary>
    public static void OnFocusLost() => Play.MainController.instance?.PauseButton();

    /// <summary>The app is quitting: coins still being counted up are banked into the saved balance.</summary>
    public static void OnQuit() => Play.MainController.FlushPendingCoins();

    /// <summary>Finds the content folder: beside the program, else up the tree from the working folder.</summary>
    public static string FindContentRoot()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "atlas"))) return candidate;
            }
        }
        throw new AssetException("content folder (with content/atlas) not found beside the program or above the working folder");
    }
}
