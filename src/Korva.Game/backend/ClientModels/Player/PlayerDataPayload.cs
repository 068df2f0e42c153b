/*
 * Holds the player's id, region, currencies, tutorial mark and booster counts. A new instance
 * starts from the initial values below, which remain wherever nothing is assigned over them, while
 * the copy constructor overwrites them with the source's values.
 */
using Korva.Engine;

namespace Ostrel.Korva.ClientModels;

/// <summary>The player section of the player data.</summary>
public sealed class PlayerDataPayload
{
    public const string DefaultId = "User";

    public PlayerDataPayload()
    {
    }

    /// <summary>A member-by-member copy with a booster map of its own.</summary>
    public PlayerDataPayload(PlayerDataPayload source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = source.Id;
        RegionId = source.RegionId;
        Coins = source.Coins;
        Gems = source.Gems;
        FinishedTutorial = source.FinishedTutorial;
        // A shared map would let a change to one copy's counts show in the other; null stays null.
        Boosters = source.Boosters is null ? null : new Dictionary<BoosterToggle.BoosterType, int>(source.Boosters);
    }

    public string? Id { get; set; } = DefaultId;

    /// <summary>
    /// Read once per construction, so a later change of the setting does not reach existing
    /// instances.
    /// </summary>
    public string? RegionId { get; set; } = GameEngine.Current?.Settings.GetString(KorvaPlayerData.RegionKey, string.Empty) ?? string.Empty;

    public int Coins { get; set; }

    public PlayerGemPayload Gems { get; set; }

    public bool FinishedTutorial { get; set; }

    public Dictionary<BoosterToggle.BoosterType, int>? Boosters { get; set; } = new()
    {
        [BoosterToggle.BoosterType.MORETIME] = 0,
        [BoosterToggle.BoosterType.LINETOCROSS] = 0,
        [BoosterToggle.BoosterType.FASTERTOKEN] = 0,
    };
}
