namespace Ostrel.Korva.ClientModels;

/// <summary>A round score.</summary>
public sealed class ScoreBody(int score)
{
    public int Score { get; } = score;
}
