using Korva.Game.Platform;

namespace Ostrel.Korva;

/// <summary>Booster prices and the random booster of rewards.</summary>
public static class BoosterUtility
{
    private static readonly string[] boosterIds =
    [
        nameof(BoosterToggle.BoosterType.MORETIME),
        nameof(BoosterToggle.BoosterType.LINETOCROSS),
        nameof(BoosterToggle.BoosterType.FASTERTOKEN),
    ];

    /// <summary>0 while the player owns one of this kind; otherwise its price in coins (0 before the title data).</summary>
    public static int GetCost(BoosterToggle.BoosterType type) =>
        KorvaGameFramework.PlayerData.Boosters.GetValueOrDefault(type) != 0
            ? 0
            : KorvaGameFramework.BalanceData.BoostersCost?.GetValueOrDefault(type) ?? 0;

    /// <summary>"MORETIME", "LINETOCROSS" or "FASTERTOKEN", each as likely, from the engine's generator.</summary>
    public static string GetRandomBooster() => boosterIds[EngineServices.Engine.Random.Range(0, boosterIds.Length)];

    /// <summary>The booster named by a reward's id; only the three real kinds count.</summary>
    public static bool TryParse(string id, out BoosterToggle.BoosterType type)
    {
        type = id switch
        {
            nameof(BoosterToggle.BoosterType.MORETIME) => BoosterToggle.BoosterType.MORETIME,
            nameof(BoosterToggle.BoosterType.LINETOCROSS) => BoosterToggle.BoosterType.LINETOCROSS,
            nameof(BoosterToggle.BoosterType.FASTERTOKEN) => BoosterToggle.BoosterType.FASTERTOKEN,
            _ => BoosterToggle.BoosterType.NONE,
        };
        return type != BoosterToggle.BoosterType.NONE;
    }
}
