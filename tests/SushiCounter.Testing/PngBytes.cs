using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SushiCounter.Testing;

/// <summary>
/// PNG files written byte by byte, for the tests and the benchmark that feed the game pictures a real encoder would
/// never make (a header that declares more than the data holds, a file cut short). One RGBA image, one data chunk.
/// </summary>
public static class PngBytes
{
    /// <summary>A PNG whose header says <paramref name="width"/> × <paramref name="height"/> RGBA, holding <paramref name="idat"/>.</summary>
    public static byte[] File(int width, int height, byte[] idat)
    {
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IDAT", idat);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Scanlines (each a filter byte, then the row) packed as a PNG's data chunk wants them.</summary>
    public static byte[] Deflate(byte[] scanlines, CompressionLevel level)
    {
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, level, leaveOpen: true)) z.Write(scanlines);
        return packed.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        file.Write(word);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
