using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;

namespace Korva.Game.Tests.Progression.Round;

/// <summary>
/// What the frames of a round in play allocate while a player keeps moving. Held at nothing: every frame in which
/// pieces fall, swap and bounce, effects, pooled objects coming into view and the timer play, and nothing new is
/// shown or settled. Not held yet: a frame in which a board motion or wait ends (the move's next step is worked out
/// and its motions made), a label shows a new text (each new score number is a new string and layout) or a gauge's
/// fill moves (a new wedge path).
/// </summary>
public sealed class PlayedFrameAllocationTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private const int WarmUp = 16 * 60;

    private readonly GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Frames_of_play_with_moves_allocate_nothing_but_where_a_step_settles_or_something_new_shows()
    {
        rig.PlayFromMenu();
        rig.RunUntil(GameState.GAMEPLAY, seconds: 5);
        var engine = rig.Game.Engine;
        var animator = (RoundBoardAnimator)rig.Screen.Round.Services.Animator;
        var labels = rig.Game.Scene.FindComponents<TextLabel>().ToArray();
        var fills = rig.Game.Scene.FindComponents<Image>().Where(i => i.Type == ImageType.FILLED).ToArray();
        var texts = new string[labels.Length];
        var amounts = new float[fills.Length];
        var swipe = new Queue<PointerEvent>();

        // Sixteen seconds of play first, so each piece, effect and label has been made and laid out once and the
        // working lists (a trail's points, a burst's particles) have grown to their most.
        var (steady, inMotion, moves, held) = (0, 0, 0, 0L);
        for (var frame = 0; frame < WarmUp + 900; frame++)
        {
            if (swipe.Count == 0 && frame % 30 == 0 && rig.Manager is { CurrentState: GameState.GAMEPLAY, IsBoardIdle: true } && rig.FindMove() is var (from, to))
            {
                var view = rig.Screen.Round.Board!;
                swipe.Enqueue(new PointerEvent(PointerEventKind.DOWN, 0, view.ScreenPointOfCell(from.X, from.Y)));
                swipe.Enqueue(new PointerEvent(PointerEventKind.MOVE, 0, view.ScreenPointOfCell(to.X, to.Y)));
                swipe.Enqueue(new PointerEvent(PointerEventKind.UP, 0, view.ScreenPointOfCell(to.X, to.Y)));
                moves++;
            }

            var input = swipe.TryDequeue(out var e);
            if (input)
            {
                engine.Input.QueuePointer(e);
            }

            var (started, settled) = (animator.StartedCount, animator.SettledCount);
            Snapshot(labels, fills, texts, amounts);
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(Frame);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            rig.Game.Clock.Advance(TimeSpan.FromSeconds(Frame));
            var nothingNew = !input && (animator.StartedCount, animator.SettledCount) == (started, settled) && Unchanged(labels, fills, texts, amounts);
            if (frame >= WarmUp && nothingNew)
            {
                steady++;
                held += allocated;
                inMotion += rig.Manager.IsBoardIdle ? 0 : 1;
            }
        }

        Assert.Equal(GameState.GAMEPLAY, rig.Manager.CurrentState);
        Assert.True(moves > 12, $"only {moves} moves were made");
        Assert.True(inMotion > 50, $"only {inMotion} of {steady} steady frames had the board in motion");
        Assert.True(held == 0, $"{held} B allocated over {steady} steady frames");
    }

    private static void Snapshot(TextLabel[] labels, Image[] fills, string[] texts, float[] amounts)
    {
        for (var i = 0; i < labels.Length; i++)
        {
            texts[i] = labels[i].Text;
        }

        for (var i = 0; i < fills.Length; i++)
        {
            amounts[i] = fills[i].FillAmount;
        }
    }

    private static bool Unchanged(TextLabel[] labels, Image[] fills, string[] texts, float[] amounts)
    {
        for (var i = 0; i < labels.Length; i++)
        {
            if (!ReferenceEquals(texts[i], labels[i].Text))
            {
                return false;
            }
        }

        for (var i = 0; i < fills.Length; i++)
        {
            if (amounts[i] != fills[i].FillAmount)
            {
                return false;
            }
        }

        return true;
    }
}
