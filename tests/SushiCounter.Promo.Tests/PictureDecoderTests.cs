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
            "gif" => "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(),
            "empty" => [],
            _ => "true"u8.ToArray(),
        };
        PictureException e = Assert.Throws<PictureException>(() => PictureDecoder.Decode(bytes));
        Assert.Contains(reason, e.Message);
    }
}
