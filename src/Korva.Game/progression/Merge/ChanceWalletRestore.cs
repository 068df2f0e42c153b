using Korva.Engine.Diagnostics;
using Ostrel.BackendService;

namespace Ostrel.Korva;

/// <summary>
/// At login, the lucky-draw tickets the server last answered and the device no longer holds (both copies of its
/// inventory were damaged) are put back with their draw, and the inventory saved. Tickets are never spent on the
/// device, so a draw with fewer than the server answered lost them.
/// </summary>
public static class ChanceWalletRestore
{
    public const string RestoredLog = "[ChanceWalletRestore] Lucky-draw tickets the device had lost, put back from the server: ";

    /// <summary>How many tickets were put back.</summary>
    public static int Run()
    {
        if (ServiceManager.BackendService is not IAnsweredChanceWallet server)
        {
            return 0;
        }

        var inventory = KorvaGameFramework.RewardInventory;
        var lost = server.AnsweredChanceWallet()
            .Where(e => e.Value > inventory.GetChanceWalletAmount(e.Key))
            .ToDictionary(e => e.Key, e => e.Value - inventory.GetChanceWalletAmount(e.Key), StringComparer.Ordinal);
        var draws = server.AnsweredDraws().Where(d => d.Data.ItemId is { } id && lost.ContainsKey(id) && !inventory.HoldsItem(id)).ToList();
        if (lost.Count == 0)
        {
            return 0;
        }

        OperationSave.Held(() =>
        {
            var wallet = new Dictionary<string, int>(inventory.ChanceWallet, StringComparer.Ordinal);
            foreach (var (draw, tickets) in lost)
            {
                wallet[draw] = wallet.GetValueOrDefault(draw) + tickets;
            }

            inventory.SetChanceWallet(wallet);
            foreach (var draw in draws)
            {
                KorvaGameFramework.AddToRewardInventory(draw);
            }

            return lost.Count;
        });
        var count = lost.Values.Sum();
        Log.Warning(RestoredLog + count);
        var saved = KorvaGameFramework.SaveRewardInventory();
        if (!saved.Succeeded)
        {
            Log.Error("[ChanceWalletRestore] Could not save the tickets put back: " + saved);
        }

        return count;
    }
}
