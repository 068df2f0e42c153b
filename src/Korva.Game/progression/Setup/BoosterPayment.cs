namespace Ostrel.Korva;

/// <summary>
/// The boosters chosen in the game set-up: what they hold back from the coin balance shown while the player chooses,
/// and their payment when play is pressed. Nothing is charged before <see cref="Pay"/>.
/// </summary>
public sealed class BoosterPayment
{
    public const string BoosterUsedEventPrefix = "gameplay_booster_used_";
    public const string BoosterQuantityEventPrefix = "gameplay_booster_quantity_";

    /// <summary>The boosters in the order they are paid, with their analytics keys.</summary>
    public static readonly IReadOnlyList<(BoosterToggle.BoosterType type, string analyticsKey)> Order =
    [
        (BoosterToggle.BoosterType.MORETIME, "moretime"),
        (BoosterToggle.BoosterType.LINETOCROSS, "linetocross"),
        (BoosterToggle.BoosterType.FASTERTOKEN, "fastertoken"),
    ];

    private static readonly string[] quantityKeys = ["zero", "one", "two", "three"];

    // The price noted when each was chosen, so dropping one gives back what choosing it took.
    private readonly Dictionary<BoosterToggle.BoosterType, int> chosen = [];

    /// <summary>The player's coins less the boosters chosen: the balance the set-up shows.</summary>
    public int NetCoins => KorvaGameFramework.PlayerData.Coins - chosen.Values.Sum();

    public bool IsChosen(BoosterToggle.BoosterType type) => chosen.ContainsKey(type);

    /// <summary>A booster not chosen yet can be chosen while the balance left pays for it.</summary>
    public bool CanChoose(BoosterToggle.BoosterType type) => NetCoins >= BoosterUtility.GetCost(type);

    /// <summary>An objective swap is offered while the balance left pays for it.</summary>
    public bool CanSwap => NetCoins >= KorvaGameFramework.BalanceData.SwapCost;

    public void Clear() => chosen.Clear();

    public void Choose(BoosterToggle.BoosterType type, bool on)
    {
        if (on)
        {
            chosen[type] = BoosterUtility.GetCost(type);
        }
        else
        {
            chosen.Remove(type);
        }
    }

    /// <summary>
    /// Charges each chosen booster in order (an owned one costs 0, and the spend is still counted) and hands back the
    /// boosters the round uses. A payment the balance refuses leaves that booster out. The choice is cleared.
    /// </summary>
    public GameplayPayload Pay()
    {
        var coins = KorvaGameFramework.PlayerData.CoinSystem;
        var paid = new HashSet<BoosterToggle.BoosterType>();
        foreach (var (type, key) in Order)
        {
            // The cost is taken before the round uses up an owned booster.
            if (!chosen.ContainsKey(type) || !coins.ConfirmPurchase(BoosterUtility.GetCost(type)))
            {
                continue;
            }

            paid.Add(type);
            KorvaAnalytics.Track(BoosterUsedEventPrefix, key, 1);
        }

        KorvaAnalytics.Track(BoosterQuantityEventPrefix, quantityKeys[paid.Count], paid.Count);
        chosen.Clear();
        return new GameplayPayload
        {
            p1 = paid.Contains(BoosterToggle.BoosterType.MORETIME),
            p2 = paid.Contains(BoosterToggle.BoosterType.LINETOCROSS),
            p3 = paid.Contains(BoosterToggle.BoosterType.FASTERTOKEN),
        };
    }
}
