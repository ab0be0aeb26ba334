using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// Tests that run the whole game headless in this process: the game keeps some state in statics for the whole run
/// of the app, so they run on their own, after the tests that may run side by side (the balance report's bot).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameInProcess
{
    public const string Name = "whole game in process";
}

/// <summary>
/// "Reset progress" in the settings popup, on a real progress file: the old file is moved aside under a timestamped
/// name (never deleted) and the game starts again from its loading screen on a fresh one.
/// </summary>
[Collection(WholeGameInProcess.Name)]
public sealed class ResetProgressTests
{
    [Fact]
    public void The_progress_file_is_moved_aside_whole_and_the_game_starts_again_on_a_fresh_one()
    {
        using var home = new TempFolder();
        string file = Path.Combine(home.Path, "progress.db");
        var stores = new StoreSwitch(SqliteStore.Open(file, new MemoryLog()));
        try
        {
            AppRun.Reset();
            var game = new HeadlessGame(store: stores);
            var host = new DesktopSettingsHost(null, game.Log)
            {
                Reset = new ProgressReset(stores, game.Log, () => new DateTime(2026, 12, 24, 23, 5, 9)),
            };
            GameApp.Setup(game.Runtime, GameApp.FindContentRoot(), new GameOptions { Ads = AdsMode.Off, SettingsHost = host });
            SavedProgress saved = SavedProgress.Of(game.Runtime);
            saved.Earn(1234);
            saved.RecordWin(1, 3, assisted: false);
            game.Runtime.LoadSceneNow(TitleSceneBuilder.Name);
            game.StepSeconds(0.6f);

            game.TapUI(game.Scene.Find("Canvas")!.Find("SettingsButton")!);
            GameObject panel = game.Scene.Find("SettingsCanvas")!.Find("SettingsPanel")!;
            game.TapUI(panel.Find("ResetButton")!);
            game.TapUI(game.Scene.Find("SettingsCanvas")!.Find("ResetQuestion")!.Find("Panel")!.Find("YesButton")!);
            Assert.True(game.RunUntil(() => game.Scene.Name == Game.Shell.LoadingScene.SceneName, 5f), "the loading screen never came");

            // The old progress is all there, under its new name; the running game has none.
            string aside = file + ".reset-20261224-230509";
            Assert.True(File.Exists(aside));
            using (var old = SqliteStore.Open(aside, new MemoryLog()))
            {
                Assert.Equal(1234, old.GetInt(ProgressKeys.Coins));
                Assert.Equal(1, old.GetInt(ProgressKeys.Level(1)));
            }
            Assert.False(game.Runtime.Store.HasKey(ProgressKeys.Coins));
            Assert.False(game.Runtime.Store.HasKey(ProgressKeys.Level(1)));
            Assert.Contains(game.Log.Lines, l => l.Contains($"moved {file} to {aside}"));

            // What is played from now on is saved in the fresh file at the old name.
            saved.Earn(7);
            ((SqliteStore)stores.Inner).Flush();
        }
        finally
        {
            stores.Dispose();
        }
        using var fresh = SqliteStore.Open(file, new MemoryLog());
        Assert.Equal(7, fresh.GetInt(ProgressKeys.Coins));
        Assert.False(fresh.HasKey(ProgressKeys.Level(1)));
    }

