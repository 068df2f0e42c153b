using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>The weighted roll of the mini-bonus loot table.</summary>
public static class MiniBonusUtility
{
    /// <summary>
    /// A row drawn by weight from the engine's generator. A second, uniform draw is always made and is the answer
    /// when every weight is 0. A table without rows rolls from the built-in one.
    /// </summary>
    public static MiniBonusRewardData RollReward(IReadOnlyList<MiniBonusRewardData>? lootTable)
    {
        if (lootTable is not { Count: > 0 })
        {
            Log.Error("[MiniBonusUtility] The loot table is empty; rolling from the built-in table");
            lootTable = MiniBonusLootTableInstance.Default.MiniBonusLootTable!;
        }

        var random = EngineServices.Engine.Random;
        var sum = lootTable.Sum(r => Math.Max(0, r.Weight));
        var roll = sum > 0 ? random.Range(0, sum) : 0;
        var fallback = lootTable[random.Range(0, lootTable.Count)];
        foreach (var row in lootTable)
        {
            if (roll < row.Weight)
            {
                return row;
            }

            roll -= Math.Max(0, row.Weight);
        }

        return fallback;
    }
}
