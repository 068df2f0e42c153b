namespace Korva.Web.Tests.Support;

/// <summary>The seasonal draw's game; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class PromotionsHostCollection : ICollectionFixture<PromotionsHostFixture>
{
    public const string NAME = "PromotionsHost";
}
