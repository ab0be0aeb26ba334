using System.Text.Json;

namespace SushiCounter.Bench;

/// <summary>
/// One frame of the game as plain drawing orders: what the bare MonoGame program redraws, sprite for sprite and
/// glyph for glyph, so the two windows fill the same pixels from the same textures in the same order. Shared by the
/// benchmark (which writes it from the game's draw list) and the bare program (which reads it).
/// </summary>
public sealed class SceneDump
{
    public int Width { get; set; }
    public int Height { get; set; }
    public byte[] Clear { get; set; } = [0, 0, 0, 255];
    public List<Item> Items { get; set; } = new();

    /// <summary>A textured quad (Image null: the plain white pixel) or a text of one or more lines.</summary>
    public sealed class Item
    {
        public string? Image { get; set; }
        public int[] Source { get; set; } = [0, 0, 1, 1];
        public float X { get; set; }
        public float Y { get; set; }
        public float Rotation { get; set; }
        public float ScaleX { get; set; }
        public float ScaleY { get; set; }
        public bool FlipX { get; set; }
        public bool FlipY { get; set; }

        /// <summary>Premultiplied RGBA, as the batch takes it.</summary>
        public byte[] Color { get; set; } = [255, 255, 255, 255];

        public string? Text { get; set; }
        public int FontPixels { get; set; }

        /// <summary>How many outline copies are drawn under each line, and in which colour.</summary>
        public int OutlinePasses { get; set; }
        public float OutlineWidth { get; set; }
        public byte[] OutlineColor { get; set; } = [0, 0, 0, 0];
        public bool Fill { get; set; } = true;
    }

    public int Sprites => Items.Count(i => i.Text == null);

    /// <summary>Glyph quads drawn: every visible character once per outline copy and once more for the fill.</summary>
    public int Glyphs => Items.Where(i => i.Text != null)
        .Sum(i => i.Text!.Count(c => !char.IsWhiteSpace(c)) * (i.OutlinePasses + (i.Fill ? 1 : 0)));

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this));

    public static SceneDump Load(string path) =>
        JsonSerializer.Deserialize<SceneDump>(File.ReadAllText(path)) ?? throw new InvalidDataException($"{path}: empty scene");
}
