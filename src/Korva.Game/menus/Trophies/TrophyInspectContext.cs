using Ostrel.Framework;
using Ostrel.Trophies;

namespace Ostrel.Korva.Menus;

/// <summary>The trophy the inspector opens on.</summary>
public sealed class TrophyInspectContext : ExtraScreenContext
{
    public required TrophyModel model { get; init; }
}
