using Korva.Engine.Diagnostics;
using Ostrel.BackendService;

namespace Ostrel.Korva;

/// <summary>
/// At login, every voucher the server handed out that the device no longer holds (both copies of its inventory were
/// damaged) is put back as the server keeps it, and the inventory saved. Vouchers never leave the inventory otherwise,
/// so a missing one was lost, not spent.
/// </summary>
public static class HandedOutVoucherRestore
{
    public const string RestoredLog = "[HandedOutVoucherRestore] Vouchers the device had lost, put back from the server: ";

    /// <summary>How many vouchers were put back.</summary>
    public static int Run()
    {
        if (ServiceManager.BackendService is not IHandedOutVouchers server)
        {
            return 0;
        }

        var held = KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        var lost = server.HandedOutVouchers().Where(v => v.Id is not null && !held.Contains(v.Id)).ToList();
        if (lost.Count == 0)
        {
            return 0;
        }

        OperationSave.Held(() =>
        {
            foreach (var voucher in lost)
            {
                KorvaGameFramework.AddToRewardInventory(voucher);
            }

            return lost.Count;
        });
        Log.Warning(RestoredLog + lost.Count);
        var saved = KorvaGameFramework.SaveRewardInventory();
        if (!saved.Succeeded)
        {
            Log.Error("[HandedOutVoucherRestore] Could not save the vouchers put back: " + saved);
        }

        return lost.Count;
    }
}
