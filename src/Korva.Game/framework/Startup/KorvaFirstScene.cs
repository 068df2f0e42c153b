using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Korva;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Services;

namespace Ostrel.Framework;

/// <summary>
/// Builds the first scene: the start-up component, every screen on its own canvas, the shared pop-ups above them and
/// the modal loader above everything. <see cref="BuildSplashFirst"/> builds the start-up road (splash, region choice,
/// their pop-ups and the shared ones) before the first frame and the rest in small steps over the frames after it.
/// </summary>
public static class KorvaFirstScene
{
    public const string SceneName = "Main";

    /// <summary>The shared pop-ups draw above every screen.</summary>
    public const int PopUpSortOrder = 100;

    /// <summary>The start-up's own pop-ups draw above the splash and below the shared pop-ups they may open.</summary>
    public const int StartUpPopUpSortOrder = 50;

    public static void Build(Scene scene)
    {
        var (screens, wipe) = BuildStartUpRoad(scene);
        BuildRest(screens, wipe);
        SubmitServerHoldUI.Create(scene);
    }

    /// <summary>
    /// The scene as <see cref="Build"/> makes it, in the same order, with the start-up road alone in its first frame:
    /// a player sees the splash without waiting for the screens and pop-ups they meet only after it, and the splash
    /// keeps moving while they are built (a few steps a frame; its tap to continue waits for the last).
    /// </summary>
    public static void BuildSplashFirst(Scene scene)
    {
        var (screens, wipe) = BuildStartUpRoad(scene);
        SubmitServerHoldUI.Create(scene);
        scene.Engine.BuildAfterFirstFrame([.. RestSteps(screens, wipe).Select(step => (Action<Scene>)(_ => step()))]);
    }

    private static (GameObject Screens, Canvas Wipe) BuildStartUpRoad(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StartupFonts.EnsureSet(scene.Engine.Resources);
        UiFonts.DefaultSpriteSheet ??= OstrelGameFramework.SpriteBank.TextSheet;

        // The audio service registers when created, so every screen finds it on its first frame.
        EngineAudioService.Create(scene.CreateObject("Audio"), SoundLibrary.LoadEffects(scene.Engine.Resources));
        scene.CreateObject("GameManager").AddComponent<BasicGameManager>();
        scene.CreateObject("ScreenManagerStackDebugView").AddComponent<ScreenManagerStackDebugView>();
        ImageLoader.Ensure(scene);
        scene.CreateObject("SharingHandler").AddComponent<SharingHandler>();

        var screens = scene.CreateObject("Screens");

        // The wipe between the menu and a round, which both of their transitions run.
        var wipe = GameplayScene.CreateWipe(scene);
        AddScreen<FirstLaunchRegionSelectionScreen>(screens, 10);
        Xmas2019SplashScreenSnowflake.AddTo(AddScreen<SplashScreen>(screens, 10));

        // The start-up road: its pop-ups, and the region change the settings open.
        AddPopUp<TermsAcceptancePopUp>(screens, StartUpPopUpSortOrder);
        AddPopUp<FacebookLoginPopUp>(screens, StartUpPopUpSortOrder);
        AddPopUp<TermsPopUp>(screens);
        AddPopUp<VersionMismatchedPopUpScreen>(screens);
        AddPopUp<RegionSelectionPopUp>(screens);

        AddPopUp<GenericAcknowledgePopUp>(screens);
        AddPopUp<GenericConfirmationPopUp>(screens);
        AddPopUp<CustomButtonLabelAcknowledgePopUp>(screens);
        AddPopUp<CustomButtonLabelConfirmationPopUp>(screens);
        AddPopUp<ErrorConfirmationPopUp>(screens);
        return (screens, wipe);
    }

    private static void BuildRest(GameObject screens, Canvas wipe)
    {
        foreach (var step in RestSteps(screens, wipe))
        {
            step();
        }
    }

