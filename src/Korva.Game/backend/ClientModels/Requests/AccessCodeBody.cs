namespace Ostrel.Korva.ClientModels;

/// <summary>A seasonal promotion id and the access code the player typed.</summary>
public sealed class AccessCodeBody(string id, string accessCode)
{
    public string Id { get; } = id;

    public string AccessCode { get; } = accessCode;
}
