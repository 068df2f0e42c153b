namespace Ostrel.Korva.ClientModels;

/// <summary>The mock simulator's "getPlayerData_VORTAN_2019" answer; reads back as <see cref="PlayerVortanProgression"/>.</summary>
public sealed class MockVortanProgressBody(int currentIndex, int currentProgress, bool canPlay, bool isCompleted)
{
    public int CurrentIndex { get; } = currentIndex;

    public int CurrentProgress { get; } = currentProgress;

    public bool CanPlay { get; } = canPlay;

    public bool IsCompleted { get; } = isCompleted;
}