    [Fact]
    public void After_a_reset_no_level_tile_offers_the_best_replay_of_the_old_progress()
    {
        using var home = new TempFolder();
        string replays = Path.Combine(home.Path, "replays");
        string root = GameApp.FindContentRoot();
        Game.Replay.Replay won = Game.Bot.BotRecording.Play(root, 1, 3).Replay;
        using (var earlier = new Game.Replay.ReplayLibrary(replays, _ => { })) earlier.Add(won, new DateTime(2026, 12, 24, 22, 0, 0, DateTimeKind.Utc));
        var stores = new StoreSwitch(SqliteStore.Open(Path.Combine(home.Path, "progress.db"), new MemoryLog()));
        var library = new Game.Replay.ReplayLibrary(replays, _ => { }) { Watch = _ => { } };
        try
        {
            AppRun.Reset();
            Game.Replay.ReplayLibrary.Current = library;
            var game = new HeadlessGame(store: stores);
            var host = new DesktopSettingsHost(null, game.Log)
            {
                Reset = new ProgressReset(stores, game.Log, () => new DateTime(2026, 12, 24, 23, 5, 9)),
            };
            GameApp.Setup(game.Runtime, GameApp.LoadContent(root), new GameOptions { Ads = AdsMode.Off, SettingsHost = host });
            SavedProgress.Of(game.Runtime).RecordWin(1, 3, assisted: false);
            GameObject Watch() => game.Scene.Find("Canvas")!.Find("Levels")!.Find("Level1")!.Find("Watch")!;
            game.Runtime.LoadSceneNow(Game.Progress.SelectionSceneBuilder.Name);
            game.StepSeconds(0.6f);
            Assert.True(Watch().ActiveSelf, "the best replay was not offered before the reset");

            game.Runtime.LoadSceneNow(TitleSceneBuilder.Name);
            game.StepSeconds(0.6f);
            game.TapUI(game.Scene.Find("Canvas")!.Find("SettingsButton")!);
            game.TapUI(game.Scene.Find("SettingsCanvas")!.Find("SettingsPanel")!.Find("ResetButton")!);
            game.TapUI(game.Scene.Find("SettingsCanvas")!.Find("ResetQuestion")!.Find("Panel")!.Find("YesButton")!);
            Assert.True(game.RunUntil(() => game.Scene.Name == Game.Shell.LoadingScene.SceneName, 5f), "the loading screen never came");
            game.Runtime.LoadSceneNow(Game.Progress.SelectionSceneBuilder.Name);
            game.StepSeconds(0.6f);

            Assert.False(Watch().ActiveSelf, "level 1's tile still offers the old progress's best replay");
        }
        finally
        {
            Game.Replay.ReplayLibrary.Current = null;
            library.Dispose();
            stores.Dispose();
            AppRun.Reset();
        }
        // The next run finds no best either; the old one is kept under the reset's name.
        using var next = new Game.Replay.ReplayLibrary(replays, _ => { });
        Assert.Null(next.BestFor(1));
        Assert.True(File.Exists(Path.Combine(replays, Game.Replay.ReplayLibrary.BestName(1) + ".reset-20261224-230509")));
    }

