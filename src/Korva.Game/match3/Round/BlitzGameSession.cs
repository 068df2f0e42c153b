using System.Text.Json.Serialization;
using Korva.Game.Match3.Board;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Round;

/// <summary>
/// The statistics of one round, written only by the round driver. Sent whole as the body of "submitGameResult":
/// one key per field, named as the field, then the computed "TotalPowerUpsActivated".
/// </summary>
public sealed class BlitzGameSession
{
    /// <summary>Pieces removed by matches (their points) and by blasts.</summary>
    [JsonInclude] public int gemsCollected;

    /// <summary>Coloured pieces removed, by colour.</summary>
    [JsonInclude] public int[] gemCollectedByType = new int[GemTypes.ColourCount];

    /// <summary>Token pieces collected on the bottom row.</summary>
    [JsonInclude] public int itemsCollected;

    [JsonInclude] public int lineActivated;
    [JsonInclude] public int crossActivated;
    [JsonInclude] public int lineLineActivated;
    [JsonInclude] public int lineCrossActivated;
    [JsonInclude] public int crossCrossActivated;
    [JsonInclude] public int starActivated;
    [JsonInclude] public int starLineActivated;
    [JsonInclude] public int starCrossActivated;
    [JsonInclude] public int starStarActivated;
    [JsonInclude] public int starItemActivated;

    /// <summary>Combinations of two power-ups or of a star with a token.</summary>
    [JsonInclude] public int totalMergedPowerup;

    [JsonInclude] public int lineCreated;
    [JsonInclude] public int crossCreated;
    [JsonInclude] public int starCreated;

    /// <summary>Boosters of the round, 0 or 1.</summary>
    [JsonInclude] public int timeBoosterUsed;
    [JsonInclude] public int lineToCrossBoosterUsed;
    [JsonInclude] public int fasterTokenBoosterUsed;

    /// <summary>Player swaps that counted as a match, every power-up swap included.</summary>
    [JsonInclude] public int successfulSwipes;

    /// <summary>The round's length in seconds.</summary>
    [JsonInclude] public float startGameDuration;

    /// <summary>The ten activation counts from lineActivated to starItemActivated, summed.</summary>
    [JsonPropertyName("TotalPowerUpsActivated")]
    [JsonPropertyOrder(1)]
    public int TotalPowerUpsActivated =>
        lineActivated + crossActivated + lineLineActivated + lineCrossActivated + crossCrossActivated
        + starActivated + starLineActivated + starCrossActivated + starStarActivated + starItemActivated;

    /// <summary>Counts one activation of a power-up or combination.</summary>
    public void TrackPowerUpActivations(PowerUpCombo combo)
    {
        switch (combo)
        {
            case PowerUpCombo.LINE_HORIZONTAL:
            case PowerUpCombo.LINE_VERTICAL:
                lineActivated++;
                break;
            case PowerUpCombo.CROSS:
                crossActivated++;
                break;
            case PowerUpCombo.LINE_3_HORIZONTAL:
            case PowerUpCombo.LINE_3_VERTICAL:
                lineActivated++;
                lineLineActivated++;
                totalMergedPowerup++;
                break;
            case PowerUpCombo.CROSS_3:
                crossActivated++;
                crossCrossActivated++;
                totalMergedPowerup++;
                break;
            case PowerUpCombo.ASTERISK:
                lineActivated++;
                crossActivated++;
                lineCrossActivated++;
                totalMergedPowerup++;
                break;
            case PowerUpCombo.STAR:
                starActivated++;
                break;
            case PowerUpCombo.LINE_FACTORY:
                starActivated++;
                starLineActivated++;
                totalMergedPowerup++;
                break;
            case PowerUpCombo.CROSS_FACTORY:
                starActivated++;
                starCrossActivated++;
                totalMergedPowerup++;
                break;
            case PowerUpCombo.ITEM_FACTORY:
                starActivated++;
                starItemActivated++;
                totalMergedPowerup++;
                break;
            case PowerUpCombo.STAR_CLEAR:
                starActivated++;
                starStarActivated++;
                totalMergedPowerup++;
                break;
        }
    }

    /// <summary>Adds the creation counts of one match, indexed by <see cref="GemPowerUpType"/>.</summary>
    public void TrackPowerupCreations(IReadOnlyList<int> counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        lineCreated += counts[(int)GemPowerUpType.LINE];
        crossCreated += counts[(int)GemPowerUpType.CROSS];
        starCreated += counts[(int)GemPowerUpType.STAR];
    }
}
