using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Ostrel.Korva.Menus;

/// <summary>
/// What both main menu footers share, the one keeper of which tab is shown: five tab toggles, the side arrows, the
/// settings button, the offline notice with its reconnect button and the running event's button. A drag of the ring,
/// an arrow and a toggle all end in <see cref="OnScreenIndexChanged"/> and the same screen change; the ring's turn to
/// the new slot belongs to the tabs' transitions. The back key on a side tab brings the footer back to the main tab.
/// Place it on the footer's own canvas, which is off until the main menu first shows it.
/// </summary>
public abstract class MainMenuFooterBase : Component
{
    public const string MenuRightSound = "MENU_RIGHT";
    public const string MenuLeftSound = "MENU_LEFT";
    public const string OfflineText = "OFFLINE MODE";
    public const string ReconnectHeader = "Retry Connection";
    public const string ReconnectText = "Would you like to try to reconnect to our servers?";

    /// <summary>The arrows fade in this long after a tab change, once the ring has turned.</summary>
    public const float ArrowDelay = 0.25f;

    public const float BarHeight = 230f;

    /// <summary>Between an arrow and the nearest tab.</summary>
    public const float TabsGap = 6f;

    private readonly Dictionary<MMFooterToggle, Toggle> toggles = [];
    private readonly Dictionary<MMFooterToggle, Action<bool>> handlers = [];

    public Button settingsButton { get; private set; } = null!;

    public GameEventButtonController gameEventButton { get; private set; } = null!;

    public Toggle newsToggle => toggles[MMFooterToggle.NEWS];

    public Toggle rewardToggle => toggles[MMFooterToggle.REWARDS];

    public Toggle mainMenuToggle => toggles[MMFooterToggle.MAINMENU];

    public Toggle eventToggle => toggles[MMFooterToggle.HIGHLIGHTS];

    public Toggle trophyToggle => toggles[MMFooterToggle.TROPHY];

    public NavigationArrowWidgetBase navigationWidget { get; private set; } = null!;

    public GameObject offlineModeNotifier { get; private set; } = null!;

    public Button reconnectButton { get; private set; } = null!;

    /// <summary>The ring slot of the tab shown.</summary>
    public int screenIndex { get; private set; }

    public ScreenManager? screenManager { get; private set; }

    public Canvas canvas { get; private set; } = null!;

    private ScreenManager Screens => screenManager ?? OstrelGameFramework.ScreenManager;

    /// <summary>Whether a toggle turned on moves <see cref="screenIndex"/> to its slot.</summary>
    protected virtual bool TogglesSetScreenIndex => true;

    public Toggle ToggleOf(MMFooterToggle id) => toggles[id];

    /// <summary>Called by the main menu on each show: the offline notice, the canvas, the event button.</summary>
    public void Show()
    {
        offlineModeNotifier.SetActive(!ServiceManager.IsConnected);
        canvas.Enabled = true;
        gameEventButton.SetData(KorvaGameFramework.GameEventData);
    }

    /// <summary>Called when the main menu leaves for a round.</summary>
    public void Hide() => canvas.Enabled = false;

    /// <summary>Switches a tab on (which opens it, unless it is on already), with the "MENU_RIGHT" sound.</summary>
    public void EnableFooterToggle(MMFooterToggle toggleId)
    {
        AudioLocator.Service.PlaySoundFromID(MenuRightSound, 1f);
        if (toggles.TryGetValue(toggleId, out var toggle))
        {
            toggle.IsOn = true;
        }
    }

    /// <summary>Goes to the tab at <paramref name="index"/>; a slot without one makes the ring settle back instead.</summary>
    public void OnScreenIndexChanged(int index)
    {
        if (!MenuTabs.TryGetTab(index, out var tab))
        {
            SettleBack();
            return;
        }

        screenIndex = index;
        EnableFooterToggle(tab);
        SetNavigationButtons(index);
    }

