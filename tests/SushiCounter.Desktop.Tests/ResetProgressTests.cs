using SushiCounter.Engine;
using SushiCounter.Game;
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
            game.Runtime.Store.SetInt(ProgressKeys.Coins, 1234);
            game.Runtime.Store.SetInt(ProgressKeys.Level(1), 1);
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
            game.Runtime.Store.SetInt(ProgressKeys.Coins, 7);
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
