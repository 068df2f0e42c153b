using System.Numerics;
using Korva.Engine;
using Korva.Engine.Display;
using Korva.Engine.Input;
using Korva.Engine.Randomness;
using Korva.Game;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;
using Korva.Web.Tests.Support;
using Ostrel.Framework;

namespace Korva.Bench;

/// <summary>
/// The display lists of seconds of a drawn round in play at 60 frames a second, from 1 s after its start, with a
/// player swiping the first move the move search finds every half second.
/// </summary>
internal static class RecordedRound
{
    private const double Frame = 1.0 / 60.0;
    private const int FramesBetweenMoves = 30;

    public static List<DisplayList> Record(double seconds, string dataPath)
    {
        var engine = new GameEngine(new GameEngineOptions { DataPath = dataPath, ResourceRoot = KorvaGame.AssetsPath, Random = new SeededRandom(7) });
        StartupFonts.EnsureSet(engine.Resources);
        RoundScene? round = null;
        engine.LoadScene(RoundScene.SceneName, s => round = RoundScene.Build(s));
        for (var i = 0; i < 60 * 20 && round!.Manager.CurrentState != GameState.GAMEPLAY; i++)
        {
            engine.Tick(Frame);
        }

        for (var i = 0; i < 60; i++)
        {
            engine.Tick(Frame);
        }

        var frames = new List<DisplayList>();
        var swipe = new Queue<PointerEvent>();
        for (var i = 0; i < seconds * 60; i++)
        {
            if (swipe.Count == 0 && i % FramesBetweenMoves == 0 && FindMove(round!) is var (from, to))
            {
                swipe.Enqueue(new PointerEvent(PointerEventKind.DOWN, 0, from));
                swipe.Enqueue(new PointerEvent(PointerEventKind.MOVE, 0, Vector2.Lerp(from, to, 0.5f)));
                swipe.Enqueue(new PointerEvent(PointerEventKind.MOVE, 0, to));
                swipe.Enqueue(new PointerEvent(PointerEventKind.UP, 0, to));
            }

            if (swipe.Count > 0)
            {
                engine.Input.QueuePointer(swipe.Dequeue());
            }

            engine.Tick(Frame);
            var copy = new DisplayList();
            copy.CopyFrom(engine.LastFrame);
            frames.Add(copy);
        }

        return frames;
    }

    private static (Vector2 From, Vector2 To)? FindMove(RoundScene scene)
    {
        if (scene.Manager is not { IsBoardIdle: true, GameBoard: { } board } || scene.Round.Board is not { } view)
        {
            return null;
        }

        GemFindPossibleMatch.ClearMatchPossibilities(board);
        GemFindPossibleMatch.FindPossibleMatches(board);
        var gem = board.GemEntities.Values.FirstOrDefault(g => g?.MatchPossibility is not null);
        var move = gem?.MatchPossibility is { Gem1: { } a, Gem2: { } b }
            ? (view.Projection.BoardToScreenPoint(a.Position), view.Projection.BoardToScreenPoint(b.Position))
            : ((Vector2, Vector2)?)null;
        GemFindPossibleMatch.ClearMatchPossibilities(board);
        return move;
    }
}
