using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The terms acceptance pop-up, shown as an overlay above the splash.</summary>
public sealed class TermsAcceptancePopUp : PlaceholderScreen<TermsAcceptancePayload>;
