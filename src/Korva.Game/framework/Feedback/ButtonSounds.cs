using Korva.Engine.Audio;

namespace Ostrel.Framework;

/// <summary>The sound ids of presses and switches.</summary>
public static class ButtonSounds
{
    public const string Normal = "BUTTON_NORMAL";
    public const string Negative = "BUTTON_NEGATIVE";
    public const string Disabled = "BUTTON_DISABLED";

    /// <summary>The click of most buttons.</summary>
    public static AudioClip NormalClip { get; } = new(Normal);

    /// <summary>The click of buttons that back out or cancel.</summary>
    public static AudioClip NegativeClip { get; } = new(Negative);
}
