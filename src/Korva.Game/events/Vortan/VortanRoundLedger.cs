using Korva.Engine.Storage;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// What one map event round's result grants, applied once whatever way the result goes: the server's first answer
/// grants its rewards and objective points; a second answer (a retried submission answered after all) is refused, so
/// it cannot grant twice; the loyalty points are added once, on the path the result takes (answer, event over,
/// submission given up, chain already done).
/// </summary>
public sealed class VortanRoundLedger
{
    private readonly List<KorvaLoyaltyPointsData> lines;

    /// <param name="roundLines">The round's own loyalty lines, which the answer extends.</param>
    /// <param name="before">The player's progress before the round, when the event cache held it.</param>
    public VortanRoundLedger(IEnumerable<KorvaLoyaltyPointsData>? roundLines, PlayerVortanProgression? before)
    {
        lines = [.. roundLines ?? []];
        Before = before;
    }

    public PlayerVortanProgression? Before { get; }

    public IReadOnlyList<KorvaLoyaltyPointsData> Lines => lines;

    /// <summary>The rank panel's payload once the points were added; none before.</summary>
    public RankResultPayload? RankPayload { get; private set; }

    public bool Answered { get; private set; }

    public bool PointsAdded => RankPayload is not null;

    /// <summary>
    /// Takes the server's answer: grants each reward in order, adds the objective lines and, when this round finished
    /// the chain, the chain's line, then the points. False, changing nothing, for an answer after the first or after
    /// the points went in without one.
    /// </summary>
    public bool TakeAnswer(VortanSubmitServerResult answer, BalanceDataPayload balance)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (Answered || PointsAdded)
        {
            return false;
        }

        Answered = true;
        var rewards = answer.RewardsObtained ?? [];
        foreach (var gift in rewards)
        {
            VortanRewards.DistributeRewardsLocally(gift);
        }

        if (rewards.Count > 0)
        {
            lines.Add(new(TempLoc.OBJECTIVES_COMPLETED, rewards.Count * balance.ObjectiveRewardLP));
        }

        // Only the round that finished the chain earns it: one that completed nothing found it done already.
        if (answer.CurrentProgress is { IsCompleted: true } && Before is not { IsCompleted: true } && rewards.Count > 0)
        {
            lines.Add(new(TempLoc.EVENT_COMPLETED, balance.ObjectiveSetRewardLP));
        }

        AddPoints();
        return true;
    }

    /// <summary>
    /// Takes the answer as <see cref="TakeAnswer"/> does and saves what it granted in one write, before anything
    /// shows it. An answer refused here is saved as granting nothing, so the server stops listing it as unsaved.
    /// </summary>
    public bool TakeAndSave(VortanSubmitServerResult answer, BalanceDataPayload balance, out SaveResult saved) =>
        (bool)OperationSave.Apply<object>(ServiceManager.SubmitEventScoreFunction, () => TakeAnswer(answer, balance), out saved)!;

    /// <summary>The round's points when no answer grants anything (event over, given up, chain done); once.</summary>
    public RankResultPayload AddPoints()
    {
        return RankPayload ??= RankResultPayload.From(lines, KorvaGameFramework.LoyaltyProgression.AddXPs(lines));
    }
}
