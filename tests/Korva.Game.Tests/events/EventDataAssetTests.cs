/*
 * Reads the shipped definitions of two events through the harness's resource loader, so that a bad
 * edit to the data fails here rather than in play. Both tests build the path from the event folder
 * plus the event id, then require the id stored inside the data to be that same id.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events;

/// <summary>The events' data the game ships: the event button looks for it, the events read it.</summary>
public sealed class EventDataAssetTests : IDisposable
{
    private static readonly string[] GiftTypes = ["BOOSTER", "CURRENCY"];
    private static readonly string[] BoosterIds = ["MORETIME", "LINETOCROSS", "FASTERTOKEN"];

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_map_event_ships_its_chain_of_objectives_with_known_texts_and_rewards_it_can_grant()
    {
        var data = game.Engine.Resources.LoadJson<VortanGameEventData>(GameEventButtonController.EventDataFolder + GameEventEntries.VortanId, KorvaJson.File)!;

        Assert.Equal(GameEventEntries.VortanId, data.Id);
        var chain = data.Data!.Objectives!;
        Assert.True(chain.Count >= 5, $"a chain of {chain.Count}");
        Assert.All(chain, o =>
        {
            Assert.StartsWith("VORTAN_", o.Id, StringComparison.Ordinal);
            Assert.True(o.Target > 0);
            Assert.Contains(o.Reward!.Type, GiftTypes);
            Assert.True(o.Reward.Amount > 0);
            // The allowed ids depend on the reward's type: BOOSTER must name one of the three
            // boosters, and CURRENCY, the one other type let through above, must be GEMS.
            Assert.Contains(o.Reward.Id, o.Reward.Type == "BOOSTER" ? BoosterIds : ["GEMS"]);
        });
    }

    [Fact]
    public void The_check_in_event_ships_its_definition()
    {
        var data = game.Engine.Resources.LoadJson<KicklaneGameEventData>(GameEventButtonController.EventDataFolder + GameEventEntries.KicklaneId, KorvaJson.File)!;

        Assert.Equal(GameEventEntries.KicklaneId, data.Id);
        Assert.NotNull(data.Data);
    }
}
