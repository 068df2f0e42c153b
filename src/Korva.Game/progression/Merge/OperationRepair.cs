using System.Text.Json;
using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Purchases;
using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>
/// At login, what the server granted and the device never saved (it was killed, or its disk was full, between the
/// server's answer and the device's one write) is granted again from the server's own list, without a pop-up, and
/// saved in one write; the server then stops listing it. An answer the device already holds (its id named by the save
/// files or by a journal, <see cref="OperationSave.Holds"/>) is not granted again; one the player file holds and the
/// trophy file does not (<see cref="OperationSave.TrophyHolds"/>) has its trophy progress counted alone, and one only
/// the trophy file holds is granted without it, so each file gets the part it lacks, once. An answer that set a whole figure
/// (the gems of a purchase, a draw's chance wallet) is granted as the change it made, so it does not set back what
/// came after it.
/// </summary>
public static class OperationRepair
{
    public const string RepairedLog = "[OperationRepair] Granted again what the server answered and the device had not saved: ";

    /// <summary>Grants and saves every answer the server lists as unsaved; the functions granted, in order.</summary>
    public static IReadOnlyList<string> Run()
    {
        if (ServiceManager.BackendService is not IUnsavedAnswers server)
        {
            return [];
        }

        // Held by the state, as its files or its journal name them, though the server has not heard so yet.
        var held = OperationSave.Holds.ToHashSet(StringComparer.Ordinal);
        var trophiesHeld = OperationSave.TrophyHolds.ToHashSet(StringComparer.Ordinal);
        var granted = new List<UnsavedAnswerView>();
        OperationSave.Held(() =>
        {
            foreach (var unsaved in server.Unsaved())
            {
                var balances = held.Contains(unsaved.Id);
                var progress = trophiesHeld.Contains(unsaved.Id);
                if (balances && progress)
                {
                    continue;
                }

                granted.Add(unsaved);
                var read = balances
                    ? TryCountTrophies(unsaved, OstrelGameFramework.TrophySystem)
                    : progress
                        ? OstrelGameFramework.TrophySystem.Uncounted(() => TryGrant(unsaved.Function, AsChange(unsaved), unsaved.Request))
                        : TryGrant(unsaved.Function, AsChange(unsaved), unsaved.Request);
                if (!read)
                {
                    Log.Error("[OperationRepair] An unsaved answer of " + unsaved.Function + " cannot be read; it is dropped");
                }
            }

            return granted;
        });

        if (granted.Count == 0)
        {
            return [];
        }

        Log.Warning(RepairedLog + string.Join(", ", granted.Select(g => g.Function)));
        foreach (var answer in granted)
        {
            OperationSave.Add(answer.Function, answer.Id);
        }

        OperationSave.SaveWhole(upload: true);
        return [.. granted.Select(g => g.Function)];
    }

