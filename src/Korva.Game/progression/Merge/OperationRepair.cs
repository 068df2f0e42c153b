using System.Text.Json;
using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Purchases;

namespace Ostrel.Korva;

/// <summary>
/// At login, what the server granted and the device never saved (it was killed, or its disk was full, between the
/// server's answer and the device's one write) is granted again from the server's own list, without a pop-up, and
/// saved in one write; the server then stops listing it. An answer the device already holds in a journal is not
/// granted again (<see cref="OperationSave.AtLogin"/>).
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

        // The oldest of each function were saved in a journal the server has not heard of yet.
        var held = OperationSave.Unconfirmed.GroupBy(f => f, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        var granted = new List<string>();
        OperationSave.Held(() =>
        {
            foreach (var (function, answer, request) in server.Unsaved())
            {
                if (held.TryGetValue(function, out var count) && count > 0)
                {
                    held[function] = count - 1;
                    continue;
                }

                granted.Add(function);
                if (!TryGrant(function, answer, request))
                {
                    Log.Error("[OperationRepair] An unsaved answer of " + function + " cannot be read; it is dropped");
                }
            }

            return granted;
        });

        if (granted.Count == 0)
        {
            return granted;
        }

        Log.Warning(RepairedLog + string.Join(", ", granted));
        foreach (var function in granted)
        {
            OperationSave.Add(function);
        }

        OperationSave.SaveWhole(upload: true);
        return granted;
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
                    new VortanRoundLedger(RoundEarnings.PlayLoyaltyPoints(TokensOf(request), balance), null).TakeAnswer(ServiceManager.Read<VortanSubmitServerResult>(answer), balance);
                    return true;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    // A score kept before its body was (or one that is not a count) earns the round's base points only.
    private static int TokensOf(string? request)
    {
        if (request is null)
        {
            return 0;
        }

        try
        {
            using var body = JsonDocument.Parse(request);
            return body.RootElement.ValueKind == JsonValueKind.Object
                && body.RootElement.TryGetProperty(nameof(VortanScoreBody.ItemCount), out var count)
                && count.TryGetInt32(out var tokens) && tokens > 0 ? tokens : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }
}
