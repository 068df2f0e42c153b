using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.BackendService;

namespace Ostrel.Korva;

/// <summary>What opening a free bag grants on the device, once "rollBag" has answered.</summary>
public static class FreeBagRoll
{
    public const string OpenBagEventPrefix = "open_dufflebag_";

    /// <summary>The gems of a bag of gems, held out of the shown balance until its pop-up shows them; null for other bags.</summary>
    public static BalanceHold? HoldUntilSeen(BagRollResult roll) =>
        roll.Type == KorvaGameFramework.GemsCurrency && roll.Value > 0 ? BalanceReveal.Hold(BalanceKind.GEMS, roll.Value) : null;

    /// <summary>
    /// Grants the roll (see <see cref="Grant"/>) and saves it, uploaded, in one write; then <paramref name="show"/>
    /// gets what the bag shows, once the save succeeded or, after the save-error pop-up, the player went back.
    /// </summary>
    public static void Open(BagRollResult roll, Action<BagRollResult> show)
    {
        ArgumentNullException.ThrowIfNull(show);
        var granted = (BagRollResult)OperationSave.Apply<object>(ServiceManager.RollBagFunction, () => Grant(roll), out var saved, upload: true)!;
        OperationSave.ThenShow(saved, () => show(granted));
    }

    /// <summary>
    /// Grants the roll and returns it as the bag pop-up shows it: a booster of a kind drawn here (not the server's),
    /// gems, or a voucher, which joins the owned rewards at once. Other types grant nothing.
    /// </summary>
    public static BagRollResult Grant(BagRollResult roll)
    {
        KorvaAnalytics.TrackDayAndHour(OpenBagEventPrefix);
        var player = KorvaGameFramework.PlayerData;
        switch (roll.Type)
        {
            case KorvaGameFramework.BoosterItemType:
                roll.StringValue = BoosterUtility.GetRandomBooster();
                player.AddBooster(roll.StringValue, roll.Value);
                break;
            case KorvaGameFramework.GemsCurrency:
                player.GemSystem.AddGems(roll.Value);
                break;
            case KorvaGameFramework.VoucherItemType when roll.Reward is { } voucher:
                KorvaGameFramework.AddToRewardInventory(voucher);
                break;
            default:
                Log.Warning("[FreeBagRoll] A bag of type " + roll.Type + " grants nothing here");
                break;
        }

        return roll;
    }
}
