using System.Numerics;
using System.Text.Json;

namespace SushiCounter.Engine;

/// <summary>A missing or unreadable asset; the message names the file and what was expected.</summary>
public sealed class AssetException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Sprites (from atlas indexes) and sound clips (from WAV headers) by name. Pixels and samples are not read here:
/// the drawing and sound backends attach their own handles to <see cref="Textures"/> and <see cref="Clips"/>.
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<Texture> textures = new();
    private readonly Dictionary<Texture, string> texturePaths = new();

    public IReadOnlyList<Texture> Textures => textures;
    public IReadOnlyCollection<AudioClip> Clips => clips.Values;
    public IReadOnlyCollection<string> SpriteNames => sprites.Keys;

    /// <summary>Every sprite of every atlas, without counting them as asked for (see <see cref="CollectAsked"/>).</summary>
    public IReadOnlyCollection<Sprite> Sprites => sprites.Values;

    /// <summary>The PNG file a texture comes from.</summary>
    public string PathOf(Texture texture) => texturePaths[texture];

    public Sprite GetSprite(string name)
    {
        if (!sprites.TryGetValue(name, out Sprite? s)) throw new AssetException($"sprite \"{name}\" is in no atlas under content/atlas");
        asked.Add(s.Texture);
        return s;
    }

    public bool TryGetSprite(string name, out Sprite sprite)
    {
        bool found = sprites.TryGetValue(name, out Sprite? s);
        if (found) asked.Add(s!.Texture);
        sprite = s!;
        return found;
    }

    // Scenes take their sprites while they are built, so what was asked for since a scene started loading is what it
    // draws: the drawing backend keeps those textures and lets the others go.
    private readonly HashSet<Texture> asked = new();

    /// <summary>Adds the textures whose sprites were asked for since the last <see cref="ForgetAsked"/> to <paramref name="into"/>.</summary>
    public void CollectAsked(HashSet<Texture> into) => into.UnionWith(asked);

    public void ForgetAsked() => asked.Clear();

    public bool HasSprite(string name) => sprites.ContainsKey(name);

    /// <summary>The rectangles of the sprites cut from <paramref name="texture"/>, by name; not counted as asked for.</summary>
    public Dictionary<string, PixelRect> RectanglesOf(Texture texture)
    {
        var found = new Dictionary<string, PixelRect>(StringComparer.Ordinal);
        foreach (Sprite s in sprites.Values)
            if (ReferenceEquals(s.Texture, texture)) found[s.Name] = s.Source;
        return found;
    }

    public AudioClip GetClip(string name) =>
        clips.TryGetValue(name, out AudioClip? c) ? c : throw new AssetException($"sound \"{name}\" is not in content/sound (expected {name}.wav)");

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Reads every atlas index (*.json) in a folder.</summary>
    public void LoadAtlases(string folder)
    {
        if (!Directory.Exists(folder)) throw new AssetException($"{folder}: atlas folder not found");
        foreach (string path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)) LoadAtlas(path);
    }

    public void LoadAtlas(string jsonPath)
    {
        AtlasFile? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(jsonPath), AtlasJsonContext.Default.AtlasFile);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new AssetException($"{jsonPath}: not a readable atlas index ({e.Message})", e);
        }
        if (file?.Image == null || file.Sprites == null || file.Width <= 0 || file.Height <= 0)
            throw new AssetException($"{jsonPath}: atlas index needs \"image\", \"width\", \"height\" and \"sprites\"");
        string imagePath = Path.Combine(Path.GetDirectoryName(jsonPath)!, file.Image);
        if (!File.Exists(imagePath)) throw new AssetException($"{imagePath}: atlas image named by {jsonPath} is missing (expected a PNG)");
        // Sprites are cut from the picture by the index's rectangles: a smaller picture would draw whatever the
        // texture sampler makes of coordinates off its edge (a 1x1 picture: one flat colour everywhere).
        PngInfo picture = PngInfo.Read(imagePath);
        if (picture.Width < file.Width || picture.Height < file.Height)
            throw new AssetException($"{imagePath}: atlas image is {picture.Width}x{picture.Height} pixels, smaller than the {file.Width}x{file.Height} its index {jsonPath} cuts sprites from");
        var texture = new Texture(Path.GetFileNameWithoutExtension(file.Image), file.Width, file.Height);
        textures.Add(texture);
        texturePaths[texture] = imagePath;
        float ppu = file.PixelsPerUnit > 0 ? file.PixelsPerUnit : 100f;
        foreach (AtlasSprite s in file.Sprites)
        {
            if (string.IsNullOrEmpty(s.Name)) throw new AssetException($"{jsonPath}: a sprite has no \"name\"");
            if (s.W <= 0 || s.H <= 0 || s.X < 0 || s.Y < 0 || s.X + s.W > file.Width || s.Y + s.H > file.Height)
                throw new AssetException($"{jsonPath}: sprite \"{s.Name}\": rectangle lies outside the {file.Width}x{file.Height} image");
            if (sprites.ContainsKey(s.Name)) throw new AssetException($"{jsonPath}: sprite \"{s.Name}\" is also in another atlas");
            SliceBorder border = s.Border is { Length: 4 } b ? new SliceBorder(b[0], b[1], b[2], b[3]) : default;
            sprites[s.Name] = new Sprite(s.Name, texture, new PixelRect(s.X, s.Y, s.W, s.H),
                new Vector2(s.PivotX ?? 0.5f, s.PivotY ?? 0.5f), ppu, border);
        }
    }

    /// <summary>Reads the header of every WAV in a folder; a clip's name is its file name without ".wav".</summary>
    public void LoadSounds(string folder)
    {
        if (!Directory.Exists(folder)) throw new AssetException($"{folder}: sound folder not found");
        foreach (string path in Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            WavInfo info = WavInfo.Read(path);
            string name = Path.GetFileNameWithoutExtension(path);
            clips[name] = new AudioClip(name, info.LengthSeconds) { Handle = null };
            clipPaths[name] = path;
        }
    }

    private readonly Dictionary<string, string> clipPaths = new(StringComparer.Ordinal);

    public string PathOf(AudioClip clip) => clipPaths[clip.Name];

    /// <summary>Adds a sprite made in code (tests, generated pictures).</summary>
    public void AddSprite(Sprite sprite) => sprites[sprite.Name] = sprite;
}

