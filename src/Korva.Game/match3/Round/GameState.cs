namespace Korva.Game.Match3.Round;

/// <summary>The phases of a timed round, in the order a round goes through them.</summary>
public enum GameState
{
    HIDDEN = 0,
    TUTORIAL = 1,
    COUNTDOWN = 2,
    GAMEPLAY = 3,
    TIMEUP = 4,
    RESOLVEBONUS = 5,
    END = 6,
}
