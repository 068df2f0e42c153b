/*
 * Holds the images MiniBonusPopUp collects while building its window, so that SetSkinInternal can
 * swap their sprites without searching the node tree.
 */
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>The chest's pictures that take a skin's sprites.</summary>
public sealed class MiniBonusSkinnable
{
    public required Image box { get; init; }

    public required Image boxFront { get; init; }

    public required Image boxLid { get; init; }

    public required Image boxLidPop { get; init; }

    public required IReadOnlyList<Image> glows { get; init; }

    public required IReadOnlyList<Image> particles { get; init; }
}
