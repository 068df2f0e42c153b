/*
 * Plays one shortened round in a real page, from the countdown to the end panel, and checks that
 * the game's state and the player's input agree along the way. Input goes in through the page as
 * mouse swipes, while timer, gauge, score and board are read from the running game on its own
 * thread. Values taken at the start of play are compared with those after the swipes, and the
 * score after the swipes with the final one. The order matters: a power-up is planted while the
 * board rests in play, so that time-up finds one to set off.
 */
using System.Numerics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>A whole round played in the page with the mouse; screenshots are kept under TestResults.</summary>
[Collection(RoundHostCollection.NAME)]
public sealed class RoundPageTests(RoundHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// Bounds the wait for the end state, which begins while the round is still in play, so it has
    /// to cover the rest of the 25 seconds as well as the time-up and bonus states.
    /// </summary>
    private static readonly TimeSpan RoundBound = TimeSpan.FromSeconds(120);

    /// <summary>Long enough for the swipes below with time to spare; the swipes stop while this much is left.</summary>
    private const float RoundSeconds = 25f;
    /// <summary>
    /// With a 25-second round the swipe loop can run for about 17 seconds of play; the 8 left over
    /// are for the mid-play reads and for planting the power-up before time-up.
    /// </summary>
    private const float SpareSeconds = 8f;

    [ChromiumFact]
    public async Task Full_round_runs_from_countdown_through_play_and_time_up_to_the_end_state()
    {
        await using var page = await game.OpenPage(output);
        await game.StartRound(new GameConfig { duration = RoundSeconds });

        Assert.True(await game.Until(s => s.Manager.CurrentState == GameState.COUNTDOWN), "The round did not count down.");
        await page.KeepScreenshot("round-countdown.png");

        Assert.True(await game.Until(s => s.Manager.CurrentState == GameState.GAMEPLAY), "The round did not start.");
        // Timer text and gauge are read before the first swipe, as the baseline that the mid-play
        // values must differ from.
        var timerAtStart = await game.OnGameThread(s => s.Round.Hud.Timer.text!.Text);
        var gaugeAtStart = await game.OnGameThread(s => s.Round.Hud.TokenGauge.value);

        var swipes = 0;
        // Three things end the loop: 40 seconds of real time, 8 or less seconds left in the round,
        // or at least 8 swipes with the gauge moved from its starting value. After 8 swipes with
        // an unmoved gauge it goes on swiping.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (DateTime.UtcNow < deadline
            && (swipes < 8 || await game.OnGameThread(s => s.Round.Hud.TokenGauge.value) == gaugeAtStart)
            && await game.OnGameThread(s => s.Manager.TimeRemaining) > SpareSeconds)
        {
            // A move is searched for once the board is idle in play, so the cells found are not
            // those of falling gems. If the board stays busy for 5 seconds or no move is found, no
            // swipe is counted and the loop tries again.
            if (await game.Until(s => s.Manager.IsBoardIdle && s.Manager.CurrentState == GameState.GAMEPLAY, TimeSpan.FromSeconds(5))
                && await FindMove() is { } move)
            {
                await page.Swipe(move.From, move.To);
                swipes++;
            }

            // The pause also runs when nothing was swiped, which keeps the loop from spinning on a
            // board without a move.
            await Task.Delay(300);
        }

        await page.KeepScreenshot("round-mid-play.png");
        var timerMid = await game.OnGameThread(s => s.Round.Hud.Timer.text!.Text);
        var gaugeMid = await game.OnGameThread(s => s.Round.Hud.TokenGauge.value);
        var scoreMid = await game.OnGameThread(s => s.Manager.CurrentScore);
        output.WriteLine($"{swipes} swipes; timer '{timerAtStart}' -> '{timerMid}', gauge {gaugeAtStart:0.000} -> {gaugeMid:0.000}, score {scoreMid}");

        Assert.True(swipes >= 1, "No move could be swiped.");
        Assert.True(scoreMid > 0, "The swipes scored nothing.");
        Assert.NotEqual(timerAtStart, timerMid);
        Assert.NotEqual(gaugeAtStart, gaugeMid);

        // A power-up the player made and never set off must fire after time-up: leave one on the board as it rests.
        Assert.True(await game.Until(s => s.Manager.IsBoardIdle && s.Manager.CurrentState == GameState.GAMEPLAY, TimeSpan.FromSeconds(10)), "The board never came to rest.");
        await game.OnGameThread(s =>
        {
            // Takes the first gem whose type sorts below POWERUP; the pattern skips null entries
            // too. First throws if there is no such gem, which fails the test here.
            var plain = s.Manager.GameBoard!.GemEntities.Values.First(g => g is { GemType: < GemTypes.POWERUP })!;
            plain.ConvertToPowerUp(GemPowerUpType.LINE);
            return true;
        });

        Assert.True(await game.Until(s => s.Manager.CurrentState == GameState.END, RoundBound), "The round did not end.");
        await page.Page.WaitForTimeoutAsync(300);
        await page.KeepScreenshot("round-end.png");

        // The recorded states are copied under the list's own lock, so the checks below work on a
        // copy that no longer changes.
        var states = await game.OnGameThread(s => { lock (s.States) { return s.States.ToArray(); } });
        output.WriteLine("states: " + string.Join(", ", states) + "; power-ups at time-up: " + await game.OnGameThread(s => s.PowerUpsAtTimeUp));

        // States that sort before COUNTDOWN are dropped and the rest must match exactly, so a
        // skipped, repeated or reordered state fails.
        Assert.Equal(
            [GameState.COUNTDOWN, GameState.GAMEPLAY, GameState.TIMEUP, GameState.RESOLVEBONUS, GameState.END],
            states.Where(s => s >= GameState.COUNTDOWN).ToArray());
        Assert.Equal(GameState.END, await game.OnGameThread(s => s.Manager.CurrentState));
        // One call on the game thread reads all five values, so they describe the same moment.
        var end = await game.OnGameThread(s => (
            s.Manager.TimeRemaining,
            Score: s.Manager.CurrentScore,
            PowerUpsLeft: s.Manager.GameBoard!.GemEntities.Values.Count(g => g is { PowerUpType: not GemPowerUpType.NONE }),
            OverShown: s.Round.GetReady!.gameOverGroup!.ActiveInHierarchy,
            FinalText: s.Round.GetReady.finalScoreText!.Text));
        Assert.True(end.TimeRemaining <= 0f, $"{end.TimeRemaining:0.00} s were left at the end.");
        Assert.True(end.Score >= scoreMid, "The score went down.");
        // At least one power-up at time-up and none at the end show together that the bonus phase
        // used up what was left on the board.
        Assert.True(await game.OnGameThread(s => s.PowerUpsAtTimeUp) >= 1, "No power-up was left on the board at time-up.");
        Assert.Equal(0, end.PowerUpsLeft);
        Assert.True(end.OverShown, "The end panel is not shown.");
        // The invariant format writes no group separators: a score of 1250 is looked for as
        // "1250", and a panel showing "1,250" would not match.
        Assert.Contains(end.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), end.FinalText);
    }

    /// <summary>A legal swap's two cells, in display points, from the move search on the board as it rests.</summary>
    private Task<(Vector2 From, Vector2 To)?> FindMove() => game.OnGameThread(s => BoardMoves.Find(s.Manager.GameBoard, s.Round.Board));
}
