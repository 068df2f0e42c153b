namespace Ostrel.Objectives;

/// <summary>An objective's data asset as written: its type and icon by name.</summary>
internal sealed record ObjectiveAsset
{
    public string Name { get; init; } = string.Empty;

    public double target { get; init; }

    public ObjectiveRewardAsset reward { get; init; } = new();

    public string type { get; init; } = string.Empty;

    public bool resetPerRound { get; init; }

    public string objectiveSprite { get; init; } = string.Empty;

    internal sealed record ObjectiveRewardAsset
    {
        public double xp { get; init; }

        public double coins { get; init; }
    }
}
