using System.Numerics;

namespace Ostrel.Korva.Events;

/// <summary>
/// The code areas of the voucher code pop-up, in canvas units, at a fixed physical size on any screen: centimetres
/// become pixels by the screen's dots per inch, then units by the canvas's one scale, the same for both axes, so a
/// QR code is square and 4 cm wide on a screen of any shape.
/// </summary>
public readonly record struct VoucherCodeSizes(Vector2 Qr, Vector2 QrBackground, Vector2 Bar, Vector2 BarBackground)
{
    public const float QrCm = 4.0f;
    public const float QrBackgroundCm = 4.2f;
    public const float BarWidthCm = 5.0f;
    public const float BarHeightCm = 3.0f;
    public const float BarBackgroundHeightCm = 3.2f;

    /// <summary>Room under the bars for the code's text.</summary>
    public const float BarLabelRoom = 120f;

    /// <summary>The bars sit this far above the middle of their background, over the text.</summary>
    public const float BarRaise = 40f;

    private const float CmPerInch = 2.54f;

    /// <param name="dpi">The screen's dots per inch.</param>
    /// <param name="pixelsPerUnit">The canvas's scale: physical pixels per canvas unit.</param>
    public static VoucherCodeSizes For(float dpi, float pixelsPerUnit)
    {
        var scale = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        float Units(float cm) => cm / CmPerInch * dpi / scale;
        var bar = new Vector2(Units(BarWidthCm), Units(BarHeightCm));
        return new VoucherCodeSizes(
            new Vector2(Units(QrCm)),
            new Vector2(Units(QrBackgroundCm)),
            bar,
            new Vector2(bar.X, Units(BarBackgroundHeightCm) + BarLabelRoom));
    }
}
