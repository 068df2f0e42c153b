using Xunit.Abstractions;
using Xunit.Sdk;

namespace Korva.Web.Tests.Support;

/// <summary>
/// Starts the long play-throughs' collections first, longest first, so the shorter ones share the other places beside
/// them instead of leaving one to run alone at the end; the rest keep the order of their names.
/// </summary>
public sealed class LongestFirstOrderer : ITestCollectionOrderer
{
    /// <summary>The collections whose tests play whole rounds or roads, longest first (from the runs' own timings).</summary>
    private static readonly string[] Longest =
    [
        GameplayHostCollection.NAME,
        RewardsHostCollection.NAME,
        ReturningPlayerHostCollection.NAME,
        MapEventHostCollection.NAME,
        RoundHostCollection.NAME,
        MenuDrawHostCollection.NAME,
        CheckInHostCollection.NAME,
        NewsHostCollection.NAME,
        HostCollection.NAME,
        EventHostCollection.NAME,
        SetupHostCollection.NAME,
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderBy(c => Rank(c.DisplayName))
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    // A collection's display name ends with its definition's name ("Test collection for ... (id)" varies by runner).
    private static int Rank(string displayName)
    {
        for (var i = 0; i < Longest.Length; i++)
        {
            if (displayName.Equals(Longest[i], StringComparison.Ordinal) || displayName.EndsWith(" " + Longest[i], StringComparison.Ordinal))
            {
                return i;
            }
        }

        return Longest.Length;
    }
}
