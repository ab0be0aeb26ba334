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

    private static byte[] PngFile(int width, int height, byte[] scanlines) =>
        PngBytes.File(width, height, PngBytes.Deflate(scanlines, CompressionLevel.Fastest));
}

/// <summary>The repository's folder, found from the test's output folder.</summary>
internal static class Repo
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SushiCounter.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("SushiCounter.slnx not found above " + AppContext.BaseDirectory);
    }
}
