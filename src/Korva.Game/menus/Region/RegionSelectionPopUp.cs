using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The region change, opened from the settings: the player's region is picked when it opens, and the switch button
/// shows only while another one is. A switch is saved and uploaded, counted, and followed by a restart of the app;
/// it never goes on in place.
/// </summary>
public sealed class RegionSelectionPopUp : ScreenBase<RegionSelectionPayload>, IKorvaPopUp
{
    public const string Header = "Select Region";
    public const string Text = "Choose the region you play in.";
    public const string YesText = "SWITCH REGION";
    public const string NoText = "BACK";
    public const string CurrentRegionText = "CURRENT REGION";
    public const string YesButtonName = "YesButton";
    public const string NoButtonName = "NoButton";
    public const string BlockerName = "AlreadyInRegionBlocker";
    public const string RegionsName = "Regions";
    public const string RestartHeader = "Restart Required";
    public const string RestartText = "The game will now restart to apply your changes.";
    public const string SwitchRegionEventPrefix = "switch_region_";
    public const string SwitchRegionTrophyId = "SWITCHREGION";
    public const string MenuBannerVersionKey = ServiceManager.MenuBannerVersionKey;

    private const float CardScale = 0.72f;
    private const float CardsHeight = 460f;

    private Button yesButton = null!;
    private Button noButton = null!;
    private GameObject alreadyInRegionBlocker = null!;
    private ToggleGroup toggleGroup = null!;
    private readonly List<RegionToggle> regionToggles = [];
    private string lastSelectedRegion = "";
    private string currentPlayerRegion = "";
    private PopUpFrame frame = null!;

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>The region picked now; "" while none is.</summary>
    public string LastSelectedRegion => lastSelectedRegion;

    public override void OnReceiveBackButtonContext() => OnClickBack();

    public void OnRegionToggleOn(string regionId)
    {
        lastSelectedRegion = regionId;
        ValidateConfirmButton();
    }

    /// <summary>The switch shows only for a region other than the player's; the current one shows the blocker.</summary>
    public void ValidateConfirmButton()
    {
        var changed = lastSelectedRegion != currentPlayerRegion;
        alreadyInRegionBlocker.SetActive(!changed);
        yesButton.GameObject.SetActive(changed);
    }

    public void OnClickBack() => ScreenManager.Pop();

    /// <summary>
    /// Saves the new region and the player data (uploaded too), counts the switch, shows a trophy it ranks up and
    /// then the restart notice. A save that fails stops here with the shared error pop-up, so nothing restarts on
    /// half a switch.
    /// </summary>
    public void OnClickConfirm()
    {
        var player = KorvaGameFramework.PlayerData;
        var saved = EngineServices.Settings.DeleteKey(MenuBannerVersionKey)
            .Then(() => player.SaveRegion(lastSelectedRegion))
            .Then(() => KorvaGameFramework.SavePlayerData(true));
        if (!saved.Succeeded)
        {
            SharedPopUps.SaveError(saved, OnClickConfirm);
            return;
        }

        KorvaAnalytics.Track(SwitchRegionEventPrefix);
        var result = OstrelGameFramework.TrophySystem.AddProgress(SwitchRegionTrophyId, 1);
        if (result.RankUp)
        {
            ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(
                new() { result = result, onAcknowledgeCallback = ShowRestartNotice },
                ScreenShowType.OVERLAY);
            return;
        }

        ShowRestartNotice();
    }

    /// <summary>Reloads the first scene, which runs the whole start-up again with the new region.</summary>
    public void ReloadGame() => Engine.ReloadScene();

    protected override void OnAwake()
    {
        BuildLayout();
        yesButton.OnClick.AddListener(OnClickConfirm);
        noButton.OnClick.AddListener(OnClickBack);
    }

    protected override void OnPayloadSet()
    {
        // Drawn in front of the settings it was opened from.
        GameObject.SetAsLastSibling();
        toggleGroup.AllowSwitchOff = false;
        lastSelectedRegion = "";
        toggleGroup.SetAllTogglesOff(sendCallback: true);
        currentPlayerRegion = KorvaGameFramework.PlayerData.RegionId;
        if (regionToggles.Find(t => t.region == currentPlayerRegion) is { } current)
        {
            current.isOn = true;
            lastSelectedRegion = current.region;
        }

        alreadyInRegionBlocker.SetActive(true);
        yesButton.GameObject.SetActive(false);
    }

    protected override void OnScreenHidden() => toggleGroup.AllowSwitchOff = true;

    private void BuildLayout()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(YesButtonName, YesText, FrameworkSprites.ConfirmButton),
            new PopUpButton(NoButtonName, NoText, FrameworkSprites.CancelButton, ButtonSounds.NegativeClip));
        yesButton = frame.Buttons[0];
        noButton = frame.Buttons[1];
        frame.Header.Text = Header;

        var body = frame.Body;
        body.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Height(70)
            .Text(Text, 44, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.TOP).NoRaycast();
        var cards = body.Panel(RegionsName).Anchor(UiAnchor.TOP_CENTER).Position(0, -90).Size(720, CardsHeight)
            .HorizontalLayout(spacing: 40, alignment: TextAnchor.MIDDLE_CENTER)
            .ToggleGroup(allowSwitchOff: true).Out(out toggleGroup);
        regionToggles.AddRange(RegionCards.Build(cards, CardScale, OnRegionToggleOn));
        frame.FitBody(90 + CardsHeight + 10);

        // In the switch button's place while the player's own region is picked.
        var yes = yesButton.GameObject.Transform;
        UiNode.On(yesButton.GameObject.Parent!).Panel(BlockerName).Anchor(UiAnchor.BOTTOM_CENTER)
            .Size(yes.SizeDelta.X, yes.SizeDelta.Y).Position(yes.AnchoredPosition.X, yes.AnchoredPosition.Y)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Grey"))
            .Out(out alreadyInRegionBlocker)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(CurrentRegionText, 46, Color.White, bold: true).NoRaycast();
    }

    private void ShowRestartNotice() => SharedPopUps.Acknowledge(RestartHeader, RestartText, ReloadGame);
}
