using System.Globalization;
using System.Text;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>The lines the result pop-ups show: each daily objective's progress after the round, and the loyalty points.</summary>
public static class EndGameResultTexts
{
    public const string Header = "ROUND RESULTS";
    public const string TutorialHeader = "WELL DONE!";
    public const string DoneMark = "  <color=#23864A>\u2714</color>";
    public const string PointsLine = "Loyalty Points  <b>+{0}</b>";

    public static string Of(EndGameResultPayload payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var text = new StringBuilder();
        foreach (var objective in payload.objResPayload.objectives)
        {
            payload.objResPayload.results.TryGetValue(objective.type.ToString(), out var result);
            text.Append(ObjectiveLine(objective, result)).Append('\n');
        }

        var points = payload.rankPayload.distributions?.Sum(d => d.amount) ?? 0;
        if (points > 0)
        {
            text.Append('\n').Append(string.Format(CultureInfo.InvariantCulture, PointsLine, points));
        }

        return text.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// The objective's name with its progress after the round (at most its target), ticked once complete; a name that
    /// does not show the progress itself is followed by it.
    /// </summary>
    public static string ObjectiveLine(ObjectiveData objective, ObjectiveProgressAddResult? result)
    {
        ArgumentNullException.ThrowIfNull(objective);
        var target = (int)objective.Target;
        var progress = result is null ? 0 : result.ProgressAfter;
        var name = string.Format(CultureInfo.InvariantCulture, objective.Name, progress, target);
        var done = result is not null && (result.JustCompleted || result.AlreadyCompleted);
        if (done)
        {
            return name + DoneMark;
        }

        return objective.Name.Contains("{0}", StringComparison.Ordinal)
            ? name
            : name + string.Format(CultureInfo.InvariantCulture, "  <b>{0}/{1}</b>", progress, target);
    }
}
