namespace Ostrel.Framework;

/// <summary>Read access to the payload a screen was last shown with.</summary>
public interface IHasPayload
{
    IScreenPayload? CurrentPayload { get; }
}
