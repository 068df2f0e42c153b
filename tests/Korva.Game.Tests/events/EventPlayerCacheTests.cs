/*
 * Exercises the static store that maps an event id to the player's record for it: storing, reading
 * with and without a type, refusing null, emptying on a Facebook sign-in or sign-out, and filling
 * from a server answer. The store is reached through static members but its content belongs to the
 * current engine, so a fresh harness per test, which xUnit gets by constructing the class anew,
 * starts it empty.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events;

/// <summary>The player's event records kept for the process, and what empties them.</summary>
public sealed class EventPlayerCacheTests : IDisposable
{
    private const string Kicklane = GameEventEntries.KicklaneId;
    private const string Vortan = GameEventEntries.VortanId;

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_record_stored_again_replaces_the_earlier_one_and_each_event_keeps_its_own()
    {
        var first = new PlayerKicklaneData { HighestScore = 100 };
        var second = new PlayerKicklaneData { HighestScore = 250 };
        var map = new PlayerVortanProgression { CurrentIndex = 2 };

        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, first);
        KorvaGameEventsPlayerData.SetPlayerEventData(Vortan, map);
        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, second);

        Assert.Same(second, KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(Kicklane));
        Assert.Same(map, KorvaGameEventsPlayerData.GetPlayerEventData(Vortan));
        // Three stores under two ids leave two entries, so the second Kicklane record took the
        // place of the first instead of being added beside it.
        Assert.Equal(2, KorvaGameEventsPlayerData.PlayerEventProgressData.Count);
    }

    [Fact]
    public void An_event_without_a_record_reads_as_none_and_a_record_read_as_another_type_is_a_programming_error()
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(Vortan, new PlayerVortanProgression());

        Assert.Null(KorvaGameEventsPlayerData.GetPlayerEventData(Kicklane));
        Assert.Null(KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(Kicklane));
        // The typed read tells absence from mismatch: no record gives null, while a record of
        // another type throws, so a wrong type argument can't pass for a player without progress.
        Assert.Throws<InvalidCastException>(() => KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(Vortan));
    }

    [Fact]
    public void A_missing_record_is_never_stored_and_the_earlier_one_stays()
    {
        var kept = new PlayerKicklaneData { Registered = true };
        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, kept);

        // Null is tried both over an existing record and under an id that has none. The first must
        // leave the stored instance in place, and the second must not create a key with a null
        // value.
        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, null);
        KorvaGameEventsPlayerData.SetPlayerEventData(Vortan, null);

        Assert.Same(kept, KorvaGameEventsPlayerData.GetPlayerEventData(Kicklane));
        Assert.False(KorvaGameEventsPlayerData.PlayerEventProgressData.ContainsKey(Vortan));
        Assert.Contains(game.Log.Messages, m => m.Contains(KorvaGameEventsPlayerData.NullRecordError + Vortan, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_facebook_sign_in_or_sign_out_drops_every_record(bool signIn)
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, new PlayerKicklaneData { Registered = true });
        KorvaGameEventsPlayerData.SetPlayerEventData(Vortan, new PlayerVortanProgression());

        if (signIn)
        {
            ServiceManager.FacebookService.LogInWithReadPermissions(null, null);
        }
        else
        {
            ServiceManager.FacebookService.LogOut();
        }

        Assert.Null(KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(Kicklane));
        Assert.Empty(KorvaGameEventsPlayerData.PlayerEventProgressData);

        // Storing again after the drop shows that the store was emptied, not closed: the next
        // record is accepted and read back as usual.
        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, new PlayerKicklaneData { HighestScore = 5 });
        Assert.Equal(5, KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(Kicklane)!.HighestScore);
    }

    [Fact]
    public void Each_game_keeps_its_own_records()
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, new PlayerKicklaneData());
        using var other = new GameHarness();

        // The static store follows the current engine, so the test switches explicitly: no records
        // under the second game, then the one stored earlier once the first is current again.
        other.Engine.MakeCurrent();
        Assert.Empty(KorvaGameEventsPlayerData.PlayerEventProgressData);
        game.Engine.MakeCurrent();
        Assert.Single(KorvaGameEventsPlayerData.PlayerEventProgressData);
    }

    /// <summary>
    /// Just the first case replaces the earlier record. A failure carrying NONE has no reason to
    /// report and comes out as UNKNOWN, NO_FB_LINKED is passed on as it is, and a successful answer
    /// whose JSON is the literal null holds no record, so it counts as UNKNOWN too.
    /// </summary>
    [Theory]
    [InlineData("{\"Registered\":true,\"HighestScore\":40}", ErrorCode.NONE, true, ErrorCode.NONE)]
    [InlineData(null, ErrorCode.NONE, false, ErrorCode.UNKNOWN)]
    [InlineData(null, ErrorCode.NO_FB_LINKED, false, ErrorCode.NO_FB_LINKED)]
    [InlineData("null", ErrorCode.NONE, false, ErrorCode.UNKNOWN)]
    public void A_fetched_record_is_stored_only_when_the_wait_holds_one(string? answer, ErrorCode failure, bool stored, ErrorCode error)
    {
        var earlier = new PlayerKicklaneData { HighestScore = 7 };
        KorvaGameEventsPlayerData.SetPlayerEventData(Kicklane, earlier);
        if (answer is null)
        {
            game.Backend.Fail(ServiceManager.GetPlayerEventDataFunction, failure);
        }
        else
        {
            game.Backend.Answer(ServiceManager.GetPlayerEventDataFunction, answer);
        }

        // The wait object itself is discarded; its out slot is what carries the result or the
        // error into TryStoreAnswer.
        _ = new ServiceManager.WaitForServerResult<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody(Kicklane), out var slot);
        var took = KorvaGameEventsPlayerData.TryStoreAnswer(Kicklane, slot, out var record, out var code);

        Assert.Equal((stored, error), (took, code));
        var kept = KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(Kicklane);
        // The earlier record scores 7 and the fetched one 40, so the score tells which of them the
        // store now holds.
        Assert.Equal(stored ? 40 : 7, kept!.HighestScore);
        Assert.Equal(stored, record is not null && ReferenceEquals(record, kept));
    }
}
