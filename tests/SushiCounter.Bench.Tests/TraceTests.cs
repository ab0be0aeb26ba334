/*
 * Tests the benchmark's drawing records: the saved head of a trace, the recorder that notes when
 * each atlas is first drawn, and the tally that sums areas and hashes a frame. The head and
 * recorder tests write a temporary file named by process id and delete it in a finally block. The
 * tally tests work in memory only.
 */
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
            // The numbers 1, 0 and 120 belong to the textures by index: a.png is first drawn in
            // frame 1, b.png never, and c.png in frame 120.
            new FrameTrace.Head(540, 960, 300, ["a.png", "b.png", "c.png"], [1, 0, 120], ["Level 12"]).Save(path);
            FrameTrace.Head head = FrameTrace.Head.Load(path);
            Assert.Equal((540, 960, 300), (head.Width, head.Height, head.Frames));
            Assert.Equal(new[] { "a.png", "b.png", "c.png" }, head.Textures);
            Assert.Equal(new[] { "Level 12" }, head.Lines);
            // A screenshot of frame 1 loads only what frame 1 draws; an atlas never drawn is never loaded.
            Assert.Equal(new[] { 0 }, head.FirstDrawnIn(1, 1));
            // Both ends of the range count, and a.png is left out because its first frame, 1, lies
            // before it.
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
            // Disposed on leaving the try block, before the finally block deletes the file.
            using var recorder = new DrawRecorder(path);
            var source = new Rectangle(0, 0, 4, 4);
            recorder.Sprite(-1, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.Sprite(2, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.EndFrame(1);
            recorder.Sprite(2, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.Sprite(0, Vector2.Zero, source, Color.White, 0f, Vector2.One, SpriteEffects.None);
            recorder.EndFrame(2);
            // Read by atlas index: atlas 0 first appears in frame 2, atlas 1 never (0), and atlas
            // 2 in frame 1, which its second drawing must not overwrite. Index -1 gets no entry.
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
        // Each sprite covers 200 by 50, or 10000, the mirrored one too since its negative scale
        // must not subtract; the glyph adds 5 by 5, giving 20025.
        Assert.Equal(100 * 2 * 50 * 2 + 25, tally.Area);
        tally.Reset();
        Assert.Equal(0, tally.Area);
    }

    // A frame: one sprite and the line "12" at (10, 20), and the glyph quads the font made of it.
    private static FrameTally Frame(string line = "12", float x = 10f, int glyphs = 2, float glyphSize = 8f)
    {
        var tally = new FrameTally();
        tally.Sprite(3, Vector2.Zero, new Rectangle(0, 0, 4, 4), Color.White, 0f, Vector2.One, SpriteEffects.None);
        tally.Text(24, line, new Vector2(x, 20f), Color.Black, 0f);
        // The source quad is 8 wide, so a glyphSize of 12 draws it at scale 1.5.
        for (int i = 0; i < glyphs; i++) tally.Glyph(new Vector2(x + i * 9, 20f), new Rectangle(i * 8, 0, 8, 8), Color.Black, 0f, new Vector2(glyphSize / 8f));
        return tally;
    }

    /// <summary>
    /// The string built from characters is a separate object with equal text, so a hash by
    /// reference would fail its case.
    /// </summary>
    public static TheoryData<string, FrameTally, bool> Frames() => new()
    {
        // The game draws an outline as one cached glyph where the plain way draws every copy: the picture is the same.
        { "other glyph quads for the same text", Frame(glyphs: 5, glyphSize: 12f), true },
        { "the same characters in another string", Frame(line: new string(['1', '2'])), true },
        { "another line", Frame(line: "13"), false },
        { "the line elsewhere", Frame(x: 11f), false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_picture_hash_holds_the_sprites_and_lines_of_text_meant_and_not_the_glyph_quads_drawn(string name, FrameTally other, bool same)
    {
        FrameTally frame = Frame();
        // Comparing with the expected flag checks both directions: equal hashes where the picture
        // is the same, different ones where it is not.
        Assert.True((frame.Hash == other.Hash) == same, name);
        Assert.Equal((1, 1), (other.Sprites, other.Texts));
        Assert.Equal(4 * 4, other.SpriteArea);
    }
}
