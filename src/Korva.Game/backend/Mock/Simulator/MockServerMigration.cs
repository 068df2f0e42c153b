using System.Text.Json.Nodes;
using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// Reads what the simulated server kept in the device's stored settings before it had a store of its own, once, so a
/// returning player keeps every mark and nothing becomes claimable again. A count out of range is taken at its limit
/// (nothing more to buy, the map chain done): a server that cannot tell refuses rather than grants again. The vouchers,
/// the chance wallet, the draws' entries and the player save the device holds are adopted then too, since an older
/// server kept none.
/// </summary>
public static class MockServerMigration
{
    public const string MailKeyPrefix = "MOCK_MAIL_";
    public const string CodeKeyPrefix = "MOCK_CODE_";
    public const string BoughtKeyPrefix = "MOCK_SHOP_BOUGHT_";
    public const string SeenKeyPrefix = "MOCK_SHOP_SEEN_";
    public const string UnlockedKeyPrefix = "MOCK_PROMO_UNLOCKED_";
    public const string VortanIndexKey = "MOCK_INDEX_VORTAN_2019";
    public const string VortanProgressKey = "MOCK_PROGRESS_VORTAN_2019";
    public const string KicklaneNameKey = "MOCK_KICKLANE_NAME";
    public const string KicklaneBestKey = "MOCK_KICKLANE_BEST";
    public const string BagKey = "LAST_CLAIMED_BAG_DATE";

    /// <summary>The codes and promotions whose marks an older device can hold (the mails are the canned news's).</summary>
    public static readonly IReadOnlyList<string> Codes =
        [MockRedeemCodes.VoucherCode, MockRedeemCodes.BoosterCode, MockRedeemCodes.GemsCode, MockRedeemCodes.LuckyDrawCode, MockRedeemCodes.TrophyCode];

    public static readonly IReadOnlyList<string> Promos = [MockPromotions.ChristmasId, MockPromotions.ChineseNewYearId];

    public static MockServerRecord FromSettings(StoredSettings settings, IEnumerable<string> mails, int vortanObjectives)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var record = new MockServerRecord
        {
            MailsClaimed = [.. mails.Where(id => settings.GetInt(MailKeyPrefix + id) == 1)],
            CodesRedeemed = [.. Codes.Where(code => settings.GetInt(CodeKeyPrefix + code) == 1)],
            ShopSeen = [.. MockShop.Catalogue.Where(o => settings.GetInt(SeenKeyPrefix + o.ItemId) == 1).Select(o => o.ItemId)],
            PromosUnlocked = [.. Promos.Where(id => settings.GetInt(UnlockedKeyPrefix + id) == 1)],
            KicklaneName = settings.HasKey(KicklaneNameKey) ? settings.GetString(KicklaneNameKey) : null,
            KicklaneBest = Math.Max(0, settings.GetInt(KicklaneBestKey)),
            BagLastClaimed = StoredUtcTicks.Read(settings, BagKey)?.Ticks,
        };
        foreach (var offer in MockShop.Catalogue)
        {
            if (settings.HasKey(BoughtKeyPrefix + offer.ItemId))
            {
                var bought = settings.GetInt(BoughtKeyPrefix + offer.ItemId);
                var most = MockShop.MostSold(offer);
                record.ShopBought[offer.ItemId] = bought < 0 || bought > most ? most : bought;
            }
        }

