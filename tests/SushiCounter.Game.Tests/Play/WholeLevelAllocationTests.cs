using SushiCounter.FirstPlayChild;

namespace SushiCounter.Game.Tests.Play;

/// <summary>
/// A whole level, from its load to its result page, allocates nothing on the game thread frame by frame: what a
/// level needs (customers, coins, particles, tweens, lists) is made while it loads, not at first use in play. The
/// bot's play and its replay tap for tap are <see cref="LevelPlay"/>'s, which the first-play test runs in a process
/// of its own; here they run in this one.
/// </summary>
public sealed class WholeLevelAllocationTests
{
    [Fact]
    public void No_frame_from_load_to_result_page_allocates_but_the_level_being_judged_and_saved()
    {
        List<string> taps = LevelPlay.Record(out long lastFrame, out int coins);

        // The first play in this process also compiles the code each frame runs for the first time (the JIT and
        // the runtime's type loading allocate on the calling thread): that play warms, the second one is measured.
        // Each play is a fresh run of the game, so the engine's and the scene's own first-time growths show in both.
        LevelPlay.Replay(taps, lastFrame);
        LevelPlay.Replayed measured = LevelPlay.Replay(taps, lastFrame);
        List<string> allocating = measured.Allocating;
        // A busy machine can still leave the runtime's own first-time work (a method promoted to its optimised
        // code late) in the measured play. The game allocates the same way every time it plays the same taps, so a
        // frame counts only if it allocates again in a third play.
        if (allocating.Count > 0)
        {
            var again = new HashSet<string>(LevelPlay.Replay(taps, lastFrame).Allocating.Select(LevelPlay.FrameOf));
            allocating = allocating.Where(a => again.Contains(LevelPlay.FrameOf(a))).ToList();
        }

        Assert.Equal(coins, measured.Coins); // the replay played the bot's level, tap for tap
        Assert.True(measured.Judged <= 2, $"the level was judged in {measured.Judged} frames");
        Assert.True(allocating.Count == 0, $"frames that allocated:\n{string.Join("\n", allocating)}");
    }

}
