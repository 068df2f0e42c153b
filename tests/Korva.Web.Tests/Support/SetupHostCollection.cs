namespace Korva.Web.Tests.Support;

/// <summary>The game of a returning Facebook player, for the tests before a round; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class SetupHostCollection : ICollectionFixture<SetupHostFixture>
{
    public const string NAME = "SetupHost";
}
