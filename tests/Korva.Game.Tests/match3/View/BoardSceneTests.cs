/*
 * Plays a board scene the way a finger would: events are queued at the screen points of cells,
 * frames are run by hand, and the pieces, their views and the loop's counters are then compared.
 * Load builds the scene and runs its first frame, Pointer sends one event and runs a frame, and
 * SettleBoard runs frames until the loop rests. Because time moves only through the harness, a
 * test can stop at the moment a swap arrives, before the refill has landed. Gems that move are
 * looked up beforehand, since a lookup by cell afterwards finds another piece.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.Support;
using Korva.Game.Tests.Match3.View.Support;

namespace Korva.Game.Tests.Match3.View;

/// <summary>A board scene driven through the engine's pointer events on the manual clock.</summary>
public sealed class BoardSceneTests : IDisposable
{
    private readonly GameHarness game = new(seed: 5);

    public void Dispose() => game.Dispose();

    private BoardScene Load(params string[] rows)
    {
        var scene = BoardScene.Load(game.Engine, rows);
        game.Frames(1);
        return scene;
    }

    /// <summary>
    /// Gives each event a frame of its own, always as pointer 0, so a press and the move after it
    /// belong to the same finger.
    /// </summary>
    private void Pointer(PointerEventKind kind, BoardScene scene, int x, int y)
    {
        game.Engine.Input.QueuePointer(new PointerEvent(kind, 0, scene.View.ScreenPointOfCell(x, y)));
        game.Frames(1);
    }

    /// <summary>
    /// Stops at the first frame at rest. The limit of 600 frames turns a board that never settles
    /// into a failed assertion instead of an endless loop.
    /// </summary>
    private void SettleBoard(BoardScene scene)
    {
        for (var i = 0; i < 600 && !scene.Loop.IsSettled; i++)
        {
            game.Frames(1);
        }

        Assert.True(scene.Loop.IsSettled, "The board did not come to rest.");
    }

    private static GemView ViewOf(Gem gem) => Assert.IsType<GemView>(gem.View);

    [Fact]
    public void Press_lifts_the_gem_under_the_pointer_and_lifting_the_finger_puts_it_back()
    {
        var scene = Load(BoardLayouts.Three);
        var gem = GemUtility.GetGemAtCellPosition(scene.Board, 3, 4)!;

        Pointer(PointerEventKind.DOWN, scene, 3, 4);
        // The scale is copied out while the finger is down; the view itself goes back to 1 after
        // the release.
        var lifted = ViewOf(gem).VisualScale;
        Pointer(PointerEventKind.UP, scene, 3, 4);

        Assert.Equal((Gem.SelectedScale, 1f), (lifted, ViewOf(gem).VisualScale));
    }

    [Fact]
    public void Swiped_gems_move_between_their_cells_during_the_swap()
    {
        var scene = Load(BoardLayouts.Three);
        var mover = GemUtility.GetGemAtCellPosition(scene.Board, 2, 1)!;
        var from = GameBoardUtility.GetWorldPositionFromCell(scene.Board, 2, 1);
        var to = GameBoardUtility.GetWorldPositionFromCell(scene.Board, 2, 0);

        Pointer(PointerEventKind.DOWN, scene, 2, 1);
        Pointer(PointerEventKind.MOVE, scene, 2, 0);
        // These frames follow the one in which the move was handled, and together they have to end
        // before the swap does, or the gem would already be in its cell.
        game.Frames(3);

        var drawnAt = ViewOf(mover).Transform.AnchoredPosition;
        Assert.Equal(mover.Position, drawnAt);
        Assert.Equal(from.X, drawnAt.X);
        // The margin of one unit at both ends proves that the gem is under way and not resting in
        // either cell. The lower cell has the smaller Y, so it gives the lower bound.
        Assert.InRange(drawnAt.Y, to.Y + 1f, from.Y - 1f);
    }

    [Fact]
    public void Swipe_that_makes_a_line_clears_it_and_the_board_refills_from_above()
    {
        var scene = Load(BoardLayouts.Three);
        // The piece at (2, 1) drops to (2, 0) and completes the bottom row with (0, 0) and (1, 0).
        // The serials are kept because a removed object can return as a new piece, when the
        // reference alone would look unchanged.
        var line = new[] { (0, 0), (1, 0), (2, 1) }
            .Select(c => GemUtility.GetGemAtCellPosition(scene.Board, c.Item1, c.Item2)!)
            .Select(g => (Gem: g, g.SpawnSerial))
            .ToArray();
        // The board is centred on the origin, so its upper edge is half its height up: 3.5 cells
        // for seven rows.
        var top = scene.View.Config.height * scene.View.Config.cellSize / 2f;

        Pointer(PointerEventKind.DOWN, scene, 2, 1);
        Pointer(PointerEventKind.MOVE, scene, 2, 0);
        Pointer(PointerEventKind.UP, scene, 2, 0);
        game.Seconds(GemSwapAnimator.SwapDuration);

        // The pool hands the removed objects straight back to the refill, as new pieces.
        var cleared = line.All(l => l.Gem.IsPooled || l.Gem.SpawnSerial != l.SpawnSerial);
        // Has to be counted before SettleBoard, while the new pieces are still above the edge. One
        // is expected for each of the three cleared cells.
        var fallingInFromAbove = scene.Board.GemEntities.Values.Count(g => g!.Position.Y > top);
        SettleBoard(scene);

        Assert.True(cleared, "The line was not cleared when the swap arrived.");
        Assert.Equal(3, fallingInFromAbove);
        Assert.Equal((1, 0), (scene.Loop.Matches, scene.Loop.SwapBacks));
        Assert.All(scene.Board.GemEntities, entry =>
        {
            var gem = Assert.IsType<Gem>(entry.Value);
            // The position is worked out from the dictionary's key, which also catches a piece
            // stored under one cell but drawn at another.
            Assert.Equal(GameBoardUtility.GetWorldPositionFromCellHash(scene.Board, entry.Key), ViewOf(gem).Transform.AnchoredPosition);
            Assert.True(ViewOf(gem).GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void Pieces_that_fell_in_bounce_when_they_land()
    {
        var scene = Load(BoardLayouts.Three);
        Pointer(PointerEventKind.DOWN, scene, 2, 1);
        Pointer(PointerEventKind.MOVE, scene, 2, 0);
        game.Seconds(GemSwapAnimator.SwapDuration);
        // Clearing (0, 0) moves column 0 down by one, so its top cell already belongs to the new
        // piece, though that piece is still falling.
        var fallen = GemUtility.GetGemAtCellPosition(scene.Board, 0, 6)!;

        var bouncedOnLanding = false;
        for (var i = 0; i < 120 && !bouncedOnLanding; i++)
        {
            game.Frames(1);
            // Checked after every frame, because the bounce has to be seen while it lasts and only
            // counts once the fall is over.
            bouncedOnLanding = !fallen.IsFalling && ViewOf(fallen).IsBouncing;
        }

        Assert.True(bouncedOnLanding, "The piece landed without a bounce.");
    }

    [Fact]
    public void Swipe_that_makes_nothing_swaps_back()
    {
        var scene = Load(BoardLayouts.Three);
        var corner = GemUtility.GetGemAtCellPosition(scene.Board, 0, 6)!;

        Pointer(PointerEventKind.DOWN, scene, 0, 6);
        Pointer(PointerEventKind.MOVE, scene, 1, 6);
        Pointer(PointerEventKind.UP, scene, 1, 6);
        // Leaves time for the swap to arrive, find no match and run back.
        game.Seconds(3 * GemSwapAnimator.SwapDuration);

        Assert.Equal(BoardLayouts.Three, BoardLetters.Render(scene.Board));
        Assert.Equal((0, 1), (scene.Loop.Matches, scene.Loop.SwapBacks));
        // The letters prove the logical board; this proves that the view went back as well.
        Assert.Equal(scene.View.ScreenPointOfCell(0, 6), scene.View.Projection.BoardToScreenPoint(ViewOf(corner).Transform.AnchoredPosition));
    }

    /// <summary>
    /// "d m | u", for instance, presses and moves in the first frame and releases in the second.
    /// All splits have to give the same single swap back, so no event may be lost when several
    /// share a frame.
    /// </summary>
    [Theory]
    [InlineData("d m u")]
    [InlineData("d | m u")]
    [InlineData("d m | u")]
    [InlineData("d | m | u")]
    public void A_swipe_swaps_however_its_events_fall_into_frames(string frames)
    {
        var scene = Load(BoardLayouts.Three);
        var corner = GemUtility.GetGemAtCellPosition(scene.Board, 0, 6)!;

        // "|" starts the next frame: a page sends a flick's events as they come, so several can meet in one frame.
        foreach (var frame in frames.Split('|'))
        {
            foreach (var e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The press falls on column 0, the move and the release on column 1, all in row 6.
                var (kind, x) = e switch { "d" => (PointerEventKind.DOWN, 0), "m" => (PointerEventKind.MOVE, 1), _ => (PointerEventKind.UP, 1) };
                game.Engine.Input.QueuePointer(new PointerEvent(kind, 0, scene.View.ScreenPointOfCell(x, 6)));
            }

            game.Frames(1);
        }

        game.Seconds(3 * GemSwapAnimator.SwapDuration);

        Assert.Equal((0, 1), (scene.Loop.Matches, scene.Loop.SwapBacks));
        Assert.Equal(BoardLayouts.Three, BoardLetters.Render(scene.Board));
        Assert.Equal(scene.View.ScreenPointOfCell(0, 6), scene.View.Projection.BoardToScreenPoint(ViewOf(corner).Transform.AnchoredPosition));
    }

    [Fact]
    public void Hint_pulses_the_marked_move_one_second_after_the_board_rests()
    {
        var scene = Load(BoardLayouts.Three);
        var hinted = scene.Board.GemEntities.Values.Where(g => g!.IsMatchPossible).Select(g => ViewOf(g!)).ToArray();

        // Stops just short of the delay; the next 0.2 seconds cross it, and ten more frames let
        // the pulse shrink the gems visibly below full scale.
        game.Seconds(HintHighlighter.HintDelay - 0.1);
        var early = hinted.Any(v => v.IsHintPulsing);
        game.Seconds(0.2);
        game.Frames(10);

        Assert.False(early, "The hint showed before a second had passed.");
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(hinted);
        Assert.All(hinted, v => Assert.True(v.IsHintPulsing && v.Transform.LocalScale.X < 1f));
        // All marked gems pulse, but only two of them nudge.
        Assert.Equal(2, hinted.Count(v => v.IsNudging));
    }

    [Fact]
    public void Hint_stops_as_soon_as_a_swap_makes_a_match()
    {
        var scene = Load(BoardLayouts.Three);
        game.Seconds(HintHighlighter.HintDelay + 0.2);
        // Taken before the swap, because the marks on the board may differ once a match has
        // changed it.
        var hinted = scene.Board.GemEntities.Values.Where(g => g!.IsMatchPossible).Select(g => ViewOf(g!)).ToArray();

        Pointer(PointerEventKind.DOWN, scene, 2, 1);
        Pointer(PointerEventKind.MOVE, scene, 2, 0);
        game.Seconds(GemSwapAnimator.SwapDuration + 0.05);

        Assert.All(hinted, v => Assert.False(v.IsHintPulsing || v.IsNudging));
        Assert.All(hinted, v => Assert.Equal(Vector3.One, v.Transform.LocalScale));
    }

    /// <summary>
    /// The power-up is expected where the moved piece lands: (2, 1) moved by (0, -1) gives (2, 0),
    /// and (3, 2) moved by (-1, 0) gives (2, 2).
    /// </summary>
    [Theory]
    [InlineData(nameof(BoardLayouts.Four), 2, 1, 0, -1, 2, 0, 'L')]
    [InlineData(nameof(BoardLayouts.Five), 2, 1, 0, -1, 2, 0, 'S')]
    [InlineData(nameof(BoardLayouts.Corner), 3, 2, -1, 0, 2, 2, 'X')]
    public void Longer_lines_and_corners_leave_a_power_up_showing_its_look(string layout, int x, int y, int dx, int dy, int px, int py, char letter)
    {
        // Attribute arguments have to be constants, so the layout comes in by name and is read by
        // reflection; that works only while the layouts are public static fields.
        var scene = Load((string[])typeof(BoardLayouts).GetField(layout)!.GetValue(null)!);

        Pointer(PointerEventKind.DOWN, scene, x, y);
        Pointer(PointerEventKind.MOVE, scene, x + dx, y + dy);
        game.Seconds(GemSwapAnimator.SwapDuration);
        var made = GemUtility.GetGemAtCellPosition(scene.Board, px, py)!;

        Assert.Equal(letter, BoardLetters.Letter(made));
        // Special looks are numbered one below the power-up type. Assert.Same asks for the very
        // sprite object that the scene's looks hand out.
        Assert.Same(scene.View.Looks.SpriteFor(GemVisual.Special((int)made.PowerUpType - 1)), ViewOf(made).Image.Sprite);
    }

    [Fact]
    public void Swapping_two_power_ups_sets_off_their_combination()
    {
        var scene = Load(BoardLayouts.LineBesideCross);

        Pointer(PointerEventKind.DOWN, scene, 3, 3);
        Pointer(PointerEventKind.MOVE, scene, 4, 3);
        game.Seconds(GemSwapAnimator.SwapDuration);
        SettleBoard(scene);

        // Later blasts may add combos of their own, so only the first entry is tied to the swap.
        Assert.Equal(GemPowerUpActivator.PowerUpCombo.ASTERISK, scene.Loop.Combos[0]);
        Assert.True(scene.Loop.Score >= 20 * BoardPlayLoop.ScorePerGem, $"The blast scored only {scene.Loop.Score}.");
        Assert.Contains(scene.View.Fx.Systems, s => s.ParticleCount > 0);
    }
}
