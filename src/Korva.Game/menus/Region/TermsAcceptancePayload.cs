using Korva.Engine.Storage;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

public sealed class TermsAcceptancePayload : IScreenPayload
{
    public PlayerLocalSettings.TermsContext termsContext { get; init; }

    public string selectedRegion { get; init; } = string.Empty;

    /// <summary>Runs before the acceptance is recorded; a failed save it reports stops the acceptance.</summary>
    public Func<SaveResult>? onTermsAccepted { get; init; }
}
