namespace Korva.Web.Tests.Support;

/// <summary>The round scene served on a free port; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class RoundHostCollection : ICollectionFixture<RoundHostFixture>
{
    public const string NAME = "RoundHost";
}
