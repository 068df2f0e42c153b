/*
 * Shows a notice whose single button records it as seen and then pops the screen. OnAwake builds
 * the frame, wires the button and adds the description label; OnPayloadSet fills that label, so it
 * relies on OnAwake having run.
 */
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>What this version brings, with the store disclaimer. Closing it marks the version's notice seen; the back key does nothing.</summary>
public sealed class WhatsNewPopUp : ScreenBase<EmptyScreenPayload>
{
    public const string BackButtonName = "BackButton";
    public const string Header = "WHAT'S NEW";
    public const string BackLabel = "BACK";
    public const string Disclaimer = "*only in applicable regions.\n\n" + "Google" + " is not a sponsor of or in any way involved with any promotional activity associated with this application.";

    private PopUpFrame frame = null!;

    public Button backButton { get; private set; } = null!;

    public TextLabel disclaimerLabel { get; private set; } = null!;

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(GameObject, new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.AcknowledgeButton));
        frame.Header.Text = Header;
        backButton = frame.Buttons[0];
        backButton.OnClick.AddListener(OnClickBack);
        disclaimerLabel = frame.AddDescription();
        // Only the alignment is set here; the text waits for OnPayloadSet.
        disclaimerLabel.HorizontalAlignment = HorizontalAlignment.CENTER;
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        frame.SetDescription(disclaimerLabel, Disclaimer);
    }

    private void OnClickBack()
    {
        // Saves the current title name under SeenKey, the setting that WhatsNewUtility.ShouldShow
        // compares with that same name.
        WhatsNewUtility.MarkCurrentMajorTitleNameSeen();
        ScreenManager.Pop();
    }
}
