using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace SushiCounter.Bench.Tests;

public class TraceTests
{
    [Fact]
    public void The_head_keeps_the_frame_count_and_the_first_frame_each_atlas_is_drawn_in()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bench-head-{Environment.ProcessId}.head");
        try
        {
            new FrameTrace.Head(540, 960, 300, ["a.png", "b.png", "c.png"], [1, 0, 120], ["Level 12"]).Save(path);
            FrameTrace.Head head = FrameTrace.Head.Load(path);
            Assert.Equal((540, 960, 300), (head.Width, head.Height, head.Frames));
            Assert.Equal(new[] { "a.png", "b.png", "c.png" }, head.Textures);
            Assert.Equal(new[] { "Level 12" }, head.Lines);
            // A screenshot of frame 1 loads only what frame 1 draws; an atlas never drawn is never loaded.
            Assert.Equal(new[] { 0 }, head.FirstDrawnIn(1, 1));
            Assert.Equal(new[] { 2 }, head.FirstDrawnIn(2, 300));
            Assert.Equal(new[] { 0, 2 }, head.FirstDrawnIn(1, 300));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_recorder_notes_the_first_frame_that_draws_each_atlas_and_the_white_pixel_is_none()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bench-trace-{Environment.ProcessId}.trace");
        try
        {
            using var recorder = new DrawRecorder(path);
            var source = new Rectangle(0, 0, 4, 4);
            recorder.Sprite(-1, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.Sprite(2, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.EndFrame(1);
            recorder.Sprite(2, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.Sprite(0, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.EndFrame(2);
            Assert.Equal(new[] { 2, 0, 1 }, recorder.FirstFrames(3));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_frames_area_counts_every_quad_at_its_drawn_size_overlaps_included()
    {
        var tally = new FrameTally();
        tally.Sprite(0, Vector2.Zero, new Rectangle(0, 0, 100, 50), Color.White, 0f, new Vector2(2f, 1f), SpriteEffects.None);
        tally.Sprite(0, Vector2.Zero, new Rectangle(0, 0, 100, 50), Color.White, 0f, new Vector2(-2f, 1f), SpriteEffects.FlipHorizontally);
        tally.Glyph(Vector2.Zero, new Rectangle(0, 0, 10, 10), Color.White, 0f, new Vector2(0.5f, 0.5f));
        Assert.Equal(100 * 2 * 50 * 2 + 25, tally.Area);
        tally.Reset();
        Assert.Equal(0, tally.Area);
    }
}
