namespace Korva.Web.Tests.Support;

/// <summary>The board scene served on a free port; its tests run one at a time, apart from the game's host.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class BoardHostCollection : ICollectionFixture<BoardHostFixture>
{
    public const string NAME = "BoardHost";
}
