using System.Diagnostics;
using System.Text.Json.Nodes;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Tests.Play;
using Xunit.Abstractions;

namespace SushiCounter.Game.Tests.Content;

/// <summary>
/// With --watch a designer's save reaches the running game: good content plays the same scene again built from it;
/// content with mistakes leaves the last good content running and shows the mistakes until a later save fixes them.
/// Saved progress is never written by any of it.
/// </summary>
public sealed class LiveReloadTests(ITestOutputHelper output) : IDisposable
{
    private const string NewDescription = "Fresh fish today. Serve 5 customers!";

    private readonly ContentCopy content = new();
    private readonly CountingStore store = new(new MemoryStore());
    private ContentReloader? reloader;

    public void Dispose()
    {
        reloader?.StopWatching();
        content.Dispose();
    }

    private ContentReloader Reloader => reloader ?? throw new InvalidOperationException("no game started");

    /// <summary>
    /// Level 3 on the copied content, its starting page open. The watch on the folder is stopped unless asked for,
    /// so that each reload happens where the test calls for it.
    /// </summary>
    private GameHarness PlayLevel3(bool watchFolder = false)
    {
        var h = new GameHarness(store: store, contentRoot: content.Root,
            options: new GameOptions { Ads = AdsMode.Off, AnalyticsFile = GameHarness.AnalyticsFile, WatchContent = true });
        reloader = h.Runtime.Persistent.FindComponent<ContentReloader>() ?? throw new Xunit.Sdk.XunitException("--watch made no reloader");
        if (!watchFolder) reloader.StopWatching();
        LevelSelectionButton.selectedLevelNumber = 3;
        h.Start(GameplaySceneBuilder.Name);
        h.Game.StepSeconds(1.5f);
        return h;
    }

    private static string Description(GameHarness h) =>
        Level.Text(h.Find("PageCanvas/StartingPage"), "DescriptionText").Replace('\n', ' ');

    private static string Clock(GameHarness h) => h.Find("Canvas/TimeBox/Text").GetComponent<UIText>()!.Text;

