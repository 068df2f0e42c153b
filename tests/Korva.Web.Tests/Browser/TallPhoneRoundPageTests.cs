/*
 * Starts a real round at three page heights of one width, then measures the HUD and board as
 * screen rectangles in a single visit to the game thread. The checks use shares of the measured
 * screen, so the same limits serve each height.
 */
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>A round on phones from 9:16 to 9:21: the board as wide as the screen allows, the HUD just above it.</summary>
[Collection(RoundHostCollection.NAME)]
public sealed class TallPhoneRoundPageTests(RoundHostFixture game, ITestOutputHelper output)
{
    [ChromiumTheory]
    [InlineData(732, "9x16")]
    [InlineData(892, "9x19.5")]
    [InlineData(961, "9x21")]
    public async Task The_hud_and_the_board_stand_together_and_the_board_fills_the_width(int pageHeight, string aspect)
    {
        await using var page = await game.OpenPage(output, new PageView(412, pageHeight, 2.625f, Touch: true));
        await game.StartRound();
        Assert.True(await game.Until(s => s.Manager.CurrentState == GameState.GAMEPLAY), "The round did not start.");

        // Y grows downwards in these rectangles: Y is an upper edge and Max.Y a lower one. The
        // timer's parent gives the HUD's top and the token bar its bottom.
        var (width, height, hudTop, hudBottom, board) = await game.OnGameThread(s => (
            s.Engine.Screen.Width,
            s.Engine.Screen.Height,
            RectTransformUtility.GetScreenRect(s.Round.Hud.Timer.Transform.Parent!).Y,
            RectTransformUtility.GetScreenRect(s.Round.Hud.TokenBar.Transform).Max.Y,
            RectTransformUtility.GetScreenRect(s.Round.Board!.Root.Frame!)));
        await page.KeepScreenshot($"round-tall-{aspect}.png");
        output.WriteLine($"{aspect}: screen {width} x {height}; HUD {hudTop:0}-{hudBottom:0}; board {board}");

        // The 9 taken off allows one pixel of rounding in height: a width of 1080 accepts 1919 and
        // up.
        Assert.True(height * 9 >= (width * 16) - 9, "The page is not a phone's shape.");
        Assert.True(board.Width >= 0.9f * width, $"The board spans {board.Width:0} of {width} pixels.");
        Assert.InRange(hudTop, 0f, 0.25f * height);
        // A negative gap would mean the HUD overlaps the board; the upper limit on a 1920-pixel
        // screen is about 115 pixels.
        Assert.InRange(board.Y - hudBottom, 0f, 0.06f * height);
    }
}
