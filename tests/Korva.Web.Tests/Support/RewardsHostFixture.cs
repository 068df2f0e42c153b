using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>A returning guest on the embedded backend, for the rewards tab's road.</summary>
public sealed class RewardsHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine) => ReturningPlayerHostFixture.AnswerStartUp(engine);
}
