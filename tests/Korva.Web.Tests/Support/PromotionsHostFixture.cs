using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>A returning guest on the embedded backend, for the seasonal draw opened from the shop's banner.</summary>
public sealed class PromotionsHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine) => ReturningPlayerHostFixture.AnswerStartUp(engine);
}
