using Korva.Engine;
using Ostrel.Framework;
using Ostrel.Korva.Menus;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The real game on the embedded backend for a player who has played before in Singapore: region, terms, the
/// social prompt and the welcome answered, and the trophy of a first region switch already won.
/// </summary>
public sealed class ReturningPlayerHostFixture : GameHostFixture
{
    /// <summary>The start-up answers of a player who has played before in Singapore; other hosts start from them too.</summary>
    internal static void AnswerStartUp(GameEngine engine)
    {
        engine.Settings.SetString("REGION", "SG");
        engine.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        engine.Settings.SetInt("SEENFACEBOOK", 1);
        engine.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
    }

    protected override void Configure(GameEngine engine)
    {
        AnswerStartUp(engine);
        OstrelGameFramework.TrophySystem.AddProgress("SWITCHREGION", 1);
    }
}
