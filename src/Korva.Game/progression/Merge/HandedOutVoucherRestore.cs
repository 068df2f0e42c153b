using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// At login, the device's vouchers are set by the server's: every voucher the server handed out that the device no
/// longer holds (both copies of its inventory were damaged) is put back as the server keeps it, and one the server
/// knows redeemed (its success reached the server but never the device) is marked redeemed; then the inventory is
/// saved. Vouchers never leave the inventory otherwise, so a missing one was lost, not spent. Vouchers are paired by
/// id and counted, as the server redeems them: older builds gave several vouchers one id.
/// </summary>
public static class HandedOutVoucherRestore
{
    public const string RestoredLog = "[HandedOutVoucherRestore] Vouchers the device had lost, put back from the server: ";
    public const string RedeemedLog = "[HandedOutVoucherRestore] Vouchers the server had redeemed, marked redeemed: ";

    /// <summary>How many vouchers were put back.</summary>
    public static int Run()
    {
        if (ServiceManager.BackendService is not IHandedOutVouchers server)
        {
            return 0;
        }

        var inventory = KorvaGameFramework.RewardInventory;
        var lost = new List<RealRewardInstance>();
        var marked = new List<RealRewardInstance>();
        foreach (var kept in server.HandedOutVouchers().Where(v => v.Id is not null).GroupBy(v => v.Id!, StringComparer.Ordinal))
        {
            var held = inventory.Rewards.Where(r => r.Id == kept.Key).ToList();
            var redeemedOnServer = kept.Count(v => v.IsRedeemed);
            var toMark = held.Where(r => !r.IsRedeemed).Take(Math.Max(0, redeemedOnServer - held.Count(r => r.IsRedeemed))).ToList();
            marked.AddRange(toMark);

            // What is still to be shown redeemed comes back redeemed; the rest as the server keeps it unredeemed.
            var stillRedeemed = redeemedOnServer - held.Count(r => r.IsRedeemed) - toMark.Count;
            var missing = kept.Count() - held.Count;
            var back = kept.Where(v => v.IsRedeemed).Take(Math.Max(0, Math.Min(stillRedeemed, missing))).ToList();
            back.AddRange(kept.Where(v => !v.IsRedeemed).Take(Math.Max(0, missing - back.Count)));
            lost.AddRange(back);
        }

        if (lost.Count == 0 && marked.Count == 0)
        {
            return 0;
        }

        OperationSave.Held(() =>
        {
            foreach (var voucher in marked)
            {
                voucher.IsRedeemed = true;
            }

            foreach (var voucher in lost)
            {
                KorvaGameFramework.AddToRewardInventory(voucher);
            }

            return lost.Count + marked.Count;
        });
        if (lost.Count > 0)
        {
            Log.Warning(RestoredLog + lost.Count);
        }

        if (marked.Count > 0)
        {
            Log.Warning(RedeemedLog + marked.Count);
            inventory.onListDirty.Raise();
        }

        var saved = KorvaGameFramework.SaveRewardInventory();
        if (!saved.Succeeded)
        {
            Log.Error("[HandedOutVoucherRestore] Could not save the vouchers put back: " + saved);
        }

        return lost.Count;
    }
}
