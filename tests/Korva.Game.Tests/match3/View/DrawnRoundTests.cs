/*
 * Plays whole rounds on the drawn board by queueing pointer events in the engine, then checks
 * swaps, score, HUD text and effect positions. LoadRound builds the scene, PlayOnThree prepares
 * the round, lays out known pieces and starts play, and SwipeTheLine makes the planned swap; they
 * must run in that order. Pointer positions come from the board's own cell-to-screen mapping, so
 * the swipes follow the board wherever it is placed. One test builds its own scene to try a
 * different grid in a corner of the canvas.
 */
using System.Globalization;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.Support;
using Korva.Game.Tests.Match3.View.Support;

namespace Korva.Game.Tests.Match3.View;

/// <summary>A round on the drawn board, played through the engine's pointer on the manual clock.</summary>
public sealed class DrawnRoundTests : IDisposable
{
    private readonly GameHarness game = new(seed: 5);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_swipe_on_the_drawn_board_makes_one_swap_and_the_hud_counts_its_line()
    {
        var round = LoadRound();
        var manager = round.Manager;
        var swaps = 0;
        round.Swapper.OnSwap += (_, _) => swaps++;
        PlayOnThree(round);

        SwipeTheLine(round);

        Assert.Equal(1, swaps);
        // Three pieces are the least the swipe can clear. Refilled pieces may fall into further
        // lines and add to the score, so it is only bounded from below.
        Assert.True(manager.CurrentScore >= 3 * new GameConfig().scorePerGem, $"score {manager.CurrentScore}");
        Assert.Equal(manager.CurrentScore.ToString(CultureInfo.InvariantCulture), round.Hud.Score.text.Text);
    }

    [Fact]
    public void A_finger_that_went_down_on_a_button_over_the_board_never_swipes_the_board()
    {
        GameObject button = null!;
        var clicks = 0;
        // KorvaButton's object sits inside the panel, and its parent is kept so that moving or
        // hiding it takes the whole button along. The callback runs during LoadRound, so the
        // variable is set before it is used.
        var round = LoadRound(scene => button = UiNode.On(scene.CreateObject("Overlay")).Canvas(30).Panel("Pause").Size(120, 120)
            .KorvaButton(null, () => clicks++).GameObject.Parent!);
        var swaps = 0;
        round.Swapper.OnSwap += (_, _) => swaps++;
        PlayOnThree(round);
        var overCell = round.Board!.ScreenPointOfCell(2, 1);
        // Turns a screen point, measured from the top left with y down, into an offset from the
        // canvas centre with y up. A cell at (400, 1240) gives (-140, -280).
        button.Transform.AnchoredPosition = new System.Numerics.Vector2(overCell.X - 540, 960 - overCell.Y);
        game.Frames(1);

        SwipeTheLine(round);
        var swapsOverButton = swaps;
        button.SetActive(false);
        // The same swipe with the button hidden is the control: it makes the one swap, so the
        // earlier zero was the button's doing and not a swipe that missed.
        SwipeTheLine(round);

        Assert.Equal(0, swapsOverButton);
        Assert.Equal(1, swaps);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Effects_land_on_their_pieces_on_a_board_of_another_size_and_place()
    {
        BlitzRound round = null!;
        game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        game.Engine.LoadScene("DrawnRound", scene =>
        {
            // A 9 x 5 grid with cells of size 1 in an off-centre panel, so board units, canvas
            // units and screen pixels all differ and a skipped conversion would show.
            var corner = UiNode.On(scene.CreateObject("Canvas")).Canvas().Panel("Corner").Anchor(UiAnchor.BOTTOM_LEFT).Size(540, 700).Position(0, 120);
            round = BlitzRound.Create(corner.GameObject, new GridConfig(9, 5, 1f), game.Settings, BlitzRoundBoard.Drawn());
        });
        round.Manager.PrepareGameRound(false, false, false);
        game.Frames(1);
        var flights = new List<System.Numerics.Vector2>();
        round.Hud.Fx.OnItemCollectFx += (at, _) => flights.Add(at);
        var cell = round.Board!.ScreenPointOfCell(6, 1);

        round.Hud.Fx.SpawnItemCollectFx(GameBoardUtility.GetWorldPositionFromCell(round.Manager.GameBoard!, 6, 1), 0);
        game.Frames(1);
        // Single also checks the count: one playing burst in the scene, and below one flight, or
        // the test throws.
        var burst = game.Scene.FindComponents<BlitzParticleFx>(includeInactive: false).Single(f => f.IsPlaying);
        // The flight's start is given in the local space of the flights' own layer, so it is
        // converted to screen pixels before being compared with the cell.
        var flightStart = RectTransformUtility.LocalPointToScreenPoint(round.Hud.TokenFlights.Transform, flights.Single());

        Assert.True(System.Numerics.Vector2.Distance(cell, RectTransformUtility.GetScreenCenter(burst.Transform)) < 0.5f, $"burst at {RectTransformUtility.GetScreenCenter(burst.Transform)}, piece at {cell}");
        Assert.True(System.Numerics.Vector2.Distance(cell, flightStart) < 0.5f, $"flight from {flightStart}, piece at {cell}");
    }

    /// <summary>A round on the drawn board of the board scenes; <paramref name="alsoBuild"/> adds to its scene.</summary>
    private BlitzRound LoadRound(Action<Scene>? alsoBuild = null)
    {
        BlitzRound round = null!;
        // Marks the tutorial as played before the settings are handed to the new round.
        game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        game.Engine.LoadScene("DrawnRound", scene =>
        {
            round = BlitzRound.Create(scene.CreateObject("Round"), BoardScene.NewConfig(), game.Settings, BlitzRoundBoard.Drawn());
            alsoBuild?.Invoke(scene);
        });
        return round;
    }

    /// <summary>Play on <see cref="BoardLayouts.Three"/>.</summary>
    private void PlayOnThree(BlitzRound round)
    {
        // The game board is read only after this call, and the layout then replaces its pieces
        // before the countdown and timer start.
        round.Manager.PrepareGameRound(false, false, false);
        BoardLetters.Fill(round.Manager.GameBoard!, round.Creator, BoardLayouts.Three);
        round.Manager.StartCountdown();
        round.Manager.StartGameTimerRoutine();
        game.Frames(2);
    }

    /// <summary>The finger down on (2, 1), over (2, 0) and up: the swipe that makes the layout's line.</summary>
    private void SwipeTheLine(BlitzRound round)
    {
        Pointer(round, PointerEventKind.DOWN, 2, 1);
        Pointer(round, PointerEventKind.MOVE, 2, 0);
        Pointer(round, PointerEventKind.UP, 2, 0);
        // Leaves time for the swap, the match and the refill to play out before the caller counts
        // anything.
        game.Seconds(2);
    }

    private void Pointer(BlitzRound round, PointerEventKind kind, int x, int y)
    {
        // One frame per event, so press, move and lift reach the board in separate frames.
        game.Engine.Input.QueuePointer(new PointerEvent(kind, 0, round.Board!.ScreenPointOfCell(x, y)));
        game.Frames(1);
    }
}
