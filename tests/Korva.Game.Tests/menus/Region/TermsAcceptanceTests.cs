using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Region;

[Collection(StaticsCollection.Name)]
public sealed class TermsAcceptanceTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private void AtTerms(string storedRegion, int cachedVersion)
    {
        // A player welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Settings.SetString("REGION", storedRegion);
        File.WriteAllText(game.SaveFile("/" + storedRegion + "_tnc.dat"), $"{{\"TermsVersion\":{cachedVersion}}}");
        game.Start();
        KorvaGameFramework.PlayerData.RegionId = "";
        game.TopPayload<SplashScreenPayload>().onSplashHidden!();
        game.Seconds(0.5);
    }

    [Fact]
    public void Accepting_saves_the_region_first_then_records_the_terms_under_it()
    {
        AtTerms("MY", 3);

        game.Screen<TermsAcceptancePopUp>().OnClickAccept();

        Assert.Equal("MY", KorvaGameFramework.PlayerData.RegionId);
        Assert.Equal("MY_3", game.Settings.GetString(PlayerLocalSettings.TermsAcceptedKey));
        Assert.Equal(PlayerLocalSettings.TermsContext.ACCEPTED, PlayerLocalSettings.GetTermsAcceptanceContext(3));
    }

    [Fact]
    public void Accepting_online_the_first_time_puts_the_social_prompt_in_the_terms_place_above_the_splash()
    {
        AtTerms("SG", 2);
        ServiceManager.IsConnected = true;

        game.Screen<TermsAcceptancePopUp>().OnClickAccept();
        game.Seconds(0.5);

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY)], game.Stack);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Accepting_offline_or_after_the_social_prompt_was_seen_goes_to_the_main_menu(bool connected, bool seenFacebook)
    {
        if (seenFacebook)
        {
            game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        }

        AtTerms("SG", 2);
        ServiceManager.IsConnected = connected;

        game.Screen<TermsAcceptancePopUp>().OnClickAccept();
        game.Seconds(0.5);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }
}
