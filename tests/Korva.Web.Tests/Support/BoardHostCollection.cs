namespace Korva.Web.Tests.Support;

/// <summary>The board scene served on a free port; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class BoardHostCollection : ICollectionFixture<BoardHostFixture>
{
    public const string NAME = "BoardHost";
}
