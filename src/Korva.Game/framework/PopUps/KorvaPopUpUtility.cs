using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The window-height rule of pop-ups: a header region, the description as tall as its text, then a footer of
/// buttons stacked one above the other.
/// </summary>
public static class KorvaPopUpUtility
{
    public const int headerRegionHeight = 156;
    public const int buttonToContentSpacing = 50;
    public const int footerToButtonPadding = 48;
    public const int standardButtonHeight = 100;

    /// <summary>The fixed gap between two stacked buttons.</summary>
    public const int buttonSpacing = 10;

    /// <summary>The footer below the description: one button gives 198, two give 308.</summary>
    public static int GetFooterHeight(int buttons) =>
        buttonToContentSpacing + footerToButtonPadding + (Math.Max(buttons, 1) * (standardButtonHeight + buttonSpacing)) - buttonSpacing;

    /// <summary>
    /// The window height for a description of this measured height: the height is rounded to the nearest whole unit,
    /// halves to even.
    /// </summary>
    public static int GetPopUpHeight(float descriptionHeight, int buttons) =>
        headerRegionHeight + (int)MathF.Round(descriptionHeight, MidpointRounding.ToEven) + GetFooterHeight(buttons);

    /// <summary>Sets the vertical size of the pop-up's window, keeping its anchors.</summary>
    public static void SetPopUpHeight(IKorvaPopUp popup, int newHeight)
    {
        ArgumentNullException.ThrowIfNull(popup);
        popup.WindowRectTransform.SetSizeWithCurrentAnchors(Axis.VERTICAL, newHeight);
    }
}
