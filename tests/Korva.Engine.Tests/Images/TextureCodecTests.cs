/*
 * Checks that the codec turns picture bytes into RGBA textures and back: PNG exactly, JPEG
 * approximately, and unreadable bytes to null rather than an exception.
 */
using Korva.Engine.Images;
using SkiaSharp;

namespace Korva.Engine.Tests.Images;

public sealed class TextureCodecTests
{
    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_its_alpha()
    {
        // The half-transparent pixel is the sensitive one: stored premultiplied in 8 bits, its red
        // of 200 would come back as 199.
        var texture = new Texture(2, 1, [10, 20, 30, 255, 200, 100, 50, 128]);

        var decoded = TextureCodec.Decode(TextureCodec.EncodePng(texture));

        Assert.NotNull(decoded);
        Assert.Equal((2, 1), (decoded.Width, decoded.Height));
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Jpeg_decodes_to_its_colours()
    {
        using var bitmap = new SKBitmap(16, 16);
        bitmap.Erase(new SKColor(200, 40, 40));
        using var jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, 95);

        var decoded = TextureCodec.Decode(jpeg.ToArray());

        Assert.NotNull(decoded);
        Assert.Equal((16, 16), (decoded.Width, decoded.Height));
        // JPEG is lossy, so colours may drift by 10 either way. It has no alpha channel, so alpha
        // must come out fully opaque.
        Assert.InRange(decoded.Pixels[0], 190, 210);
        Assert.InRange(decoded.Pixels[1], 30, 50);
        Assert.Equal(255, decoded.Pixels[3]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void Bytes_that_are_no_picture_decode_to_null(byte[] bytes)
    {
        Assert.Null(TextureCodec.Decode(bytes));
    }

    [Fact]
    public void Decoded_textures_are_new_textures()
    {
        var png = TextureCodec.EncodePng(new Texture(1, 1, [1, 2, 3, 4]));

        // The same bytes are decoded twice, so equal content must not lead to a shared Id.
        Assert.NotEqual(TextureCodec.Decode(png)!.Id, TextureCodec.Decode(png)!.Id);
    }
}
