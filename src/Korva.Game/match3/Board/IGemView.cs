namespace Korva.Game.Match3.Board;

/// <summary>
/// What a piece's scene component does when the piece changes. The component reads
/// <see cref="Gem.Position"/> itself each frame.
/// </summary>
public interface IGemView
{
    /// <summary>Shows this look (returning the previous one to its pool).</summary>
    void ShowVisual(GemVisual visual);

    /// <summary>Scale of the shown look: 1.15 while selected, else 1.</summary>
    void SetVisualScale(float scale);

    /// <summary>Animator trigger: "Idle", "StartBounce", "NudgeLeft", "NudgeRight", "NudgeUp", "NudgeDown".</summary>
    void SetTrigger(string trigger);

    /// <summary>Animator float ("Bounce").</summary>
    void SetFloat(string name, float value);

    /// <summary>Restarts the looping hint pulse (scale to 0.9 over 0.5 s, in-out-quad, back and forth).</summary>
    void PlayHintPulse();

    /// <summary>Rewinds and pauses the hint pulse.</summary>
    void RewindHintPulse();

    /// <summary>The piece left its pool (true) or went back to it (false).</summary>
    void SetActive(bool active);
}
