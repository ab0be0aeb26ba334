using StbImageSharp;

namespace SushiCounter.Engine;

/// <summary>Why downloaded bytes did not make a picture.</summary>
public sealed class PictureException(string message) : Exception(message);

/// <summary>
/// Turns PNG or JPEG bytes from somewhere we do not control into a <see cref="Picture"/>. The header's size is checked
/// before a pixel is decoded, a file cut short or damaged is refused rather than shown half grey or speckled (see
/// <see cref="PngCheck"/> and <see cref="JpegCheck"/>), and a large picture is scaled down so drawing it for the first
/// time costs the frame little. Slow work: call it off the game thread.
/// </summary>
public static class PictureDecoder
{
    /// <summary>A header that declares more pixels than this on either side is refused undecoded.</summary>
    public const int MaxSide = 4096;

    /// <summary>Longest side of what is handed on; larger pictures are scaled down to it.</summary>
    public const int MaxTextureSide = 1024;

    // The decoder keeps its last error in shared state; one decode at a time.
    private static readonly Lock DecodeLock = new();

    public static Picture Decode(byte[] bytes, int maxSide = MaxSide, int maxTextureSide = MaxTextureSide)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        int whole;
        if (IsPng(bytes)) whole = PngCheck.WholeLength(bytes, maxSide);
        else if (IsJpeg(bytes)) whole = JpegCheck.WholeLength(bytes);
        else throw new PictureException("not a PNG or JPEG file");
        // Bytes after the end marker are none of the picture's: a server's stray line break costs no card.
        if (whole < bytes.Length) bytes = bytes[..whole];

        ImageResult image;
        lock (DecodeLock)
        {
            ImageInfo? info;
            try
            {
                using var header = new MemoryStream(bytes, writable: false);
                info = ImageInfo.FromStream(header);
            }
            catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or EndOfStreamException)
            {
                throw new PictureException($"unreadable header ({e.Message.Trim()})");
            }
            if (info is not { } i) throw new PictureException("unreadable header");
            CheckSize((uint)Math.Max(0, i.Width), (uint)Math.Max(0, i.Height), maxSide);
            try
            {
                image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            }
            catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                throw new PictureException($"undecodable ({e.Message.Trim()})");
            }
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < (long)image.Width * image.Height * 4)
            throw new PictureException("undecodable (no pixels)");
        byte[] rgba = image.Data;
        int w = image.Width, h = image.Height;
        Premultiply(rgba, w * h);
        int longest = Math.Max(w, h);
        if (longest <= maxTextureSide) return new Picture(w, h, rgba);
        int tw = Math.Max(1, (int)((long)w * maxTextureSide / longest));
        int th = Math.Max(1, (int)((long)h * maxTextureSide / longest));
        return new Picture(tw, th, Shrink(rgba, w, h, tw, th));
    }

    internal static void CheckSize(uint width, uint height, int maxSide)
    {
        if (width == 0 || height == 0) throw new PictureException($"the header declares {width} x {height} pixels");
        if (width > maxSide || height > maxSide)
            throw new PictureException($"the header declares {width} x {height} pixels, more than {maxSide} x {maxSide}");
    }

    private static bool IsPng(byte[] b) =>
        b.Length >= 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G' && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;

    private static bool IsJpeg(byte[] b) => b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;

    private static void Premultiply(byte[] rgba, int pixels)
    {
        for (int p = 0, i = 0; p < pixels; p++, i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>Area-averaging reduction: each target pixel is the mean of the source pixels it covers.</summary>
    private static byte[] Shrink(byte[] src, int w, int h, int tw, int th)
    {
        var dst = new byte[tw * th * 4];
        Span<long> sum = stackalloc long[4];
        for (int ty = 0; ty < th; ty++)
        {
            int y0 = (int)((long)ty * h / th), y1 = Math.Max(y0 + 1, (int)((long)(ty + 1) * h / th));
            for (int tx = 0; tx < tw; tx++)
            {
                int x0 = (int)((long)tx * w / tw), x1 = Math.Max(x0 + 1, (int)((long)(tx + 1) * w / tw));
                sum.Clear();
                for (int y = y0; y < y1; y++)
                {
                    int row = (y * w + x0) * 4;
                    for (int x = x0; x < x1; x++, row += 4)
                    {
                        sum[0] += src[row];
                        sum[1] += src[row + 1];
                        sum[2] += src[row + 2];
                        sum[3] += src[row + 3];
                    }
                }
                long n = (long)(y1 - y0) * (x1 - x0);
                int o = (ty * tw + tx) * 4;
                for (int c = 0; c < 4; c++) dst[o + c] = (byte)((sum[c] + n / 2) / n);
            }
        }
        return dst;
    }
}
