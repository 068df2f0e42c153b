namespace Korva.Game.Match3.Round;

/// <summary>What the preparation of a round reports to the screen hosting it. Booster flags are 0 or 1; the duration is in seconds.</summary>
public readonly record struct BlitzGameStartingData(
    int timeBoosterUsed,
    int lineToCrossBoosterUsed,
    int fasterTokenBoosterUsed,
    float startGameDuration,
    bool isTutorial);
