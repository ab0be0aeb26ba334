using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>What the renderer leaves out or clips as covered, on a 100 × 200 viewport.</summary>
public sealed class CoverPlanTests
{
    private const int W = 100, H = 200;

    // An atlas with one 128 × 128 sprite at (8, 8): the given rows of it transparent, the rest (and its ring) opaque.
    private static (OpaqueSprites Opaque, Texture Texture, PixelRect Sprite) Atlas(int clearRowsFrom = 128, int clearRowsTo = 128)
    {
        var texture = new Texture("atlas", 144, 144) { Handle = new object() };
        var sprite = new PixelRect(8, 8, 128, 128);
        var assets = new Assets();
        assets.AddSprite(new Sprite("big", texture, sprite, new Vector2(0.5f), 100f));
        var rgba = new byte[144 * 144 * 4];
        for (int y = 7; y < 137; y++)
        for (int x = 7; x < 137; x++)
            if (y - 8 < clearRowsFrom || y - 8 >= clearRowsTo) rgba[(y * 144 + x) * 4 + 3] = 255;
        var opaque = new OpaqueSprites(assets);
        opaque.Measure(texture, rgba);
        return (opaque, texture, sprite);
    }

    private static DrawCommand Plain(float x, float y, float w, float h, float alpha = 1f) => new()
    {
        Kind = DrawKind.Quad, Source = new PixelRect(0, 0, 1, 1), Position = new Vector2(x, y), Scale = new Vector2(w, h), Color = new Color(1, 1, 1, alpha),
    };

    private static DrawCommand Picture(Texture t, PixelRect source, float x, float y, float scale) => new()
    {
        Kind = DrawKind.Quad, Texture = t, Source = source, Position = new Vector2(x, y), Scale = new Vector2(scale), Color = Color.White,
    };

    private static CoverPlan Plan(OpaqueSprites opaque, params DrawCommand[] commands)
    {
        var plan = new CoverPlan(opaque);
        plan.Make(commands, W, H);
        return plan;
    }

    [Fact]
    public void A_picture_over_the_whole_screen_leaves_out_the_clear_quad_and_everything_before_it()
    {
        (OpaqueSprites opaque, Texture t, PixelRect s) = Atlas();
        // The picture reaches a fraction of a pixel short of the edges, as a world sprite does: no pixel centre shows past it.
        CoverPlan plan = Plan(opaque, Plain(10, 10, 50, 50), Picture(t, s, 0.3f, 0.2f, 200f / 128f - 0.001f), Plain(10, 10, 50, 50, 0.5f));
        Assert.True(plan.Clear.Skip);
        Assert.True(plan[0].Skip);
        Assert.False(plan[1].Skip);
        Assert.True(plan[1].Solid);
        Assert.False(plan[2].Skip);
        Assert.Equal(2, plan.Drawn);
    }

    // Each case: the quad laid over a full-screen background, and the background's rows left to draw (null: all).
    public static TheoryData<string, DrawCommand, int?, int?> Overs => new()
    {
        { "opaque, across the bottom", Plain(0, 120, W, 80), 0, 120 },
        { "opaque, across the top, ending mid-pixel", Plain(-5, 0, W + 10, 60.4f), 60, H },
        { "translucent", Plain(0, 120, W, 80, 0.99f), null, null },
        { "short of the right edge", Plain(0, 120, W - 1, 80), null, null },
        { "in the middle", Plain(0, 60, W, 80), null, null },
    };

    [Theory]
    [MemberData(nameof(Overs))]
    public void A_later_opaque_quad_across_the_width_clips_the_background_to_the_rows_it_leaves_showing(string name, DrawCommand over, int? top, int? bottom)
    {
        CoverPlan plan = Plan(new OpaqueSprites(new Assets()), Plain(0, 0, W, H), over);
        CoverPlan.Cut background = plan[0];
        Assert.False(background.Skip, name);
        Assert.Equal((top ?? 0, bottom ?? H), (background.ClipTop, background.ClipBottom));
        Assert.True(plan.Clear.Skip, name); // the background covers it
    }

    [Fact]
    public void A_sprite_with_clear_top_rows_hides_only_below_them_and_is_not_drawn_unblended()
    {
        // Rows 0 to 31 clear: the band that hides starts a row lower, as a pixel on row 32 may sample row 31.
        (OpaqueSprites opaque, Texture t, PixelRect s) = Atlas(0, 32);
        CoverPlan plan = Plan(opaque, Plain(0, 0, W, H), Picture(t, s, -14, 72, 1f));
        Assert.Equal((0, 72 + 33), (plan[0].ClipTop, plan[0].ClipBottom));
        Assert.False(plan[1].Solid);
    }

    [Fact]
    public void Quads_off_the_screen_are_left_out_and_nothing_is_cut_by_them()
    {
        CoverPlan plan = Plan(new OpaqueSprites(new Assets()), Plain(0, 0, W, H), Plain(-300, 0, 300, H), Plain(0, H, W, 50));
        Assert.True(plan[1].Skip);
        Assert.True(plan[2].Skip);
        Assert.Equal((0, H), (plan[0].ClipTop, plan[0].ClipBottom));
        Assert.Equal(W * H, plan.Area, 3);
        Assert.Equal(1, plan.Drawn); // the background alone: the clear quad under it and the two off the screen are not drawn
    }
}
