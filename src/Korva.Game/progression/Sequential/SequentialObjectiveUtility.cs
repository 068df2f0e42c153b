/*
 * Turns a finished round's statistics into progress on one objective step, and supplies the text
 * that describes a step. AddResult gets the amount from AmountOf, records the state before the
 * change and then updates the progress object it was given. It does not move to the next step:
 * SequentialObjectiveManager does that afterwards, when the result says the step was just
 * completed. The step's id selects both the statistic and the description, so a new kind needs an
 * entry in each place.
 */
using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Round;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>What a round adds to a step of the sequential objectives, and each step's description.</summary>
public static class SequentialObjectiveUtility
{
    /// <summary>
    /// Kept out of the description table because its text depends on the step's hours.
    /// </summary>
    public const string PlayTime = "PLAY_TIME";
    public const string TimezoneWarning = "TODO: Support Timezones! Now only supports MY and SG!";

    /// <summary>The local time of both regions.</summary>
    public static readonly TimeSpan RegionOffset = TimeSpan.FromHours(8);

    /// <summary>
    /// Ids match by exact case. The {0} and {1} stay in the returned text for the caller to fill
    /// in.
    /// </summary>
    private static readonly Dictionary<string, string> descriptions = new(StringComparer.Ordinal)
    {
        ["PLAY_X"] = "Play {0}/{1} rounds",
        ["ACTIVATE_POWERUP_LINE"] = "Activate {0}/{1} <sprite=2>",
        ["ACTIVATE_POWERUP_CROSS"] = "Activate {0}/{1} <sprite=3>",
        ["ACTIVATE_POWERUP_STAR"] = "Activate {0}/{1} <sprite=4>",
        ["ACTIVATE_POWERUP_X"] = "Activate {0}/{1} powerups",
        ["COMBO_POWERUP_LINE_LINE"] = "Merge <sprite=2>+<sprite=2> {0}/{1} times",
        ["COMBO_POWERUP_LINE_CROSS"] = "Merge <sprite=2>+<sprite=3> {0}/{1} times",
        ["COMBO_POWERUP_LINE_STAR"] = "Merge <sprite=2>+<sprite=4> {0}/{1} times",
        ["COMBO_POWERUP_CROSS_CROSS"] = "Merge <sprite=3>+<sprite=3> {0}/{1} times",
        ["COMBO_POWERUP_CROSS_STAR"] = "Merge <sprite=3>+<sprite=4> {0}/{1} times",
        ["COMBO_POWERUP_STAR_STAR"] = "Merge <sprite=4>+<sprite=4> {0}/{1} times",
        ["COMBO_POWERUP_STAR_ITEM"] = "Merge <sprite=4>+<sprite=5> {0}/{1} times",
        ["COMBO_POWERUP_X"] = "Merge two powerups {0}/{1} times",
        ["COLLECT_BOX_0"] = "Collect {0}/{1} blue <sprite=6>",
        ["COLLECT_BOX_1"] = "Collect {0}/{1} red <sprite=6>",
        ["COLLECT_BOX_2"] = "Collect {0}/{1} yellow <sprite=6>",
        ["COLLECT_BOX_3"] = "Collect {0}/{1} black <sprite=6>",
        ["COLLECT_BOX_4"] = "Collect {0}/{1} white <sprite=6>",
        ["COLLECT_BOX_X"] = "Collect {0}/{1} <sprite=6>",
        ["COLLECT_TOKEN"] = "Collect {0}/{1} <sprite=5>",
    };

