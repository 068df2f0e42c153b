namespace Korva.Web.Tests.Support;

/// <summary>A new player's game on the embedded backend; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class RoadHostCollection : ICollectionFixture<RoadHostFixture>
{
    public const string NAME = "RoadHost";
}
