using System.Buffers.Binary;
using System.IO.Compression;
using SushiCounter.Testing;

namespace SushiCounter.Promo.Tests;

/// <summary>Picture files made here: whole ones, cut ones, and ones whose header says more than they hold.</summary>
internal static class Pictures
{
    /// <summary>The JPEG of the sister game's card, 200 × 200.</summary>
    public static byte[] Jpeg => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Pictures", "ramen-rush.jpg"));

    /// <summary>The server's sample picture, 1024 × 1024.</summary>
    public static byte[] Sample => File.ReadAllBytes(Path.Combine(Repo.Root, "server", "SushiCounter.PromoServer", "sample", "picture.png"));

    /// <summary>An RGBA PNG filled by <paramref name="pixel"/> (x, y → RGBA).</summary>
    public static byte[] Png(int width, int height, Func<int, int, uint>? pixel = null)
    {
        pixel ??= (x, y) => 0xE2493BFFu;
        var raw = new MemoryStream();
        var row = new byte[1 + width * 4];
        for (int y = 0; y < height; y++)
        {
            row[0] = 0; // no filter
            for (int x = 0; x < width; x++) BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + x * 4), pixel(x, y));
            raw.Write(row);
        }
        return PngFile(width, height, raw.ToArray());
    }

    /// <summary>
    /// A well-formed PNG whose header declares <paramref name="width"/> × <paramref name="height"/> but whose data is
    /// a single tiny row: decoding it would mean allocating for the declared size.
    /// </summary>
    public static byte[] PngDeclaring(int width, int height) => PngFile(width, height, new byte[64]);

    /// <summary>The first <paramref name="share"/> of a file, as a dropped connection leaves it.</summary>
    public static byte[] Cut(byte[] file, double share) => file[..(int)(file.Length * share)];

    /// <summary>
    /// PNGs made by another encoder (ImageMagick's convert, with -define png:color-type=N, png:bit-depth=N and
    /// -interlace PNG), covering the format's colour types, deep and shallow bit depths, and interlacing down to a
    /// single pixel: the sizes the image data must unpack to are checked against files we did not write.
    /// </summary>
    public static string[] Kinds => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Pictures", "kinds"), "*.png")
        .Select(Path.GetFileName).Order().ToArray()!;

    public static byte[] Kind(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Pictures", "kinds", name));

    /// <summary>An 8 × 8 RGBA PNG whose image data is stored unpacked, so a byte of it can be changed and still unpack.</summary>
    public static byte[] StoredPng() => PngBytes.File(8, 8, PngBytes.Deflate(Scanlines(8, 8), CompressionLevel.NoCompression));

    /// <summary>An 8 × 8 RGBA PNG, every chunk's CRC right, whose image data is <paramref name="change"/>d zlib data.</summary>
    public static byte[] PngWithImageData(Func<byte[], byte[]> change, int rows = 8) =>
        PngBytes.File(8, 8, change(PngBytes.Deflate(Scanlines(8, rows), CompressionLevel.Fastest)));

    /// <summary>The file with one bit of the byte at <paramref name="offset"/> (from the start, or from the end if negative) flipped.</summary>
    public static byte[] Flip(byte[] file, int offset)
    {
        byte[] copy = (byte[])file.Clone();
        copy[offset < 0 ? copy.Length + offset : offset] ^= 0x10;
        return copy;
    }

    /// <summary>Where a PNG's first chunk of <paramref name="type"/> begins (its length field).</summary>
    public static int ChunkAt(byte[] png, string type)
    {
        for (int at = 8; at + 8 <= png.Length; at += 12 + (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at)))
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == type) return at;
        throw new ArgumentException("no " + type + " chunk");
    }

    /// <summary>
    /// The JPEG with a whole other JPEG (a thumbnail, as cameras write) in an application segment after its start
    /// marker: the thumbnail's end marker sits early in the file.
    /// </summary>
    public static byte[] JpegWithThumbnail()
    {
        byte[] jpeg = Jpeg;
        byte[] thumbnail = Jpeg;
        var file = new MemoryStream();
        file.Write(jpeg.AsSpan(0, 2));
        file.Write([0xFF, 0xE1]);
        Span<byte> length = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(length, (ushort)(2 + 6 + thumbnail.Length));
        file.Write(length);
        file.Write("Thumb\0"u8);
        file.Write(thumbnail);
        file.Write(jpeg.AsSpan(2));
        return file.ToArray();
    }

    private static byte[] Scanlines(int width, int rows)
    {
        var raw = new byte[rows * (1 + width * 4)];
        for (int i = 0; i < raw.Length; i++) raw[i] = i % (1 + width * 4) == 0 ? (byte)0 : (byte)(i * 7);
        return raw;
    }

    private static byte[] PngFile(int width, int height, byte[] scanlines) =>
        PngBytes.File(width, height, PngBytes.Deflate(scanlines, CompressionLevel.Fastest));
}
