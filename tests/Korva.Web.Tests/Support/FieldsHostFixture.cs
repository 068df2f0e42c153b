using Korva.Engine;
using Korva.Game.Match3.Round;
using Ostrel.Korva.Menus;

namespace Korva.Web.Tests.Support;

/// <summary>
/// A returning player in Singapore on the embedded backend, past the tutorials, for typing into each text field of
/// the game: the redeem code, the shop draw's access code and the check-in registration.
/// </summary>
public sealed class FieldsHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine)
    {
        ReturningPlayerHostFixture.AnswerStartUp(engine);
        engine.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        engine.Settings.SetString(TrophyTutorialWidget.TutorialKey, TrophyTutorialWidget.DoneValue);
    }
}
