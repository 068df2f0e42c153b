namespace Korva.Web.Tests.Support;

/// <summary>The menu-drawing host; its tests run one at a time, apart from the other hosts.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MenuDrawHostCollection : ICollectionFixture<MenuDrawHostFixture>
{
    public const string NAME = "MenuDrawHost";
}
