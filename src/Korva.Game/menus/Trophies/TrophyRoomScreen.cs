/*
 * Shows trophies in pages of six behind sliding doors. OnAwake builds the rack, doors and tabs; a
 * payload then runs SetDefaultScreen, which works out the trophy order and page count, and the tab
 * group's onTabSelected drives SetRack to fill the slots. Showing the screen opens the doors, and
 * their completion lets the rack take taps, which go through OnTrophyClicked to the inspector.
 * Hiding the screen closes the doors again.
 */
using System.Globalization;
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Trophies;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The trophy room tab (ring slot 2): the player's trophies on a rack behind glass doors, a page of six at a time
/// with a tab per page, in the order of the visual-order asset. Secret trophies appear once ranked. Tapping a
/// trophy opens the inspector. The first visit runs a short tutorial; the back key returns to the main tab.
/// </summary>
public sealed class TrophyRoomScreen : ScreenBase<EmptyScreenPayload>
{
    public const string TutorialKey = TrophyTutorialWidget.TutorialKey;
    public const string Title = "TROPHY ROOM";
    public const string RoomName = "Room";
    public const string RackContentName = "Slots";
    public const float HeaderGlowAlpha = 0.24f;
    public const int Columns = 2;
    public const int Rows = 3;

    private readonly List<TrophyButton> trophyButtons = [];
    private Image headerGlow = null!;
    private GameObject rackCanvas = null!;
    private CanvasGroup room = null!;
    private TrophyVisualOrder visualOrder = null!;
    private TrophyTutorialWidget? tutorialWidget;
    private UiNode root = null!;

    public TrophyRoomGlassDoor glassDoor { get; private set; } = null!;

    public TrophyTabGroup tabGroup { get; private set; } = null!;

    public GameObject trophyRackContent { get; private set; } = null!;

    public IReadOnlyList<TrophyButton> TrophyButtons => trophyButtons;

    public int pageIndex { get; private set; }

    public int pages { get; private set; }

    public IReadOnlyList<string> trophyOrdering { get; private set; } = [];

    /// <summary>The tutorial, once the room has first been shown in the menu hub.</summary>
    public TrophyTutorialWidget? TutorialWidget => tutorialWidget;

    /// <summary>True while the rack takes taps: after the doors have opened.</summary>
    public bool RackInteractable => room.Interactable;

    private static TrophySystem Trophies => OstrelGameFramework.TrophySystem;

    public override void OnReceiveBackButtonContext() =>
        ScreenManager.Show<MainMenuScreen, MainMenuPayload>(null, ScreenShowType.REPLACE);

    /// <summary>
    /// Starts over at the first page, with taps off until the door callback in OnScreenShown turns
    /// them on. The order is made before the tabs are touched, because a tab selection runs
    /// SetRack, which reads trophyOrdering.
    /// </summary>
    public void SetDefaultScreen()
    {
        pageIndex = 0;
        room.Interactable = false;
        var trophies = Trophies;
        trophyOrdering = visualOrder.MakeListFromTrophies(trophies.trophies);
        // Rounded up over the six slots: 13 visible trophies give (13 + 5) / 6 = 3 pages, and none
        // give 0.
        pages = TrophyRackPage.PageCount(trophies.VisibleTrophiesCount(), trophyButtons.Count);
        tabGroup.SetTabCount(pages);
        tabGroup.ResetToDefault();
        rackCanvas.SetActive(true);
    }

    /// <summary>Shows page <paramref name="page"/> on the rack.</summary>
    public void SetRack(int page)
    {
        pageIndex = page;
        // Returns one entry per button, null for a slot to hide; page 1 covers indices 6 to 11 of
        // trophyOrdering. The trophies are read afresh here, while the order stays as
        // SetDefaultScreen left it.
        var shown = TrophyRackPage.Slots(trophyOrdering, Trophies.trophies, page, trophyButtons.Count);
        for (var i = 0; i < trophyButtons.Count; i++)
        {
            if (shown[i] is { } model)
            {
                // Activated before Set, because Set decides for itself whether an unranked trophy
                // is visible and must have the last word.
                trophyButtons[i].GameObject.SetActive(true);
                trophyButtons[i].Set(model);
            }
            else
            {
                trophyButtons[i].GameObject.SetActive(false);
            }
        }
    }

    public void OnTrophyClicked(TrophyModel model) =>
        ScreenManager.Show<TrophyInspectPopUp, AcknowledgementScreenPayload<TrophyInspectContext>>(
            new() { context = new() { model = model } },
            ScreenShowType.OVERLAY);

