namespace Korva.Web.Tests.Support;

/// <summary>The game with a scripted backend, served on a free port; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class SplashHostCollection : ICollectionFixture<SplashHostFixture>
{
    public const string NAME = "SplashHost";
}
