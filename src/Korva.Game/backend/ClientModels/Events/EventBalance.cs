
/*
 * Supplies a balance in which the three boosters and swaps cost 0 and objectives pay LP but no
 * coins.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The balance that event rounds use instead of the title's.</summary>
internal static class EventBalance
{
    /// <summary>
    /// Each call builds a new payload and a new dictionary, so changing one copy cannot leak into
    /// another round.
    /// </summary>
    public static BalanceDataPayload Create() => new()
    {
        BoostersCost = new Dictionary<BoosterToggle.BoosterType, int>
        {
            [BoosterToggle.BoosterType.MORETIME] = 0,
            [BoosterToggle.BoosterType.LINETOCROSS] = 0,
            [BoosterToggle.BoosterType.FASTERTOKEN] = 0,
        },
        SwapCost = 0,
        ObjectiveRewardCoins = 0,
        ObjectiveRewardLP = 500,
        ObjectiveSetRewardLP = 2000,
        GameplayBaseLP = 10,
        TokenBaseLP = 15,
        BoxRequiredPerToken = 40,
    };
}
