namespace Korva.Web.Tests.Support;

/// <summary>The real game on the embedded backend from a fresh data directory: a new player's first launch.</summary>
public sealed class RoadHostFixture : GameHostFixture;
