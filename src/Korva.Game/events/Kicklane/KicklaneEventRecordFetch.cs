using System.Collections;
using Korva.Engine.Diagnostics;
using Korva.Engine.Routines;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// Fetches the player's check-in record ("getPlayerEventData") into the event cache: up to <see cref="Tries"/>
/// tries, 0.5 s before each and 3 s after a failure. The caller is told the record, or the last error once the tries
/// are spent, so it can release the player with Retry or Back instead of waiting for ever.
/// </summary>
public static class KicklaneEventRecordFetch
{
    public const int Tries = 3;
    public const float BeforeEachSeconds = 0.5f;
    public const float AfterFailureSeconds = 3f;
    public const string AttemptLog = "Refreshing, attempt no. {0}";
    public const string ErrorLog = "Error getting {0} data: {1}";
    public const string RetryLog = "Attempting refresh in 3 seconds...";
    public const string SuccessLog = "Successfully refreshed!";

    public static IEnumerator Run(Action<PlayerKicklaneData> onRecord, Action<ErrorCode> onGaveUp)
    {
        ArgumentNullException.ThrowIfNull(onRecord);
        ArgumentNullException.ThrowIfNull(onGaveUp);
        var id = GameEventEntries.KicklaneId;
        var error = ErrorCode.UNKNOWN;
        for (var attempt = 1; attempt <= Tries; attempt++)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, AttemptLog, attempt));
            yield return new WaitForSeconds(BeforeEachSeconds);
            yield return new ServiceManager.WaitForServerResult<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody(id), out var answer);
            if (KorvaGameEventsPlayerData.TryStoreAnswer(id, answer, out var record, out error))
            {
                Log.Info(SuccessLog);
                onRecord(record);
                yield break;
            }

            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, ErrorLog, id, error));
            if (attempt < Tries)
            {
                Log.Info(RetryLog);
                yield return new WaitForSeconds(AfterFailureSeconds);
            }
        }

        onGaveUp(error);
    }
}
