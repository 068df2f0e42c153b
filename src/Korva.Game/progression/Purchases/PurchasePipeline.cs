using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva.Purchases;

/// <summary>
/// Every gem purchase goes through here: the typed call, then the answer applied to the game state (the gem balance
/// the server reports, the inventory or chance wallet, trophies in order), then the saves. The caller hears once:
/// <c>onPurchased</c> with what to show, or <c>onFailed</c> with the code, in which case nothing has changed.
/// Pop-ups call this and show the outcome; they never apply an answer themselves.
/// </summary>
public static class PurchasePipeline
{
    public const string SpendGemTrophy = "SPENDGEM";
    public const string PurchaseVoucherTrophy = "PURCHASEVOUCHER";
    public const string LuckyDrawLogTag = "[LuckyDrawBulkPurchasePopUp] ";
    public const string NotFirstPurchaseLog = LuckyDrawLogTag + "Not first purchase of ";
    public const string FirstPurchaseLog = LuckyDrawLogTag + "First purchase of ";
    public const string AddingToInventoryLog = ", adding to inventory";

    /// <summary>"purchaseVoucher" for <paramref name="item"/>.</summary>
    public static void BuyVoucher(RealRewardData item, Action<PurchaseOutcome>? onPurchased, Action<ErrorCode>? onFailed)
    {
        var report = new Report(ServiceManager.PurchaseVoucherFunction, onPurchased, onFailed);
        ServiceManager.PurchaseVoucher(
            new ItemIdBody(item.ItemId ?? string.Empty),
            answer => report.Apply(() => ApplyVoucher(answer)),
            report.Fail);
    }

    /// <summary>"purchaseLuckyDraw" for <paramref name="amount"/> tickets of <paramref name="item"/> (seasonal draws too).</summary>
    public static void BuyLuckyDrawTickets(RealRewardData item, int amount, Action<PurchaseOutcome>? onPurchased, Action<ErrorCode>? onFailed)
    {
        var report = new Report(ServiceManager.PurchaseLuckyDrawFunction, onPurchased, onFailed);
        var itemId = item.ItemId ?? string.Empty;
        ServiceManager.PurchaseLuckyDraw(
            new LuckyDrawPurchaseBody(itemId, amount),
            answer => report.Apply(() => ApplyLuckyDraw(itemId, answer)),
            report.Fail);
    }

    /// <summary>
    /// Applies an accepted voucher purchase (see <see cref="GrantVoucher"/>) and saves it in one write
    /// (<see cref="OperationSave"/>). Null when the answer names no voucher; then nothing changed.
    /// </summary>
    public static PurchaseOutcome? ApplyVoucher(VoucherPurchaseResult answer) =>
        OperationSave.Apply(ServiceManager.PurchaseVoucherFunction, () => GrantVoucher(answer), out var saved) is { } outcome
            ? outcome with { Saved = saved }
            : null;

    /// <summary>
    /// Applies an accepted ticket purchase of <paramref name="itemId"/> (see <see cref="GrantLuckyDraw"/>) and saves it
    /// in one write. Null when the answer names no draw.
    /// </summary>
    public static PurchaseOutcome? ApplyLuckyDraw(string itemId, LuckyDrawPurchaseResult answer) =>
        OperationSave.Apply(ServiceManager.PurchaseLuckyDrawFunction, () => GrantLuckyDraw(itemId, answer), out var saved) is { } outcome
            ? outcome with { Saved = saved }
            : null;

    /// <summary>
    /// The game state after an accepted voucher purchase: the new balance, the voucher, then "SPENDGEM" by the drop
    /// and "PURCHASEVOUCHER" by 1; saved by the caller. Null when the answer names no voucher.
    /// </summary>
    public static PurchaseOutcome? GrantVoucher(VoucherPurchaseResult answer)
    {
        if (answer.Voucher is not { } voucher)
        {
            return null;
        }

        var spent = SetGems(answer.NewGems);
        var rewardSaved = KorvaGameFramework.AddToRewardInventory(voucher);
        var trophies = OstrelGameFramework.TrophySystem.AddProgresses(VoucherTrophies(spent));
        return new PurchaseOutcome
        {
            Reward = voucher,
            GemsSpent = spent,
            AddedToInventory = true,
            TrophyResults = trophies,
            Saved = rewardSaved.Then(() => KorvaGameFramework.SavePlayerData(false)),
        };
    }

