using System.Buffers.Binary;

namespace SushiCounter.Engine;

/// <summary>
/// Finds where a downloaded JPEG ends, since the decoder fills a missing tail with grey instead of failing. It walks the
/// file's segments by their lengths and the packed image data up to the next marker, so an end marker inside a
/// segment (the end of an embedded thumbnail) is not taken for the file's own.
/// </summary>
internal static class JpegCheck
{
    private const byte EndOfImage = 0xD9;
    private const byte StartOfScan = 0xDA;

    /// <summary>Where the picture ends: just after its end marker (whatever follows it is not part of the picture).</summary>
    public static int WholeLength(byte[] bytes)
    {
        int at = 2;
        while (true)
        {
            if (at >= bytes.Length) throw CutShort();
            if (bytes[at] != 0xFF) throw new PictureException($"the JPEG is damaged (no marker at byte {at})");
            // A marker may be preceded by any number of fill bytes.
            while (at < bytes.Length && bytes[at] == 0xFF) at++;
            if (at >= bytes.Length) throw CutShort();
            byte marker = bytes[at++];
            if (marker == EndOfImage) return at;
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue; // markers without a segment
            if (marker is 0x00 or 0xD8) throw new PictureException($"the JPEG is damaged (a stray marker at byte {at - 2})");
            if (bytes.Length - at < 2) throw CutShort();
            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
            if (length < 2) throw new PictureException($"the JPEG is damaged (a segment of length {length} at byte {at - 2})");
            if (length > bytes.Length - at) throw CutShort();
            at += length;
            if (marker == StartOfScan) at = AfterScanData(bytes, at);
        }
    }

    /// <summary>
    /// The packed data of a scan runs to the next marker: a 0xFF in it is followed by 0 (a plain 0xFF byte) or by a
    /// restart marker, which belongs to the data.
    /// </summary>
    private static int AfterScanData(byte[] bytes, int at)
    {
        while (true)
        {
            int ff = Array.IndexOf(bytes, (byte)0xFF, at);
            if (ff < 0 || ff + 1 >= bytes.Length) throw CutShort();
            byte next = bytes[ff + 1];
            if (next == 0x00 || next is >= 0xD0 and <= 0xD7) at = ff + 2;
            else if (next == 0xFF) at = ff + 1;
            else return ff;
        }
    }

    private static PictureException CutShort() => new("the JPEG is cut short (no end marker)");
}
