using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// Shows one of the player's balances in a label and keeps it current through the balance's change event, so no
/// screen keeps a copy; an amount granted but not yet seen (<see cref="BalanceReveal"/>) is left out until it is. Add it beside the label: <c>node.Add(new BalanceLabel { label = gems, balance = BalanceKind.GEMS }, out _)</c>.
/// </summary>
public sealed class BalanceLabel : Component
{
    public required TextLabel label { get; init; }

    public required BalanceKind balance { get; init; }

    /// <summary>The text, with {0} the balance.</summary>
    public string format { get; init; } = "{0}";

    protected override void Awake()
    {
        var changed = balance == BalanceKind.COINS ? KorvaGameFramework.OnCoinsChanged : KorvaGameFramework.OnGemsChanged;
        changed.Subscribe(this, Show);
        BalanceReveal.OnChanged.Subscribe(this, ShowCurrent);
    }

    protected override void OnEnable() => ShowCurrent();

    private void ShowCurrent() =>
        Show(balance == BalanceKind.COINS ? KorvaGameFramework.PlayerData.Coins : KorvaGameFramework.PlayerData.Gems);

    // A reward still waiting in its pop-up is not in the balance the player sees yet.
    private void Show(int amount) =>
        label.Text = string.Format(CultureInfo.InvariantCulture, format, Math.Max(0, amount - BalanceReveal.Unseen(balance)));
}

/// <summary>The balances a <see cref="BalanceLabel"/> can show.</summary>
public enum BalanceKind
{
    COINS,
    GEMS,
}
