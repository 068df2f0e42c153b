namespace Ostrel.Korva.ClientModels;

/// <summary>A body without members: "{}".</summary>
public sealed class EmptyBody
{
}
