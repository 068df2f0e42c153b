namespace Ostrel.Korva.ClientModels;

/// <summary>The player's progress in the map event; the answer of "getPlayerData_VORTAN_2019".</summary>
public sealed class PlayerVortanProgression
{
    public int CurrentIndex { get; set; }

    public int CurrentProgress { get; set; }

    public bool IsCompleted { get; set; }

    public bool CanPlay { get; set; }
}
