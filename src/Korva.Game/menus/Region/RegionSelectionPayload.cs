using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

public sealed class RegionSelectionPayload : IScreenPayload
{
    /// <summary>Called after the chosen region has been stored.</summary>
    public Action? onConfirmedCallback { get; init; }
}
