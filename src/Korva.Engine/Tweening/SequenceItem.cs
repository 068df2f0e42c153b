namespace Korva.Engine.Tweening;

/// <summary>A tween or a callback placed on a sequence's timeline.</summary>
internal sealed class SequenceItem(double start, Tween? tween, Action? callback)
{
    public double Start { get; set; } = start;

    public Tween? Tween { get; } = tween;

    public Action? Callback { get; } = callback;

    /// <summary>The callback has run in the current pass.</summary>
    public bool Fired { get; set; }

    public double End => Start + (Tween?.FullDuration ?? 0d);
}
