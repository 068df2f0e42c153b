namespace Ostrel.Korva.ClientModels;

/// <summary>The sequential-objectives section of the title data.</summary>
public sealed class SequentialObjectivesResult
{
    public SequentialObjectivesMetaData? Data { get; set; }
}
