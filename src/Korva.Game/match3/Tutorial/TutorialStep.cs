using Korva.Game.Match3.Board;
using Ostrel.Framework;

namespace Korva.Game.Match3.Tutorial;

/// <summary>One panel of the tutorial round: its text, and the practice swipe that finishes it (none: a button does).</summary>
public sealed record TutorialStep(string text, TutorialSwipe? swipe);

/// <summary>A practice swipe of the piece at <paramref name="from"/> toward <paramref name="to"/>.</summary>
public readonly record struct TutorialSwipe(CellPosition from, CellPosition to, FakeSwapDirection direction);
