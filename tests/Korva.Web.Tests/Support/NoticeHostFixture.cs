namespace Korva.Web.Tests.Support;

/// <summary>A game whose page loses its socket or is told the game has ended; the game may quit in its tests.</summary>
public sealed class NoticeHostFixture : GameHostFixture;
