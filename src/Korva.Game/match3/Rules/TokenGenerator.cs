namespace Korva.Game.Match3.Rules;

/// <summary>Turns removed pieces into tokens: every <see cref="currentRequiredPoints"/> points make one token due.</summary>
public sealed partial class TokenGenerator
{
    private bool internalCanGenerate;

    /// <summary>Raised on every <see cref="AddPoints"/> with the gauge's move.</summary>
    public event EventHandler<TokenGeneratorEventArgs>? OnAddPoints;

    /// <summary>Raised when points make a token due.</summary>
    public event EventHandler? OnTokenGenerated;

    /// <summary>Points gathered toward the next token.</summary>
    public int currentPoints { get; private set; }

    /// <summary>The balance value BoxRequiredPerToken.</summary>
    public int pointsRequirement { get; private set; }

    /// <summary>The requirement in force: halved (integer division) with the FASTERTOKEN booster.</summary>
    public int currentRequiredPoints { get; private set; }

    public void SetGeneratorOptions(int pointsRequirement, bool fasterToken)
    {
        currentPoints = 0;
        this.pointsRequirement = pointsRequirement;
        currentRequiredPoints = fasterToken ? pointsRequirement / 2 : pointsRequirement;
        internalCanGenerate = false;
    }

    /// <summary>
    /// Adds points; reaching the requirement makes one token due and carries the rest over
    /// (at most one token per call).
    /// </summary>
    public PointAddResult AddPoints(int points)
    {
        var r = currentRequiredPoints;
        var before = currentPoints;
        var total = before + points;
        currentPoints = total;
        if (total >= r)
        {
            currentPoints = total - r;
            internalCanGenerate = true;
            OnTokenGenerated?.Invoke(this, EventArgs.Empty);
        }

        // A requirement of 0 makes every call a token: report a full gauge rather than dividing by zero.
        var result = r > 0
            ? new PointAddResult((float)before / r, (float)total / r)
            : new PointAddResult(0f, 1f);
        OnAddPoints?.Invoke(this, new TokenGeneratorEventArgs(result));
        return result;
    }

    /// <summary>Whether a token is due; the read clears it. A flag, not a count.</summary>
    public bool CanGenerateToken()
    {
        var due = internalCanGenerate;
        internalCanGenerate = false;
        return due;
    }

    /// <summary>Makes a token that was read as due but could not be placed due again, for the next refill.</summary>
    public void RestoreDueToken() => internalCanGenerate = true;
}
