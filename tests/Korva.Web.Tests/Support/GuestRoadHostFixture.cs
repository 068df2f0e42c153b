namespace Korva.Web.Tests.Support;

/// <summary>A new player's first launch on the embedded backend, for the road of a player who stays a guest.</summary>
public sealed class GuestRoadHostFixture : GameHostFixture;
