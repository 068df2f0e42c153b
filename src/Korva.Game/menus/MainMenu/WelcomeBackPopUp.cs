/*
 * Reuses WelcomePopUp's window and overrides only its header, body and buttons, which the base
 * reads while it builds the frame. Both buttons end in the base's Close, which pops the screen and
 * then passes TUTORIAL or CANCEL to the payload's callback.
 */
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The welcome for a player who finished the tutorial on another device: play it again, or skip it for good.</summary>
public sealed class WelcomeBackPopUp : WelcomePopUp
{
    public const string BackButtonName = "BackButton";
    public const string BackHeader = "WELCOME BACK!";
    public const string BackText = "Good to see you again!\n\nPlay the practice round once more, or skip it and go straight to the game.";
    public const string ReplayLabel = "PLAY TUTORIAL";
    public const string SkipLabel = "SKIP";

    public Button backButton { get; private set; } = null!;

    protected override string HeaderText => BackHeader;

    protected override string BodyText => BackText;

    /// <summary>
    /// Order matters: the base wires index 0 as the tutorial button, and OnAwake here wires index 1
    /// as the skip.
    /// </summary>
    protected override PopUpButton[] Buttons =>
    [
        new(TutorialButtonName, ReplayLabel, FrameworkSprites.ConfirmButton),
        new(BackButtonName, SkipLabel, FrameworkSprites.CancelButton, ButtonSounds.NegativeClip),
    ];

    protected override void OnAwake()
    {
        // Must come first, since it builds the Frame read below.
        base.OnAwake();
        backButton = Frame.Buttons[1];
        backButton.OnClick.AddListener(() => Close(WelcomeCloseType.CANCEL));
    }
}
