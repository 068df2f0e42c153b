namespace Korva.Game.Match3.Board;

/// <summary>A running motion or wait started by an <see cref="IBoardAnimator"/>.</summary>
public interface IBoardTween
{
    /// <summary>Length in seconds, without the start delay.</summary>
    float Duration { get; }

    /// <summary>Seconds played so far, without the start delay (0 while the delay runs).</summary>
    float Elapsed { get; }

    /// <summary>Stops it where it is; its callbacks never run afterwards.</summary>
    void Kill();
}
