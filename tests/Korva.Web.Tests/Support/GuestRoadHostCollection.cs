namespace Korva.Web.Tests.Support;

/// <summary>A new guest's game; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class GuestRoadHostCollection : ICollectionFixture<GuestRoadHostFixture>
{
    public const string NAME = "GuestRoadHost";
}
