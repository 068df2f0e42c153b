using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The real game on the embedded backend for a returning player in Singapore, whose news and mail (claims kept by
/// the simulated server) no other test touches.
/// </summary>
public sealed class NewsHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine) => ReturningPlayerHostFixture.AnswerStartUp(engine);
}
