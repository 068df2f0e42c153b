/*
 * Groups two stock lists with one promotion; a section that was not set reads as null.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "checkShopStock".</summary>
public struct ShopStockResult
{
    public List<ShopVoucherData>? ShopSpecialStock { get; set; }

    public List<ShopVoucherData>? ShopVoucherStock { get; set; }

    public ShopPromo? ShopPromo { get; set; }
}
