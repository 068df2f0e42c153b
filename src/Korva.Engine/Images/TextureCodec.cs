using SkiaSharp;

namespace Korva.Engine.Images;

/// <summary>PNG and JPEG pictures to and from textures.</summary>
public static class TextureCodec
{
    /// <summary>The picture in <paramref name="encoded"/> (PNG, JPEG, or another format Skia reads), or null when it is not one.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> encoded) => Decode(encoded, int.MaxValue);

    /// <summary>As <see cref="Decode(ReadOnlySpan{byte})"/>, but null for a picture with a side longer than <paramref name="maxSide"/>, before its pixels are made.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> encoded, int maxSide)
    {
        if (encoded.IsEmpty)
        {
            return null;
        }

        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0 || codec.Info.Width > maxSide || codec.Info.Height > maxSide)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var result = codec.GetPixels(info, pixels);
        // A truncated file still yields the rows it has; anything worse is no picture.
        return result is SKCodecResult.Success or SKCodecResult.IncompleteInput
            ? new Texture(info.Width, info.Height, pixels)
            : null;
    }

    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, texture.Pixels, texture.Width * 4);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A texture holding a copy of the bitmap's pixels.</summary>
    public static Texture FromBitmap(SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var unpremultiplied = new SKBitmap(info);
        using (var source = bitmap.PeekPixels())
        using (var target = unpremultiplied.PeekPixels())
        {
            if (source is null || !source.ReadPixels(target))
            {
                throw new InvalidOperationException("The bitmap's pixels could not be read as RGBA.");
            }
        }

        var pixels = unpremultiplied.GetPixelSpan().ToArray();
        return new Texture(info.Width, info.Height, pixels);
    }
}
