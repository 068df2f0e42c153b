namespace Korva.Web.Tests.Support;

/// <summary>The news and highlights game on the embedded backend; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class NewsHostCollection : ICollectionFixture<NewsHostFixture>
{
    public const string NAME = "NewsHost";
}
