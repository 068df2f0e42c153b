namespace Korva.Web.Tests.Support;

/// <summary>The rewards road's game; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class RewardsHostCollection : ICollectionFixture<RewardsHostFixture>
{
    public const string NAME = "RewardsHost";
}
