using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The replay file: "SCRP", the format version (uint16, little-endian), the SHA-256 of the body, the packed body's
/// length (uint32), then the body compressed with Brotli. The body is the start (<see cref="ReplayStart"/>, field by field in its order), the frames
/// (<see cref="ReplayFrames"/>), the checkpoints and the outcome; docs/replays.md lays it out byte by byte. Binary
/// because a frame is most often one byte, and a level of three minutes fits in a few kilobytes.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// 2: checkpoints hold what the player sees (<see cref="LevelView"/>), the start what was held down; 3: the keys
    /// held at the start take 64 bits, as the seat keys took the game past 32 keys; 4: the start says which assists
    /// and motion the level was played with.
    /// </summary>
    public const ushort Version = 5;
    public const string Extension = ".scrp";
    private static readonly byte[] Magic = "SCRP"u8.ToArray();
    private const int HashLength = 32;
    private const int HeadLength = 4 + 2 + HashLength + 4;

    /// <summary>No honest replay comes near this; a file that unpacks to more is refused rather than read.</summary>
    public const int MaxBodyBytes = 64 * 1024 * 1024;

    /// <summary>The largest viewport side a replay may ask for: the window's own limit.</summary>
    public const int MaxScreenSide = 8192;

    public static byte[] Write(Replay replay)
    {
        byte[] body = Body(replay);
        using var file = new MemoryStream();
        file.Write(Magic);
        file.Write(BitConverter.GetBytes(Version));
        file.Write(SHA256.HashData(body));
        file.Write(new byte[4]);
        using (var brotli = new BrotliStream(file, CompressionLevel.Optimal, leaveOpen: true)) brotli.Write(body);
        byte[] bytes = file.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(HeadLength - 4), (uint)(bytes.Length - HeadLength));
        return bytes;
    }

    /// <summary>Reads a replay file; throws <see cref="ReplayFormatException"/> with one line naming the file for anything wrong with it.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            if (string.IsNullOrWhiteSpace(path)) throw new ReplayFormatException("the replay file's name is empty");
            if (Directory.Exists(path)) throw new ReplayFormatException($"{path}: that is a folder, not a replay file");
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"{path}: no such replay file");
            if (info.Length > MaxBodyBytes) throw new ReplayFormatException($"{path}: {info.Length} bytes is far too big for a replay");
            bytes = BoundedFile.ReadAtMost(path, MaxBodyBytes)
                    ?? throw new ReplayFormatException($"{path}: more than {MaxBodyBytes} bytes, far too big for a replay");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"{path}: cannot be read ({e.Message})");
        }
        try
        {
            return Read(bytes);
        }
        catch (ReplayFormatException e) when (e.OtherVersion)
        {
            throw new ReplayFormatException($"{path}: {e.Message}") { OtherVersion = true };
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFormatException($"{path}: not a usable replay: {e.Message}");
        }
    }

    public static Replay Read(byte[] bytes)
    {
        try
        {
            return ReadChecked(bytes);
        }
        catch (Exception e) when (e is not ReplayFormatException and not OutOfMemoryException)
        {
            // The file is this reader's to judge: whatever a library under it throws for bytes it cannot take (Brotli's
            // decoder throws InvalidOperationException for some damage, InvalidDataException for other), the file is unusable.
            throw new ReplayFormatException($"it is damaged ({e.GetType().Name}: {e.Message})");
        }
    }

    private static Replay ReadChecked(byte[] bytes)
    {
        if (bytes.Length < 4 || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
            throw new ReplayFormatException("it does not start as a Sushi Counter replay does");
        if (bytes.Length < HeadLength) throw new ReplayFormatException("it is cut short inside its head");
        ushort version = BitConverter.ToUInt16(bytes, 4);
        if (version != Version)
            throw new ReplayFormatException($"made by another version of Sushi Counter (replay format {version}; this one reads format {Version}): it cannot be replayed here") { OtherVersion = true };
        uint packed = BitConverter.ToUInt32(bytes, HeadLength - 4);
        if (packed != bytes.Length - HeadLength)
            throw new ReplayFormatException(packed > bytes.Length - HeadLength
                ? $"it is cut short ({bytes.Length - HeadLength} of {packed} packed bytes there)"
                : $"{bytes.Length - HeadLength - packed} bytes follow the end of the replay");
        byte[] body = Unpack(bytes.AsSpan(HeadLength).ToArray());
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(6, HashLength)))
            throw new ReplayFormatException("its contents do not match their checksum (damaged)");
        try
        {
            return ReadBody(body);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFormatException("it ends early");
        }
        catch (Exception e) when (e is DecoderFallbackException or FormatException or ArgumentException or OverflowException or IOException)
        {
            throw new ReplayFormatException($"a field does not read ({e.Message})");
        }
    }

    private static byte[] Unpack(byte[] packed)
    {
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var body = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = brotli.Read(chunk, 0, chunk.Length)) > 0)
            {
                body.Write(chunk, 0, n);
                if (body.Length > MaxBodyBytes) throw new ReplayFormatException($"it unpacks to more than {MaxBodyBytes} bytes");
            }
            return body.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("it is cut short or damaged (the packed data does not unpack)");
        }
    }

    private static byte[] Body(Replay r)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, new UTF8Encoding(false, true));
        ReplayStart s = r.Start;
        w.Write(s.GameVersion);
        w.Write(s.ContentHash.Length == HashLength ? s.ContentHash : new byte[HashLength]);
        w.Write(s.Seed);
        w.Write7BitEncodedInt(s.Level);
        w.Write(s.RecordedAtUnixMs);
        w.Write(s.BuiltInFrame);
        w.Write(s.RandomState);
        FrameClockState c = s.Clock;
        w.Write(c.DeltaTime);
        w.Write(c.UnscaledDeltaTime);
        w.Write(c.Time);
        w.Write(c.UnscaledTime);
        w.Write(c.FrameCount);
        w.Write(c.TimeScale);
        w.Write(c.MaxDeltaTime);
        w.Write7BitEncodedInt(s.ScreenWidth);
        w.Write7BitEncodedInt(s.ScreenHeight);
        w.Write((byte)s.Ads);
        w.Write(s.AdsStarted);
        w.Write7BitEncodedInt(s.AdCount);
        w.Write(s.AdsState.Wired);
        w.Write(s.AdsState.OrrinStarted);
        w.Write(s.AdsState.TesselStarted);
        w.Write7BitEncodedInt(s.AdsState.Stock.Count);
        foreach (AdsState.Held h in s.AdsState.Stock)
        {
            w.Write(h.Network);
            w.Write(h.Placement);
            w.Write(h.ReadyAt);
        }
        w.Write7BitEncodedInt(s.Progress.Count);
        foreach (SavedEntry e in s.Progress)
        {
            w.Write(e.Key);
            w.Write(e.Text != null);
            if (e.Text != null) w.Write(e.Text);
            else w.Write(e.Number);
        }
        w.Write(s.Held.Pointer);
        w.Write(s.Held.Position.X);
        w.Write(s.Held.Position.Y);
        w.Write(s.Held.Keys);
        w.Write((byte)s.Held.Device);
        w.Write(s.Play.Bits);

        w.Write7BitEncodedInt(r.FrameCount);
        w.Write7BitEncodedInt(r.FrameBytes.Length);
        w.Write(r.FrameBytes);

        w.Write7BitEncodedInt(r.Checkpoints.Count);
        int last = 0;
        foreach (Checkpoint p in r.Checkpoints)
        {
            w.Write7BitEncodedInt(p.Frame - last);
            last = p.Frame;
            w.Write7BitEncodedInt(p.Coins);
            w.Write7BitEncodedInt(p.Customers);
            w.Write(p.State);
            w.Write(p.RandomFold);
            w.Write(p.View.Board);
            w.Write(p.View.Hand);
            w.Write(p.View.Stock);
            w.Write(p.View.Seats);
        }

        ReplayOutcome o = r.Outcome;
        w.Write((byte)o.End);
        w.Write7BitEncodedInt(o.Stars);
        w.Write7BitEncodedInt(o.Coins);
        w.Write7BitEncodedInt(o.Customers);
        w.Write(o.Exception ?? "");
        w.Flush();
        return ms.ToArray();
    }

    private static Replay ReadBody(byte[] body)
    {
        using var r = new BinaryReader(new MemoryStream(body), new UTF8Encoding(false, true));
        string version = Text(r, 200, "game version");
        byte[] hash = r.ReadBytes(HashLength);
        if (hash.Length != HashLength) throw new EndOfStreamException();
        ulong seed = r.ReadUInt64();
        int level = Count(r, 1_000_000, "level");
        long at = r.ReadInt64();
        bool inFrame = r.ReadBoolean();
        ulong random = r.ReadUInt64();
        var clock = new FrameClockState(r.ReadSingle(), r.ReadSingle(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(), r.ReadSingle(), r.ReadSingle());
        if (!double.IsFinite(clock.Time) || !double.IsFinite(clock.UnscaledTime) || !float.IsFinite(clock.DeltaTime) || !float.IsFinite(clock.UnscaledDeltaTime)
            || clock.TimeScale is not (>= 0f and <= 100f) || clock.MaxDeltaTime is not (> 0f and <= 10f)
            || clock.FrameCount is < 0 or > int.MaxValue) // a window numbers its frames in an int, and a replay's from this
            throw new ReplayFormatException("the clock it starts from is not a time");
        int width = Count(r, MaxScreenSide, "screen width"), height = Count(r, MaxScreenSide, "screen height");
        if (width == 0 || height == 0) throw new ReplayFormatException("the screen has no size");
        byte ads = r.ReadByte();
        if (ads > (byte)AdsMode.Off) throw new ReplayFormatException($"ads mode {ads} is unknown");
        bool adsStarted = r.ReadBoolean();
        int adCount = Count(r, 1000, "ad rotation");
        bool wired = r.ReadBoolean(), orrin = r.ReadBoolean(), tessel = r.ReadBoolean();
        int held = Count(r, 64, "loaded ads");
        var stock = new List<AdsState.Held>(held);
        for (int i = 0; i < held; i++)
        {
            byte network = r.ReadByte();
            if (network > 2) throw new ReplayFormatException($"ad network {network} is unknown");
            stock.Add(new AdsState.Held(network, Text(r, 200, "ad placement"), r.ReadDouble()));
        }
        int saved = Count(r, 10_000, "saved keys");
        var progress = new List<SavedEntry>(saved);
        for (int i = 0; i < saved; i++)
        {
            string key = Text(r, 200, "saved key");
            progress.Add(r.ReadBoolean() ? new SavedEntry(key, 0, Text(r, 10_000, "saved text")) : new SavedEntry(key, r.ReadInt32(), null));
        }
        bool pointerHeld = r.ReadBoolean();
        var pointerAt = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        ulong keysHeld = r.ReadUInt64();
        byte device = r.ReadByte();
        byte playBits = r.ReadByte();
        ReplayPlaySettings play = ReplayPlaySettings.FromBits(playBits)
            ?? throw new ReplayFormatException($"the settings it was played with ({playBits:x2}) are not settings of the game");
        if (!float.IsFinite(pointerAt.X) || !float.IsFinite(pointerAt.Y)) throw new ReplayFormatException("the pointer it starts from is not a place");
        if (keysHeld >> KeyCount != 0) throw new ReplayFormatException($"keys held at the start ({keysHeld:x}) are not all keys of the game");
        if (!Enum.IsDefined((InputDevice)device)) throw new ReplayFormatException($"the device it starts from ({device}) is not one of the game's");
        var start = new ReplayStart
        {
            GameVersion = version, ContentHash = hash, Seed = seed, Level = level, RecordedAtUnixMs = at, BuiltInFrame = inFrame,
            RandomState = random, Clock = clock, ScreenWidth = width, ScreenHeight = height, Ads = (AdsMode)ads,
            AdsState = new AdsState(wired, orrin, tessel, stock), AdsStarted = adsStarted, AdCount = adCount, Progress = progress,
            Held = new Input.Held(pointerHeld, pointerAt, keysHeld, (InputDevice)device),
            Play = play,
        };

        int frames = Count(r, 100_000_000, "frames");
        int frameLength = Count(r, MaxBodyBytes, "frame bytes");
        byte[] frameBytes = r.ReadBytes(frameLength);
        if (frameBytes.Length != frameLength) throw new EndOfStreamException();
        ReplayFrames.Reader.Check(frameBytes, frames);

        int points = Count(r, 10_000_000, "checkpoints");
        var checkpoints = new List<Checkpoint>(Math.Min(points, 100_000));
        int frame = 0;
        for (int i = 0; i < points; i++)
        {
            frame += Count(r, int.MaxValue, "checkpoint frame");
            checkpoints.Add(new Checkpoint(frame, Count(r, int.MaxValue, "coins"), Count(r, int.MaxValue, "customers"), r.ReadByte(), r.ReadUInt32(),
                new LevelView(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32())));
        }

        byte end = r.ReadByte();
        if (end > (byte)ReplayEnd.Left) throw new ReplayFormatException($"outcome {end} is unknown");
        var outcome = new ReplayOutcome((ReplayEnd)end, Count(r, 3, "stars"), Count(r, int.MaxValue, "coins"), Count(r, int.MaxValue, "customers"),
            Text(r, 100_000, "exception") is { Length: > 0 } ex ? ex : null);
        if (r.BaseStream.Position != body.Length) throw new ReplayFormatException("there is more after the outcome than a replay holds");
        return new Replay(start, frameBytes, frames, checkpoints, outcome);
    }

    private static readonly int KeyCount = Input.KeyCount;

    private static int Count(BinaryReader r, int max, string what)
    {
        int v = r.Read7BitEncodedInt();
        if (v < 0 || v > max) throw new ReplayFormatException($"{what} {v} is out of range");
        return v;
    }

    private static string Text(BinaryReader r, int max, string what)
    {
        string s = r.ReadString();
        if (s.Length > max) throw new ReplayFormatException($"the {what} is too long");
        return s;
    }
}
