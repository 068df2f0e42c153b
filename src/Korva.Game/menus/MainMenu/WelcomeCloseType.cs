namespace Ostrel.Korva.Menus;

/// <summary>How the player closed a welcome pop-up.</summary>
public enum WelcomeCloseType
{
    /// <summary>Play the tutorial round.</summary>
    TUTORIAL = 0,

    /// <summary>Skip it.</summary>
    CANCEL = 1,
}
