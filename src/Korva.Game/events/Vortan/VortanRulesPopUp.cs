using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// How the map event is played. From the set-up's how-to-play button it comes without a payload; before a player's
/// first map round it comes with the callback that starts the round. The back key does nothing.
/// </summary>
public sealed class VortanRulesPopUp : ScreenBase<AcknowledgementScreenPayload<EmptyPopUpContext>>
{
    public const string Header = "HOW TO PLAY";
    public const string Text =
        "Play challenge rounds to clear the objectives on the map, one after another.\n\n" +
        "Collect <sprite=2> in every round: your tokens count towards the objective you are on.\n\n" +
        "Each objective you clear gives you its reward in a bag. Clear the whole map before the event ends!";

    public const string ButtonLabel = "GOT IT";

    public Button button { get; private set; } = null!;

    public PopUpLightningGroup popupVfxGroup { get; private set; } = null!;

    public Action? OnAcknowledged { get; private set; }

    public void OnClickButton()
    {
        var acknowledged = OnAcknowledged;
        OnAcknowledged = null;
        ScreenManager.Pop();
        acknowledged?.Invoke();
    }

    protected override void OnAwake()
    {
        popupVfxGroup = VortanInfoWindow.Build(GameObject, Header, Text, ButtonLabel, out var made);
        button = made;
        button.OnClick.AddListener(OnClickButton);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        OnAcknowledged = payload?.onAcknowledgeCallback;
        popupVfxGroup.SetLightning(true);
    }

    protected override void OnScreenHidden() => popupVfxGroup.SetLightning(false);
}
