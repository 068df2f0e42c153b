/*
 * Checks the board animator's moves, waits and ease mapping on the engine's own tweens. The
 * constructor makes a harness and one gem at the origin for each test; a test then starts a tween,
 * steps the harness by frames or seconds, and reads the gem's position or a callback count. Time
 * passes only through those steps.
 */
using System.Numerics;
using Korva.Engine.Tweening;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.View.Support;

namespace Korva.Game.Tests.Match3.View;

public sealed class TweenBoardAnimatorTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly TweenBoardAnimator animator;
    private readonly Gem gem;

    public TweenBoardAnimatorTests()
    {
        var scene = BoardScene.Load(game.Engine, BoardLayouts.Three);
        // The board's loop is disposed before a frame runs, so the gem moves only by the tweens a
        // test starts.
        scene.Loop.Dispose();
        animator = new TweenBoardAnimator(game.Engine.Tweens);
        gem = scene.View.GemCreator.CreateGem(scene.Board, 0, 0);
        gem.Position = Vector2.Zero;
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(BoardEase.LINEAR, Ease.LINEAR)]
    [InlineData(BoardEase.IN_QUAD, Ease.IN_QUAD)]
    [InlineData(BoardEase.IN_OUT_EXPO, Ease.IN_OUT_EXPO)]
    public void Board_eases_map_onto_the_engines_eases(BoardEase ease, Ease expected) =>
        Assert.Equal(expected, TweenBoardAnimator.ToEase(ease));

    [Theory]
    [InlineData(BoardEase.LINEAR, 50f)]
    [InlineData(BoardEase.IN_QUAD, 25f)]
    public void Move_follows_its_ease(BoardEase ease, float halfway)
    {
        animator.Move(gem, new Vector2(100, 0), 1f, ease);

        // Thirty frames are half of the one-second move: linear gives 0.5 * 100 = 50, the
        // quadratic ease 0.5 * 0.5 * 100 = 25.
        game.Frames(30);

        Assert.Equal(halfway, gem.Position.X, 1f);
    }

    [Fact]
    public void Move_waits_out_its_delay_then_starts_from_where_the_piece_is_then()
    {
        var started = 0;
        var tween = animator.Move(gem, new Vector2(0, -100), 0.5f, BoardEase.LINEAR, delay: 0.2f, onStart: () => started++);

        game.Seconds(0.1);
        var duringDelay = (started, tween.Elapsed);
        // Moved halfway through the delay. At 0.3 s the tween is 0.1 s into its 0.5 s run, so from
        // 100 towards -100 it stands near 60; a start point taken at the call would give about
        // -20, outside the range below.
        gem.Position = new Vector2(0, 100);
        game.Seconds(0.2);

        Assert.Equal((0, 0f), duringDelay);
        Assert.Equal(1, started);
        Assert.InRange(gem.Position.Y, 0f, 100f);
        // The delay is not part of the duration: 0.5, not 0.7.
        Assert.Equal(0.5f, tween.Duration);
    }

    [Fact]
    public void Move_lands_on_its_target_and_calls_back_once()
    {
        var completed = 0;
        animator.Move(gem, new Vector2(40, 60), 0.12f, BoardEase.LINEAR, onComplete: () => completed++);

        game.Seconds(0.5);

        Assert.Equal((new Vector2(40, 60), 1), (gem.Position, completed));
    }

    [Fact]
    public void Killed_move_stops_where_it_is_and_never_calls_back()
    {
        var completed = 0;
        var tween = animator.Move(gem, new Vector2(100, 0), 1f, BoardEase.LINEAR, onComplete: () => completed++);
        game.Seconds(0.5);

        tween.Kill();
        var stoppedAt = gem.Position;
        game.Seconds(1);

        Assert.Equal((stoppedAt, 0), (gem.Position, completed));
        // Elapsed stays near the half second reached at the kill, although another second has run
        // since.
        Assert.InRange(tween.Elapsed, 0.4f, 0.6f);
    }

    [Fact]
    public void Wait_calls_back_after_its_seconds_unless_killed()
    {
        var calls = new List<string>();
        animator.Wait(0.3f, () => calls.Add("kept"));
        animator.Wait(0.3f, () => calls.Add("killed")).Kill();

        // Steps to 0.25 s, short of the 0.3 s wait, and then to 0.35 s, just past it.
        game.Seconds(0.25);
        var early = calls.Count;
        game.Seconds(0.1);

        Assert.Equal(0, early);
        Assert.Equal(["kept"], calls);
    }
}
