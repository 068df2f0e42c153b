using System.Globalization;
using System.Text.RegularExpressions;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's store made again from the device when both of its copies are lost: the vouchers the device
/// holds (each as handed out, with its code and redeemed mark), the purchases they show, the serial past theirs and
/// the lucky-draw tickets with their draws. The device keeps no mark of its claimed mails or its place on the map
/// since those moved into the store, so each is taken as used up (every mail claimed, the map chain done, a bag just
/// taken): a lost mark never grants again. A promotion counts as unlocked when the device holds its draw, which the
/// unlock put in the inventory; one the device shows no sign of stays locked, so its tickets are not sold.
/// </summary>
public static partial class MockServerRebuild
{
    /// <summary>
    /// The record rebuilt from <paramref name="device"/>'s inventory over <paramref name="fromSettings"/> (what an older
    /// device's settings still hold).
    /// </summary>
    public static MockServerRecord FromDevice(RewardDataPayload device, MockServerRecord fromSettings, IEnumerable<string> mails, int vortanObjectives, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(fromSettings);
        var record = fromSettings;
        record.MailsClaimed = [.. record.MailsClaimed.Union(mails, StringComparer.Ordinal)];
        record.PromosUnlocked = [.. record.PromosUnlocked.Union(MockServerMigration.Promos.Where(p => HoldsDraw(device, MockPromotions.DrawOf(p)!)), StringComparer.Ordinal)];
        record.VortanIndex = vortanObjectives;
        record.VortanProgress = 0;
        record.BagLastClaimed = Math.Max(record.BagLastClaimed ?? 0, utcNow.Ticks);
        record.Unsaved = [];

        // Kept as adopted vouchers are: older ones that share an id stay one each.
        var vouchers = (device.Rewards ?? []).Where(r => r is { Id.Length: > 0, Data.RewardType: KorvaGameFramework.VoucherItemType } && !string.IsNullOrEmpty(r.RewardCode.Code)).ToList();
        MockServerMigration.AdoptVouchers(record, vouchers);
        foreach (var voucher in vouchers)
        {
            record.VoucherSerial = Math.Max(record.VoucherSerial, Math.Max(Serial(voucher.Id!), CodeSerial(voucher.RewardCode.Code!)));
        }

        foreach (var offer in MockShop.Catalogue.Where(o => o.RewardType == KorvaGameFramework.VoucherItemType))
        {
            // A shop voucher's id counts its purchases ("SOCKS_FREE-0002" was the second), so a lost one still counts.
            var held = record.Vouchers.Values.Where(v => v.Data.ItemId == offer.ItemId).ToList();
            var bought = Math.Max(held.Count, held.Select(v => Serial(v.Id!)).DefaultIfEmpty(0).Max());
            if (bought > 0)
            {
                record.ShopBought[offer.ItemId] = Math.Min(MockShop.MostSold(offer), Math.Max(bought, record.ShopBought.GetValueOrDefault(offer.ItemId)));
            }
        }

        MockServerMigration.AdoptDraws(record, device);
        return record;
    }

    private static bool HoldsDraw(RewardDataPayload device, string draw) =>
        (device.Rewards ?? []).Any(r => r is not null && (r.Id == draw || r.Data.ItemId == draw)) || (device.ChanceWallet ?? []).GetValueOrDefault(draw) > 0;

    /// <summary>True when the device holds a voucher only this server's store hands out (its code has the store's serial).</summary>
    public static bool HoldsHandedOut(RewardDataPayload device) =>
        (device.Rewards ?? []).Any(r => r is { Id.Length: > 0 } && CodeSerial(r.RewardCode.Code ?? string.Empty) > 0 && Serial(r.Id) > 0);

    private static int Serial(string id) =>
        IdSerial().Match(id) is { Success: true } match ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;

    private static int CodeSerial(string code) =>
        CodePattern().Match(code) is { Success: true } match
            ? int.Parse(match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value, CultureInfo.InvariantCulture)
            : 0;

    [GeneratedRegex("-([0-9]{4,6})$", RegexOptions.CultureInvariant)]
    private static partial Regex IdSerial();

    [GeneratedRegex("^(?:" + MockVoucherCodes.QrPrefix + "([0-9]{6})-[A-Z0-9]{6}|([0-9]{6})[0-9]{6})$", RegexOptions.CultureInvariant)]
    private static partial Regex CodePattern();
}
