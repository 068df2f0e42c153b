using Korva.Engine.Scenes;
using Korva.Game.Platform;

namespace Ostrel.Korva;

/// <summary>
/// Amounts the player was granted but has not seen yet: a reward opened in a pop-up (the free bag) is stored at once,
/// but the balances on screen leave it out until the pop-up shows it. Only what is shown waits.
/// </summary>
public static class BalanceReveal
{
    /// <summary>An amount was held back or let go.</summary>
    public static GameEvent OnChanged => State.changed;

    /// <summary>What <paramref name="kind"/>'s labels leave out now.</summary>
    public static int Unseen(BalanceKind kind) => State.holds.Where(h => h.Kind == kind).Sum(h => h.Amount);

    /// <summary>Leaves <paramref name="amount"/> out of the shown balance until the hold is released.</summary>
    public static BalanceHold Hold(BalanceKind kind, int amount)
    {
        var hold = new BalanceHold(kind, amount);
        State.holds.Add(hold);
        OnChanged.Raise();
        return hold;
    }

    internal static void Release(BalanceHold hold)
    {
        if (State.holds.Remove(hold))
        {
            OnChanged.Raise();
        }
    }

    private static RevealState State => EngineServices.Globals<RevealState>();

    private sealed class RevealState
    {
        public readonly GameEvent changed = new();
        public readonly List<BalanceHold> holds = [];
    }
}

/// <summary>One amount held out of a shown balance; released once, when the player sees it.</summary>
public sealed class BalanceHold(BalanceKind kind, int amount)
{
    public BalanceKind Kind { get; } = kind;

    public int Amount { get; } = amount;

    public void Release() => BalanceReveal.Release(this);
}
