/*
 * Marks a reward instance as seen on its first opening, then chooses an overlay by reward type;
 * the two steps are independent, so a reward already seen still gets its inspector.
 */
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>What opening an owned reward does: the seen mark once (saved here, told to the server without waiting) and its inspector.</summary>
public static class OwnedRewards
{
    public static void Open(RealRewardInstance reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // The flag is set on the passed instance before both calls, so opening that instance again
        // skips them.
        if (!reward.IsSeen)
        {
            reward.IsSeen = true;
            ServiceManager.MarkPlayerVoucherSeen(new IdBody(reward.Id ?? string.Empty), null, null);
            KorvaGameFramework.RewardInventory.MarkSeenVoucher(reward);
        }

        var screens = OstrelGameFramework.ScreenManager;
        // A type matching neither case shows no screen, though the reward has been marked seen by
        // then.
        switch (reward.Data.RewardType)
        {
            case KorvaGameFramework.VoucherItemType:
                screens.Show<VoucherInspectPopUp, VoucherInspectPayload>(new() { RewardInstance = reward }, ScreenShowType.OVERLAY);
                break;
            case KorvaGameFramework.LuckyDrawItemType:
                // The amount is looked up by item id at each opening, with a null id passed as an
                // empty string.
                screens.Show<LuckyDrawInspectPopUp, LuckyDrawInspectPayload>(
                    new() { rewardInstance = reward, amount = KorvaGameFramework.RewardInventory.GetChanceWalletAmount(reward.Data.ItemId ?? string.Empty) },
                    ScreenShowType.OVERLAY);
                break;
        }
    }
}
