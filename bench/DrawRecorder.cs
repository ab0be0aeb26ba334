using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SushiCounter.Desktop;

namespace SushiCounter.Bench;

/// <summary>
/// Watches the game's renderer: counts every frame (<see cref="Tally"/>: the sprites and text the renderer shows it the
/// plain way, and the glyph quads it really draws) and, when given a trace file, writes the
/// frame's draw calls to it. Consecutive draws of one line in one colour (the outline copies) become one record with
/// all their places. Writing is for the run that makes the trace; the timed runs only count, which allocates nothing.
/// </summary>
internal sealed class DrawRecorder : IDrawObserver, IDisposable
{
    private readonly FileStream? file;
    private readonly MemoryStream frame = new();
    private readonly Dictionary<string, int> lineIds = new(StringComparer.Ordinal);
    private readonly List<string> lines = new();
    private readonly List<Vector2> places = new();
    // Trace run only: the frame each atlas is first drawn in, so the bare program can load an atlas when it is needed.
    private readonly Dictionary<int, long> firstFrames = new();
    private readonly List<int> newThisFrame = new();
    private FrameTrace.TextData pending;
    private string? pendingLine;

    public DrawRecorder(string? tracePath) => file = tracePath == null ? null : File.Create(tracePath, 1 << 20);

    public FrameTally Tally { get; } = new();

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Whether this recorder writes a trace (the untimed run) rather than only counting.</summary>
    public bool Writing => file != null;

    public void Sprite(int texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale, SpriteEffects effects)
    {
        Tally.Sprite(texture, position, source, color, rotation, scale, effects);
        if (file == null) return;
        if (texture >= 0 && !firstFrames.ContainsKey(texture) && !newThisFrame.Contains(texture)) newThisFrame.Add(texture);
        FlushText();
        frame.WriteByte(FrameTrace.SpriteRecord);
        FrameTrace.Write(frame, new FrameTrace.SpriteData
        {
            Texture = texture, Position = position, Source = source, Color = color.PackedValue, Rotation = rotation, Scale = scale, Effects = (int)effects,
        });
    }

    public void Text(int pixelSize, string line, Vector2 position, Color color, float rotation)
    {
        Tally.Text(pixelSize, line, position, color, rotation);
        if (file == null) return;
        if (pendingLine != null && (!ReferenceEquals(pendingLine, line) && pendingLine != line || pending.PixelSize != pixelSize
                                    || pending.Color != color.PackedValue || pending.Rotation != rotation))
            FlushText();
        if (pendingLine == null)
        {
            if (!lineIds.TryGetValue(line, out int id))
            {
                lineIds[line] = id = lines.Count;
                lines.Add(line);
            }
            pendingLine = line;
            pending = new FrameTrace.TextData { PixelSize = pixelSize, Line = id, Color = color.PackedValue, Rotation = rotation };
            places.Clear();
        }
        places.Add(position);
    }

    public void Glyph(Texture2D texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale) =>
        Tally.Glyph(position, source, color, rotation, scale);

    private void FlushText()
    {
        if (pendingLine == null) return;
        pending.Places = places.Count;
        frame.WriteByte(FrameTrace.TextRecord);
        FrameTrace.Write(frame, pending);
        foreach (Vector2 p in places) FrameTrace.Write(frame, p);
        pendingLine = null;
    }

    /// <summary>Ends frame <paramref name="number"/>: writes it out with its counts, and starts counting the next.</summary>
    public void EndFrame(long number)
    {
        if (file != null)
        {
            FlushText();
            frame.WriteByte(FrameTrace.EndRecord);
            FrameTrace.Write(frame, new FrameTrace.EndData { Sprites = Tally.Sprites, Texts = Tally.Texts, Hash = Tally.Hash });
            Span<byte> head = stackalloc byte[8];
            BitConverter.TryWriteBytes(head, (int)number);
            BitConverter.TryWriteBytes(head[4..], (int)frame.Length);
            file.Write(head);
            file.Write(frame.GetBuffer(), 0, (int)frame.Length);
            frame.SetLength(0);
            foreach (int t in newThisFrame) firstFrames[t] = number;
            newThisFrame.Clear();
        }
        Tally.Reset();
    }

    /// <summary>For each of <paramref name="textures"/> atlases, the first frame that drew it; 0 for one never drawn.</summary>
    public int[] FirstFrames(int textures)
    {
        var first = new int[textures];
        foreach ((int t, long f) in firstFrames)
            if (t < textures) first[t] = (int)f;
        return first;
    }

    public void Dispose() => file?.Dispose();
}