    /// <summary>
    /// The answer's text with its whole figures (the gems after a purchase, a chance wallet) set from what the device
    /// holds now plus the change the answer made: the gems less the price paid (out of the batch that expires next, as
    /// the device holds it), the draw's chances plus those bought.
    /// An answer that cannot be read, or a ticket purchase without its call's body (kept by an earlier build), is
    /// taken as it stands.
    /// </summary>
    public static string AsChange(UnsavedAnswerView unsaved)
    {
        try
        {
            switch (unsaved.Function)
            {
                case ServiceManager.PurchaseVoucherFunction:
                    var voucher = ServiceManager.Read<VoucherPurchaseResult>(unsaved.Answer);
                    if (voucher.Voucher is { } bought)
                    {
                        voucher.NewGems = GemsLess(bought.Data.Price);
                        return KorvaJson.ToWire(voucher);
                    }

                    break;
                case ServiceManager.PurchaseLuckyDrawFunction:
                    var tickets = ServiceManager.Read<LuckyDrawPurchaseResult>(unsaved.Answer);
                    if (tickets.Voucher is { } draw && CountIn(unsaved.Request, nameof(LuckyDrawPurchaseBody.Amount)) is { } amount && draw.Data.ItemId is { } item)
                    {
                        tickets.NewGems = GemsLess((long)amount * draw.Data.Price);
                        tickets.ChanceWallet = WalletPlus(item, amount);
                        return KorvaJson.ToWire(tickets);
                    }

                    break;
                case ServiceManager.SubmitAccessCodeFunction or ServiceManager.RedeemCodeFunction:
                    var code = ServiceManager.Read<CodeClaimData>(unsaved.Answer);
                    if (code.ChanceWallet is not null && code.ItemId is { } drawn)
                    {
                        code.ChanceWallet = WalletPlus(drawn, code.ItemAmount);
                        return KorvaJson.ToWire(code);
                    }

                    break;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Granted as it stands, which fails the same way and is logged there.
        }

        return unsaved.Answer;
    }

    // The price comes out of the gems as the device holds them now, the batch that expires next first, as the server
    // took it: the answer's own expiring figure was worked out before what came after it.
    private static PlayerGemPayload GemsLess(long price)
    {
        var gems = KorvaGameFramework.PlayerData.GemSystem;
        var amount = (int)Math.Clamp(gems.Amount - price, 0, int.MaxValue);
        var batch = gems.Expiring;
        var expiry = new PlayerGemPayload.GemExpiry { Amount = (int)Math.Clamp(batch.Amount - price, 0, amount), Date = batch.ExpireTime };
        return new PlayerGemPayload { Amount = amount, NextExpiry = expiry };
    }

    private static Dictionary<string, int> WalletPlus(string item, int chances)
    {
        var inventory = KorvaGameFramework.RewardInventory;
        return new Dictionary<string, int>(inventory.ChanceWallet, StringComparer.Ordinal)
        {
            [item] = inventory.GetChanceWalletAmount(item) + Math.Max(0, chances),
        };
    }

    // The trophy progress an answer counted, for a trophy file that lacks it beside a player file that holds the rest:
    // the price paid counts as the gems spent, and a rank reached grants nothing, its boosters being in the player file.
    private static bool TryCountTrophies(UnsavedAnswerView unsaved, TrophySystem trophies)
    {
        try
        {
            IReadOnlyList<TrophyAddition> additions = unsaved.Function switch
            {
                ServiceManager.PurchaseVoucherFunction => ServiceManager.Read<VoucherPurchaseResult>(unsaved.Answer).Voucher is { } bought
                    ? PurchasePipeline.VoucherTrophies(bought.Data.Price)
                    : [],
                ServiceManager.PurchaseLuckyDrawFunction => ServiceManager.Read<LuckyDrawPurchaseResult>(unsaved.Answer).Voucher is { } draw
                    && CountIn(unsaved.Request, nameof(LuckyDrawPurchaseBody.Amount)) is { } amount
                    ? PurchasePipeline.LuckyDrawTrophies(amount * draw.Data.Price)
                    : [],
                ServiceManager.ClaimMailFunction => ServiceManager.Read<MailClaimData>(unsaved.Answer) is { ItemType: KorvaGameFramework.TrophyItemType } mail
                    ? [new TrophyAddition(mail.ItemId!, mail.ItemAmount)]
                    : [],
                ServiceManager.RedeemCodeFunction => ServiceManager.Read<CodeClaimData>(unsaved.Answer) is { ItemType: KorvaGameFramework.TrophyItemType } code
                    ? [new TrophyAddition(code.ItemId!, code.ItemAmount)]
                    : [],
                _ => [],
            };
            trophies.AddProgresses(additions, rankRewards: false);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Applies one answer as its screen would, without showing anything; false when it cannot be read. A map round's
    /// own points come from its <paramref name="request"/>'s token count, as its round screen counted them.
    /// </summary>
    public static bool TryGrant(string function, string answer, string? request = null)
    {
        try
        {
            switch (function)
            {
                case ServiceManager.PurchaseVoucherFunction:
                    return PurchasePipeline.GrantVoucher(ServiceManager.Read<VoucherPurchaseResult>(answer)) is not null;
                case ServiceManager.PurchaseLuckyDrawFunction:
                    var tickets = ServiceManager.Read<LuckyDrawPurchaseResult>(answer);
                    return PurchasePipeline.GrantLuckyDraw(tickets.Voucher?.Data.ItemId ?? string.Empty, tickets) is not null;
                case ServiceManager.SubmitAccessCodeFunction:
                    PurchasePipeline.GrantUnlockedDraw(ServiceManager.Read<CodeClaimData>(answer));
                    return true;
                case ServiceManager.ClaimMailFunction:
                    KorvaGameFramework.GrantMail(ServiceManager.Read<MailClaimData>(answer));
                    return true;
                case ServiceManager.RedeemCodeFunction:
                    KorvaGameFramework.GrantCode(ServiceManager.Read<CodeClaimData>(answer), null);
                    return true;
                case ServiceManager.RollBagFunction:
                    FreeBagRoll.Grant(ServiceManager.Read<BagRollResult>(answer));
                    return true;
                default:
                    // The map event's score, by either function.
                    var balance = VortanGameEventData.BalanceData;
                    new VortanRoundLedger(RoundEarnings.PlayLoyaltyPoints(CountIn(request, nameof(VortanScoreBody.ItemCount)) ?? 0, balance), null).TakeAnswer(ServiceManager.Read<VortanSubmitServerResult>(answer), balance);
                    return true;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    // A count of a call's body kept beside its answer (the tickets bought, a round's tokens): null when there is no
    // body (an earlier build kept none), or it holds no count above 0. A score without one earns the round's base
    // points only.
    private static int? CountIn(string? request, string name)
    {
        if (request is null)
        {
            return null;
        }

        try
        {
            using var body = JsonDocument.Parse(request);
            return body.RootElement.ValueKind == JsonValueKind.Object
                && body.RootElement.TryGetProperty(name, out var count)
                && count.TryGetInt32(out var value) && value > 0 ? value : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