    /// <summary>Every text drawn this frame, its lines joined again with single spaces.</summary>
    private static List<string> DrawnTexts(GameHarness h) =>
        h.Game.Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Text)
            .Select(c => string.Join(' ', c.Text!.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries))).ToList();

    private void ReloadAndStep(GameHarness h)
    {
        Reloader.Reload();
        h.Game.Step();
    }

    [Fact]
    public void A_saved_change_plays_the_same_level_again_built_from_it()
    {
        var h = PlayLevel3();
        MainController before = Level.Controller;
        int writes = store.AllWrites;

        content.EditLevel(3, row =>
        {
            row["levelDescription"] = NewDescription;
            row["totalLevelTime"] = 150;
        });
        ReloadAndStep(h);

        Assert.NotSame(before, Level.Controller);
        Assert.Equal(GameplaySceneBuilder.Name, h.Scene.Name);
        Assert.Equal(3, LevelSelectionButton.selectedLevelNumber);
        Assert.Equal(LevelTimeManager.ClockText(2, 30), Clock(h));
        h.Game.StepSeconds(1.5f);
        Assert.Equal(NewDescription, Description(h));
        Assert.Empty(Reloader.ShownErrors);
        Assert.Equal(writes, store.AllWrites);
    }

    [Fact]
    public void A_save_that_leaves_every_data_file_as_it_was_restarts_nothing()
    {
        var h = PlayLevel3();
        MainController before = Level.Controller;

        content.Save("levels.json", File.ReadAllText(content.PathOf("levels.json")));
        File.WriteAllText(content.PathOf("README.md"), "notes that are no content");
        // JSON that no registered file is (a copy set aside, a tool's scratch file) is no content either.
        File.WriteAllText(content.PathOf("levels-old.json"), "{ \"arrayOfLevelData\": [] }");
        ReloadAndStep(h);

        Assert.Same(before, Level.Controller);
        Assert.DoesNotContain(h.Game.Log.Lines, l => l.StartsWith("content", StringComparison.Ordinal));
    }

    [Fact]
    public void Coins_still_being_counted_when_new_content_restarts_the_level_are_not_saved()
    {
        var h = PlayLevel3();
        Level.Controller.IncreaseCashCounter(40);
        h.Game.Step();

        content.EditLevel(3, row => row["levelDescription"] = NewDescription);
        ReloadAndStep(h);
        h.Game.StepSeconds(2f);

        Assert.Equal(0, store.GetInt(ProgressKeys.Coins));
        Assert.Equal(0, store.AllWrites);
    }

    /// <summary>Each kind of mistake a save can bring, and words its error line must have.</summary>
    private static readonly Dictionary<string, (Action<ContentCopy> Make, string[] Words)> Mistakes = new()
    {
        ["half-written file"] = (c => File.WriteAllText(c.PathOf("levels.json"), File.ReadAllText(c.PathOf("levels.json"))[..2000]),
            ["content/data/levels.json", "invalid JSON"]),
        ["wrong type"] = (c => c.EditLevel(3, row => row["totalLevelTime"] = "abc"),
            ["content/data/levels.json", "level 3", "\"totalLevelTime\"", "\"abc\""]),
        ["deleted file"] = (c => File.Delete(c.PathOf("customers.json")),
            ["content/data/customers.json", "file not found"]),
        ["missing picture"] = (c => c.Edit("stations.json", doc => doc["stations"]![3]!["sprite"] = "station/no_such_picture"),
            ["content/data/stations.json", "station 3", "no picture named \"station/no_such_picture\""]),
        ["missing sound"] = (c => c.Edit("sounds.json", doc => doc["alarmSound"] = "no_such_sound"),
            ["content/data/sounds.json", "\"alarmSound\"", "no sound named \"no_such_sound\""]),
    };

    public static TheoryData<string> MistakeKinds => new(Mistakes.Keys);

    [Theory]
    [MemberData(nameof(MistakeKinds))]
    public void A_mistake_keeps_the_last_good_content_running_with_its_line_on_screen_until_a_save_fixes_it(string kind)
    {
        var h = PlayLevel3();
        string lastGood = Description(h);
        JsonNode goodLevels = JsonNode.Parse(File.ReadAllText(content.PathOf("levels.json")))!;
        MainController before = Level.Controller;

        (Action<ContentCopy> mistake, string[] words) = Mistakes[kind];
        mistake(content);
        ReloadAndStep(h);

        Assert.Same(before, Level.Controller);
        string error = Assert.Single(Reloader.ShownErrors, e => words.All(e.Contains));
        Assert.Contains(DrawnTexts(h), t => t.Contains(error, StringComparison.Ordinal));
        Assert.Contains(DrawnTexts(h), t => t == ContentErrorNotice.Title);
        Assert.Equal(1, h.Game.Log.Count(error));

        // Kept across a scene load, and the scene loaded is built from the last good content.
        h.Runtime.LoadScene(GameplaySceneBuilder.Name);
        h.Game.StepSeconds(1.5f);
        Assert.Equal(lastGood, Description(h));
        Assert.Contains(DrawnTexts(h), t => t.Contains(error, StringComparison.Ordinal));

        // The fix: every file good again, and the level changed on top.
        foreach (string file in GameContent.FileNames.Where(f => f != "levels.json"))
            File.Copy(Path.Combine(GameApp.FindContentRoot(), "data", file), content.PathOf(file), overwrite: true);
        goodLevels["arrayOfLevelData"]![2]!["levelDescription"] = NewDescription;
        content.Save("levels.json", goodLevels.ToJsonString());
        MainController broken = Level.Controller;
        ReloadAndStep(h);
        h.Game.StepSeconds(1.5f);

        Assert.NotSame(broken, Level.Controller);
        Assert.Equal(NewDescription, Description(h));
        Assert.Empty(Reloader.ShownErrors);
        Assert.DoesNotContain(DrawnTexts(h), t => t == ContentErrorNotice.Title);
        Assert.DoesNotContain(h.Runtime.Persistent.RootObjects, o => o.Name == "ContentErrorNotice" && !o.IsDestroyed);
        Assert.Equal(1, h.Game.Log.Count(error));
        Assert.Equal(0, store.AllWrites);
        output.WriteLine($"{kind}: {error}");
    }

    [Fact]
    public void Content_the_scene_cannot_be_built_from_is_refused_and_the_scene_keeps_running()
    {
        var game = new HeadlessGame();
        var assets = new Assets();
        assets.LoadAtlases(Path.Combine(content.Root, "atlas"));
        assets.LoadSounds(Path.Combine(content.Root, "sound"));
        var live = new LiveContent(GameApp.LoadData(content.Root, assets));
        GameContent good = live.Current;
        int builds = 0;
        game.Runtime.RegisterScene("Fussy", scene =>
        {
            if (live.Current.Levels[0].levelDescription.StartsWith("Boom", StringComparison.Ordinal))
                throw new InvalidOperationException("no room for that");
            scene.Create("Build " + ++builds);
        });
        game.Runtime.LoadSceneNow("Fussy");
        reloader = ContentReloader.Start(game.Runtime, assets, live, content.Data, () => GameApp.LoadData(content.Root, assets));

        content.EditLevel(1, row => row["levelDescription"] = "Boom. Serve 3 customers!");
        reloader.Reload();
        game.Step();

        Assert.Same(good, live.Current);
        Assert.NotNull(game.Scene.Find("Build 1"));
        Assert.Contains(reloader.ShownErrors, e => e.Contains("Fussy") && e.Contains("no room for that"));
    }

    /// <summary>How an editor may save levels.json: the ways differ in the file events they make.</summary>
    private static readonly Dictionary<string, Action<ContentCopy, string>> SaveWays = new()
    {
        ["in place, in two writes"] = (c, text) =>
        {
            using var file = new FileStream(c.PathOf("levels.json"), FileMode.Truncate, FileAccess.Write);
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
            file.Write(bytes, 0, bytes.Length / 2);
            file.Flush();
            file.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
        },
        ["to a temp file renamed over it"] = (c, text) => c.Save("levels.json", text),
        ["deleted, then written anew"] = (c, text) =>
        {
            File.Delete(c.PathOf("levels.json"));
            File.WriteAllText(c.PathOf("levels.json"), text);
        },
    };

    public static TheoryData<string> SaveWayNames => new(SaveWays.Keys);

    [Theory]
    [MemberData(nameof(SaveWayNames))]
    public void A_save_in_the_folder_reaches_the_screen_through_the_file_watcher(string way)
    {
        var h = PlayLevel3(watchFolder: true);
        MainController before = Level.Controller;
        JsonNode levels = JsonNode.Parse(File.ReadAllText(content.PathOf("levels.json")))!;
        levels["arrayOfLevelData"]![2]!["levelDescription"] = NewDescription;

        var clock = Stopwatch.StartNew();
        SaveWays[way](content, levels.ToJsonString());
        // The file events and the reload come on other threads; frames go on meanwhile, as in the window.
        while (Level.Controller == before && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            h.Game.Step();
            Thread.Sleep(1);
        }
        output.WriteLine($"{way}: restarted {clock.ElapsedMilliseconds} ms after the save");

        Assert.NotSame(before, Level.Controller);
        h.Game.StepSeconds(1.5f);
        Assert.Equal(NewDescription, Description(h));
        Assert.Empty(Reloader.ShownErrors);
        Assert.Equal(0, store.AllWrites);
    }
}