    protected override void OnAwake()
    {
        visualOrder = TrophyVisualOrder.Load(EngineServices.Resources);
        root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Background_Menu")).NoRaycast();
        var safe = root.Panel("SafeArea").Stretch().SafeArea();
        safe.Panel("HeaderGlow").Anchor(UiAnchor.TOP_CENTER).Position(0, -40).Size(900, 200)
            .Image(TrophyRoomSprites.HeaderGlow, new Color(1f, 1f, 1f, 0f)).NoRaycast().Out(out headerGlow);
        safe.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Position(0, -70).Height(110)
            .Text(Title, 76, MenuSprites.Gold, bold: true).NoRaycast();

        var roomNode = safe.Panel(RoomName).Stretch(40, 200, 40, MenuTabScreen.FooterClearance + 140).CanvasGroup(interactable: false);
        room = roomNode.Get<CanvasGroup>();
        var rack = roomNode.Panel("RackCanvas").Stretch().Out(out rackCanvas)
            .Panel("Rack").Stretch().Image(TrophyRoomSprites.Cabinet).NoRaycast();
        // The grid fills the cabinet, however tall the phone: each row a third of it, each shelf under its row's trophies.
        var slots = rack.Panel(RackContentName).Stretch(20, 30, 20, 30);
        trophyRackContent = slots.GameObject;
        for (var r = 0; r < Rows; r++)
        {
            // The row's centre as a fraction of the height from the bottom: 1 - 0.5 / 3 = 0.83 for
            // row 0 and 0.17 for row 2.
            var middle = 1f - ((r + 0.5f) / Rows);
            slots.Panel("Shelf" + r.ToString(CultureInfo.InvariantCulture)).Anchor(new Vector2(0f, middle), new Vector2(1f, middle))
                .Position(0, TrophyButton.ShelfOffset).Size(0, 28).Image(TrophyRoomSprites.Shelf).NoRaycast();
        }

        for (var i = 0; i < Columns * Rows; i++)
        {
            // Slots fill left to right, then down. Slot 3 is row 1, column 1, so its anchors span
            // 0.5..1 across and 0.33..0.67 up; the negative size then trims 20 and 10 units off
            // that cell.
            var (row, column) = (i / Columns, i % Columns);
            slots.Panel("Slot" + i.ToString(CultureInfo.InvariantCulture))
                .Anchor(new Vector2((float)column / Columns, 1f - ((row + 1f) / Rows)), new Vector2((column + 1f) / Columns, 1f - ((float)row / Rows)))
                .Size(-20, -10);
        }

        // Each child of the rack content that holds a trophy slot becomes one, in order.
        foreach (var child in trophyRackContent.Children.Where(c => c.Name.StartsWith("Slot", StringComparison.Ordinal)))
        {
            // The list must keep the slots' order, since SetRack pairs buttons with trophies by
            // index. The name test above keeps the shelves, children of the same content, from
            // becoming buttons.
            var button = (TrophyButton)child.AddComponent(new TrophyButton());
            button.onClick += OnTrophyClicked;
            trophyButtons.Add(button);
        }

        var doors = roomNode.Panel("GlassDoor").Stretch().Mask();
        doors.Panel("Doors").Stretch().Out(out GameObject doorCanvas);
        var doorsNode = UiNode.On(doorCanvas);
        doorsNode.Panel("LeftDoor").Anchor(new Vector2(0f, 0f), new Vector2(0.5f, 1f)).Image(TrophyRoomSprites.Glass).NoRaycast().Out(out GameObject left);
        doorsNode.Panel("RightDoor").Anchor(new Vector2(0.5f, 0f), new Vector2(1f, 1f)).Image(TrophyRoomSprites.Glass).NoRaycast().Out(out GameObject right);
        // Sits on the outer node rather than on doorCanvas, which it switches off once the doors
        // are open.
        doors.Add(new TrophyRoomGlassDoor { canvas = doorCanvas, rack = rack.GameObject.Transform, leftDoor = left.Transform, rightDoor = right.Transform }, out var door);
        glassDoor = door;

        // Hung on the safe area, outside the room's CanvasGroup, so blocking the rack does not
        // block the tabs.
        safe.Panel("Tabs").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, MenuTabScreen.FooterClearance + 20).Height(TrophyTabGroup.TabSize)
            .Add(new TrophyTabGroup(), out var tabs);
        tabGroup = tabs;
        tabGroup.onTabSelected += SetRack;

        // The login may finish after the room was made: its first data fills the rack once.
        Action? first = null;
        // Held in a variable so that it can unsubscribe itself; player data processed later then
        // does not throw the player back to the first page through this handler.
        first = () =>
        {
            ServiceManager.OnPlayerDataProcessed.Unsubscribe(first!);
            SetDefaultScreen();
        };
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, first);
    }

    protected override void OnPayloadSet()
    {
        headerGlow.Color = new Color(1f, 1f, 1f, HeaderGlowAlpha);
        SetDefaultScreen();
    }

    protected override void OnScreenShown()
    {
        if (TrophyTutorialWidget.ShouldStart())
        {
            StartTutorial();
        }

        // Taps are enabled when the 0.4 second slide completes, so a tap during it does not reach
        // a trophy.
        glassDoor.Open(WhileShown(() => room.Interactable = true));
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        headerGlow.Color = new Color(1f, 1f, 1f, 0f);
        // Also kills an opening still under way, so its completion does not enable taps on a room
        // being hidden.
        glassDoor.SetInitial();
    }

    /// <summary>
    /// Makes the widget on first need and keeps it for later showings. Without a
    /// MainMenuProxyScreen among the parents there is no dragger or footer to hand over, so it logs
    /// and returns; the field stays null and a later showing can try again.
    /// </summary>
    private void StartTutorial()
    {
        if (tutorialWidget is null)
        {
            if (GameObject.GetComponentInParent<MainMenuProxyScreen>() is not { } proxy)
            {
                Log.Warning("[TrophyRoom] No menu hub: the trophy tutorial needs its footer and dragger");
                return;
            }

            root.Panel("Tutorial").Stretch()
                .Add(new TrophyTutorialWidget { menuDragger = proxy.dragger, footerCanvasGroup = proxy.footerCanvasGroup }, out var made);
            tutorialWidget = made;
        }

        // Showing the screen again while the tutorial runs must not restart it.
        if (!tutorialWidget.IsRunning)
        {
            tutorialWidget.StartTutorial(null);
        }
    }
}
