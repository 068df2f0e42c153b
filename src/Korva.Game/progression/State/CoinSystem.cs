using System.Globalization;
using Korva.Engine.Diagnostics;

namespace Ostrel.Korva;

/// <summary>The coin balance. It never goes below zero: a spend larger than the balance is refused.</summary>
public sealed class CoinSystem
{
    public const string EventPrefix = "coins_";
    public const string EarnKey = "earn";
    public const string SpendKey = "spend";

    private int coins;

    public CoinSystem()
    {
    }

    public CoinSystem(int coins) => Coins = Math.Max(0, coins);

    public int Coins
    {
        get => coins;
        set
        {
            coins = value;
            KorvaGameFramework.CoinsChanged(this);
        }
    }

    /// <summary>
    /// Adds coins, stopping at the largest balance rather than wrapping; a negative amount larger than the balance is
    /// refused and changes nothing.
    /// </summary>
    public bool AddCoins(int value)
    {
        if (value < 0 && -(long)value > Coins)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[CoinSystem] Refused to take {0} coins from {1}", -(long)value, Coins));
            return false;
        }

        Coins = (int)Math.Min(int.MaxValue, (long)Coins + value);
        KorvaAnalytics.Track(EventPrefix, EarnKey, value);
        return true;
    }

    /// <summary>
    /// Takes the cost; a cost of 0 still counts as a purchase. A cost above the balance, or a negative one, is refused:
    /// nothing changes and false is returned.
    /// </summary>
    public bool ConfirmPurchase(int value)
    {
        if (value < 0 || value > Coins)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[CoinSystem] Refused a purchase of {0} coins with {1}", value, Coins));
            return false;
        }

        Coins -= value;
        KorvaAnalytics.Track(EventPrefix, SpendKey, value);
        return true;
    }

    public bool CanPurchase(int cost) => Coins >= cost;
}
