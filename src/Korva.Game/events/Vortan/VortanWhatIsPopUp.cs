/*
 * Introduces the map event in a window built by VortanInfoWindow and remembers in the settings
 * that the player has dismissed it. OnAwake builds the window once, OnPayloadSet brings it to the
 * front and starts its lightning on every show, and hiding stops the lightning. Seen is what a
 * caller asks before showing it.
 */
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>What the map event is, shown over its set-up on every visit until its button has been pressed once.</summary>
public sealed class VortanWhatIsPopUp : ScreenBase<EmptyScreenPayload>
{
    public const string SeenKey = "VORTAN_SEEN_WHATIS";
    public const string Header = "VORTAN CHALLENGE";
    public const string Text =
        "A storm of objectives has hit the map!\n\n" +
        "Clear them one by one in special challenge rounds and win boosters and gems on the way.\n\n" +
        "The challenge only lasts for a limited time.";

    public const string ButtonLabel = "LET'S GO";

    public Button button { get; private set; } = null!;

    public PopUpLightningGroup popupVfxGroup { get; private set; } = null!;

    /// <summary>
    /// Asks whether the key exists and does not read what is stored under it.
    /// </summary>
    public static bool Seen => EngineServices.Settings.HasKey(SeenKey);

    public void OnClickButton()
    {
        // Stored before the pop, so whatever runs as the screen closes already finds Seen true.
        EngineServices.Settings.SetString(SeenKey, string.Empty);
        ScreenManager.Pop();
    }

    protected override void OnAwake()
    {
        // A property cannot be passed as an out argument, hence the local.
        popupVfxGroup = VortanInfoWindow.Build(GameObject, Header, Text, ButtonLabel, out var made);
        button = made;
        button.OnClick.AddListener(OnClickButton);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        popupVfxGroup.SetLightning(true);
    }

    protected override void OnScreenHidden() => popupVfxGroup.SetLightning(false);
}
