using System.Numerics;

namespace SushiCounter.Engine;

public enum DrawKind : byte { Quad, Text }

/// <summary>
/// One thing to draw, already in screen pixels. A quad draws <see cref="Source"/> of <see cref="Texture"/> (a plain
/// white pixel when the texture is null) with its top-left corner at <see cref="Position"/>, turned by
/// <see cref="Rotation"/> radians, <see cref="Scale"/> screen pixels per texture pixel. A text fills the rectangle at
/// <see cref="Position"/> of <see cref="Size"/> with <see cref="Text"/> at <see cref="FontSize"/> pixels.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public PixelRect Source;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    public bool FlipX;
    public bool FlipY;
    public Color Color;
    public string? Text;
    public float FontSize;
    public Vector2 Size;
    public TextAlign Align;
    public Color OutlineColor;
    public float OutlineWidth;
}

/// <summary>A frame's drawing, back to front. Reused frame after frame; filling it allocates nothing once it has grown.</summary>
public sealed class DrawList
{
    // A level's busiest frame draws a few hundred commands; room for many more is made once, not in play.
    private DrawCommand[] commands = new DrawCommand[4096];

    public int Count { get; private set; }
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Index of the first command of the screen-space UI (everything before it is the world).</summary>
    public int UiStart { get; internal set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);
    public ref DrawCommand this[int index] => ref commands[index];

    public void Clear()
    {
        // Drop references so unloaded textures and strings can be collected.
        Array.Clear(commands, 0, Count);
        Count = 0;
        UiStart = 0;
    }

    public ref DrawCommand Add()
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        return ref commands[Count++];
    }

    /// <summary>Adds a textured quad: the local rectangle (y up) at <paramref name="min"/> of <paramref name="size"/>
    /// mapped to the screen by <paramref name="toScreen"/>, showing <paramref name="source"/>.</summary>
    public void AddQuad(Texture? texture, PixelRect source, Matrix3x2 toScreen, Vector2 min, Vector2 size, Color color, bool flipX = false)
    {
        if (source.Width <= 0 || source.Height <= 0 || size.X == 0 || size.Y == 0 || color.A <= 0f) return;
        Vector2 topLeft = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), toScreen);
        Vector2 right = Vector2.TransformNormal(new Vector2(size.X, 0), toScreen);
        Vector2 down = Vector2.TransformNormal(new Vector2(0, -size.Y), toScreen);
        float cross = right.X * down.Y - right.Y * down.X;
        bool mirrored = cross < 0;
        ref DrawCommand c = ref Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.Source = source;
        c.Color = color;
        if (mirrored)
        {
            // Drawn from the top-right corner, flipped, so the texture keeps its orientation on screen.
            c.Position = topLeft + right;
            right = -right;
            flipX = !flipX;
        }
        else c.Position = topLeft;
        c.Rotation = MathF.Atan2(right.Y, right.X);
        c.Scale = new Vector2(right.Length() / source.Width, down.Length() / source.Height);
        c.FlipX = flipX;
        c.FlipY = false;
    }
}
