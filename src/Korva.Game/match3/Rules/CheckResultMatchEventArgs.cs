namespace Korva.Game.Match3.Rules;

/// <summary>A match was removed: how many line groups it had and how many points its pieces made.</summary>
public sealed class CheckResultMatchEventArgs : EventArgs
{
    public CheckResultMatchEventArgs(int matchGroupCount, int gemMatches)
    {
        this.matchGroupCount = matchGroupCount;
        this.gemMatches = gemMatches;
    }

    public int matchGroupCount { get; }

    /// <summary>Coloured pieces removed plus pieces that became power-ups.</summary>
    public int gemMatches { get; }
}
