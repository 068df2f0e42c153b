using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>The vouchers and prizes the player owns, and the lucky-draw chances held per draw.</summary>
public sealed class KorvaPlayerRewardInventory
{
    public const string VoucherPurchaseEventPrefix = "voucher_purchase_";
    public const string GemsSpentEventPrefix = "gems_spent_";
    public const string GemsSpentKey = "spend";
    public const string VoucherRedeemedEventPrefix = "voucher_redeemed_";

    /// <summary>Uses <paramref name="rewards"/> as it is (not copied); a missing wallet becomes an empty one.</summary>
    public KorvaPlayerRewardInventory(List<RealRewardInstance>? rewards, Dictionary<string, int>? chanceWallet)
    {
        Rewards = rewards ?? [];
        ChanceWallet = chanceWallet is null ? new Dictionary<string, int>(StringComparer.Ordinal) : chanceWallet;
    }

    public List<RealRewardInstance> Rewards { get; }

    /// <summary>Chances held, by lucky-draw item id.</summary>
    public Dictionary<string, int> ChanceWallet { get; private set; }

    /// <summary>Raised after a held reward changed state (redeemed, seen).</summary>
    public GameEvent onListDirty { get; } = new();

    /// <summary>Adds a bought or claimed reward and writes "/reward.dat".</summary>
    public SaveResult AddReward(RealRewardInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Rewards.Add(item);
        KorvaAnalytics.Track(VoucherPurchaseEventPrefix, item.Data.ItemId ?? string.Empty, item.Data.VendorId ?? string.Empty);
        KorvaAnalytics.Track(GemsSpentEventPrefix, GemsSpentKey, item.Data.Price);
        var saved = KorvaGameFramework.SaveRewardInventory();

        // The owned list follows at once, whatever brought the reward (a purchase, a bag, a code, a mail).
        onListDirty.Raise();
        return saved;
    }

    public void MarkRedeemVoucher(RealRewardInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.IsRedeemed = true;
        KorvaAnalytics.Track(VoucherRedeemedEventPrefix, item.Data.ItemId ?? string.Empty, item.Data.VendorId ?? string.Empty);
        KorvaGameFramework.SaveRewardInventory();
        onListDirty.Raise();
    }

    public void MarkSeenVoucher(RealRewardInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.IsSeen = true;
        KorvaGameFramework.SaveRewardInventory();
        onListDirty.Raise();
    }

    public int GetChanceWalletAmount(string id) => ChanceWallet.GetValueOrDefault(id);

    /// <summary>Replaces the wallet with a copy of the one given (the backend sends the whole wallet after each change).</summary>
    public void SetChanceWallet(IReadOnlyDictionary<string, int>? wallet) =>
        ChanceWallet = wallet is null
            ? new Dictionary<string, int>(StringComparer.Ordinal)
            : new Dictionary<string, int>(wallet, StringComparer.Ordinal);

    /// <summary>True when a reward of this catalogue item is held.</summary>
    public bool HoldsItem(string? itemId) => Rewards.Any(r => r.Data.ItemId == itemId);
}
