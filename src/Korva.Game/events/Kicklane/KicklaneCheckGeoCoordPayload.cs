using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>Where the geo check's back button returns.</summary>
public sealed class KicklaneCheckGeoCoordPayload : IScreenPayload
{
    public Type? previousScreen { get; init; }
}
