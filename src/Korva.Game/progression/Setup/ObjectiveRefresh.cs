using System.Collections;
using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Routines;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// Fetching the next set of daily objectives with retries: 1 s before each attempt, 3 s more after each failure, three
/// attempts per run. It reports what the objectives area shows through <see cref="Changed"/>; whoever runs
/// <see cref="Run"/> shows it. A set the server renews is saved and sent back.
/// </summary>
public sealed class ObjectiveRefresh
{
    public const int Attempts = 3;
    public const float RetrySeconds = 3f;
    public const float AttemptDelaySeconds = 1f;
    public const string UpdatedLog = ObjectiveSwap.UpdatedLog;

    private readonly WaitForSeconds attemptDelay = new(AttemptDelaySeconds);
    private readonly WaitForSeconds retryDelay = new(RetrySeconds);

    /// <summary>What the area shows now.</summary>
    public ObjectiveArea Area { get; private set; } = ObjectiveArea.ACTIVE;

    /// <summary>Raised on every change of what the area shows, and when a new set was taken.</summary>
    public event Action<ObjectiveArea>? Changed;

    /// <summary>What the area shows for the set held: the slots, or the countdown once all three are done.</summary>
    public static ObjectiveArea AreaOfHeldSet() =>
        KorvaGameFramework.ObjectiveManager.AllObjectivesCompleted() ? ObjectiveArea.COMPLETED : ObjectiveArea.ACTIVE;

    /// <summary>Shows the set held (a visit that needs no fetch).</summary>
    public void ShowHeldSet() => Show(AreaOfHeldSet());

    /// <summary>One run of up to three attempts; yield on it from a routine that lives as long as the fetch should.</summary>
    public IEnumerator Run()
    {
        Log.Info("TryRefreshObjectives");
        Show(ObjectiveArea.LOADING);
        var tries = 0;
        while (true)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Refreshing objectives, attempt no. {0}", tries + 1));
            yield return attemptDelay;
            yield return ServiceManager.WaitForRefreshObjectiveResult(out var answer);
            if (answer.TryGetResult(out var refresh, out var error))
            {
                Apply(refresh);
                Log.Info("Successfully refreshed objectives");
                yield break;
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "Trying to refresh objectives again. {0}", error));
            tries++;
            if (tries >= Attempts)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to refresh objective after {0} times, stopping...", tries));
                Show(ObjectiveArea.FAILED);
                yield break;
            }

            Log.Info("Attempting refresh in 3 seconds...");
            yield return retryDelay;
        }
    }

    private void Apply(ObjectiveRefreshResult result)
    {
        ObjectiveTimerData.SetRefreshTime(result.NextTime);
        var objectives = KorvaGameFramework.ObjectiveManager;

        // Not refreshable yet: the set held stays, until the time the server gave.
        if (!result.CanRefresh)
        {
            Log.Info("[GameSetupPopUp] The server keeps the current objectives until " + ModelClock.ToUtc(result.NextTime).ToString("u", CultureInfo.InvariantCulture));

            // A next time already past would only ask again at once; the set stays shown as done.
            var waiting = ModelClock.ToUtc(result.NextTime) <= ModelClock.UtcNow && objectives.AllObjectivesCompleted();
            Show(waiting ? ObjectiveArea.COMPLETED_WAITING : AreaOfHeldSet());
            return;
        }

        objectives.CreateNewObjectiveSet(result.LastUpdatedTime);
        Log.Info("Objectives refreshed!");
        Show(ObjectiveArea.ACTIVE);
        ServiceManager.UpdateObjectivesData(objectives, () => Log.Info(UpdatedLog), null);
        KorvaGameFramework.SavePlayerData(false);
    }

    private void Show(ObjectiveArea area)
    {
        Area = area;
        Changed?.Invoke(area);
    }
}
