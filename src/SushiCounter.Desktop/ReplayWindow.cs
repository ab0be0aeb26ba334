using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop;

/// <summary>
/// "replay FILE" in the window: the level played again from its recording at its own pace, on a copy of the
/// progress it started from (the player's save is never opened), with a note saying it is a replay and its keys.
/// </summary>
public static class ReplayWindow
{
    public static int Run(string path, Replay replay, string? screenshot, int? frames, bool verbose, TextWriter output, TextWriter error)
    {
        string? logPath = AppPaths.LogFile();
        using var log = new FileLog(logPath, output, verbose);
        var resources = new Stack<IDisposable>();
        try
        {
            string contentRoot = GameApp.FindContentRoot();
            GameApp.LoadedContent content = GameApp.LoadContent(contentRoot);
            string fontPath = Path.Combine(contentRoot, "font", Launcher.FontFile);
            if (DisplayCheck.Problem() is { } noDisplay)
            {
                error.WriteLine(noDisplay);
                return Launcher.ExitFailed;
            }
            string? other = ReplayCheck.Incompatibility(replay.Start, ReplayOptions.ThisGameVersion, ContentHash.Of(contentRoot));
            if (other != null) log.Warn($"{path}: {other}; it plays anyway, and may go its own way");

            var platform = new DesktopPlatform(log);
            var audio = new AudioSwitch();
            // A replay asks no server for anything; what it shows came from its recording.
            var runtime = new GameRuntime(new EngineServices(new SeededRandom(replay.Start.Seed), ReplayPlayback.StoreFor(replay), log, audio, platform, new OfflineWeb()));
            Replay? replayed = null;
            // Recorded again as it plays and checked frame by frame, to say as soon as it goes another way and at its
            // end whether it went as the recording did; kept nowhere.
            var match = new CheckpointMatch(replay);
            Assets assets = GameApp.Setup(runtime, content, ReplayPlayback.OptionsFor(replay, r => replayed ??= r, match));
            AnalyticsSdk.Unwire();
            audio.Inner = MonoGameAudio.OpenOrSilent(assets, log);
            if (audio.Inner is IDisposable sound) resources.Push(sound);
            long firstFrame = ReplayDriver.FirstFrameOf(replay), lastFrame = firstFrame + replay.FrameCount - 1;
            log.Info($"replaying {path}: level {replay.Start.Level}, {replay.FrameCount} frames (the play's frames {firstFrame} to {lastFrame}), recorded {ReplayCheck.Say(replay.Outcome)}");
            // A screenshot's frame is the play's: before the level's first there is nothing of it to show.
            if (screenshot != null && frames is int asked && asked < firstFrame)
            {
                error.WriteLine($"--frames {asked}: {path} has the play's frames {firstFrame} to {lastFrame}");
                return Launcher.ExitUsage;
            }

            var driver = new ReplayDriver(runtime, new ReplayPlayback(runtime, replay), () => replayed, fixedPace: screenshot != null, log, path, match);
            string? shot = screenshot == null ? null : Path.GetFullPath(screenshot);
            var game = new DesktopGame(runtime, assets, new WindowOptions(GameplayName, fontPath, shot, shot != null ? frames ?? (int)Math.Min(int.MaxValue, firstFrame) : null)
            {
                IconPath = Path.Combine(contentRoot, "icon", WindowIcon.File),
                Playback = driver,
            });
            resources.Push(game);
            platform.OnQuit = game.Exit;
            game.Run();
            if (shot != null) log.Info($"screenshot saved to {shot}");
            return Launcher.ExitOk;
        }
        catch (Exception e) when (e is AssetException or Game.Content.ContentLoadException)
        {
            error.WriteLine(e.Message);
            return Launcher.ExitFailed;
        }
        finally
        {
            while (resources.Count > 0) resources.Pop().Dispose();
            AppRun.Reset();
        }
    }

    private const string GameplayName = Game.Play.GameplaySceneBuilder.Name;
}
