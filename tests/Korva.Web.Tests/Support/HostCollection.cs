namespace Korva.Web.Tests.Support;

/// <summary>The one game of the test process, served on a free port; its tests run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class HostCollection : ICollectionFixture<HostFixture>
{
    public const string NAME = "Host";
}
