namespace Korva.Web.Tests.Support;

/// <summary>The menu-drawing host; its tests run one at a time, apart from the other hosts, so the draw timings it reports are not those of a page drawn beside other pages.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MenuDrawHostCollection : ICollectionFixture<MenuDrawHostFixture>
{
    public const string NAME = "MenuDrawHost";
}
