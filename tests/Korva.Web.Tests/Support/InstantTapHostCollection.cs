namespace Korva.Web.Tests.Support;

/// <summary>A new player's game for instant taps; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class InstantTapHostCollection : ICollectionFixture<InstantTapHostFixture>
{
    public const string NAME = "InstantTapHost";
}
