/*
 * Plays the board in a Chromium page with the mouse and checks the outcome twice: in the game's
 * own state and in the pixels of the page's canvas. Each test begins with OpenOn, because one game
 * host serves the whole collection and its board may still be moving from an earlier test. Cells
 * are turned into screen points on the game thread, the mouse is driven through the page, and
 * game.Until polls until the loop reports the result. PageShowsTheBoard takes its colours from the
 * board once, so tests wait for the pieces to rest before calling it.
 */
using Korva.Engine.Mathematics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Match3.Support;
using Korva.Game.Tests.Match3.View.Support;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Web.Tests.Browser;

/// <summary>The board scene played in the page with the mouse; screenshots are kept under TestResults.</summary>
[Collection(BoardHostCollection.NAME)]
public sealed class BoardPageTests(BoardHostFixture game, ITestOutputHelper output) : IAsyncLifetime
{
    /// <summary>
    /// Allowed difference for each colour channel on the 0 to 255 scale. A channel of 0.5 stands at
    /// 127.5, so readings from 112 to 143 pass.
    /// </summary>
    private const int Tolerance = 16;

    /// <summary>
    /// The page to close after the test; null when none was opened or the test closed it itself.
    /// </summary>
    private GamePage? opened;

    /// <summary>
    /// Nothing to open yet, as each test picks its own layout and opens the page through OpenOn.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (opened is not null)
        {
            await opened.DisposeAsync();
        }
    }

    [ChromiumFact]
    public async Task Mouse_swipe_that_makes_a_line_clears_it_and_the_page_shows_the_refilled_board()
    {
        var page = await OpenOn(BoardLayouts.Three);
        await page.KeepScreenshot("board-before-swipe.png");

        // Drags the piece at (2, 1) to (2, 0).
        await Swipe(page, 2, 1, 0, -1);

        Assert.True(await game.Until(s => s.Loop.Matches == 1 && s.Loop.IsSettled), "The line was not cleared and refilled.");
        // A cleared line is filled with new pieces, so the letters must no longer be those of the
        // layout.
        Assert.NotEqual(BoardLayouts.Three, await game.OnGameThread(s => BoardLetters.Render(s.Board)));
        Assert.True(await PageShowsTheBoard(page), "The page does not show the board's pieces at their cells.");
        await page.KeepScreenshot("board-after-swipe.png");
    }

    [ChromiumFact]
    public async Task Mouse_swipe_that_makes_nothing_swaps_back()
    {
        var page = await OpenOn(BoardLayouts.Three);

        await Swipe(page, 0, 6, 1, 0);

        // Counting the swap-back is not enough: pieces may still be on their way, and the colour
        // check needs them at their cells.
        if (!await game.Until(s => s.Loop.SwapBacks == 1 && s.Board.GemEntities.Values.All(g => !g!.IsSwapping)))
        {
            // Which way it failed: no swap seen, more than one, or pieces left mid-swap.
            var (backs, swapping) = await game.OnGameThread(s => (s.Loop.SwapBacks, s.Board.GemEntities.Values.Count(g => g!.IsSwapping)));
            Assert.Fail($"The swap did not go back: {backs} swap-backs, {swapping} pieces still swapping.");
        }

        Assert.Equal(BoardLayouts.Three, await game.OnGameThread(s => BoardLetters.Render(s.Board)));
        Assert.True(await PageShowsTheBoard(page), "The page does not show the pieces back at their cells.");
    }

    /// <summary>
    /// The 48 flicks pair 6 swipes with 4 step counts. As i runs through both lists at once, the
    /// pairs repeat every 12 flicks, so 12 different pairs are each played 4 times. Flick 7, for
    /// example, is swipe (3, 5) up by one in 6 steps.
    /// </summary>
    [ChromiumFact]
    public async Task Every_swipe_on_a_resting_board_swaps_or_swaps_back()
    {
        var page = await OpenOn(BoardLayouts.Three);

        // Flicked as players do, quickly as well as slowly: a flick's press, moves and lift can reach the host within one frame.
        (int X, int Y, int Dx, int Dy)[] swipes = [(0, 6, 1, 0), (3, 5, 0, -1), (5, 4, -1, 0), (1, 3, 0, 1), (6, 6, -1, 0), (2, 4, 1, 0)];
        int[] steps = [1, 2, 3, 6];
        var missed = new List<string>();
        for (var i = 0; i < 48; i++)
        {
            var (x, y, dx, dy) = swipes[i % swipes.Length];
            // Either counter going up proves that the swipe was seen, so their sum is compared
            // with its value before the flick.
            var before = await game.OnGameThread(s => s.Loop.SwapBacks + s.Loop.Matches);
            var (from, to) = await game.OnGameThread(s => (s.View.ScreenPointOfCell(x, y), s.View.ScreenPointOfCell(x + dx, y + dy)));
            // Empties the recorded pointer frames, so a report on a miss shows this flick alone.
            game.Input.Clear();
            await page.Flick(from, to, steps[i % steps.Length]);
            // A swap has 1.5 seconds to count as on time. The further 3 seconds only tell late
            // from never; both are listed as missed.
            if (!await game.Until(s => s.Loop.SwapBacks + s.Loop.Matches > before, TimeSpan.FromSeconds(1.5)))
            {
                // Which way it failed: late, or never seen, and what the game's frames saw of the finger.
                var late = await game.Until(s => s.Loop.SwapBacks + s.Loop.Matches > before, TimeSpan.FromSeconds(3));
                // One bracket for each frame, holding the first letter of each pointer event's
                // kind, which shows whether press, moves and lift fell into the same frame.
                var frames = string.Join(" ", game.Input.PointerFrames.Select(f => "[" + string.Join(",", f.Select(e => e.Kind.ToString()[0])) + "]"));
                missed.Add($"swipe {i} from ({x}, {y}) by ({dx}, {dy}) in {steps[i % steps.Length]} steps {(late ? "swapped late" : "never swapped")}; frames {frames}");
            }

            // The next flick must start on a resting board, or a miss could be due to the board
            // still moving.
            Assert.True(await game.Until(s => s.Loop.IsSettled), $"The board did not come to rest after swipe {i}.");
        }

        // Misses are gathered and judged here, so one failure lists them all with their step
        // counts.
        Assert.True(missed.Count == 0, $"{missed.Count} of 48 swipes moved no piece: " + string.Join("; ", missed));
        // These swipes make no line, so after all 48 the board must read as it was laid out.
        Assert.Equal(BoardLayouts.Three, await game.OnGameThread(s => BoardLetters.Render(s.Board)));
        Assert.True(await game.Until(s => s.Board.GemEntities.Values.All(g => !g!.IsSwapping)), "The last swap did not go back.");
        Assert.True(await PageShowsTheBoard(page), "The page does not show the pieces back at their cells.");
        await page.KeepScreenshot("board-after-many-swipes.png");
    }

    /// <summary>
    /// Each power-up is expected in the cell the dragged piece moves into: (2, 1) by (0, -1) gives
    /// (2, 0), and (3, 2) by (-1, 0) gives (2, 2). A new case needs Px and Py set to match its
    /// swipe.
    /// </summary>
    [ChromiumFact]
    public async Task Lines_of_four_and_five_and_corners_make_power_ups()
    {
        (string Name, string[] Rows, int X, int Y, int Dx, int Dy, int Px, int Py, char Letter)[] cases =
        [
            ("four", BoardLayouts.Four, 2, 1, 0, -1, 2, 0, 'L'),
            ("five", BoardLayouts.Five, 2, 1, 0, -1, 2, 0, 'S'),
            ("corner", BoardLayouts.Corner, 3, 2, -1, 0, 2, 2, 'X'),
        ];

        foreach (var c in cases)
        {
            var page = await OpenOn(c.Rows);

            await Swipe(page, c.X, c.Y, c.Dx, c.Dy);

            // A count of 1 holds for each case because the match counter begins again with the
            // board that OpenOn restarts.
            Assert.True(await game.Until(s => s.Loop.Matches == 1 && s.Loop.IsSettled), $"The {c.Name} swipe did not settle.");
            Assert.Equal(c.Letter, await game.OnGameThread(s => BoardLetters.Letter(GemUtility.GetGemAtCellPosition(s.Board, c.Px, c.Py))));
            Assert.True(await PageShowsTheBoard(page), $"The page does not show the board after the {c.Name} swipe.");
            await page.KeepScreenshot($"board-power-up-{c.Name}.png");
            // Closes this case's page before the next one opens. The field is cleared so that
            // DisposeAsync does not close the same page again.
            await opened!.DisposeAsync();
            opened = null;
        }
    }

    [ChromiumFact]
    public async Task Swapping_two_power_ups_sets_off_their_combination()
    {
        var page = await OpenOn(BoardLayouts.LineBesideCross);

        await Swipe(page, 3, 3, 1, 0);
        // Waits for the combination only, not for rest, so that the screenshot 100 ms later can
        // catch the blast under way.
        Assert.True(await game.Until(s => s.Loop.Combos.Count > 0), "No power-up went off.");
        await page.Page.WaitForTimeoutAsync(100);
        await page.KeepScreenshot("board-combo-blast.png");

        Assert.True(await game.Until(s => s.Loop.IsSettled), "The blast did not settle.");
        Assert.Equal(PowerUpCombo.ASTERISK, await game.OnGameThread(s => s.Loop.Combos[0]));
        // The score stands in for the number of pieces cleared: at least 20 at ScorePerGem each.
        Assert.True(await game.OnGameThread(s => s.Loop.Score) >= 20 * BoardPlayLoop.ScorePerGem, "The blast cleared too little.");
        Assert.True(await PageShowsTheBoard(page), "The page does not show the board after the blast.");
        await page.KeepScreenshot("board-combo-after.png");
    }

    [ChromiumFact]
    public async Task Idle_board_shows_a_hint_after_a_second()
    {
        var page = await OpenOn(BoardLayouts.Three);
        // Both this and shownAt are on the game's clock, so a slow page or test machine does not
        // distort the difference.
        var restedAt = await game.OnGameThread(s => s.Loop.HintSequenceStartedAt);

        Assert.True(await game.Until(s => s.View.Gems.Views.Any(v => v.IsHintPulsing)), "No hint showed.");
        var shownAt = await game.OnGameThread(s => s.Engine.Time.Time);
        // Comes before the delay check because a subtraction with null compares as false and would
        // be reported as a hint shown too early.
        Assert.NotNull(restedAt);
        // A lower bound only: polling can see the hint a little after it appears, never before.
        Assert.True(shownAt - restedAt >= HintHighlighter.HintDelay, $"The hint showed {shownAt - restedAt:0.00} s after the board came to rest.");
        // A scale under 0.95 has to be seen while the pulse runs, so a hint flag on a piece that
        // stays at full size fails.
        Assert.True(await game.Until(s => s.View.Gems.Views.Any(v => v.IsHintPulsing && v.Transform.LocalScale.X < 0.95f)), "The hinted pieces do not pulse.");
        await page.KeepScreenshot("board-hint.png");
    }

    /// <summary>Waits for the board to rest, plays a new one from the layout and opens the page on it.</summary>
    private async Task<GamePage> OpenOn(string[] rows)
    {
        // The board may still be moving from an earlier test or case.
        Assert.True(await game.Until(s => s.Loop.IsSettled), "The board was still moving.");
        await game.OnGameThread(s =>
        {
            s.Restart(rows);
            return true;
        });
        Assert.True(await game.Until(s => s.Loop.IsSettled), "The new board did not settle.");

        // Kept in the field too, so the page is closed even when the test fails later.
        return opened = await game.OpenPage(output);
    }

    /// <summary>Drags the mouse from the centre of cell (x, y) to the centre of its neighbour (x + dx, y + dy).</summary>
    private async Task Swipe(GamePage page, int x, int y, int dx, int dy)
    {
        // Both points are read in one visit to the game thread, so they belong to the same state
        // of the view.
        var (from, to) = await game.OnGameThread(s => (s.View.ScreenPointOfCell(x, y), s.View.ScreenPointOfCell(x + dx, y + dy)));
        await page.Swipe(from, to);
    }

    /// <summary>True once every coloured piece's centre colour shows in the page's canvas at its cell.</summary>
    private async Task<bool> PageShowsTheBoard(GamePage page)
    {
        // Taken once and not refreshed in the loop below. Pieces that are not coloured gems are
        // left out, so their cells go unchecked.
        var expected = await game.OnGameThread(s => s.Board.GemEntities.Values
            .Where(g => g!.IsColouredGem)
            .Select(g => (Point: s.View.Projection.BoardToScreenPoint(g!.Position), Colour: BoardSprites.GemCentreColours[g.GemType]))
            .ToArray());
        var points = expected.Select(e => new[] { (double)e.Point.X, e.Point.Y }).ToArray();
        // The page can lag behind the game, so a mismatch is tried again every 50 ms until the
        // time is up.
        var deadline = DateTime.UtcNow + Eventually.Timeout;
        var wrong = expected.Length;
        while (DateTime.UtcNow < deadline)
        {
            // Scales a point from the game's frame to the canvas: with a frame 400 wide on a
            // canvas 800 wide, x = 100 reads column 200. The slice drops alpha and leaves red,
            // green and blue.
            var pixels = await page.Page.EvaluateAsync<int[][]>("""
                points => {
                  const c = document.getElementById('screen');
                  const f = window.korva.frame;
                  const g = c.getContext('2d');
                  return points.map(([x, y]) => Array.from(g.getImageData(Math.floor(x / f.w * c.width), Math.floor(y / f.h * c.height), 1, 1).data.slice(0, 3)));
                }
                """, points);
            // The script maps the points in order, so pixels[i] belongs to expected[i].
            wrong = expected.Where((e, i) => !Near(pixels[i], e.Colour)).Count();
            if (wrong == 0)
            {
                return true;
            }

            await Task.Delay(50);
        }

        output.WriteLine($"{wrong} of {expected.Length} cells show another colour.");
        return false;
    }

    /// <summary>
    /// The page gives channels from 0 to 255 and the game from 0 to 1, hence the factor of 255. All
    /// three must be within the tolerance.
    /// </summary>
    private static bool Near(int[] rgb, Color colour) =>
        Math.Abs(rgb[0] - (colour.R * 255)) <= Tolerance && Math.Abs(rgb[1] - (colour.G * 255)) <= Tolerance && Math.Abs(rgb[2] - (colour.B * 255)) <= Tolerance;
}
