using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The first-launch region choice.</summary>
public sealed class FirstLaunchRegionSelectionScreen : PlaceholderScreen<RegionSelectionPayload>;
