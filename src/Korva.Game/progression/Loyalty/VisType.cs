namespace Ostrel.Korva;

/// <summary>The look of a loyalty progress bar.</summary>
public enum VisType
{
    BASE = 0,
    BRONZE = 1,
    SILVER = 2,
    GOLD = 3,
    PLATINUM = 4,
}
