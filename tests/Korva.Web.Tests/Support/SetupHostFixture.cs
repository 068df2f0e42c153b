using Korva.Engine;
using Korva.Game.Match3.Round;
using Ostrel.BackendService.Facebook;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The real game on the embedded backend for a player who has played before in Singapore and signed in with the
/// stand-in Facebook account: region, terms, the social prompt, the welcome and the tutorial round behind them.
/// </summary>
public sealed class SetupHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine)
    {
        ReturningPlayerHostFixture.AnswerStartUp(engine);
        engine.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        engine.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
    }
}
