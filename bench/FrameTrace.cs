using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace SushiCounter.Bench;

/// <summary>
/// The draw calls of a run of frames, as the game's renderer made them: each frame's sprites (atlas index, source,
/// place, colour, turn, scale, flip) and lines of text (font size, line, colour, turn, and every place it was drawn
/// at: the outline copies, then the fill), in order, ending with what the recording side counted of the frame.
/// Shared by the benchmark (which writes it from the game's window) and the bare program (which draws it again).
/// <para>
/// Two files: FILE holds the frames (frame number, byte length, records); FILE.head the window size, the number of
/// frames, the atlas file names with the first frame that draws each (0: none does), and the distinct lines of text
/// the records name by index. The head is all a reader needs to know which atlases a stretch of frames draws, so it
/// can load only those and read the frames as it goes.
/// </para>
/// </summary>
public static class FrameTrace
{
    public const byte SpriteRecord = 0, TextRecord = 1, EndRecord = 2;

    public sealed record Head(int Width, int Height, int Frames, string[] Textures, int[] FirstFrames, string[] Lines)
    {
        public void Save(string path)
        {
            using var w = new BinaryWriter(File.Create(path));
            w.Write(Width);
            w.Write(Height);
            w.Write(Frames);
            w.Write(Textures.Length);
            for (int i = 0; i < Textures.Length; i++)
            {
                w.Write(Textures[i]);
                w.Write(FirstFrames[i]);
            }
            w.Write(Lines.Length);
            foreach (string l in Lines) w.Write(l);
        }

        public static Head Load(string path)
        {
            using var r = new BinaryReader(File.OpenRead(path));
            int width = r.ReadInt32(), height = r.ReadInt32(), frames = r.ReadInt32();
            var textures = new string[r.ReadInt32()];
            var first = new int[textures.Length];
            for (int i = 0; i < textures.Length; i++)
            {
                textures[i] = r.ReadString();
                first[i] = r.ReadInt32();
            }
            var lines = new string[r.ReadInt32()];
            for (int i = 0; i < lines.Length; i++) lines[i] = r.ReadString();
            return new Head(width, height, frames, textures, first, lines);
        }

        /// <summary>The atlases first drawn in frames <paramref name="from"/> to <paramref name="to"/>.</summary>
        public IEnumerable<int> FirstDrawnIn(int from, int to)
        {
            for (int i = 0; i < FirstFrames.Length; i++)
                if (FirstFrames[i] >= from && FirstFrames[i] <= to) yield return i;
        }
    }

    public struct SpriteData
    {
        public int Texture;
        public Vector2 Position;
        public Rectangle Source;
        public uint Color;
        public float Rotation;
        public Vector2 Scale;
        public int Effects;
    }

    public struct TextData
    {
        public int PixelSize;
        public int Line;
        public uint Color;
        public float Rotation;
        public int Places;
    }

    public struct EndData
    {
        public int Sprites;
        public int Texts;
        public ulong Hash;
    }

    public static T Read<T>(ReadOnlySpan<byte> data, ref int at) where T : struct
    {
        T value = MemoryMarshal.Read<T>(data[at..]);
        at += Marshal.SizeOf<T>();
        return value;
    }

    public static void Write<T>(Stream to, in T value) where T : struct =>
        to.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    /// <summary>Reads frames one by one from FILE, keeping the last batch of them in one buffer.</summary>
    public sealed class Reader(string path) : IDisposable
    {
        private readonly BinaryReader file = new(new BufferedStream(File.OpenRead(path), 1 << 20));
        private byte[] data = new byte[1 << 20];
        private readonly List<(int Frame, int Start, int Length)> frames = new();

        /// <summary>Loads the frames up to and including <paramref name="lastFrame"/> (those before it are dropped).</summary>
        public void LoadUntil(int lastFrame)
        {
            frames.Clear();
            int used = 0;
            while (file.BaseStream.Position < file.BaseStream.Length)
            {
                int frame = file.ReadInt32(), length = file.ReadInt32();
                if (used + length > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, used + length));
                file.BaseStream.ReadExactly(data, used, length);
                frames.Add((frame, used, length));
                used += length;
                if (frame >= lastFrame) break;
            }
        }

        public bool TryGet(int frame, out ReadOnlySpan<byte> records)
        {
            foreach ((int f, int start, int length) in frames)
                if (f == frame)
                {
                    records = data.AsSpan(start, length);
                    return true;
                }
            records = default;
            return false;
        }

        public void Dispose() => file.Dispose();
    }
}

/// <summary>
/// Counts a frame's drawing and folds it into a hash, so two programs can show they meant the same picture: every
/// sprite (texture, source, place, colour, turn, scale, flip) and every line of text given to the font (size, line,
/// place, colour, turn; each outline copy once), the plain way. The glyph quads the font makes of the text are
/// counted apart and left out of the hash: the game draws an outline as one cached glyph per letter where the plain
/// way draws every copy, so the quads differ while the picture does not. Allocates nothing.
/// </summary>
public sealed class FrameTally
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public int Sprites { get; private set; }
    public int Texts { get; private set; }
    public int Glyphs { get; private set; }
    public ulong Hash { get; private set; } = Offset;

    /// <summary>Pixels of area the frame's sprites cover, overlaps counted each time (the fill the rasteriser pays).</summary>
    public double SpriteArea { get; private set; }

    /// <summary>Pixels of area the frame's glyph quads cover, overlaps counted each time.</summary>
    public double GlyphArea { get; private set; }

    public double Area => SpriteArea + GlyphArea;

    public void Reset()
    {
        Sprites = 0;
        Texts = 0;
        Glyphs = 0;
        Hash = Offset;
        SpriteArea = 0;
        GlyphArea = 0;
    }

    public void Sprite(int texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale, SpriteEffects effects)
    {
        Sprites++;
        SpriteArea += Math.Abs(source.Width * scale.X * source.Height * scale.Y);
        Mix((uint)texture);
        Mix(Bits(position.X));
        Mix(Bits(position.Y));
        Mix((uint)source.X);
        Mix((uint)source.Y);
        Mix((uint)source.Width);
        Mix((uint)source.Height);
        Mix(color.PackedValue);
        Mix(Bits(rotation));
        Mix(Bits(scale.X));
        Mix(Bits(scale.Y));
        Mix((uint)effects);
    }

    public void Text(int pixelSize, string line, Vector2 position, Color color, float rotation)
    {
        Texts++;
        Mix(0xF0F0F0F0u);
        Mix((uint)pixelSize);
        // The characters themselves: a string's own hash code differs from one process to the next.
        foreach (char c in line) Mix(c);
        Mix((uint)line.Length);
        Mix(Bits(position.X));
        Mix(Bits(position.Y));
        Mix(color.PackedValue);
        Mix(Bits(rotation));
    }

    public void Glyph(Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale)
    {
        Glyphs++;
        GlyphArea += Math.Abs(source.Width * scale.X * source.Height * scale.Y);
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private void Mix(uint v) => Hash = (Hash ^ v) * Prime;
}
