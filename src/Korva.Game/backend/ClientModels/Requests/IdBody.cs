namespace Ostrel.Korva.ClientModels;

/// <summary>A body that names one record by its id.</summary>
public sealed class IdBody(string id)
{
    public string Id { get; } = id;
}
