using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// Shows one of the player's balances in a label and keeps it current through the balance's change event, so no
/// screen keeps a copy. Add it beside the label: <c>node.Add(new BalanceLabel { label = gems, balance = BalanceKind.GEMS }, out _)</c>.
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
    }

    protected override void OnEnable() =>
        Show(balance == BalanceKind.COINS ? KorvaGameFramework.PlayerData.Coins : KorvaGameFramework.PlayerData.Gems);

    private void Show(int amount) => label.Text = string.Format(CultureInfo.InvariantCulture, format, amount);
}

/// <summary>The balances a <see cref="BalanceLabel"/> can show.</summary>
public enum BalanceKind
{
    COINS,
    GEMS,
}
