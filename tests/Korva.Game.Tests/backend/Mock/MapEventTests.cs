/*
 * Plays the map event through its score and progress functions and compares the answers with the
 * event's chain of objectives and with the server's store. A place in the chain is an index plus
 * the progress towards that objective. Expected values are computed from the chain's own targets,
 * so the tests keep working when the asset's numbers change.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The map event on the embedded backend: the chain of "GameEventData/VORTAN_2019" and the player's place in it.</summary>
public sealed class MapEventTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new(runningEvent: Mock_Vortan_ServerLogic.EventId);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Reads a static cache of the server logic that is filled once the rig exists, so it can be
    /// used before any cloud function is called.
    /// </summary>
    private IReadOnlyList<VortanObjective> Chain => Mock_Vortan_ServerLogic.cachedEventData!.Data!.Objectives!;

    private VortanSubmitServerResult Score(int tokens) =>
        rig.Answer<VortanSubmitServerResult>(ServiceManager.SubmitEventScoreFunction, new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, tokens, 0));

    [Fact]
    public void The_chain_is_a_shipped_asset()
    {
        Assert.True(Chain.Count >= 5);
        Assert.All(Chain, o => Assert.True(o.Target > 0 && o.Reward is { Amount: > 0 }));
    }

    [Fact]
    public void A_score_covering_one_and_a_half_objectives_gives_one_reward_and_keeps_the_rest()
    {
        var first = Chain[0].Target;
        // With targets of 10 and 20, for example, the score is 20: the first objective takes 10
        // and pays its reward, and the other 10 stay as progress at index 1.
        var result = Score(first + (Chain[1].Target / 2));

        Assert.Equal([Chain[0].Reward!.Id], result.RewardsObtained!.Select(r => r.Id));
        Assert.Equal((1, Chain[1].Target / 2, false, true), (result.CurrentProgress!.CurrentIndex, result.CurrentProgress.CurrentProgress, result.CurrentProgress.IsCompleted, result.CurrentProgress.CanPlay));
        Assert.Equal((1, Chain[1].Target / 2), (rig.Sim.Store.Read()!.VortanIndex, rig.Sim.Store.Read()!.VortanProgress));
    }

    [Fact]
    public void The_progress_answer_reads_the_place_the_last_score_stored()
    {
        Score(Chain[0].Target + 1);

        var progress = rig.Answer<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction);

        Assert.Equal((1, 1), (progress.CurrentIndex, progress.CurrentProgress));
    }

    [Fact]
    public void The_place_an_older_device_kept_in_its_stored_settings_is_read_at_first_use()
    {
        // The old keys have to be written before the first cloud call, since the place is taken
        // over when it is first needed.
        rig.Game.Settings.SetInt(MockServerMigration.VortanIndexKey, 3);
        rig.Game.Settings.SetInt(MockServerMigration.VortanProgressKey, 2);

        var progress = rig.Answer<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction);

        Assert.Equal((3, 2), (progress.CurrentIndex, progress.CurrentProgress));
    }

    [Fact]
    public void Scoring_past_the_last_objective_completes_the_chain_and_gives_no_more()
    {
        var total = Chain.Sum(o => o.Target);

        // The 50 tokens left over are dropped. The whole score has to stay within the tokens one
        // round can make, or the call would fail with INVALID_INPUT.
        var done = Score(total + 50);
        var after = Score(10);

        Assert.Equal(Chain.Count, done.RewardsObtained!.Count);
        Assert.True(done.CurrentProgress!.IsCompleted);
        Assert.Empty(after.RewardsObtained!);
        // A completed chain has the index Chain.Count, one past the last objective, so that index
        // must not be used to look one up.
        Assert.Equal(Chain.Count, after.CurrentProgress!.CurrentIndex);
    }

    [Fact]
    public void The_older_score_function_advances_the_same_chain()
    {
        // Only the index is checked: the tokens alone complete the first objective, and how the 3
        // star tokens count is left open.
        var result = rig.Answer<VortanSubmitServerResult>("submitScore_VORTAN_2019", new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, Chain[0].Target, 3));

        Assert.Equal(1, result.CurrentProgress!.CurrentIndex);
    }
}
