namespace Ostrel.Korva;

/// <summary>The coin balance.</summary>
public sealed class CoinSystem
{
    public CoinSystem()
    {
    }

    public CoinSystem(int coins) => Coins = coins;

    public int Coins { get; set; }
}
