using System.Collections;
using Korva.Engine.Routines;
using Korva.Game.Match3.Round;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The screen an event round is played on: the normal round without boosters or tutorial, ended the event's own
/// way. An event's screen names its id, its pause pop-up and its end (<see cref="RoundScreenBase.OnEnd"/>): the end
/// builds the round's loyalty lines (<see cref="RoundLoyaltyPoints"/>), saves, logs and opens the event's result
/// pop-up with <see cref="ResultAcknowledged"/> as its callback; that pops the result, adds the round's trophy
/// progress with the event's trophy, shows each rank-up in turn and closes the round, and the main menu then saves
/// and uploads the player data as after any round. Nothing is sent as "submitGameResult", and no daily objective or
/// leaderboard is touched.
/// </summary>
public abstract class EventGameplayScreen : RoundScreenBase
{
    private bool waitAck;

    /// <summary>The event this round belongs to ("VORTAN_2019", "KICKLANE_2019"): its trophy and its data.</summary>
    public abstract string EventId { get; }

    /// <summary>The event's balance, which its rounds earn by instead of the title's (its definition's `BalanceData`).</summary>
    protected abstract BalanceDataPayload EventBalance { get; }

    /// <summary>No boosters: none is used up, whatever the payload says.</summary>
    protected sealed override BlitzGameStartingData PrepareRound(GameplayPayload shown) =>
        gameManager.PrepareGameRound(false, false, false);

    /// <summary>No tutorial branch: straight to the countdown. An event with a step before play overrides this.</summary>
    protected override void OnRoundShown() => StartPlay();

    /// <summary>"ROUND_FINISHED" and, with tokens collected, "ITEM_COLLECTED", at the event's balance.</summary>
    protected List<KorvaLoyaltyPointsData> RoundLoyaltyPoints(BlitzGameSession session) =>
        EventRoundEarnings.LoyaltyPoints(session, EventBalance);

    /// <summary>
    /// The callback of the event's result pop-up: pops it, then runs the round's trophies and closes the round.
    /// </summary>
    protected Action ResultAcknowledged(BlitzGameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        return WhileShown(() =>
        {
            ScreenManager.Pop();
            StartRoutine(TrophyObtainedStack(session));
        });
    }

    /// <summary>The round's trophy progress, one trophy pop-up per rank-up, each waited for, then the round closes.</summary>
    protected IEnumerator TrophyObtainedStack(BlitzGameSession session)
    {
        var trophies = OstrelGameFramework.TrophySystem.AddProgresses(EventRoundEarnings.TrophyProgress(session, EventId));
        foreach (var trophy in trophies)
        {
            if (!trophy.RankUp)
            {
                continue;
            }

            waitAck = false;
            ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(
                new() { result = trophy, onAcknowledgeCallback = () => waitAck = true },
                ScreenShowType.OVERLAY);
            yield return new WaitUntil(() => waitAck);
        }

        ScreenManager.Pop();
    }
}
