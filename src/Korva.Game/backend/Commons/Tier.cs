namespace Ostrel.Korva.Commons;

/// <summary>The loyalty rank an offer needs; the same order as the loyalty ranks.</summary>
public enum Tier
{
    UNRANKED = 0,
    BRONZE = 1,
    SILVER = 2,
    GOLD = 3,
    PLATINUM = 4,
}