    // The screens and pop-ups met after the start-up road, in small steps a frame can take a few of.
    private static Action[] RestSteps(GameObject screens, Canvas wipe) =>
    [
        () => AddPopUp<TrophyObtainedPopUp>(screens),
        () => AddScreen<MiniBonusPopUp>(screens, PopUpSortOrder, o =>
        {
            o.AddComponent<KorvaMiniBonusTransitionIn>();
            o.AddComponent<KorvaMiniBonusTransitionOut>();
        }),
        () => AddPopUp<RedeemCodeAcknowledgePopUp>(screens),
        () => AddPopUp<RedeemCodePopUp>(screens),
        () => AddPopUp<Xmas2019LuckyDrawPopUp>(screens),
        () => AddPopUp<CNY2020LuckyDrawPopUp>(screens),
        () => AddPopUp<Xmas2019LuckyDrawTermsPopUp>(screens),
        () => AddPopUp<CNY2020LuckyDrawTermsPopUp>(screens),
        () => AddPopUp<VoucherPurchasePopUp>(screens),
        () => AddPopUp<VoucherInspectPopUp>(screens),
        () => AddPopUp<VoucherCodePopUp>(screens),
        () => AddPopUp<LuckyDrawInspectPopUp>(screens),
        () => AddPopUp<LuckyDrawPurchasePopUp>(screens),
        () => AddPopUp<LuckyDrawBulkPurchasePopUp>(screens),
        () => AddPopUp<ViewRankGemDetailsPopUp>(screens),

        // The events' own dress of the custom-label pop-ups.
        () => AddPopUp<VortanCustomButtonLabelAcknowledgePopUp>(screens),
        () => AddPopUp<VortanCustomButtonLabelConfirmationPopUp>(screens),
        .. VortanScene.Steps(screens, wipe),
        () => KicklanePopUpStyle.AddPopUp<KicklaneCustomButtonLabelAcknowledgePopUp>(screens),
        () => KicklanePopUpStyle.AddPopUp<KicklaneCustomButtonLabelConfirmationPopUp>(screens),

        // The main menu hub (its ring of tabs and its footer) and its own pop-ups.
        .. MainMenuHub.BuildSteps(screens, wipe),
        () => AddPopUp<WelcomePopUp>(screens),
        () => AddPopUp<WelcomeBackPopUp>(screens),
        () => AddPopUp<WhatsNewPopUp>(screens),
        () => AddPopUp<SettingsScreen>(screens),
        () => AddPopUp<CreditsPopUp>(screens),
        () => AddPopUp<TrophyInspectPopUp>(screens),

        // Before the round: the game set-up with its leaderboard tab, and the free bag.
        () => AddPopUp<GameSetupPopUp>(screens),
        () => AddScreen<FreeBagPopUp>(screens, PopUpSortOrder, o =>
        {
            o.AddComponent<KorvaFreeBagTransitionIn>();
            o.AddComponent<KorvaFreeBagTransitionOut>();
        }),

        // The round and the pop-ups that follow it.
        () => GameplayScene.AddRound(screens, wipe),

        .. KicklaneScene.Steps(screens, wipe),

        // Ready for the event objectives; no flow of the game opens it yet.
        () => AddPopUp<SequentialObjectivesResultPopUp>(screens),
    ];

    /// <summary>Adds a pop-up that grows in and closes with the pop-up sounds.</summary>
    public static T AddPopUp<T>(GameObject parent, int sortOrder = PopUpSortOrder) where T : Component, new() =>
        AddPopUp(parent, new T(), sortOrder);

    /// <summary>Adds a pop-up made with its settings (see <see cref="AddPopUp{T}(GameObject, int)"/>).</summary>
    public static T AddPopUp<T>(GameObject parent, T popUp, int sortOrder = PopUpSortOrder) where T : Component =>
        AddScreen(parent, sortOrder, popUp, o =>
        {
            o.AddComponent<KorvaPopUpTransitionIn>();
            o.AddComponent<KorvaPopUpTransitionOut>();
        });

    /// <summary>
    /// Adds a screen object with its canvas and canvas group. Transition components must be on the object before the
    /// screen component, since the screen picks them up when it is created.
    /// </summary>
    public static T AddScreen<T>(GameObject parent, int sortOrder, Action<GameObject>? addTransitions = null) where T : Component, new() =>
        AddScreen(parent, sortOrder, new T(), addTransitions);

    /// <summary>Adds a screen made with its settings (see <see cref="AddScreen{T}(GameObject, int, Action{GameObject}?)"/>).</summary>
    public static T AddScreen<T>(GameObject parent, int sortOrder, T screen, Action<GameObject>? addTransitions = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(screen);
        var o = parent.AddChild(screen.GetType().Name);
        o.Transform.Stretch();
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<CanvasGroup>();
        addTransitions?.Invoke(o);
        return (T)o.AddComponent(screen);
    }
}
