/*
 * Checks that a change to the coins, gems or boosters of the player record the game holds reaches
 * its listeners and the labels bound to it. The constructor subscribes to the three events and
 * writes what they raise into one shared list, so the tests can compare order and number as well
 * as values. Bound builds a label that follows one balance.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Progression.State;

/// <summary>One change event per balance, and labels bound to them.</summary>
public sealed class BalanceEventTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly List<string> raised = [];

    public BalanceEventTests()
    {
        rig.Game.Engine.MakeCurrent();
        KorvaGameFramework.OnCoinsChanged.Subscribe(c => raised.Add("coins " + c));
        KorvaGameFramework.OnGemsChanged.Subscribe(g => raised.Add("gems " + g));
        KorvaGameFramework.OnBoostersChanged.Subscribe(() => raised.Add("boosters"));
    }

    public void Dispose() => rig.Dispose();

    private static KorvaPlayerData Player => KorvaGameFramework.PlayerData;

    /// <summary>
    /// The label starts with an empty text, so whatever it shows later was put there by the
    /// BalanceLabel.
    /// </summary>
    private TextLabel Bound(BalanceKind kind, string format)
    {
        var node = rig.Slot(kind.ToString()).Text("", 40);
        var label = node.Get<TextLabel>();
        node.Add(new BalanceLabel { label = label, balance = kind, format = format }, out BalanceLabel _);
        return label;
    }

    [Fact]
    public void A_bound_label_shows_the_balance_and_every_change_of_it()
    {
        // The coins are added before the label exists, so "120" proves that binding shows the
        // current balance without waiting for a change. The 5 gems about to expire are not added
        // to the 75 shown.
        Player.CoinSystem.AddCoins(120);
        var coins = Bound(BalanceKind.COINS, "{0} <sprite=0>");
        var gems = Bound(BalanceKind.GEMS, "{0}");
        Assert.Equal(("120 <sprite=0>", "0"), (coins.Text, gems.Text));

        Player.CoinSystem.ConfirmPurchase(20);
        Player.GemSystem.SetData(75, new PlayerGemPayload.GemExpiry { Amount = 5 });
        Assert.Equal(("100 <sprite=0>", "75"), (coins.Text, gems.Text));

        // A new player record (a login, the offline fallback) is a change of every balance.
        KorvaGameFramework.SetPlayerData(new PlayerDataPayload { Coins = 9, Gems = new PlayerGemPayload { Amount = 3 } });
        Assert.Equal(("9 <sprite=0>", "3"), (coins.Text, gems.Text));
    }

    [Fact]
    public void Each_change_raises_its_own_event_once_and_a_refused_one_raises_none()
    {
        // Whatever has been raised up to and including this first read of the player is cleared,
        // so the list holds only the calls below.
        _ = Player;
        raised.Clear();

        Player.CoinSystem.AddCoins(50);
        // Refused, as only 50 coins are there, and so is the unknown booster HAT. The two
        // "boosters" entries come from adding MORETIME and from the use, which raises one event
        // although two boosters are asked for.
        Player.CoinSystem.ConfirmPurchase(500);
        Player.GemSystem.AddGems(7);
        Player.AddBooster("MORETIME", 2);
        Player.AddBooster("HAT", 2);
        Player.UseBoosters(true, true, false);

        Assert.Equal(["coins 50", "gems 7", "boosters", "boosters"], raised);
    }

    [Fact]
    public void A_record_the_game_does_not_hold_raises_nothing()
    {
        _ = Player;
        raised.Clear();

        // This record is never handed to SetPlayerData. Its balances do change, but the game's
        // listeners must not take them for the player's.
        var other = new KorvaPlayerData(new PlayerDataPayload { Coins = 5 });
        other.CoinSystem.AddCoins(10);
        other.GemSystem.AddGems(10);
        other.AddBooster("MORETIME", 1);

        Assert.Empty(raised);
    }
}