    [SkippableFact]
    public void In_a_folder_that_cannot_be_written_the_question_says_the_reset_cannot_be_done_and_nothing_changes()
    {
        using var home = new TempFolder();
        string folder = Path.Combine(home.Path, "saves");
        string file = Path.Combine(folder, "progress.db");
        using (var before = SqliteStore.Open(file, new MemoryLog()))
        {
            before.SetInt(ProgressKeys.Coins, 1234);
            before.SetInt(ProgressKeys.Level(1), 1);
        }
        string[] filesBefore = Directory.GetFiles(folder).Order().ToArray();
        byte[] bytesBefore = File.ReadAllBytes(file);
        using var readOnly = Testing.Unwritable.TryMake(folder);
        Skip.If(readOnly == null, "this machine cannot make a folder unwritable for the current user");
        var log = new MemoryLog();
        var stores = new StoreSwitch(SqliteStore.Open(file, log));
        try
        {
            Assert.False(((SqliteStore)stores.Inner).IsPersistent);
            AppRun.Reset();
            var game = new HeadlessGame(store: stores);
            var host = new DesktopSettingsHost(null, game.Log) { Reset = new ProgressReset(stores, game.Log) };
            GameApp.Setup(game.Runtime, GameApp.FindContentRoot(), new GameOptions { Ads = AdsMode.Off, SettingsHost = host });
            game.Runtime.LoadSceneNow(TitleSceneBuilder.Name);
            game.StepSeconds(0.6f);

            game.TapUI(game.Scene.Find("Canvas")!.Find("SettingsButton")!);
            game.TapUI(game.Scene.Find("SettingsCanvas")!.Find("SettingsPanel")!.Find("ResetButton")!);
            GameObject question = game.Scene.Find("SettingsCanvas")!.Find("ResetQuestion")!;
            game.TapUI(question.Find("Panel")!.Find("YesButton")!);
            game.StepSeconds(1.5f);

            Assert.Equal(TitleSceneBuilder.Name, game.Scene.Name);
            Assert.True(question.ActiveInHierarchy);
            Assert.Contains("could not be reset", question.Find("Panel")!.Find("Question")!.GetComponent<UIText>()!.Text.Replace('\n', ' '));
            Assert.Equal(1234, game.Runtime.Store.GetInt(ProgressKeys.Coins));
            Assert.Equal(1, game.Runtime.Store.GetInt(ProgressKeys.Level(1)));
            Assert.Contains(game.Log.Warnings, l => l.StartsWith($"progress not reset: {file} cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            stores.Dispose();
        }
        Assert.Equal(filesBefore, Directory.GetFiles(folder).Order().ToArray());
        Assert.Equal(bytesBefore, File.ReadAllBytes(file));
    }

    [SkippableFact]
    public void Progress_read_from_a_file_the_game_could_not_write_is_reset_when_that_file_can_be_moved_aside()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/mkfifo"), "needs mkfifo");
        using var home = new TempFolder();
        string file = Path.Combine(home.Path, "progress.db");
        using (var before = SqliteStore.Open(file, new MemoryLog())) before.SetInt(ProgressKeys.Coins, 1234);
        // A pipe in the lock file's place: the store reads the file but will not write what it cannot own.
        string lockFile = Path.Combine(home.Path, "progress.lock");
        File.Delete(lockFile);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [lockFile])) mkfifo.WaitForExit();
        var log = new MemoryLog();
        var stores = new StoreSwitch(SqliteStore.Open(file, log));
        try
        {
            Assert.False(((SqliteStore)stores.Inner).IsPersistent);
            Assert.Equal(1234, stores.GetInt(ProgressKeys.Coins));

            Assert.True(new ProgressReset(stores, log, () => new DateTime(2026, 12, 24, 23, 5, 9)).Run());

            Assert.False(stores.HasKey(ProgressKeys.Coins));
        }
        finally
        {
            stores.Dispose();
        }
        // The next run must not find the old coins where the progress file was: they are under the reset name.
        Assert.False(File.Exists(file));
        File.Delete(lockFile);
        using var aside = SqliteStore.Open(file + ".reset-20261224-230509", new MemoryLog());
        Assert.Equal(1234, aside.GetInt(ProgressKeys.Coins));
    }

    [Fact]
    public void A_second_reset_in_the_same_second_takes_the_next_name_and_keeps_both()
    {
        using var home = new TempFolder();
        string file = Path.Combine(home.Path, "progress.db");
        var log = new MemoryLog();
        var stores = new StoreSwitch(SqliteStore.Open(file, log));
        var reset = new ProgressReset(stores, log, () => new DateTime(2026, 12, 24, 23, 5, 9));
        try
        {
            stores.SetInt(ProgressKeys.Coins, 1);
            Assert.True(reset.Run());
            stores.SetInt(ProgressKeys.Coins, 2);
            Assert.True(reset.Run());
        }
        finally
        {
            stores.Dispose();
        }
        using (var first = SqliteStore.Open(file + ".reset-20261224-230509", log)) Assert.Equal(1, first.GetInt(ProgressKeys.Coins));
        using (var second = SqliteStore.Open(file + ".reset-20261224-230509.1", log)) Assert.Equal(2, second.GetInt(ProgressKeys.Coins));
    }

    [Fact]
    public void Progress_kept_in_memory_only_starts_again_in_memory()
    {
        var memory = new MemoryStore();
        memory.SetInt(ProgressKeys.Coins, 5);
        var stores = new StoreSwitch(memory);
        Assert.True(new ProgressReset(stores, new MemoryLog()).Run());
        Assert.False(stores.HasKey(ProgressKeys.Coins));
        Assert.Equal(5, memory.GetInt(ProgressKeys.Coins));
    }
}
