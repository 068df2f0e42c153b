using Korva.Engine.Diagnostics;
using Ostrel.BackendService;

namespace Ostrel.Korva;

/// <summary>Swapping one daily objective for a new one, for coins: paid only once the swap has happened.</summary>
public static class ObjectiveSwap
{
    public const string SwapEventPrefix = "swap_objective_";
    public const string UpdatedLog = "Successfully updated to server!";

    /// <summary>
    /// Puts a new objective in <paramref name="old"/>'s place, then charges the swap cost, saves and tells the server.
    /// Null, charging and changing nothing, when the balance cannot pay or no objective can take its place.
    /// </summary>
    public static KorvaObjectiveModel? Swap(KorvaObjectiveModel old)
    {
        ArgumentNullException.ThrowIfNull(old);
        var cost = KorvaGameFramework.BalanceData.SwapCost;
        var coins = KorvaGameFramework.PlayerData.CoinSystem;
        var objectives = KorvaGameFramework.ObjectiveManager;
        if (!coins.CanPurchase(cost) || objectives.SwapObjective(old.data) is not { } replacement)
        {
            return null;
        }

        coins.ConfirmPurchase(cost);
        KorvaAnalytics.Track(SwapEventPrefix, old.data.Name, MathF.Round((float)old.progress, MidpointRounding.ToEven));
        KorvaGameFramework.SavePlayerData(false);
        ServiceManager.UpdateObjectivesData(objectives, () => Log.Info(UpdatedLog), null);
        return replacement;
    }
}
