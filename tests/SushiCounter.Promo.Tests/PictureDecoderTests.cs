using SushiCounter.Engine;

namespace SushiCounter.Promo.Tests;

/// <summary>What the decoder makes of picture files from outside, whole or not.</summary>
public sealed class PictureDecoderTests
{
    [Fact]
    public void A_whole_png_keeps_its_size_and_its_pixels_come_premultiplied()
    {
        // Left half opaque red, right half half-transparent white.
        byte[] png = Pictures.Png(8, 4, (x, y) => x < 4 ? 0xFF0000FFu : 0xFFFFFF80u);
        Picture p = PictureDecoder.Decode(png);
        Assert.Equal((8, 4), (p.Width, p.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, p.Rgba[..4]);
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, p.Rgba[(6 * 4)..(7 * 4)]);
    }

    [Fact]
    public void A_whole_jpeg_decodes()
    {
        Picture p = PictureDecoder.Decode(Pictures.Jpeg);
        Assert.Equal((200, 200), (p.Width, p.Height));
    }

    [Theory]
    [InlineData("a line break", 0)]
    [InlineData("two stray bytes", 0)]
    [InlineData("a kilobyte of zeros", 0)]
    [InlineData("a line break", 1)]
    [InlineData("nothing", 2)]
    [InlineData("two stray bytes", 2)]
    public void A_whole_picture_decodes_whatever_follows_its_end_marker(string after, int picture)
    {
        byte[] tail = after switch
        {
            "a line break" => "\n"u8.ToArray(),
            "two stray bytes" => [0x00, 0x0A],
            "a kilobyte of zeros" => new byte[1024],
            _ => [],
        };
        byte[] file = picture switch { 0 => Pictures.Jpeg, 1 => Whole8x8, _ => Pictures.JpegWithThumbnail() };
        Picture p = PictureDecoder.Decode([.. file, .. tail]);
        Assert.Equal(picture == 1 ? (8, 8) : (200, 200), (p.Width, p.Height));
        Assert.Equal(PictureDecoder.Decode(file).Rgba, p.Rgba);
    }

