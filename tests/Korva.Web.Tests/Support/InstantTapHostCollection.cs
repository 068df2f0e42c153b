namespace Korva.Web.Tests.Support;

/// <summary>A new player's game for instant taps; its tests run one at a time, apart from the other hosts.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class InstantTapHostCollection : ICollectionFixture<InstantTapHostFixture>
{
    public const string NAME = "InstantTapHost";
}
