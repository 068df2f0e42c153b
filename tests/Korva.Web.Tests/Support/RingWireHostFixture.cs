using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>A returning player's game on the embedded backend, for measuring what the ring turned in a page puts on the wire.</summary>
public sealed class RingWireHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine) => ReturningPlayerHostFixture.AnswerStartUp(engine);
}
