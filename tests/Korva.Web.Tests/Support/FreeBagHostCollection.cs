namespace Korva.Web.Tests.Support;

/// <summary>The free bag's game; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class FreeBagHostCollection : ICollectionFixture<FreeBagHostFixture>
{
    public const string NAME = "FreeBagHost";
}
