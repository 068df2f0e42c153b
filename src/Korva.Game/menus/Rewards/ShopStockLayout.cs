using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Ostrel.Korva.Menus;

/// <summary>
/// How the shop lays out a stock the server sent: its promotion, the special strip only when it has offers, the "nothing in the shop"
/// status only when the grid has none, and the grid tall enough for its tiles two to a row. Heights are reference
/// pixels.
/// </summary>
public readonly record struct ShopStockLayout(
    ShopPromo? Promo,
    IReadOnlyList<ShopVoucherData> Special,
    float SpecialHeight,
    IReadOnlyList<ShopVoucherData> Offers,
    bool ShowsEmpty,
    float StatusHeight,
    float GridHeight)
{
    /// <summary>The status area's height while it shows the loader, a failure or the empty shop.</summary>
    public const float StatusAreaHeight = 200f;

    /// <summary>The gap between tiles, across and down.</summary>
    public const float TileSpacing = 20f;

    public static ShopStockLayout Of(ShopStockResult result)
    {
        IReadOnlyList<ShopVoucherData> special = result.ShopSpecialStock ?? [];
        IReadOnlyList<ShopVoucherData> offers = result.ShopVoucherStock ?? [];
        var empty = offers.Count == 0;
        return new ShopStockLayout(
            result.ShopPromo,
            special,
            special.Count == 0 ? 0f : SpecialVoucherWidget.Height,
            offers,
            empty,
            empty ? StatusAreaHeight : 0f,
            (offers.Count + 1) / 2 * (ShopVoucher.Height + TileSpacing));
    }
}