    /// <summary>
    /// The game state after an accepted ticket purchase of <paramref name="itemId"/>: the new balance, the whole chance
    /// wallet, the draw itself on its first purchase only, then "SPENDGEM" by the drop; saved by the caller. Null when
    /// the answer names no draw.
    /// </summary>
    public static PurchaseOutcome? GrantLuckyDraw(string itemId, LuckyDrawPurchaseResult answer)
    {
        if (answer.Voucher is not { } draw)
        {
            return null;
        }

        var spent = SetGems(answer.NewGems);
        var inventory = KorvaGameFramework.RewardInventory;
        inventory.SetChanceWallet(answer.ChanceWallet);
        var first = !inventory.HoldsItem(itemId);
        SaveResult rewardSaved;
        if (first)
        {
            Log.Warning(FirstPurchaseLog + draw.Data.ItemId + AddingToInventoryLog);
            rewardSaved = KorvaGameFramework.AddToRewardInventory(draw);
        }
        else
        {
            Log.Warning(NotFirstPurchaseLog + draw.Data.ItemId);

            // The wallet changed even though no reward was added: it must reach the file too.
            rewardSaved = KorvaGameFramework.SaveRewardInventory();
        }

        var trophies = OstrelGameFramework.TrophySystem.AddProgresses(LuckyDrawTrophies(spent));
        return new PurchaseOutcome
        {
            Reward = draw,
            GemsSpent = spent,
            AddedToInventory = first,
            TrophyResults = trophies,
            Saved = rewardSaved.Then(() => KorvaGameFramework.SavePlayerData(false)),
        };
    }

    /// <summary>The trophy progress of a voucher bought for <paramref name="spent"/> gems.</summary>
    public static TrophyAddition[] VoucherTrophies(int spent) => [new(SpendGemTrophy, spent), new(PurchaseVoucherTrophy, 1)];

    /// <summary>The trophy progress of lucky-draw tickets bought for <paramref name="spent"/> gems.</summary>
    public static TrophyAddition[] LuckyDrawTrophies(int spent) => [new(SpendGemTrophy, spent)];

    /// <summary>
    /// Applies an accepted access code of a seasonal draw ("submitAccessCode"): the whole chance wallet, and the draw
    /// itself unless a reward of that item is held already, saved in one write either way. True when the draw was
    /// added. No gems move and no trophy counts.
    /// </summary>
    public static bool ApplyUnlockedDraw(CodeClaimData answer, out SaveResult saved)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return (bool)OperationSave.Apply<object>(ServiceManager.SubmitAccessCodeFunction, () => GrantUnlockedDraw(answer), out saved)!;
    }

    /// <summary>The game state after an accepted access code (see <see cref="ApplyUnlockedDraw"/>); saved by the caller.</summary>
    public static bool GrantUnlockedDraw(CodeClaimData answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var inventory = KorvaGameFramework.RewardInventory;
        inventory.SetChanceWallet(answer.ChanceWallet);
        if (answer.VoucherData is { } draw && !inventory.HoldsItem(answer.ItemId))
        {
            KorvaGameFramework.AddToRewardInventory(draw);
            return true;
        }

        return false;
    }

    // A balance that rose (a refund, gems granted meanwhile) spent nothing; trophy progress never runs backwards.
    private static int SetGems(PlayerGemPayload newGems)
    {
        KorvaGameFramework.PlayerData.GemSystem.SetData(newGems.Amount, newGems.NextExpiry, out var delta);
        return Math.Max(0, delta);
    }

    /// <summary>One purchase's single report: a failure after the success was handed out is only logged.</summary>
    private sealed class Report(string function, Action<PurchaseOutcome>? onPurchased, Action<ErrorCode>? onFailed)
    {
        private bool reported;

        public void Apply(Func<PurchaseOutcome?> apply)
        {
            if (reported)
            {
                return;
            }

            var outcome = apply();
            if (outcome is null)
            {
                Log.Error("[PurchasePipeline] " + function + " answered without a reward; nothing was changed");
                Fail(ErrorCode.UNKNOWN);
                return;
            }

            reported = true;
            try
            {
                onPurchased?.Invoke(outcome);
            }
            catch (Exception e)
            {
                // The purchase stands whatever the screen did with it; it must not be reported as failed too.
                BackendGuard.LogTryCatch("[PurchasePipeline] " + function, e);
            }
        }

        public void Fail(ErrorCode code)
        {
            if (reported)
            {
                Log.Error("[PurchasePipeline] " + function + " failed as " + code + " after it was applied; kept as bought");
                return;
            }

            reported = true;
            onFailed?.Invoke(code);
        }
    }
}