/// <summary>The parts of a PCM WAV header the game needs.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, int DataBytes)
{
    public float LengthSeconds => SampleRate <= 0 || Channels <= 0 || BitsPerSample <= 0
        ? 0f
        : DataBytes / (float)(SampleRate * Channels * (BitsPerSample / 8));

    public static WavInfo Read(string path)
    {
        try
        {
            using FileStream file = File.OpenRead(path);
            using var r = new BinaryReader(file);
            long length = file.Length;
            if (length < 12 || Tag(r) != "RIFF") throw new AssetException($"{path}: not a WAV file (no RIFF header)");
            r.ReadInt32();
            if (Tag(r) != "WAVE") throw new AssetException($"{path}: not a WAV file (no WAVE tag)");
            int channels = 0, rate = 0, bits = 0;
            while (file.Position + 8 <= length)
            {
                string id = Tag(r);
                long size = r.ReadUInt32();
                if (id == "fmt ")
                {
                    if (size < 16 || file.Position + size > length) throw new AssetException($"{path}: WAV is cut short in its format chunk");
                    short format = r.ReadInt16();
                    channels = r.ReadInt16();
                    rate = r.ReadInt32();
                    r.ReadInt32();
                    r.ReadInt16();
                    bits = r.ReadInt16();
                    if (format != 1) throw new AssetException($"{path}: WAV is not PCM (format {format}); expected 16-bit PCM");
                    if (channels is < 1 or > 2 || rate <= 0 || bits is not (8 or 16))
                        throw new AssetException($"{path}: WAV has {channels} channels of {bits}-bit samples at {rate} Hz; expected 16-bit PCM, mono or stereo");
                    file.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (id == "data")
                {
                    if (channels == 0) throw new AssetException($"{path}: WAV data comes before its format chunk");
                    // A file cut short (a copy that stopped, a full disk) still has the header of the whole sound.
                    if (file.Position + size > length)
                        throw new AssetException($"{path}: WAV is cut short: its data chunk holds {length - file.Position} of the {size} bytes it announces");
                    if (size % (channels * (bits / 8)) != 0)
                        throw new AssetException($"{path}: WAV data of {size} bytes is not a whole number of {channels}-channel {bits}-bit samples");
                    return new WavInfo(channels, rate, bits, (int)Math.Min(size, int.MaxValue));
                }
                else file.Seek(size + (size & 1), SeekOrigin.Current);
            }
            throw new AssetException($"{path}: WAV has no data chunk");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"{path}: cannot read WAV ({e.Message})", e);
        }
    }

    private static string Tag(BinaryReader r) => System.Text.Encoding.ASCII.GetString(r.ReadBytes(4));
}
