/*
 * Holds one saved trophy as read back; omitted members keep defaults.
 */
namespace Ostrel.Trophies;

public sealed record TrophySaveData
{
    public string Id { get; init; } = string.Empty;

    public int Rank { get; init; }

    public int Progression { get; init; }
}
