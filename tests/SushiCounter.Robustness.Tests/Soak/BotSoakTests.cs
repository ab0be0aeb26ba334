using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;
using Xunit.Abstractions;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Robustness.Tests.Soak;

/// <summary>
/// The bot plays level after level in one run of the game, headless. Between two levels the game goes back to the
/// level selection, and there the managed memory (after a full collection) and the objects alive in the scenes must
/// come back to where they were: whatever a level leaves behind would pile up over a long session.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class BotSoakTests(ITestOutputHelper output)
{
    /// <summary>Levels played; SUSHI_SOAK_LEVELS sets another count (300 for the long soak).</summary>
    private static int Levels =>
        int.TryParse(Environment.GetEnvironmentVariable("SUSHI_SOAK_LEVELS"), out int n) && n >= 40 ? n : 70;

    /// <summary>
    /// The first pass through all thirty levels is warm-up: the first belt level, the first side dish and so on
    /// each fill caches and grow buffers once. The baseline is read after it.
    /// </summary>
    private const int WarmUpLevels = 30;

    [Fact]
    public void Memory_and_live_objects_come_back_to_their_baseline_after_every_level()
    {
        int levels = Levels;
        HeadlessGame game = BotPlayer.NewRun(GameApp.FindContentRoot(), seed: 7);
        var memory = new long[levels];
        var objects = new int[levels];
        int won = 0;
        for (int i = 0; i < levels; i++)
        {
            int level = i % SavedProgress.Of(game.Runtime).LevelCount + 1;
            LevelOutcome o = new BotPlayer(game, (ulong)(i + 1)).Play(level);
            if (o.Won) won++;

            game.Runtime.LoadSceneNow(SelectionSceneBuilder.Name);
            game.StepSeconds(1f);
            // The headless run's own recorders (every log line, every sound played) grow by design; they are no part
            // of the game, so they are emptied before the reading.
            game.Log.Clear();
            game.Audio.History.Clear();
            objects[i] = LiveObjects(game.Runtime);
            memory[i] = ManagedMemoryAfterFullCollection();
        }

        int measured = levels - WarmUpLevels;
        int tenth = Math.Max(1, measured / 10);
        double memFirst = memory.Skip(WarmUpLevels).Take(tenth).Average(), memLast = memory.TakeLast(tenth).Average();
        double objFirst = objects.Skip(WarmUpLevels).Take(tenth).Average(), objLast = objects.TakeLast(tenth).Average();
        string report = $"{levels} levels ({won} won); managed memory {memFirst / 1024:F0} KB -> {memLast / 1024:F0} KB, " +
                        $"live objects {objFirst:F1} -> {objLast:F1} (first tenth after {WarmUpLevels} warm-up levels -> last tenth)";
        output.WriteLine(report);
        Assert.True(won >= levels * 9 / 10, report);
        Assert.True(memLast < memFirst * 1.05, report);
        Assert.True(objLast < objFirst * 1.05, report);
    }

    private static long ManagedMemoryAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Objects of the active scene and of those kept across loads, every level of children counted.</summary>
    private static int LiveObjects(GameRuntime runtime) => Count(runtime.ActiveScene.RootObjects) + Count(runtime.Persistent.RootObjects);

    private static int Count(IReadOnlyList<GameObject> objects)
    {
        int n = 0;
        foreach (GameObject o in objects) n += 1 + Count(o.Children);
        return n;
    }
}
