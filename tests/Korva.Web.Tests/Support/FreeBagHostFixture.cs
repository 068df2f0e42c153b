using Korva.Engine;
using Korva.Game.Match3.Round;
using Ostrel.BackendService.Facebook;

namespace Korva.Web.Tests.Support;

/// <summary>
/// A returning player in Singapore signed in with the stand-in Facebook account on the embedded backend, whose first
/// free bag waits on the rewards tab.
/// </summary>
public sealed class FreeBagHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine)
    {
        ReturningPlayerHostFixture.AnswerStartUp(engine);
        engine.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        engine.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
    }
}
