namespace Ostrel.Trophies;

/// <summary>Where the trophy room shows the number of an infinite rank.</summary>
public enum TrophyRankLabelPosition
{
    TOP = 0,
    MIDDLE = 1,
    BOTTOM = 2,
}
