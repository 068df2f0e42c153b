using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The close button and the two audio toggles of a settings window. The toggles take the stored values on the first
/// frame and only then listen, so opening the settings raises no change of its own.
/// </summary>
public abstract class SettingsScreenBase : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string CloseButtonName = "CloseButton";
    public const string CloseLabel = "CLOSE";
    public const string MusicToggleName = "MusicToggle";
    public const string SoundToggleName = "SoundToggle";
    public const string MusicLabel = "MUSIC";
    public const string SoundLabel = "SOUND";
    public const string OnText = "ON";
    public const string OffText = "OFF";
    public const string ToggleEventPrefix = "toggle_";
    public const string MusicEventKey = "music";
    public const string SoundEventKey = "sound";
    public const string EnabledValue = "enabled";
    public const string DisabledValue = "disabled";

    private const float ToggleWidth = 240f;
    private const float ToggleHeight = 170f;

    private readonly Dictionary<Toggle, TextLabel> toggleStates = [];

    protected PopUpFrame Frame { get; private set; } = null!;

    /// <summary>The row the toggles stand in, left to right.</summary>
    protected UiNode ToggleRow { get; private set; } = null!;

    public Button closeButton => Frame.Buttons[0];

    public Toggle musicToggle { get; private set; } = null!;

    public Toggle soundToggle { get; private set; } = null!;

    public RectTransform WindowRectTransform => Frame.Window;

    public override void OnReceiveBackButtonContext() => ScreenManager.Pop();

    public static string StateValue(bool isOn) => isOn ? EnabledValue : DisabledValue;

    public void OnChangedMusic(bool isOn)
    {
        AudioService.MusicEnabled = isOn;
        PlayerDeviceSettings.MusicEnabled = isOn;
        KorvaAnalytics.Track(ToggleEventPrefix, MusicEventKey, StateValue(isOn));
        ShowState(musicToggle);
    }

    public void OnChangedSound(bool isOn)
    {
        AudioService.SfxEnabled = isOn;
        PlayerDeviceSettings.SfxEnabled = isOn;
        KorvaAnalytics.Track(ToggleEventPrefix, SoundEventKey, StateValue(isOn));
        ShowState(soundToggle);
    }

    /// <summary>Once, when created, after the frame and the audio toggles: the rest of the window.</summary>
    protected abstract void BuildContent(UiNode body);

    /// <summary>On the first frame, after the audio toggles: sets the other toggles and binds them.</summary>
    protected virtual void BindStoredToggles()
    {
    }

    /// <summary>A toggle in the row, its name over its state; nothing bound yet.</summary>
    protected Toggle AddToggle(string name, string label, Sprite icon)
    {
        var face = ToggleRow.Panel(name).Size(ToggleWidth, ToggleHeight)
            .KorvaToggle(SettingsSprites.ToggleOff, out var toggle, muteNegative: true);
        face.Checkmark(SettingsSprites.ToggleOn);
        face.Panel("Icon").Anchor(UiAnchor.TOP_CENTER).Position(0, -14).Size(70, 70).Image(icon).NoRaycast();
        face.Panel("Label").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 46).Height(44)
            .Text(label, 34, Color.White, bold: true).NoRaycast();
        face.Panel("State").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 10).Height(40)
            .Text(OffText, 32, Color.White, bold: true).NoRaycast().Out(out TextLabel state);
        toggleStates[toggle] = state;
        return toggle;
    }

    /// <summary>Sets a toggle without raising its change and shows its state.</summary>
    protected void SetQuietly(Toggle toggle, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        toggle.SetIsOnWithoutNotify(isOn);
        ShowState(toggle);
    }

    protected void ShowState(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        toggleStates[toggle].Text = toggle.IsOn ? OnText : OffText;
    }

    protected override void OnAwake()
    {
        Frame = PopUpFrame.Build(GameObject, new PopUpButton(CloseButtonName, CloseLabel, FrameworkSprites.AcknowledgeButton));
        closeButton.OnClick.AddListener(() => ScreenManager.Pop());
        Frame.Body.Panel("Toggles").Anchor(UiAnchor.TOP_STRETCH).Height(ToggleHeight)
            .HorizontalLayout(20, alignment: TextAnchor.MIDDLE_CENTER, controlChildWidth: false).Out(out UiNode row);
        ToggleRow = row;
        musicToggle = AddToggle(MusicToggleName, MusicLabel, SettingsSprites.MusicIcon);
        soundToggle = AddToggle(SoundToggleName, SoundLabel, SettingsSprites.SoundIcon);
        BuildContent(Frame.Body);
    }

    protected override void RegisterOnFirstFrame()
    {
        base.RegisterOnFirstFrame();
        SetQuietly(musicToggle, PlayerDeviceSettings.MusicEnabled);
        SetQuietly(soundToggle, PlayerDeviceSettings.SfxEnabled);
        musicToggle.OnValueChanged.AddListener(OnChangedMusic);
        soundToggle.OnValueChanged.AddListener(OnChangedSound);
        BindStoredToggles();
    }
}