    /// <summary>
    /// The result of adding a round to <paramref name="step"/>, adding the amount to the progress as it goes (not
    /// capped at the target).
    /// </summary>
    public static SequentialObjectiveAddResult AddResult(SequentialObjectiveData step, SequentialObjectivesPlayerProgress progress, BlitzGameSession round)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(progress);
        // Also rejects a null round, before any progress has been changed.
        var amount = AmountOf(step, round);
        // Must be filled before the progress is written below, since it stores the index and
        // progress as they were before this round.
        var result = new SequentialObjectiveAddResult
        {
            Data = step,
            IndexBefore = progress.Index,
            Type = step.ObjectiveId ?? string.Empty,
            ProgressBefore = progress.Progress,
            Target = step.Target,
            ProgressAdded = amount,
        };
        // Adding as long avoids wrapping to a negative number: 2147483640 plus 10 is stored as
        // 2147483647. Below that limit the sum may pass the target, so 8 plus 5 on a target of 10
        // is stored as 13.
        progress.Progress = (int)Math.Min(int.MaxValue, (long)progress.Progress + amount);
        return result;
    }

    /// <summary>What one round adds to a step of this kind; 0 for a kind the game does not know.</summary>
    public static int AmountOf(SequentialObjectiveData step, BlitzGameSession round)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(round);
        // A null id matches no case and falls to the default, adding 0.
        switch (step.ObjectiveId)
        {
            case "PLAY_X": return 1;
            case PlayTime:
                Log.Warning(TimezoneWarning);
                // Uses the clock at the moment the round is added. At 23:30 UTC the offset gives
                // 07:30 the next day, so the hour is 7.
                var hour = (ModelClock.UtcNow + RegionOffset).Hour;
                // The start hour is included and the end hour is not: a window of 18 to 21 counts
                // from 18:00 up to 20:59.
                return hour >= step.StartHour && hour < step.EndHour ? 1 : 0;
            case "ACTIVATE_POWERUP_LINE": return round.lineActivated;
            case "ACTIVATE_POWERUP_CROSS": return round.crossActivated;
            case "ACTIVATE_POWERUP_STAR": return round.starActivated;
            case "ACTIVATE_POWERUP_X": return round.TotalPowerUpsActivated;
            case "COMBO_POWERUP_LINE_LINE": return round.lineLineActivated;
            case "COMBO_POWERUP_LINE_CROSS": return round.lineCrossActivated;
            case "COMBO_POWERUP_LINE_STAR": return round.starLineActivated;
            case "COMBO_POWERUP_CROSS_CROSS": return round.crossCrossActivated;
            case "COMBO_POWERUP_CROSS_STAR": return round.starCrossActivated;
            case "COMBO_POWERUP_STAR_STAR": return round.starStarActivated;
            case "COMBO_POWERUP_STAR_ITEM": return round.starItemActivated;
            case "COMBO_POWERUP_X": return round.totalMergedPowerup;
            case "COLLECT_BOX_0": return ByColour(round, 0);
            case "COLLECT_BOX_1": return ByColour(round, 1);
            case "COLLECT_BOX_2": return ByColour(round, 2);
            case "COLLECT_BOX_3": return ByColour(round, 3);
            case "COLLECT_BOX_4": return ByColour(round, 4);
            case "COLLECT_BOX_X": return round.gemsCollected;
            case "COLLECT_TOKEN": return round.itemsCollected;
            default: return 0;
        }
    }

    /// <summary>The step's text, a format with {0} = progress and {1} = target.</summary>
    public static string GetObjectiveDescription(string id, int startHour, int endHour)
    {
        // Only this kind reads the two hours; for other ids they are ignored.
        if (id == PlayTime)
        {
            return "Play {0}/{1} rounds between " + ToClockText(startHour) + " and " + ToClockText(endHour);
        }

        // An id without an entry still gives a usable format, such as "NEW_KIND {0}/{1}". The id
        // must not be null, because the lookup throws on a null key.
        return descriptions.TryGetValue(id, out var text) ? text : id + " {0}/{1}";
    }

    /// <summary>An hour of the day on a 12-hour clock: 0 is "12 AM", 12 is "12 PM", 18 is "6 PM".</summary>
    public static string ToClockText(int hour)
    {
        var shown = hour >= 12 ? hour - 12 : hour;
        // Hours 0 and 12 both arrive here as 0, which a 12-hour clock writes as 12.
        if (shown == 0)
        {
            shown = 12;
        }

        // AM or PM is decided by the original hour, since the shown one no longer tells 6 from 18.
        return string.Format(CultureInfo.InvariantCulture, hour > 11 ? "{0} PM" : "{0} AM", shown);
    }

    /// <summary>
    /// A colour beyond the end of the round's array counts as 0 instead of throwing: with four
    /// entries, colour 4 gives 0. Only the upper bound is checked, as callers pass constants from 0
    /// to 4.
    /// </summary>
    private static int ByColour(BlitzGameSession round, int colour) =>
        colour < round.gemCollectedByType.Length ? round.gemCollectedByType[colour] : 0;
}
