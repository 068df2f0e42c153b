using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Game.Platform;

namespace Ostrel.Korva;

public static partial class KorvaGameFramework
{
    /// <summary>The player's coin balance changed; carries the new balance. Screens bind their labels to it.</summary>
    public static GameEvent<int> OnCoinsChanged => Balances.coins;

    /// <summary>The player's gem balance changed; carries the new amount.</summary>
    public static GameEvent<int> OnGemsChanged => Balances.gems;

    /// <summary>The player's booster counts changed; read them from <see cref="PlayerData"/>.</summary>
    public static GameEvent OnBoostersChanged => Balances.boosters;

    private static BalanceState Balances => EngineServices.Globals<BalanceState>();

    // The player the game holds; none where no engine runs (a record read or built on its own).
    private static KorvaPlayerData? HeldPlayer => GameEngine.Current is null ? null : State.playerData;

    /// <summary>Only the player the game holds speaks; a record being built or merged raises nothing.</summary>
    internal static void CoinsChanged(CoinSystem coins)
    {
        if (ReferenceEquals(HeldPlayer?.CoinSystem, coins))
        {
            OnCoinsChanged.Raise(coins.Coins);
        }
    }

    internal static void GemsChanged(GemSystem gems)
    {
        if (ReferenceEquals(HeldPlayer?.GemSystem, gems))
        {
            OnGemsChanged.Raise(gems.Amount);
        }
    }

    internal static void BoostersChanged(KorvaPlayerData player)
    {
        if (ReferenceEquals(HeldPlayer, player))
        {
            OnBoostersChanged.Raise();
        }
    }

    // A new player record changes every balance at once.
    private static void AllBalancesChanged(KorvaPlayerData player)
    {
        OnCoinsChanged.Raise(player.Coins);
        OnGemsChanged.Raise(player.Gems);
        OnBoostersChanged.Raise();
    }

    private sealed class BalanceState
    {
        public GameEvent<int> coins = new();
        public GameEvent<int> gems = new();
        public GameEvent boosters = new();
    }
}
