using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// What the event button does with the running event: keep what it shows (offline), hide (no event, or outside the
/// shown window), show no art (the game ships no data for the id), or show the art named after the id, or the
/// "DEFAULT" art labelled with it.
/// </summary>
public static class GameEventEntryCheck
{
    public enum Verdict
    {
        KEEP = 0,
        HIDE = 1,
        NO_DATA = 2,
        SHOW = 3,
    }

    /// <summary>The verdict, the id checked, and for <see cref="Verdict.SHOW"/> the art's name and whether it is the fallback.</summary>
    public readonly record struct Outcome(Verdict verdict, string id = "", string art = "", bool fallback = false);

    /// <param name="hasData">Whether the game ships the event's data for an id.</param>
    /// <param name="hasArt">Whether the button has art named after an id.</param>
    public static Outcome Decide(bool connected, RunningGameEventPayload? data, Func<string, bool> hasData, Func<string, bool> hasArt)
    {
        ArgumentNullException.ThrowIfNull(hasData);
        ArgumentNullException.ThrowIfNull(hasArt);
        if (!connected || data is null)
        {
            return new(Verdict.KEEP);
        }

        if (data.EventData is not { } eventData)
        {
            return new(Verdict.HIDE);
        }

        var id = eventData.Id ?? string.Empty;
        if (!hasData(id))
        {
            return new(Verdict.NO_DATA, id);
        }

        if (!eventData.IsVisible)
        {
            return new(Verdict.HIDE, id);
        }

        return hasArt(id) ? new(Verdict.SHOW, id, id) : new(Verdict.SHOW, id, GameEventButtonController.DefaultArt, fallback: true);
    }
}
