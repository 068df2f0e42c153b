namespace Korva.Web.Tests.Support;

/// <summary>A game of its own for the long play through a new player's first rounds, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class GameplayHostCollection : ICollectionFixture<HostFixture>
{
    public const string NAME = "GameplayHost";
}
