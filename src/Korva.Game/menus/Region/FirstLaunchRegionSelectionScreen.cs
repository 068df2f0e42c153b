/*
 * Asks for a region and holds the start-up until one has been stored. OnAwake builds the layout
 * once, and each payload clears the former choice. A picked card reports its id to
 * OnRegionToggleOn, which records it and has ValidateConfirmButton enable the button.
 * OnClickConfirm then saves the region and, only if that succeeded, calls the payload's callback,
 * which lets the caller go on.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The first-launch region choice: two region cards in one toggle group, a disclaimer and a confirm button that stays
/// off until a region is picked. Confirming stores the region and lets the start-up go on to the splash.
/// </summary>
public sealed class FirstLaunchRegionSelectionScreen : ScreenBase<RegionSelectionPayload>
{
    public const string Disclaimer =
        "Google is not a sponsor of or in any way involved with any promotional activity associated with this application.";

    public const string MenuBannerVersionKey = ServiceManager.MenuBannerVersionKey;
    public const string TitleText = "Select Your Region";
    public const string ConfirmText = "CONFIRM";

    private TextLabel disclaimerLabel = null!;
    private Button confirmButton = null!;
    private ToggleGroup toggleGroup = null!;
    private string lastSelectedRegion = "";

    /// <summary>The region picked since the screen was last shown; "" while none is.</summary>
    public string LastSelectedRegion => lastSelectedRegion;

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(bank.GetSpriteFor("Background_Menu")).NoRaycast();
        var safe = root.Panel("SafeArea").Stretch().SafeArea();

        safe.Panel("Logo").Anchor(UiAnchor.TOP_CENTER).Position(0, -120).Size(640, 260).Image(bank.GetSpriteFor("Logo_Korva")).NoRaycast();
        safe.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Position(0, -430).Height(100)
            .Text(TitleText, 68, Color.White, bold: true).NoRaycast();

        // Switching off is allowed while the screen is built and hidden, so the group can stand
        // with no card chosen; OnPayloadSet forbids it for the time the screen is in use.
        var cards = safe.Panel("Regions").Anchor(UiAnchor.CENTER).Position(0, -10).Size(960, 640)
            .HorizontalLayout(spacing: 60, alignment: TextAnchor.MIDDLE_CENTER)
            .ToggleGroup(allowSwitchOff: true).Out(out toggleGroup);
        RegionCards.Build(cards, 1f, OnRegionToggleOn);

        safe.Panel("Disclaimer").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 330).Size(-180, 130)
            .Text("", 30, new Color(1f, 1f, 1f, 0.75f)).NoRaycast().Out(out disclaimerLabel);

        var confirm = safe.Panel("ConfirmButton").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 130).Size(580, 170)
            .KorvaButton(bank.GetSpriteFor("Button_Green"), out confirmButton);
        // Shadow and label have the same height, 170 - 20 = 150, but the shadow sits 6 lower. It
        // is made first so that the label lies over it.
        confirm.Panel("Shadow").Stretch(0, 6, 0, 14).Text(ConfirmText, 64, new Color(0.08f, 0.35f, 0.07f, 0.6f), bold: true).NoRaycast();
        confirm.Panel("Label").Stretch(0, 0, 0, 20).Text(ConfirmText, 64, Color.White, bold: true).NoRaycast();
        confirmButton.Colors = ColorBlock.Default with { Disabled = new Color(0.55f, 0.6f, 0.62f, 0.85f) };
    }

    protected override void OnAwake()
    {
        // Must come first, since the lines below use the button and label it creates.
        BuildLayout();
        confirmButton.OnClick.AddListener(OnClickConfirm);
        disclaimerLabel.Text = Disclaimer;
    }

    protected override void OnPayloadSet()
    {
        // From here on a tap on the chosen card can't clear it, so the card shown as chosen and
        // lastSelectedRegion stay in step.
        toggleGroup.AllowSwitchOff = false;
        lastSelectedRegion = "";
        toggleGroup.SetAllTogglesOff(sendCallback: true);
        // Set last, so the button ends up off whatever the toggle callbacks above have done.
        confirmButton.Interactable = false;
    }

    protected override void OnScreenHidden() => toggleGroup.AllowSwitchOff = true;

    public void OnRegionToggleOn(string regionId)
    {
        // A later pick simply replaces the earlier one; nothing is stored until the player
        // confirms.
        lastSelectedRegion = regionId;
        ValidateConfirmButton();
    }

    public void ValidateConfirmButton() => confirmButton.Interactable = lastSelectedRegion != "";

    public void OnClickConfirm()
    {
        // The result covers the save and the deletion of the banner key chained to it.
        var saved = KorvaGameFramework.PlayerData.SaveRegion(lastSelectedRegion)
            .Then(() => EngineServices.Settings.DeleteKey(MenuBannerVersionKey));
        if (!saved.Succeeded)
        {
            // The start-up goes on only once the region is stored, or the next launch would ask again.
            SharedPopUps.SaveError(saved, OnClickConfirm);
            return;
        }

        // Without a payload or callback nothing happens here, though the region has been saved.
        payload?.onConfirmedCallback?.Invoke();
    }
}
