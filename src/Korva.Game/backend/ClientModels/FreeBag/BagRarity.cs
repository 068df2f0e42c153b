/// <summary>
/// Numbers the bag rarities from 0 without gaps, so each lies below Count.
/// </summary>
public enum BagRarity
{
    COMMON = 0,
    UNCOMMON = 1,
    RARE = 2,
    /// <summary>
    /// Not a rarity but how many there are; adding one must raise it.
    /// </summary>
    Count = 3,
}
