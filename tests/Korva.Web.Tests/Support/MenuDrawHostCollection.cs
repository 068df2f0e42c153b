namespace Korva.Web.Tests.Support;

/// <summary>
/// The menu-drawing host; its tests run one at a time, beside the other hosts. The draw timings it prints are those of
/// a page drawn beside other pages; for figures to compare, run it alone (a filter on its class).
/// </summary>
[CollectionDefinition(NAME)]
public sealed class MenuDrawHostCollection : ICollectionFixture<MenuDrawHostFixture>
{
    public const string NAME = "MenuDrawHost";
}
