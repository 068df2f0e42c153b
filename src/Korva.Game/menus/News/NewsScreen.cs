/*
 * Builds the tab's card and decides which of its lists, or the offline notice, is visible.
 * BuildCard makes the toggles, lists and detail views, and OnAwake then connects the toggles to
 * the handlers that show one list and hide the other. Each new payload runs SetDefaultScreen, and
 * so does the first processed player data. Switching tabs from code goes through the same toggles
 * as a tap, so the tab sounds are on only from OnScreenShown to OnPreHide.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The news and mail tab (ring slot 6): two lists over the news manager's cache, each opening its posts in a
/// detail view. Offline it shows a notice instead. Every visit opens on the news list.
/// </summary>
public sealed class NewsScreen : MenuTabScreen
{
    public const string NewsTabText = "NEWS";
    public const string MailTabText = "MAIL";
    public const string OfflineText = "You are offline.\nNews and mail come back once you reconnect.";
    public const float HeaderGlowAlpha = 0.24f;

    /// <summary>The card's space above the lists: the title and the tabs.</summary>
    public const float ListsTop = 320f;

    public NewsSubScreen newsSubScreen { get; private set; } = null!;

    public MailSubScreen mailSubScreen { get; private set; } = null!;

    public GameObject offlineSubScreen { get; private set; } = null!;

    public ToggleGroup tabGroup { get; private set; } = null!;

    public Toggle newsToggle { get; private set; } = null!;

    public Toggle mailToggle { get; private set; } = null!;

    protected override string Title => "NEWS";

    protected override string Line => string.Empty;

    protected override Sprite Picture => MenuSprites.News;

    public void SetDefaultScreen()
    {
        var offline = KorvaGameFramework.NewsManager.IsOffline;
        offlineSubScreen.SetActive(offline);
        // Clearing both tabs first leaves none chosen while offline. Online, it makes news go from
        // off to on even if it was already chosen, so that its handler shows the list afresh.
        tabGroup.SetAllTogglesOff();
        if (!offline)
        {
            newsToggle.IsOn = true;
        }
    }

    protected override void BuildCard(UiNode card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var tabs = card.Panel("Tabs").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -172).Size(820, 120)
            .HorizontalLayout(spacing: 40, alignment: TextAnchor.MIDDLE_CENTER).ToggleGroup();
        tabGroup = tabs.Get<ToggleGroup>();
        newsToggle = Tab(tabs, tabGroup, "NewsToggle", NewsTabText);
        mailToggle = Tab(tabs, tabGroup, "MailToggle", MailTabText);

        // The tabs end at 172 + 120 = 292 from the top, so lists that start at 320 leave a gap of
        // 28.
        var lists = card.Panel("Lists").Stretch(24, ListsTop, 24, 24);
        var newsNode = lists.Panel("NewsSubScreen").Stretch();
        var mailNode = lists.Panel("MailSubScreen").Stretch();
        offlineSubScreen = lists.Panel("OfflineSubScreen").Stretch(40, 0, 40, 0)
            .Text(OfflineText, 46, Color.White).NoRaycast().GameObject;
        offlineSubScreen.SetActive(false);

        // The open post lies over the tabs and the lists, so it is made after them.
        card.Panel("NewsInspectSubScreen").Stretch(16, 140, 16, 16).Add(new NewsInspectSubScreen(), out var newsDetail);
        // Both detail views start 140 from the top, above the tabs at 172, and so cover them. They
        // are made before the two list components because those take them as required init
        // properties.
        card.Panel("MailInspectSubScreen").Stretch(16, 140, 16, 16).Add(new MailInspectSubScreen(), out var mailDetail);
        newsNode.Add(new NewsSubScreen { newsInspectSubScreen = newsDetail }, out var news);
        mailNode.Add(new MailSubScreen { mailInspectSubScreen = mailDetail }, out var mail);
        newsSubScreen = news;
        mailSubScreen = mail;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        newsToggle.OnValueChanged.AddListener(OnNewsTab);
        mailToggle.OnValueChanged.AddListener(OnMailTab);
        // Silent until the first show is complete, since OnPayloadSet switches tabs before that.
        SetTabSounds(false);
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, OnPlayerDataProcessedFirstTime);
    }

    protected override void RegisterOnFirstFrame()
    {
        base.RegisterOnFirstFrame();
        mailSubScreen.SetScreenManager(ScreenManager);
    }

    protected override void OnPayloadSet()
    {
        headerGlow.Color = headerGlow.Color.WithAlpha(HeaderGlowAlpha);
        SetDefaultScreen();
    }

    // The tabs click only for the player's taps, not while the screen sets them on a show or after a hide.
    protected override void OnScreenShown() => SetTabSounds(true);

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        SetTabSounds(false);
        headerGlow.Color = headerGlow.Color.WithAlpha(0f);
    }

    protected override void OnScreenHidden()
    {
        // Offline the tabs were left off by SetDefaultScreen; choosing news here would show a list
        // beside the notice.
        if (KorvaGameFramework.NewsManager.IsOffline)
        {
            return;
        }

        // Returns to news while the screen is out of sight. Through OnNewsTab this also closes an
        // open post, as both Show and Hide of a list hide its detail view.
        tabGroup.SetAllTogglesOff();
        newsToggle.IsOn = true;
    }

    private static Toggle Tab(UiNode tabs, ToggleGroup group, string name, string label)
    {
        var node = tabs.Panel(name).LayoutElement(preferredWidth: 380, preferredHeight: 110);
        var face = node.KorvaToggle(NewsSprites.TabFace, out var toggle, group, muteNegative: true);
        face.Get<Image>().Type = ImageType.SLICED;
        // Made before the label, so the label stays readable above the disabled look.
        face.Panel("DisabledBG").Stretch().Image(NewsSprites.TabDisabled, type: ImageType.SLICED).NoRaycast().Out(out Image disabled);
        face.Panel("Label").Stretch(12, 0, 12, 10).Text(label, 50, Color.White, bold: true).NoRaycast();
        // Added to the node only after KorvaToggle has given it a toggle, because the widget's
        // Awake throws when it finds none there.
        node.Add(new NewsRewardToggleDisabledWidget { disabledBG = disabled });
        return toggle;
    }

    // Tab handlers ignore the value: when a switch raises both, the last one wins.
    private void OnNewsTab(bool isOn)
    {
        // Going from news to mail can first run this with false, which shows news, and then
        // OnMailTab with true, which hides it again. The result is right only if the chosen tab's
        // event comes last.
        newsSubScreen.Show();
        mailSubScreen.Hide();
    }

    private void OnMailTab(bool isOn)
    {
        mailSubScreen.Show();
        newsSubScreen.Hide();
    }

    private void SetTabSounds(bool on)
    {
        newsToggle.GetRequiredComponent<ToggleSoundPlayer>().Enabled = on;
        mailToggle.GetRequiredComponent<ToggleSoundPlayer>().Enabled = on;
    }

    private void OnPlayerDataProcessedFirstTime()
    {
        // Unsubscribes first so that this runs once; later data updates must not throw the player
        // back from mail to news. The default is chosen again because IsOffline may have changed
        // since the payload was set.
        ServiceManager.OnPlayerDataProcessed.Unsubscribe(OnPlayerDataProcessedFirstTime);
        SetDefaultScreen();
    }
}