        var index = settings.GetInt(VortanIndexKey);
        var progress = settings.GetInt(VortanProgressKey);
        var inRange = index >= 0 && index <= vortanObjectives && progress >= 0;
        record.VortanIndex = inRange ? index : vortanObjectives;
        record.VortanProgress = inRange ? progress : 0;
        return record;
    }

    /// <summary>
    /// Keeps every voucher <paramref name="held"/> (the device's inventory) as the device holds it (id, code, redeemed
    /// mark), so that each can be redeemed once, and marks the store as having adopted them (once: a voucher that
    /// appears on the device later was not handed out by this server). Vouchers of one id (older builds gave every bag and code voucher
    /// "UID123", and one code) are kept each under a key of its own (<see cref="MockVoucherCodes.FreeKey"/>) and the
    /// device's file is left as it is: "redeemVoucher" on that id redeems one of them at a time. Lucky-draw entries are
    /// no vouchers; a voucher this server already keeps is not taken twice.
    /// </summary>
    public static void AdoptVouchers(MockServerRecord record, IEnumerable<RealRewardInstance> held)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(held);
        var kept = record.Vouchers.Values.GroupBy(v => v.Id ?? string.Empty, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        foreach (var voucher in held.Where(v => v is { Id.Length: > 0 } && v.Data.RewardType != KorvaGameFramework.LuckyDrawItemType))
        {
            if (kept.TryGetValue(voucher.Id!, out var left) && left > 0)
            {
                kept[voucher.Id!] = left - 1;
                continue;
            }

            var key = MockVoucherCodes.FreeKey(record, voucher.Id!);
            record.VoucherCodes[key] = voucher.RewardCode.Code ?? string.Empty;
            record.Vouchers[key] = new RealRewardInstance { Id = voucher.Id, RewardCode = voucher.RewardCode, Data = voucher.Data, IsSeen = voucher.IsSeen };
            if (voucher.IsRedeemed)
            {
                record.VouchersRedeemed.Add(key);
            }
        }

        record.HeldVouchersAdopted = true;
    }

    /// <summary>
    /// What the device holds (<paramref name="device"/>, its inventory): its vouchers (<see cref="AdoptVouchers"/>), and
    /// its chance wallet and draws' entries (<see cref="AdoptDraws"/>).
    /// </summary>
    public static void AdoptHeld(MockServerRecord record, RewardDataPayload device)
    {
        AdoptVouchers(record, device.Rewards ?? []);
        AdoptDraws(record, device);
    }

    /// <summary>
    /// Keeps the tickets of every draw <paramref name="device"/> holds (the more of the device's count and the store's)
    /// and each draw's entry the store does not keep yet, as the answers that set them keep them.
    /// </summary>
    public static void AdoptDraws(MockServerRecord record, RewardDataPayload device)
    {
        ArgumentNullException.ThrowIfNull(record);
        foreach (var (draw, tickets) in device.ChanceWallet ?? [])
        {
            record.ChanceWallet[draw] = Math.Max(Math.Max(0, tickets), record.ChanceWallet.GetValueOrDefault(draw));
        }

        foreach (var entry in (device.Rewards ?? []).Where(r => r is { Data: { RewardType: KorvaGameFramework.LuckyDrawItemType, ItemId.Length: > 0 } }))
        {
            record.Draws.TryAdd(entry.Data.ItemId!, entry);
        }

        record.HeldDrawsAdopted = true;
    }

    /// <summary>
    /// Keeps <paramref name="save"/> (the device's player file as read; null when it has none) as the last upload, and
    /// marks the store as having adopted it, once: it holds everything the device saved, the answers it confirmed among
    /// them, where an earlier build kept no upload, or one older than the answers it confirmed after it.
    /// </summary>
    public static void AdoptSave(MockServerRecord record, GetPlayerDataResult? save)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (save is { PlayerData: not null } held)
        {
            record.KeepUpload(new JsonObject
            {
                [nameof(GetPlayerDataResult.PlayerData)] = JsonNode.Parse(KorvaJson.ToWire(held.PlayerData)),
                [nameof(GetPlayerDataResult.LoyaltyData)] = JsonNode.Parse(KorvaJson.ToWire(held.LoyaltyData)),
                [nameof(GetPlayerDataResult.ObjectivesData)] = JsonNode.Parse(KorvaJson.ToWire(held.ObjectivesData)),
                [nameof(GetPlayerDataResult.SequentialObjectivesData)] = JsonNode.Parse(KorvaJson.ToWire(held.SequentialObjectivesData)),
            });
        }

        record.HeldSaveAdopted = true;
    }

    /// <summary>Removes the keys read into the store; a key that stays is never read again.</summary>
    public static void Forget(StoredSettings settings, IEnumerable<string> mails)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var keys = mails.Select(id => MailKeyPrefix + id)
            .Concat(Codes.Select(code => CodeKeyPrefix + code))
            .Concat(MockShop.Catalogue.SelectMany(o => new[] { BoughtKeyPrefix + o.ItemId, SeenKeyPrefix + o.ItemId }))
            .Concat(Promos.Select(id => UnlockedKeyPrefix + id))
            .Concat([VortanIndexKey, VortanProgressKey, KicklaneNameKey, KicklaneBestKey, BagKey]);
        foreach (var key in keys.Where(settings.HasKey))
        {
            settings.DeleteKey(key);
        }
    }
}
