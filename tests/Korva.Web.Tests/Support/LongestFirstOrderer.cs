using Xunit.Abstractions;
using Xunit.Sdk;

namespace Korva.Web.Tests.Support;

/// <summary>
/// Starts the long play-through's collection first, so the shorter ones share the other places beside it instead of
/// leaving it to run alone at the end; the rest keep the order of their names.
/// </summary>
public sealed class LongestFirstOrderer : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderBy(c => c.DisplayName.Contains(GameplayHostCollection.NAME, StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