    public static TheoryData<string> Kinds => new(Pictures.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_whole_png_of_any_colour_type_depth_and_interlacing_decodes_at_its_size(string kind)
    {
        byte[] png = Pictures.Kind(kind);
        Picture p = PictureDecoder.Decode(png);
        int width = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
        int height = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
        Assert.Equal((width, height), (p.Width, p.Height));
    }

    private static byte[] Whole8x8 { get; } = Pictures.Png(8, 8);

    [Fact]
    public void Damaged_bytes_anywhere_give_a_picture_or_a_reason_and_nothing_else()
    {
        // Seeded, so a failure repeats: runs of bytes overwritten, cut, repeated or dropped, as a bad line would do.
        var random = new Random(20270105);
        byte[][] wholes = [Pictures.Jpeg, Pictures.JpegWithThumbnail(), Whole8x8, Pictures.StoredPng(), .. Pictures.Kinds.Select(Pictures.Kind)];
        for (int i = 0; i < 3000; i++)
        {
            byte[] whole = wholes[i % wholes.Length];
            var bytes = new List<byte>(whole);
            for (int d = random.Next(1, 4); d > 0; d--)
            {
                int at = random.Next(bytes.Count), run = Math.Min(random.Next(1, 9), bytes.Count - at);
                switch (random.Next(4))
                {
                    case 0: for (int k = 0; k < run; k++) bytes[at + k] = (byte)random.Next(256); break;
                    case 1: bytes.RemoveRange(at, bytes.Count - at); break;
                    case 2: bytes.InsertRange(at, bytes.GetRange(at, run)); break;
                    default: bytes.RemoveRange(at, run); break;
                }
                if (bytes.Count == 0) break;
            }
            try
            {
                Picture p = PictureDecoder.Decode(bytes.ToArray());
                Assert.True(p.Width > 0 && p.Height > 0);
            }
            catch (PictureException)
            {
                // Refused with a reason: what a damaged file should get.
            }
        }
    }

    [Theory]
    [InlineData(4096, 4096, 1024, 1024)]
    [InlineData(3000, 1500, 1024, 512)]
    [InlineData(1024, 1024, 1024, 1024)]
    [InlineData(1, 2048, 1, 1024)]
    public void A_large_picture_is_scaled_to_fit_1024_keeping_its_shape_and_its_average_colour(int w, int h, int tw, int th)
    {
        // Stripes of two colours a pixel wide average out to the colour between them.
        byte[] png = Pictures.Png(w, h, (x, y) => (x + y) % 2 == 0 ? 0x000000FFu : 0xC8C8C8FFu);
        Picture p = PictureDecoder.Decode(png);
        Assert.Equal((tw, th), (p.Width, p.Height));
        if (w == tw) return;
        int centre = (th / 2 * tw + tw / 2) * 4;
        Assert.InRange(p.Rgba[centre], 90, 110);
        Assert.Equal(255, p.Rgba[centre + 3]);
    }

    [Theory]
    [InlineData("header 4097 x 16", "more than 4096 x 4096")]
    [InlineData("header 16 x 4097", "more than 4096 x 4096")]
    [InlineData("header 60000 x 60000", "more than 4096 x 4096")]
    [InlineData("png cut at 99%", "cut short")]
    [InlineData("png cut at 40%", "cut short")]
    [InlineData("png of 8 bytes", "cut short")]
    [InlineData("jpeg cut at 99%", "cut short")]
    [InlineData("jpeg cut at 50%", "cut short")]
    [InlineData("png with damaged data", "undecodable")]
    [InlineData("png whose data chunk's CRC is damaged", "the PNG is damaged (its IDAT chunk fails its CRC check)")]
    [InlineData("png whose header's CRC is damaged", "the PNG is damaged (its IHDR chunk fails its CRC check)")]
    [InlineData("png whose end chunk's CRC is damaged", "the PNG is damaged (its IEND chunk fails its CRC check)")]
    [InlineData("png with a pixel byte changed, so both checksums fail", "fails its CRC check")]
    [InlineData("png whose zlib checksum is damaged, its CRCs right", "fails its zlib checksum")]
    [InlineData("png whose zlib stream lacks its checksum, its CRCs right", "fails its zlib checksum")]
    [InlineData("png whose image data stops short, its CRCs right", "unpacks to 132 bytes, its header needs 264")]
    [InlineData("png with more image data than its header needs", "unpacks to more than the 264 bytes")]
    [InlineData("png whose image data is not zlib, its CRCs right", "not a zlib stream")]
    [InlineData("png whose deflated data is damaged, its CRCs right", "does not unpack")]
    [InlineData("jpeg with a thumbnail, cut after the thumbnail", "the JPEG is cut short")]
    [InlineData("jpeg followed by a few bytes but cut short", "the JPEG is cut short")]
    [InlineData("gif", "not a PNG or JPEG")]
    [InlineData("empty", "not a PNG or JPEG")]
    [InlineData("text", "not a PNG or JPEG")]
    public void Files_that_are_not_a_whole_picture_of_an_allowed_size_are_refused_with_a_reason(string file, string reason)
    {
        byte[] bytes = file switch
        {
            "header 4097 x 16" => Pictures.PngDeclaring(4097, 16),
            "header 16 x 4097" => Pictures.PngDeclaring(16, 4097),
            "header 60000 x 60000" => Pictures.PngDeclaring(60000, 60000),
            "png cut at 99%" => Pictures.Cut(Pictures.Sample, 0.99),
            "png cut at 40%" => Pictures.Cut(Pictures.Sample, 0.4),
            "png of 8 bytes" => Pictures.Sample[..8],
            "jpeg cut at 99%" => Pictures.Jpeg[..^2],
            "jpeg cut at 50%" => Pictures.Cut(Pictures.Jpeg, 0.5),
            "png with damaged data" => Pictures.PngDeclaring(64, 64),
            "png whose data chunk's CRC is damaged" => Pictures.Flip(Whole8x8, Pictures.ChunkAt(Whole8x8, "IEND") - 1),
            "png whose header's CRC is damaged" => Pictures.Flip(Whole8x8, Pictures.ChunkAt(Whole8x8, "IDAT") - 1),
            "png whose end chunk's CRC is damaged" => Pictures.Flip(Whole8x8, -1),
            "png with a pixel byte changed, so both checksums fail" => Pictures.Flip(Pictures.StoredPng(), Pictures.ChunkAt(Pictures.StoredPng(), "IDAT") + 40),
            "png whose zlib checksum is damaged, its CRCs right" => Pictures.PngWithImageData(z => Pictures.Flip(z, -1)),
            "png whose zlib stream lacks its checksum, its CRCs right" => Pictures.PngWithImageData(z => z[..^4]),
            "png whose image data stops short, its CRCs right" => Pictures.PngWithImageData(z => z, rows: 4),
            "png with more image data than its header needs" => Pictures.PngWithImageData(z => z, rows: 9),
            "png whose image data is not zlib, its CRCs right" => Pictures.PngWithImageData(z => [.. "not zlib at all"u8]),
            "png whose deflated data is damaged, its CRCs right" => Pictures.PngWithImageData(z => [.. z[..2], 0xFF, 0xFF, .. z[2..]]),
            "jpeg with a thumbnail, cut after the thumbnail" => Pictures.Cut(Pictures.JpegWithThumbnail(), 0.8),
            "jpeg followed by a few bytes but cut short" => [.. Pictures.Jpeg[..^200], .. "\r\n"u8],
            "gif" => "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(),
            "empty" => [],
            _ => "true"u8.ToArray(),
        };
        PictureException e = Assert.Throws<PictureException>(() => PictureDecoder.Decode(bytes));
        Assert.Contains(reason, e.Message);
    }
}
