using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// Builds the main menu hub into the first scene: the ring of tab screens seen in perspective, its dragger, the flat
/// footer above it. Ring slot k stands at 45·k degrees
/// round the ring; turning the ring to yaw 45·k brings it to the front.
/// </summary>
public static class MainMenuHub
{
    public const string GroupName = "MainMenuGroup";
    public const string CameraName = "MenuCamera";
    public const string RingName = "Carousel";
    public const string FooterName = "MainMenuFooter";
    public const string BlockerName = "TutorialBlocker";
    public const string RewardsTutorialName = "RewardsTutorial";

    public const int GroupSortOrder = 10;
    public const int FooterSortOrder = 11;

    /// <summary>The vertical field of view of the ring's camera, in degrees.</summary>
    public const float FieldOfView = 60f;

    /// <param name="wipe">The wipe between the menu and a round, which the menu runs when a round returns to it.</param>
    public static void Build(GameObject screens, Canvas wipe)
    {
        foreach (var step in BuildSteps(screens, wipe))
        {
            step();
        }
    }

    /// <summary>What <see cref="Build"/> does, in the steps a start-up spreads over its frames: the ring, then its tabs one by one.</summary>
    public static Action[] BuildSteps(GameObject screens, Canvas wipe)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(wipe);
        Canvas groupCanvas = null!;
        GameObject group = null!;
        CarouselPanelDragger dragger = null!;
        GameObject footerObject = null!;
        NeoMainMenuFooterWidget footer = null!;
        UiNode ringNode = null!;
        NeoCarousel ring = null!;
        var slots = new GameObject[NeoCarousel.SlotCount];
        return
        [
            () =>
            {
                var camera = screens.AddChild(CameraName).AddComponent<Camera>();
                camera.Orthographic = false;
                camera.FieldOfView = FieldOfView;

                group = screens.AddChild(GroupName);
                group.Transform.Stretch();
                groupCanvas = group.AddComponent<Canvas>();
                groupCanvas.SortOrder = GroupSortOrder;
                groupCanvas.RenderMode = RenderMode.SCREEN_SPACE_CAMERA;
                groupCanvas.WorldCamera = camera;

                // The main menu's show turns it on.
                groupCanvas.Enabled = false;
                group.AddComponent<CanvasGroup>();

                // Behind the turning panels, and what a drag over the ring's empty places lands on.
                UiNode.On(group).Image(color: MenuSprites.Backdrop);
                dragger = group.AddComponent<CarouselPanelDragger>();

                (footerObject, footer) = BuildFooter(screens, dragger);

                ringNode = UiNode.On(group).Panel(RingName).Stretch();
                ringNode.Transform.Z = CarouselDrag.RingRadius;
                ringNode.Add(new NeoCarousel { dragger = dragger }, out ring);
                for (var k = 0; k < NeoCarousel.SlotCount; k++)
                {
                    slots[k] = PlaceSlot(ringNode, k);
                }
            },
            () => KorvaFirstScene.AddScreen<MainMenuScreen>(slots[MenuTabs.MainSlot], GroupSortOrder, o =>
            {
                var showing = o.AddComponent<CarouselMainMenuTransitionIn>();
                showing.menuGroupCanvas = groupCanvas;
                showing.carousel = ring;
                showing.gameToMenuCanvas = wipe;
                o.AddComponent<CarouselMainMenuTransitionOut>().menuGroupCanvas = groupCanvas;
            }),
            () => AddSideTab<NewsScreen>(slots, ring, MenuTabs.SlotOf(NeoMainMenuFooterWidget.MMFooterToggle.NEWS)),
            () =>
            {
                var rewards = AddSideTab<RewardScreen>(slots, ring, MenuTabs.SlotOf(NeoMainMenuFooterWidget.MMFooterToggle.REWARDS));

                // Beside the footer, not in the main tab: the tutorial turns the menu to another tab and its hold of
                // the back key must outlast the main tab's hide.
                UiNode.On(footerObject).Panel(RewardsTutorialName).Stretch().Add(new RewardsTutorialWidget
                {
                    menuDragger = dragger,
                    blocker = footerObject.FindChild(BlockerName)!,
                    footerWidget = footer,
                    fakeRewardOfferTab = rewards.fakeRewardOfferTab,
                });
            },
            () =>
            {
                var highlights = AddSideTab<HighlightsScreen>(slots, ring, MenuTabs.SlotOf(NeoMainMenuFooterWidget.MMFooterToggle.HIGHLIGHTS));
                highlights.GameObject.AddComponent(new EventTutorialWidget
                {
                    footerCanvasGroup = footerObject.GetComponent<CanvasGroup>()!,
                    menuDragger = dragger,
                });
            },
            () => AddSideTab<TrophyRoomScreen>(slots, ring, MenuTabs.SlotOf(NeoMainMenuFooterWidget.MMFooterToggle.TROPHY)),
            () =>
            {
                // Made once the slots hold their screens: it maps each slot to its screen's canvas when created.
                ringNode.Add(new MainMenuCarousel());
                group.AddComponent(new MainMenuProxyScreen
                {
                    canvas = groupCanvas,
                    canvasGroup = group.GetComponent<CanvasGroup>()!,
                    dragger = dragger,
                    footerObject = footerObject,
                    footerCanvasGroup = footerObject.GetComponent<CanvasGroup>()!,
                });
            },
        ];
    }

    /// <summary>Ring position k: 45·k degrees round, facing out, its front edge 1193 units from the ring's centre.</summary>
    private static GameObject PlaceSlot(UiNode ring, int k)
    {
        var slot = ring.Panel(MainMenuCarousel.SlotNames[k]).Stretch();
        var yaw = -NeoCarousel.SlotAngle * k;
        var radians = yaw * MathF.PI / 180f;
        slot.Transform.AnchoredPosition = new Vector2(-CarouselDrag.RingRadius * MathF.Sin(radians), 0f);
        slot.Transform.Z = -CarouselDrag.RingRadius * MathF.Cos(radians);
        slot.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return slot.GameObject;
    }

    private static T AddSideTab<T>(GameObject[] slots, NeoCarousel ring, int slot) where T : ScreenBase<EmptyScreenPayload>, new() =>
        KorvaFirstScene.AddScreen<T>(slots[slot], GroupSortOrder, o =>
        {
            var showing = o.AddComponent<CarouselTransitionIn>();
            showing.index = slot;
            showing.carousel = ring;
            o.AddComponent<CarouselTransitionOut>();
        });

    private static (GameObject Footer, NeoMainMenuFooterWidget Widget) BuildFooter(GameObject screens, CarouselPanelDragger dragger)
    {
        var node = UiNode.On(screens).Panel(FooterName).Stretch().Canvas(FooterSortOrder).CanvasGroup();

        // The main menu's show turns it on.
        node.Get<Canvas>().Enabled = false;
        node.Add(new NeoMainMenuFooterWidget { dragger = dragger }, out var footer);
        node.Panel(BlockerName).Stretch().Image(color: Color.Clear).Active(false);
        return (node.GameObject, footer);
    }
}
