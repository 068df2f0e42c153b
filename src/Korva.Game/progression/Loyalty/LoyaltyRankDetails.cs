using System.Globalization;

namespace Ostrel.Korva;

/// <summary>What a loyalty progress bar shows: its look, the points and the bar's stops.</summary>
public readonly record struct LoyaltyRankDetails(VisType visualType, int currentPoints, IReadOnlyList<int> nextRankRequirements)
{
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "VisType: {0}\ncurrentPoints: {1}\nnextRankReqs: {2}",
        visualType,
        currentPoints,
        string.Join(",", nextRankRequirements.Select(r => r.ToString(CultureInfo.InvariantCulture))));
}
