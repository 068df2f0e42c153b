namespace Korva.Web.Tests.Support;

/// <summary>The game served on a free port; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class HostCollection : ICollectionFixture<HostFixture>
{
    public const string NAME = "Host";
}
