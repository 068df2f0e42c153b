using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>What the terms pop-up shows: the terms of a region.</summary>
public sealed class TermsPopupContext : ExtraScreenContext
{
    public string regionData { get; init; } = string.Empty;

    public string termsText { get; init; } = string.Empty;
}
