namespace Korva.Game.Match3.Round;

/// <summary>Round length and score per piece, set on the round driver.</summary>
public sealed class GameConfig
{
    /// <summary>Seconds.</summary>
    public float duration = 60f;

    public int scorePerGem = 100;
}
