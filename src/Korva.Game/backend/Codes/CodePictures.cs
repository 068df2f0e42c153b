using Korva.Engine.Images;
using ZXing;
using ZXing.Common;

namespace Ostrel.Services;

/// <summary>Voucher codes drawn as pictures: QR codes and Code 128 barcodes at an exact pixel size, never smoothed.</summary>
public static class CodePictures
{
    public const string QrCodeType = "QRCODE";
    public const string BarcodeType = "BARCODE";

    /// <summary>Light modules a till's reader needs on each side of a Code 128 barcode.</summary>
    public const int BarcodeQuietModules = 10;

    /// <summary>Light modules a reader needs round a QR code.</summary>
    public const int QrQuietModules = 4;

    /// <summary>The writer's renderer, for the log line that names it.</summary>
    public static string RendererName => typeof(ZXing.Rendering.PixelDataRenderer).FullName!;

    /// <summary>
    /// The code as RGBA pixels of <paramref name="width"/> x <paramref name="height"/>: black modules on white, drawn
    /// with point filtering so each module stays a sharp block however it is scaled. The quiet zone is drawn into the
    /// picture, so the code scans whatever lies round it.
    /// </summary>
    public static Texture Draw(string data, BarcodeFormat format, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(data);
        var writer = new BarcodeWriterPixelData
        {
            Format = format,
            Options = new EncodingOptions { Width = Math.Max(1, width), Height = Math.Max(1, height), Margin = MarginFor(format), PureBarcode = true },
        };
        var drawn = writer.Write(data);

        // The renderer writes BGRA; black and white read the same in RGBA, alpha last in both.
        var picture = new Texture(drawn.Width, drawn.Height, drawn.Pixels) { PointFilter = true };
        return picture;
    }

    // The writer reads a QR code's margin as modules on each side, a 1D code's as modules on both sides together.
    private static int MarginFor(BarcodeFormat format) => format == BarcodeFormat.QR_CODE ? QrQuietModules : 2 * BarcodeQuietModules;

    /// <summary>
    /// Draws as <see cref="Draw"/> does, or answers false for a code the format cannot carry (empty, or a character
    /// outside it).
    /// </summary>
    public static bool TryDraw(string data, BarcodeFormat format, int width, int height, out Texture? picture)
    {
        try
        {
            picture = Draw(data, format, width, height);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or WriterException)
        {
            picture = null;
            return false;
        }
    }

    /// <summary>The format a code type draws with; <paramref name="current"/> for any other type.</summary>
    public static BarcodeFormat FormatFor(string? codeType, BarcodeFormat current) => codeType switch
    {
        QrCodeType => BarcodeFormat.QR_CODE,
        BarcodeType => BarcodeFormat.CODE_128,
        _ => current,
    };
}
