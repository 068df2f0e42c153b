namespace Korva.Web.Tests.Support;

/// <summary>The news and highlights game on the embedded backend; its tests run one at a time, apart from the other hosts.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class NewsHostCollection : ICollectionFixture<NewsHostFixture>
{
    public const string NAME = "NewsHost";
}
