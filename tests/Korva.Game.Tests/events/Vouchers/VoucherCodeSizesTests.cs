/*
 * Checks that voucher code areas keep their physical size in centimetres once converted to canvas
 * units. Pixels per centimetre are dpi / 2.54, and dividing by the canvas scale factor gives
 * units.
 */
using Korva.Engine.UI;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Vouchers;

public sealed class VoucherCodeSizesTests
{
    /// <summary>
    /// For 1440 wide at 560 dpi, 4 / 2.54 * 560 = 881.9 pixels, and a scale of 1440 / 1080 gives
    /// 661.4 units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420, 661.4)]
    [InlineData(1080, 2340, 420, 661.4)]
    [InlineData(1440, 3200, 560, 661.4)]
    [InlineData(720, 1280, 320, 755.9)]
    public void The_qr_area_is_4_cm_square_on_a_screen_of_any_shape(int width, int height, float dpi, double units)
    {
        var screen = new Screen();
        screen.SetSize(width, height);

        var sizes = VoucherCodeSizes.For(dpi, new CanvasScaler().GetScaleFactor(screen));

        Assert.Equal(units, sizes.Qr.X, 1);
        Assert.Equal(sizes.Qr.X, sizes.Qr.Y);
        Assert.Equal(sizes.QrBackground.X, sizes.QrBackground.Y);
        Assert.Equal(4.2 / 4.0, sizes.QrBackground.X / sizes.Qr.X, 5);
    }

    [Fact]
    public void The_barcode_area_is_5_by_3_cm_with_room_for_its_text_below()
    {
        var sizes = VoucherCodeSizes.For(420, 1);

        Assert.Equal(826.8, sizes.Bar.X, 1);
        Assert.Equal(496.1, sizes.Bar.Y, 1);
        Assert.Equal(sizes.Bar.X, sizes.BarBackground.X);
        // 529.1 units is 3.2 cm at 420 dpi.
        Assert.Equal(529.1 + VoucherCodeSizes.BarLabelRoom, sizes.BarBackground.Y, 1);
    }
}
