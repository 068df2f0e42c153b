using Korva.Engine.Randomness;

namespace Korva.Game.Match3.Board;

/// <summary>What the board's pieces and operations draw on: random draws, time and sound.</summary>
public sealed class BoardServices
{
    public BoardServices(IRandomSource random, IBoardAnimator animator, IBoardSoundPlayer sounds)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(sounds);
        Random = random;
        Animator = animator;
        Sounds = sounds;
    }

    public IRandomSource Random { get; }

    public IBoardAnimator Animator { get; }

    public IBoardSoundPlayer Sounds { get; }
}