    public void SetNavigationButtons(int index) =>
        navigationWidget.EnableButtons(index != MenuTabs.FirstSlot, index != MenuTabs.LastSlot, ArrowDelay);

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        BuildLayout();
        settingsButton.OnClick.AddListener(OnClickSettings);
        foreach (var id in MenuTabs.All)
        {
            var tab = id;
            handlers[tab] = isOn => OnToggleChanged(tab, isOn);
            toggles[tab].OnValueChanged.AddListener(handlers[tab]);
        }

        reconnectButton.OnClick.AddListener(OnClickReconnect);
        navigationWidget.OnClickLeft.AddListener(OnClickLeft);
        navigationWidget.OnClickRight.AddListener(OnClickRight);
    }

    protected override void Start()
    {
        screenManager = OstrelGameFramework.ScreenManager;
        screenManager.onBackContextSent += OnBackContextSent;
    }

    /// <summary>The arrows this footer's dragger fades.</summary>
    protected abstract NavigationArrowWidgetBase AddNavigation(UiNode node);

    /// <summary>A drag ended on a slot without a tab: the ring settles back on its slot.</summary>
    protected abstract void SettleBack();

    protected void OnClickLeft() => OnScreenIndexChanged(MenuTabs.Step(screenIndex, -1));

    protected void OnClickRight() => OnScreenIndexChanged(MenuTabs.Step(screenIndex, +1));

    /// <summary>A drag of the ring began: on the main menu the event button makes way.</summary>
    protected void OnDragStarted()
    {
        if (IsOnMainMenu())
        {
            gameEventButton.TransitionOut();
        }
    }

    /// <summary>A drag left the ring on its slot: on the main menu the event button comes back.</summary>
    protected void OnDragStayed()
    {
        if (IsOnMainMenu())
        {
            gameEventButton.TransitionIn();
        }
    }

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var safe = UiNode.On(GameObject).Panel("SafeArea").Stretch().SafeArea();
        var bar = safe.Panel("Bar").Anchor(UiAnchor.BOTTOM_STRETCH).Height(BarHeight).Image(MenuSprites.FooterBar)
            .ToggleGroup(allowSwitchOff: false);
        var group = bar.Get<ToggleGroup>();

        // The arrows stand at the bar's two ends, beside the tabs, so no tab's content ever lies under them.
        var tabsInset = NavigationArrowWidgetBase.EdgeInset + NavigationArrowWidgetBase.ButtonSize + TabsGap;
        var tabs = bar.Panel("Tabs").Stretch(tabsInset, 10, tabsInset, 0).HorizontalLayout(alignment: TextAnchor.MIDDLE_CENTER);
        foreach (var (id, name, label, icon) in new[]
        {
            (MMFooterToggle.NEWS, "News", "NEWS", MenuSprites.News),
            (MMFooterToggle.REWARDS, "Rewards", "REWARDS", MenuSprites.Rewards),
            (MMFooterToggle.MAINMENU, "MainMenu", "HOME", MenuSprites.Home),
            (MMFooterToggle.HIGHLIGHTS, "Highlights", "EVENTS", MenuSprites.Highlights),
            (MMFooterToggle.TROPHY, "Trophy", "TROPHIES", bank.GetSpriteFor("TROPHY")),
        })
        {
            var isMain = id == MMFooterToggle.MAINMENU;
            toggles[id] = FooterTabToggle.Build(tabs.Panel(name + "Toggle").LayoutElement(flexibleWidth: 1), icon, label, group, isMain);
            toggles[id].Interactable = !isMain;
        }

        UiNode.On(toggles[MMFooterToggle.REWARDS].GameObject).Panel("FreeBagPip").Anchor(UiAnchor.TOP_RIGHT).Position(-34, -8).Size(48, 48)
            .Image(MenuSprites.Pip, MenuSprites.Alert).NoRaycast().Add(new FreeBagFooterPip());
        UiNode.On(toggles[MMFooterToggle.NEWS].GameObject).Panel("NewsPip").Anchor(UiAnchor.TOP_RIGHT).Position(-34, -8).Size(48, 48)
            .Image(MenuSprites.Pip, MenuSprites.Alert).NoRaycast().Add(new NewsMailFooterPip());

        navigationWidget = AddNavigation(safe.Panel("Navigation").Anchor(UiAnchor.BOTTOM_STRETCH).Height(BarHeight));

        safe.Panel("Settings").Anchor(UiAnchor.TOP_RIGHT).Position(-28, -28).Size(130, 130)
            .KorvaButton(bank.GetSpriteFor("Icon_Settings"), out var settings);
        settingsButton = settings;

        var offline = safe.Panel("OfflineNotice").Anchor(UiAnchor.TOP_LEFT).Position(28, -36).Size(470, 110)
            .Image(MenuSprites.BannerStrip).NoRaycast();
        offline.Panel("Label").Stretch(24, 0, 116, 6).Text(OfflineText, 36, Color.White, bold: true).NoRaycast()
            .Get<TextLabel>().WordWrap = false;
        offline.Panel("ReconnectButton").Anchor(UiAnchor.MIDDLE_RIGHT).Position(-8, 0).Size(100, 100)
            .KorvaButton(MenuSprites.Reconnect, out var reconnect);
        offlineModeNotifier = offline.GameObject;
        reconnectButton = reconnect;

        var eventNode = safe.Panel("GameEventButton").Anchor(UiAnchor.BOTTOM_RIGHT).Pivot(1f, 0f)
            .Position(-22, GameEventButtonController.HiddenY).Size(196, 196);
        var art = eventNode.KorvaButton(MenuSprites.TabCard, out var eventButton).Panel("Art").Stretch();
        art.Panel(GameEventEntries.VortanId).Stretch(14, 14, 14, 14).Image(EventSprites.VortanButton).NoRaycast();
        art.Panel(GameEventEntries.KicklaneId).Stretch(14, 14, 14, 14).Image(EventSprites.KicklaneButton).NoRaycast();
        art.Panel(GameEventButtonController.DefaultArt).Stretch()
            .Panel("Label").Stretch(12, 12, 12, 12).Text("", 34, Color.White, bold: true).NoRaycast().Out(out TextLabel fallback);
        eventNode.Add(new GameEventButtonController { gameEventButton = eventButton, buttonArtParent = art.Transform, fallbackLabel = fallback }, out var controller)
            .Active(false);
        gameEventButton = controller;
    }

    private void OnToggleChanged(MMFooterToggle id, bool isOn)
    {
        toggles[id].Interactable = !isOn;
        if (!isOn)
        {
            return;
        }

        var slot = MenuTabs.SlotOf(id);
        if (TogglesSetScreenIndex)
        {
            screenIndex = slot;
        }

        if (id != MMFooterToggle.MAINMENU)
        {
            gameEventButton.TransitionOut();
        }

        Screens.ShowScreen(MenuTabs.ScreenOf(id), null, ScreenShowType.REPLACE);
        SetNavigationButtons(slot);
    }

    private void OnBackContextSent(IUserInterfaceScreen screen)
    {
        if (!MenuTabs.IsSideTab(screen))
        {
            return;
        }

        // The tab opens the main menu itself; the main toggle must not open it a second time.
        screenIndex = MenuTabs.MainSlot;
        var main = mainMenuToggle;
        main.OnValueChanged.RemoveListener(handlers[MMFooterToggle.MAINMENU]);
        main.IsOn = true;
        main.OnValueChanged.AddListener(handlers[MMFooterToggle.MAINMENU]);

        // Everything else a tap on the main tab sets, so the arrows and toggles match the tab shown.
        main.Interactable = false;
        SetNavigationButtons(MenuTabs.MainSlot);
        AudioLocator.Service.PlaySoundFromID(MenuLeftSound, 1f);
    }

    private void OnClickSettings() =>
        Screens.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.OVERLAY);

    private void OnClickReconnect() =>
        SharedPopUps.Confirm(ReconnectHeader, ReconnectText, () => Engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.Build));

    private bool IsOnMainMenu() => Screens.Stack.Count > 0 && Screens.GetCurrentScreen().GetType() == typeof(MainMenuScreen);
}
