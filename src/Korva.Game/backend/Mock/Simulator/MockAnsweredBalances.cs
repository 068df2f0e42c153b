using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The balances an answer leaves the player with: the gems, coins, boosters and loyalty the player holds as it is
/// answered (the device's, as every answer here reads them), with the gems a purchase answers whole and what a grant
/// adds; or those a player save holds. The server keeps the device's as it confirms its answers, so a device that lost
/// its save and its copy is answered no balance older than an answer it was given. A booster a bag grants is drawn on
/// the device, so it is not known.
/// </summary>
public static class MockAnsweredBalances
{
    /// <summary>The balances <paramref name="answer"/> of <paramref name="function"/> leaves; null for a text that does not read.</summary>
    public static MockServerRecord.HeldBalances? Of(string function, string? answer)
    {
        try
        {
            return string.IsNullOrEmpty(answer) || JsonNode.Parse(answer) is not JsonObject body ? null : Read(function, answer, body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static MockServerRecord.HeldBalances Read(string function, string answer, JsonObject body)
    {
        var player = KorvaGameFramework.PlayerData;
        var held = new MockServerRecord.HeldBalances
        {
            Gems = new PlayerGemPayload
            {
                Amount = player.Gems,
                NextExpiry = new PlayerGemPayload.GemExpiry { Amount = player.GemSystem.NextExpiry.Amount, Date = player.GemSystem.NextExpiry.ExpireTime },
            },
            Coins = player.Coins,
            Boosters = player.Boosters.ToDictionary(b => b.Key.ToString(), b => b.Value, StringComparer.Ordinal),
            Loyalty = KorvaJson.FromWire<PlayerLoyaltyPayload>(KorvaJson.ToWire(KorvaGameFramework.LoyaltyProgression)),
        };
        switch (function)
        {
            case ServiceManager.PurchaseVoucherFunction:
            case ServiceManager.PurchaseLuckyDrawFunction:
                if (body[nameof(VoucherPurchaseResult.NewGems)] is JsonObject gems)
                {
                    held.Gems = KorvaJson.FromWire<PlayerGemPayload>(gems.ToJsonString());
                }

                break;
            case ServiceManager.ClaimMailFunction:
            case ServiceManager.RedeemCodeFunction:
                var claim = KorvaJson.FromWire<MailClaimData>(answer)!;
                Grant(held, claim.ItemType, claim.ItemId, claim.ItemAmount);
                break;
            case ServiceManager.RollBagFunction:
                var roll = KorvaJson.FromWire<BagRollResult>(answer)!;
                if (roll.Type == KorvaGameFramework.GemsCurrency)
                {
                    Grant(held, KorvaGameFramework.CurrencyItemType, KorvaGameFramework.GemsCurrency, roll.Value);
                }

                break;
            case ServiceManager.SubmitEventScoreFunction:
            case KorvaMockBackendDynamicSim.VortanScoreFunction:
                foreach (var gift in KorvaJson.FromWire<VortanSubmitServerResult>(answer)?.RewardsObtained ?? [])
                {
                    Grant(held, gift.Type, gift.Id, gift.Amount);
                }

                break;
        }

        return held;
    }

    /// <summary>The balances <paramref name="save"/> (a player save as read) holds; null without its player section.</summary>
    public static MockServerRecord.HeldBalances? OfSave(GetPlayerDataResult? save) =>
        save is { PlayerData: { } player } read
            ? new MockServerRecord.HeldBalances
            {
                Gems = player.Gems,
                Coins = player.Coins,
                Boosters = (player.Boosters ?? []).ToDictionary(b => b.Key.ToString(), b => b.Value, StringComparer.Ordinal),
                Loyalty = read.LoyaltyData,
            }
            : null;

    /// <summary>
    /// <paramref name="save"/> (a player data record) with <paramref name="balances"/> in its player and loyalty sections
    /// in place of its own; as it is without them.
    /// </summary>
    public static JsonObject Over(JsonObject save, MockServerRecord.HeldBalances? balances)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (balances is null)
        {
            return save;
        }

        if (Member(save, nameof(GetPlayerDataResult.PlayerData)) is not JsonObject player)
        {
            player = [];
            save[nameof(GetPlayerDataResult.PlayerData)] = player;
        }

        Set(player, nameof(PlayerDataPayload.Gems), JsonNode.Parse(KorvaJson.ToWire(balances.Gems)));
        Set(player, nameof(PlayerDataPayload.Coins), balances.Coins);
        if (Member(player, nameof(PlayerDataPayload.Boosters)) is not JsonObject boosters)
        {
            boosters = [];
            Set(player, nameof(PlayerDataPayload.Boosters), boosters);
        }

        foreach (var (booster, count) in balances.Boosters)
        {
            Set(boosters, booster, count);
        }

        if (balances.Loyalty is { } loyalty)
        {
            Set(save, nameof(GetPlayerDataResult.LoyaltyData), JsonNode.Parse(KorvaJson.ToWire(loyalty)));
        }

        return save;
    }

    // Grants add as the device adds them: gems to the balance and to the batch that expires next, points to the month's.
    private static void Grant(MockServerRecord.HeldBalances held, string? type, string? id, int amount)
    {
        if (type == KorvaGameFramework.BoosterItemType && id is not null && BoosterUtility.TryParse(id, out var booster))
        {
            var name = booster.ToString();
            held.Boosters[name] = (int)Math.Clamp((long)held.Boosters.GetValueOrDefault(name) + amount, 0, int.MaxValue);
        }
        else if (type == KorvaGameFramework.CurrencyItemType && id == KorvaGameFramework.GemsCurrency)
        {
            var gems = held.Gems;
            gems.Amount = (int)Math.Clamp((long)gems.Amount + amount, 0, int.MaxValue);
            gems.NextExpiry = gems.NextExpiry with { Amount = (int)Math.Clamp((long)gems.NextExpiry.Amount + amount, 0, int.MaxValue) };
            held.Gems = gems;
        }
        else if (type == KorvaGameFramework.CurrencyItemType && id == KorvaGameFramework.CoinsCurrency)
        {
            held.Coins = (int)Math.Clamp((long)held.Coins + amount, 0, int.MaxValue);
        }
        else if (type == KorvaGameFramework.CurrencyItemType && id == KorvaGameFramework.LoyaltyPointCurrency && held.Loyalty is { } loyalty && amount > 0)
        {
            // The rank follows the points as the device reads them.
            loyalty.LoyaltyPoints = (int)Math.Min((long)loyalty.LoyaltyPoints + amount, int.MaxValue);
            held.Loyalty = loyalty;
        }
    }

    // The record's own member, whatever its case (the device's reader takes any).
    private static JsonNode? Member(JsonObject record, string name) =>
        record.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    private static void Set(JsonObject record, string name, JsonNode? value)
    {
        var key = record.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) ?? name;
        record[key] = value;
    }
}
