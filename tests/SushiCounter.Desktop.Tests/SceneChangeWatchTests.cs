namespace SushiCounter.Desktop.Tests;

/// <summary>A scene change is timed from the frame that builds the new scene to the first one that shows it whole.</summary>
public sealed class SceneChangeWatchTests
{
    private const long PerMs = 1000; // timestamp ticks per millisecond in these tests

    [Fact]
    public void The_longest_frame_and_the_whole_wait_are_reported_once_the_scene_shows()
    {
        var watch = new SceneChangeWatch(PerMs * 1000);
        Assert.Null(watch.FrameStarts(0));
        Assert.Null(watch.FrameStarts(16 * PerMs)); // no change yet: nothing to report
        watch.SceneShown("2.SelectionScene"); // built in the frame that started at 16 ms
        watch.Loading(true);
        Assert.Null(watch.FrameStarts(56 * PerMs)); // that frame took 40 ms, pictures still coming
        watch.Loading(true);
        Assert.Null(watch.FrameStarts(66 * PerMs));
        watch.Loading(false); // this frame shows the scene whole
        SceneChangeReport? report = watch.FrameStarts(78 * PerMs);
        Assert.Equal(new SceneChangeReport("2.SelectionScene", 40, 3, 62), report);
        Assert.Null(watch.FrameStarts(200 * PerMs)); // reported once
    }

    [Fact]
    public void A_change_loaded_at_once_is_one_frame()
    {
        var watch = new SceneChangeWatch(PerMs * 1000);
        watch.FrameStarts(0);
        watch.SceneShown("3.GamePlayScene");
        watch.Loading(false);
        Assert.Equal(new SceneChangeReport("3.GamePlayScene", 230, 1, 230), watch.FrameStarts(230 * PerMs));
        Assert.Equal("scene change to 3.GamePlayScene: longest frame 230.0 ms, 1 frame(s) in 230.0 ms until it showed whole",
            new SceneChangeReport("3.GamePlayScene", 230, 1, 230).ToString());
    }
}
