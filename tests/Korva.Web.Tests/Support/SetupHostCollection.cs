namespace Korva.Web.Tests.Support;

/// <summary>The game of a returning Facebook player, for the tests before a round; its tests run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SetupHostCollection : ICollectionFixture<SetupHostFixture>
{
    public const string NAME = "SetupHost";
}
