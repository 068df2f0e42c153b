using ZXing;
using ZXing.Common;

namespace Korva.Game.Tests.Backend.Codes;

/// <summary>Reads QR codes and Code 128 barcodes back out of RGBA pixels with ZXing's own reader.</summary>
public static class CodeReader
{
    /// <summary>The text of the one code found in the pixels, or null; <paramref name="format"/> limits the search.</summary>
    public static string? Read(byte[] rgba, int width, int height, BarcodeFormat format)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var reader = new BarcodeReaderGeneric
        {
            AutoRotate = false,
            Options = new DecodingOptions { PossibleFormats = [format], TryHarder = true },
        };
        return reader.Decode(new RGBLuminanceSource(rgba, width, height, RGBLuminanceSource.BitmapFormat.RGBA32))?.Text;
    }
}
