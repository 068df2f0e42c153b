using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

public sealed class TermsAcceptancePayload : IScreenPayload
{
    public PlayerLocalSettings.TermsContext termsContext { get; init; }

    public string selectedRegion { get; init; } = string.Empty;

    /// <summary>Runs before the acceptance is recorded.</summary>
    public Action? onTermsAccepted { get; init; }
}
