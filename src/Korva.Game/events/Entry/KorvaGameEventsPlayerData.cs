using System.Diagnostics.CodeAnalysis;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.BackendService;

namespace Ostrel.Korva.Events;

/// <summary>
/// The player's record of each event, by event id, as the event pop-ups last fetched it: `PlayerVortanProgression`
/// under "VORTAN_2019", `PlayerKicklaneData` under "KICKLANE_2019". A record is replaced, never changed. Every
/// Facebook sign-in and sign-out empties it, so the pop-ups fetch the new account's records; nothing is saved.
/// </summary>
public static class KorvaGameEventsPlayerData
{
    public const string NullRecordError = "[KorvaGameEventsPlayerData] A missing record was not stored for ";

    public static IReadOnlyDictionary<string, object> PlayerEventProgressData => State.records;

    private static CacheState State
    {
        get
        {
            var state = EngineServices.Globals<CacheState>();
            if (!state.subscribed)
            {
                state.subscribed = true;
                ServiceManager.FacebookService.onLoggedIn.Subscribe(Clear);
                ServiceManager.FacebookService.onLogOut.Subscribe(Clear);
            }

            return state;
        }
    }

    /// <summary>The stored record, or null when none is stored under the id.</summary>
    public static object? GetPlayerEventData(string eventId)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        return State.records.GetValueOrDefault(eventId);
    }

    /// <summary>The stored record as <typeparamref name="T"/>, or null; a record of another type is a programming error.</summary>
    public static T? GetPlayerEventData<T>(string eventId) where T : class =>
        GetPlayerEventData(eventId) is { } record ? (T)record : null;

    /// <summary>
    /// Stores the record, replacing an earlier one. A missing record is refused with an error line and the earlier
    /// one kept: readers take "no record" for "fetch it", never for an answer.
    /// </summary>
    public static void SetPlayerEventData(string eventId, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        if (data is null)
        {
            Log.Error(NullRecordError + eventId);
            return;
        }

        State.records[eventId] = data;
    }

    /// <summary>
    /// How an event routine takes a typed wait's answer: the record is stored and handed back, or nothing is stored
    /// and the failure's code comes back (a wait that ended without an answer or a code reads as UNKNOWN).
    /// </summary>
    public static bool TryStoreAnswer<T>(string eventId, ServiceManager.YieldableReturn<T> answer, [NotNullWhen(true)] out T? record, out ErrorCode error)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (answer.TryGetResult(out var read, out error))
        {
            SetPlayerEventData(eventId, read);
            record = read;
            return true;
        }

        record = null;
        return false;
    }

    public static void Clear() => State.records.Clear();

    private sealed class CacheState
    {
        public readonly Dictionary<string, object> records = new(StringComparer.Ordinal);
        public bool subscribed;
    }
}
