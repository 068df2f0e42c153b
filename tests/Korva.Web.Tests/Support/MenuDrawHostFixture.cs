using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>A returning player's game on the embedded backend, for measuring how the page draws the menus.</summary>
public sealed class MenuDrawHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine) => ReturningPlayerHostFixture.AnswerStartUp(engine);
}
