namespace Korva.Web.Tests.Support;

/// <summary>A new player's game on the embedded backend; its tests run one at a time, apart from the other hosts.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RoadHostCollection : ICollectionFixture<RoadHostFixture>
{
    public const string NAME = "RoadHost";
}
