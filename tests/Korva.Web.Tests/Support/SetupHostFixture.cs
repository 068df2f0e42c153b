using Korva.Engine;
using Korva.Game.Match3.Round;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.Menus;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The real game on the embedded backend for a player who has played before in Singapore and signed in with the
/// stand-in Facebook account: region, terms, the social prompt, the welcome and the tutorial round behind them.
/// </summary>
public sealed class SetupHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine)
    {
        engine.Settings.SetString("REGION", "SG");
        engine.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        engine.Settings.SetInt("SEENFACEBOOK", 1);
        engine.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        engine.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        engine.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
    }
}
