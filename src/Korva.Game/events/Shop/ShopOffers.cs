using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>What pressing a shop offer does: the seen mark, told to the server without waiting, and the purchase pop-up of its kind.</summary>
public static class ShopOffers
{
    /// <summary>Marks the offer seen here at once and at the server; the server's answer is not awaited.</summary>
    public static void MarkSeen(ShopVoucherData data, Action? onSuccess = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.IsSeen = true;
        ServiceManager.MarkShopVoucherSeen(new IdBody(data.RewardData.ItemId ?? string.Empty), onSuccess, null);
    }

    /// <summary>Opens the purchase pop-up for a voucher or a lucky draw; any other kind opens nothing.</summary>
    public static void OpenPurchase(RealRewardData item)
    {
        var payload = new VoucherPurchasePayload { RewardData = item };
        switch (item.RewardType)
        {
            case KorvaGameFramework.VoucherItemType:
                OstrelGameFramework.ScreenManager.Show<VoucherPurchasePopUp, VoucherPurchasePayload>(payload, ScreenShowType.OVERLAY);
                break;
            case KorvaGameFramework.LuckyDrawItemType:
                OstrelGameFramework.ScreenManager.Show<LuckyDrawPurchasePopUp, VoucherPurchasePayload>(payload, ScreenShowType.OVERLAY);
                break;
        }
    }
}
