using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Testing;

/// <summary>What each frame of a level allocates on the game thread, as taps are replayed into it.</summary>
public static class FrameAllocations
{
    /// <summary>
    /// Steps the opened level of <paramref name="harness"/> to <paramref name="lastFrame"/>, pressing each of
    /// <paramref name="taps"/> before its frame, and reads each frame's allocation around the engine step and the
    /// draw-list collection, as the window pays for them. The level's first frame (its scene's start steps) is left
    /// out, and so are the frames in which the level is judged (its result decided, told to analytics and logged) and
    /// saved as its result page opens: those are counted in <paramref name="judged"/>.
    /// </summary>
    /// <returns>The frames that allocated, as "frame N (state): B bytes".</returns>
    public static List<string> Replay(GameHarness harness, IReadOnlyDictionary<long, Vector2> taps, long lastFrame, out int coins, out int judged)
    {
        GameRuntime runtime = harness.Runtime;
        var renderer = new SceneRenderer();
        var list = new DrawList();
        var allocating = new List<string>();
        judged = 0;
        runtime.Step(HeadlessGame.FrameSeconds);
        renderer.Collect(runtime, list);
        while (runtime.Time.FrameCount < lastFrame)
        {
            long frame = runtime.Time.FrameCount + 1;
            if (taps.TryGetValue(frame, out Vector2 at))
            {
                runtime.Input.QueuePress(at);
                runtime.Input.QueueRelease(at);
            }
            GameState before = GamePlay.instance?.GameStates ?? GameState.Start;
            bool pageBefore = MainController.instance?.winningPage?.ActiveSelf == true;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step(HeadlessGame.FrameSeconds);
            renderer.Collect(runtime, list);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            GameState after = GamePlay.instance?.GameStates ?? GameState.Start;
            bool pageAfter = MainController.instance?.winningPage?.ActiveSelf == true;
            if ((before != after && after is GameState.End or GameState.Win or GameState.Lose) || pageBefore != pageAfter)
            {
                judged++;
                continue;
            }
            if (bytes != 0) allocating.Add($"frame {frame} ({after}): {bytes} bytes");
        }
        coins = GamePlay.instance?.Result ?? -1;
        return allocating;
    }
}
