namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The body of "purchaseVoucher" ({ItemId}) and "markShopVoucherSeen" ({Id}).</summary>
    public struct ShopItemRequest
    {
        public string? ItemId { get; set; }

        public string? Id { get; set; }
    }
}
