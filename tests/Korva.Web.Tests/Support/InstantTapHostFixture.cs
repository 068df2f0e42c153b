namespace Korva.Web.Tests.Support;

/// <summary>A new player's first launch on the embedded backend, for taps made the instant a control is drawn.</summary>
public sealed class InstantTapHostFixture : GameHostFixture;
