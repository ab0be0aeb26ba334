using System.Buffers.Binary;
using System.IO.Compression;

namespace SushiCounter.Engine;

/// <summary>
/// Checks a downloaded PNG before it is decoded, since the decoder checks neither of its checksums and shows a damaged
/// file as wrong pixels: every chunk whole and matching its CRC, the header's size allowed, and the image data a zlib
/// stream that unpacks to exactly what the header needs and matches its Adler-32. Unpacking stops as soon as the data
/// runs past that, so a small file cannot unpack to gigabytes.
/// </summary>
internal static class PngCheck
{
    private const int SignatureLength = 8;

    /// <summary>Where the file ends: just after its IEND chunk (whatever follows it is not part of the picture).</summary>
    public static int WholeLength(byte[] bytes, int maxSide)
    {
        var imageData = new MemoryStream();
        long needed = -1;
        for (int at = SignatureLength; ; )
        {
            if (bytes.Length - at < 12) throw new PictureException("the PNG is cut short (no end chunk)");
            uint size = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            string type = ChunkType(bytes.AsSpan(at + 4, 4));
            if (size > (uint)(bytes.Length - at - 12))
                throw new PictureException($"the PNG is cut short (its {type} chunk runs past the end of the file)");
            ReadOnlySpan<byte> data = bytes.AsSpan(at + 8, (int)size);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + (int)size));
            if (Checksums.Crc32(bytes.AsSpan(at + 4, 4 + (int)size)) != crc)
                throw new PictureException($"the PNG is damaged (its {type} chunk fails its CRC check)");
            if (needed < 0)
            {
                if (type != "IHDR" || size != 13) throw new PictureException("unreadable header (no IHDR chunk first)");
                needed = ImageDataLength(data, maxSide);
            }
            else if (type == "IDAT")
            {
                imageData.Write(data);
            }
            else if (type == "IEND")
            {
                CheckImageData(imageData, needed);
                return at + 12 + (int)size;
            }
            at += 12 + (int)size;
        }
    }

    private static string ChunkType(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
            if (!char.IsAsciiLetter((char)b)) throw new PictureException("the PNG is damaged (a chunk's type is not four letters)");
        return System.Text.Encoding.ASCII.GetString(type);
    }

    /// <summary>The bytes the unpacked image data must hold for this header: each row a filter byte, then its pixels.</summary>
    private static long ImageDataLength(ReadOnlySpan<byte> header, int maxSide)
    {
        uint width = BinaryPrimitives.ReadUInt32BigEndian(header);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        PictureDecoder.CheckSize(width, height, maxSide);
        int depth = header[8], colourType = header[9];
        int channels = (colourType, depth) switch
        {
            (0, 1 or 2 or 4 or 8 or 16) => 1,
            (2, 8 or 16) => 3,
            (3, 1 or 2 or 4 or 8) => 1,
            (4, 8 or 16) => 2,
            (6, 8 or 16) => 4,
            _ => throw new PictureException($"unreadable header (colour type {colourType} at {depth} bits)"),
        };
        if (header[10] != 0 || header[11] != 0 || header[12] > 1)
            throw new PictureException("unreadable header (an unknown compression, filter or interlace method)");
        int bitsPerPixel = channels * depth;
        if (header[12] == 0) return RowsLength(width, height, bitsPerPixel);
        // Interlaced: seven passes over a sparser grid each, a pass with no pixels having no rows at all.
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        long total = 0;
        for (int p = 0; p < passes.Length; p += 4)
        {
            if (width <= passes[p] || height <= passes[p + 1]) continue;
            long w = (width - passes[p] + passes[p + 2] - 1) / passes[p + 2];
            long h = (height - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3];
            total += RowsLength(w, h, bitsPerPixel);
        }
        return total;
    }

    private static long RowsLength(long width, long height, int bitsPerPixel) => height * (1 + (width * bitsPerPixel + 7) / 8);

    private static void CheckImageData(MemoryStream packed, long needed)
    {
        // A zlib stream: a two-byte header, deflated data, and the Adler-32 of what that unpacks to. Summed here rather
        // than left to the zlib reader, which passes a stream cut before its sum and names a wrong sum as something else.
        if (packed.Length < 6) throw new PictureException("undecodable (no image data)");
        byte[] z = packed.GetBuffer();
        int length = (int)packed.Length;
        // Deflate (8) with a window of at most 32 KB, no preset dictionary, and the header's own check.
        if ((z[0] & 0x0F) != 8 || z[0] >> 4 > 7 || (z[1] & 0x20) != 0 || (z[0] * 256 + z[1]) % 31 != 0)
            throw new PictureException("undecodable (its image data is not a zlib stream)");
        uint expected = BinaryPrimitives.ReadUInt32BigEndian(z.AsSpan(length - 4, 4));
        uint adler = 1;
        long unpacked = 0;
        var buffer = new byte[64 * 1024];
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(z, 2, length - 2, writable: false), CompressionMode.Decompress);
            for (int n; (n = inflate.Read(buffer)) > 0; )
            {
                unpacked += n;
                if (unpacked > needed)
                    throw new PictureException($"undecodable (its image data unpacks to more than the {needed} bytes its header needs)");
                adler = Checksums.Adler32(adler, buffer.AsSpan(0, n));
            }
        }
        catch (InvalidDataException)
        {
            throw new PictureException("undecodable (its image data does not unpack)");
        }
        if (unpacked < needed)
            throw new PictureException($"undecodable (its image data unpacks to {unpacked} bytes, its header needs {needed})");
        if (adler != expected) throw new PictureException("undecodable (its image data fails its zlib checksum)");
    }
}
