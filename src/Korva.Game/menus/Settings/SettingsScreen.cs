using System.Globalization;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The settings, opened over the main menu tabs by the footer; its close button and the back key close it.</summary>
public sealed class SettingsScreen : ScreenBase<EmptyScreenPayload>
{
    public const string CloseButtonName = "CloseButton";
    public const string Header = "SETTINGS";
    public const string CloseLabel = "CLOSE";
    public const string DetailsFormat = "REGION: {0}\nID: {1}";

    private PopUpFrame frame = null!;
    private TextLabel details = null!;

    public Button closeButton { get; private set; } = null!;

    public override void OnReceiveBackButtonContext() => ScreenManager.Pop();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(GameObject, new PopUpButton(CloseButtonName, CloseLabel, FrameworkSprites.AcknowledgeButton));
        frame.Header.Text = Header;
        closeButton = frame.Buttons[0];
        closeButton.OnClick.AddListener(() => ScreenManager.Pop());
        details = frame.AddDescription();
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        // The player's own record, not the backend's sign-in state, which can be a name for a state.
        var player = KorvaGameFramework.PlayerData;
        frame.SetDescription(details, string.Format(CultureInfo.InvariantCulture, DetailsFormat, player.RegionId, player.Id));
    }
}
