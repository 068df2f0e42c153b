using Korva.Engine;
using Korva.Game.Match3.Round;
using Ostrel.Korva.Menus;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The real game on the embedded backend for a player who has played before in Singapore, not signed in to Facebook
/// and not registered; the test has the backend run the check-in event (<see cref="EventHostFixture.RunEvent"/>).
/// </summary>
public sealed class CheckInHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine)
    {
        ReturningPlayerHostFixture.AnswerStartUp(engine);
        engine.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        engine.Settings.SetString(TrophyTutorialWidget.TutorialKey, TrophyTutorialWidget.DoneValue);
    }
}
