/*
 * Measures, in screenshots of a tall phone page, whether each booster's ring is centred on its
 * card. The test first brings the shared game to the main menu from wherever it was left, then
 * opens the set-up pop-up and holds the rings still in red. It finds the red pixels round each
 * card and compares the middle of their extent with the card's centre. It ends on the main menu
 * again, ready for the next case.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using SkiaSharp;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The set-up's pulse rings round owned boosters, drawn by the page of a 9:21 phone: each ring stands centred on its
/// card. The rings are held still and painted red for the picture, so the test reads where the page draws them.
/// </summary>
[Collection(SetupHostCollection.NAME)]
public sealed class BoosterRipplePageTests(SetupHostFixture game, ITestOutputHelper output)
{
    [ChromiumTheory]
    [InlineData(412, 961, 2.625f, false)]
    [InlineData(360, 840, 3f, false)]
    [InlineData(360, 840, 3f, true)]
    public async Task On_a_tall_phone_each_booster_s_ring_is_centred_on_its_card(int width, int height, float scale, bool notch)
    {
        // A notch and a gesture bar shift the safe area the pop-up stands in.
        var view = new PageView(width, height, scale) { SafeArea = notch ? new SafeAreaInsets(Top: 34, Right: 0, Bottom: 24, Left: 0) : null };
        await using var page = await game.OpenPage(output, view);
        var road = new StartUpSteps(game, page);
        // The splash shows only if no earlier test on this game has tapped it away.
        if (await game.OnGameThread(_ => GameScreens.Top == typeof(SplashScreen)))
        {
            await road.TapToContinue("ripple-0-splash.png");
        }

        // The collection's other test may have left the game on a tab.
        if (await game.OnGameThread(_ => GameScreens.Top != typeof(MainMenuScreen)))
        {
            await page.Click(e => e.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single().ToggleOf(NeoMainMenuFooterWidget.MMFooterToggle.MAINMENU).Transform);
        }

        await road.Ready<MainMenuScreen>();
        await game.OnGameThread(_ =>
        {
            // Set before the pop-up opens, so that it is built with these two boosters owned.
            KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME] = 2;
            KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.LINETOCROSS] = 2;
        });
        await page.Click(_ => GameScreens.Screen<MainMenuScreen>().playButton.Transform);
        await road.Ready<GameSetupPopUp>($"ripple-{width}-{notch}-1-set-up.png");

        // ToList makes the changes run here on the game thread; a bare Select would put them off
        // until the list was read.
        var cards = await game.OnGameThread(_ => GameScreens.Screen<GameSetupPopUp>().boosterToggles.Select(t =>
        {
            // Stopped first, or the running pulse could change the scale and colour set below.
            t.StopAnyAnimation();
            t.ripple.GameObject.GetComponent<Canvas>()!.Enabled = true;
            t.ripple.Color = new Color(1, 0, 0, 1);
            t.ripple.Transform.LocalScale = Vector3.One;
            return RectTransformUtility.GetScreenRect(t.Transform);
        }).ToList());
        // Gives the game time to draw the held rings, then waits for two frames so the picture is
        // not an older one.
        await Task.Delay(300);
        await page.WaitForFrames(2);
        var shot = await page.KeepScreenshot($"ripple-{width}-{notch}-2-rings-held.png");

        using var bitmap = SKBitmap.Decode(shot);
        // Screenshot pixels for each page unit: a picture 1080 wide on a viewport of 360 gives 3.
        var pixels = bitmap.Width / (float)page.Page.ViewportSize!.Width;
        foreach (var card in cards)
        {
            // A margin of 16 round the card, in the game's screen units, since the ring reaches
            // beyond its edge.
            var min = await page.ToPage(card.Min - new Vector2(16, 16)) * pixels;
            var max = await page.ToPage(card.Max + new Vector2(16, 16)) * pixels;
            var red = new List<Vector2>();
            for (var y = (int)min.Y; y < (int)max.Y && y < bitmap.Height; y++)
            {
                for (var x = (int)min.X; x < (int)max.X && x < bitmap.Width; x++)
                {
                    var p = bitmap.GetPixel(x, y);
                    // Not pure red alone, so that pixels slightly blended with the background
                    // still count.
                    if (p.Red > 200 && p.Green < 80 && p.Blue < 80)
                    {
                        red.Add(new Vector2(x, y));
                    }
                }
            }

            Assert.True(red.Count > 100, $"No ring drawn round the card at {card}.");
            // The middle of the ring's bounding box: red from x = 100 to x = 300 gives 200. Stray
            // red inside the searched area would shift it.
            var ring = (Vector2.Min(red.Aggregate(Vector2.Min), red[0]) + red.Aggregate(Vector2.Max)) / 2f;
            var centre = await page.ToPage(card.Center) * pixels;
            // Four page units of play, which is 12 pixels at a scale of 3.
            Assert.True(Vector2.Distance(ring, centre) <= 4f * pixels, $"The ring stands at {ring}, its card's centre at {centre}.");
        }

        await page.Click(_ => GameScreens.Screen<GameSetupPopUp>().backButton.Transform);
        await road.Ready<MainMenuScreen>();
    }
}
