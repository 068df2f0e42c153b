namespace Korva.Web.Tests.Support;

/// <summary>A returning player's game on the embedded backend; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class ReturningPlayerHostCollection : ICollectionFixture<ReturningPlayerHostFixture>
{
    public const string NAME = "ReturningPlayerHost";
}
