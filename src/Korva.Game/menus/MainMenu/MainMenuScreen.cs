/*
 * Runs the menu hub from the hooks it overrides. OnAwake builds the layout and wires the buttons,
 * OnPayloadSet readies the footer and header, OnScreenShown starts the music and chooses between
 * the welcome, the rewards tutorial and the what's-new step, and OnPreHide darkens the header and
 * sets the transition types. Those types double as memory: a TransitionInFrom.GAME left by one
 * hide tells the next show that the player is back from a round. First-run progress is kept in
 * settings keys, and the footer with its tutorial and pip is reached through the
 * MainMenuProxyScreen above this object.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Audio;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.CarouselMainMenuTransitionIn;
using static Ostrel.Framework.CarouselMainMenuTransitionOut;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The hub: the centre tab of the menu ring, with the play button and the scrolling banner. It welcomes a first-time
/// player (and starts the tutorial round from there), starts the rewards tutorial after that round, saves and uploads
/// the player data when it comes back from a round, and asks before quitting on the back key. Its show and hide are
/// the ring's main-menu transitions on the same object, whose type it sets before each hide.
/// </summary>
public sealed class MainMenuScreen : ScreenBase<MainMenuPayload>
{
    /// <summary>
    /// Read with a default of 1, so a missing key means the welcome is still due. Cancelling the
    /// welcome writes 0.
    /// </summary>
    public const string FirstShouldWelcomeKey = "FIRST_SHOULDWELCOME";
    /// <summary>
    /// Zero or missing makes the play button start a round at once; any other value leads to the
    /// game set-up.
    /// </summary>
    public const string PlayedBeforeKey = "BLITZ_GAME_PLAYED_BEFORE";
    public const string RewardsTutorialKey = EndGameTutorialWidget.RewardsTutorialKey;
    /// <summary>
    /// Records how the welcome was closed, as ContextSkipped or ContextTutorial, and is deleted
    /// whenever the welcome opens again.
    /// </summary>
    public const string FirstContextKey = "FIRST_CONTEXT";
    public const string TrophiesTutorialKey = TrophyTutorialWidget.TutorialKey;
    public const string EventsTutorialKey = "TUT_EVENTS";
    public const string RewardsTutorialStart = EndGameTutorialWidget.RewardsTutorialStart;
    public const string TutorialDone = "DONE";
    public const string ContextSkipped = "SKIPPED";
    public const string ContextTutorial = "TUTORIAL";
    public const string QuitHeader = "Leaving Game";
    public const string QuitText = "Are you sure you want to quit the game?";
    /// <summary>
    /// Names the trigger, the clip and, through the clip's name, the animator state, so the three
    /// cannot drift apart.
    /// </summary>
    public const string RestartTrigger = "Restart";
    public const string WhatsNewLog = "No need to show what is new";
    public const string PlayText = "PLAY";
    public const float HeaderGlowAlpha = 0.24f;

    /// <summary>
    /// Static and lazy: built when the first screen lays itself out, then shared by later
    /// instances.
    /// </summary>
    private static readonly Lazy<AnimatorController> playButtonController = new(BuildPlayButtonController);

    private MainMenuProxyScreen? proxy;
    /// <summary>
    /// Limits the welcome to once per screen object. It is needed besides the stored key because
    /// choosing the tutorial leaves that key at 1, and the welcome would otherwise open again after
    /// the round.
    /// </summary>
    private bool welcomeShown;
    /// <summary>
    /// Stays false until the pip's checker has really been started, so each new payload tries again
    /// while the player is offline or logged out.
    /// </summary>
    private bool initializedFreeBagPip;

    public Button playButton { get; private set; } = null!;

    /// <summary>The banner button: it opens the highlights tab.</summary>
    public Button specialEventButton { get; private set; } = null!;

    public SpecialEventScrollingText specialEventLabel { get; private set; } = null!;

    public Animator playButtonAnimator { get; private set; } = null!;

    public AudioClip? bgmClip { get; private set; }

    public Image headerGlow { get; private set; } = null!;

    /// <summary>An optional effect behind the menu; none is placed.</summary>
    public ParticleSystem? menuFx { get; set; }

    public CarouselMainMenuTransitionIn transitionIn { get; private set; } = null!;

    public CarouselMainMenuTransitionOut transitionOut { get; private set; } = null!;

    public NeoMainMenuFooterWidget footerWidget => Proxy.footerObject.GetComponent<NeoMainMenuFooterWidget>()
        ?? throw new InvalidOperationException("The menu's footer object has no footer widget.");

    public RewardsTutorialWidget rewardsTutorialWidget =>
        Proxy.footerObject.GetComponentInChildren<RewardsTutorialWidget>()
        ?? throw new InvalidOperationException("The menu hub builds the rewards tutorial beside its footer.");

    public FreeBagFooterPip freeBagFooterPip => Proxy.footerObject.GetComponentInChildren<FreeBagFooterPip>()
        ?? throw new InvalidOperationException("The menu's footer has no free-bag pip.");

    /// <summary>
    /// Searches the parents on first use and keeps the result; a screen placed outside the menu
    /// group throws here with its path.
    /// </summary>
    private MainMenuProxyScreen Proxy => proxy ??= GameObject.GetComponentInParent<MainMenuProxyScreen>()
        ?? throw new InvalidOperationException($"'{GameObject.Path}' stands outside the menu group.");

    public override void OnReceiveBackButtonContext()
    {
        // While the group takes no input, the back key is ignored and no quit question opens.
        if (CanvasGroup.Interactable)
        {
            SharedPopUps.Confirm(QuitHeader, QuitText, QuitGame);
        }
    }

    /// <summary>A player who has played before goes through the game set-up; the very first round is the tutorial.</summary>
    public void OnClickPlay()
    {
        if (EngineServices.Settings.GetInt(PlayedBeforeKey, 0) != 0)
        {
            ScreenManager.Show<GameSetupPopUp, GameSetupPayload>(new GameSetupPayload(), ScreenShowType.OVERLAY);
            return;
        }

        StartRound();
    }

    public void OnClickSpecialEventButton() => footerWidget.EnableFooterToggle(MMFooterToggle.HIGHLIGHTS);

    public void QuitGame() => Engine.RequestQuit();

    protected override void OnAwake()
    {
        // Must run first: the listeners below attach to buttons that BuildLayout creates.
        BuildLayout();
        playButton.OnClick.AddListener(OnClickPlay);
        specialEventButton.OnClick.AddListener(OnClickSpecialEventButton);
        transitionIn = GetRequiredComponent<CarouselMainMenuTransitionIn>();
        transitionOut = GetRequiredComponent<CarouselMainMenuTransitionOut>();
        bgmClip = SoundLibrary.LoadMusic(Engine.Resources, SoundLibrary.MenuMusic);
        initializedFreeBagPip = false;
    }

    protected override void OnPayloadSet()
    {
        footerWidget.Show();
        // The connection is tested before the login, so the Facebook service is not asked while
        // offline.
        if (!initializedFreeBagPip && ServiceManager.IsConnected && ServiceManager.FacebookService.IsLoggedIn)
        {
            freeBagFooterPip.StartChecker();
            initializedFreeBagPip = true;
        }

        // Still holds what the last hide stored, so this save runs on the way back from a round
        // and not after a visit to a side tab.
        if (transitionIn.TransitionType == TransitionInFrom.GAME)
        {
            KorvaGameFramework.SavePlayerData(true);
        }

        // Undoes the zero alpha that BuildLayout and OnPreHide leave, so the glow is visible only
        // between a payload and the next hide.
        headerGlow.Color = headerGlow.Color.WithAlpha(HeaderGlowAlpha);
        specialEventLabel.SetAndScroll(KorvaGameFramework.MenuBannerData.Text);
    }

    protected override void OnScreenShown()
    {
        if (bgmClip is not null)
        {
            AudioService.PlayBGM(bgmClip, 1f, false);
        }

        menuFx?.Play();
        if (transitionIn.TransitionType == TransitionInFrom.GAME)
        {
            playButtonAnimator.SetTrigger(RestartTrigger);
        }

        // Asked before the welcome is considered, because an opened welcome overrides the answer
        // below.
        var whatsNewDue = WhatsNewUtility.ShouldShow();
        var settings = EngineServices.Settings;
        if (!welcomeShown && settings.GetInt(FirstShouldWelcomeKey, 1) == 1)
        {
            // Puts the first-run keys back to their starting state. With PlayedBeforeKey at 0, the
            // play button leads straight into a round until the welcome is cancelled or something
            // else sets the key.
            settings.SetInt(PlayedBeforeKey, 0);
            settings.SetString(RewardsTutorialKey, string.Empty);
            settings.DeleteKey(FirstContextKey);
            // Both pop-ups get the same payload, so a returning player's choice is handled exactly
            // like a new player's.
            var welcome = new WelcomePayload { onAcknowledged = OnWelcomeAcknowledged };
            if (KorvaGameFramework.PlayerData.FinishedTutorial)
            {
                ScreenManager.Show<WelcomeBackPopUp, WelcomePayload>(welcome, ScreenShowType.OVERLAY);
            }
            else
            {
                ScreenManager.Show<WelcomePopUp, WelcomePayload>(welcome, ScreenShowType.OVERLAY);
            }

            whatsNewDue = false;
        }

        // Set even when no welcome was due, so this screen object will not open one later if the
        // stored key changes back to 1.
        welcomeShown = true;
        if (settings.GetString(RewardsTutorialKey, string.Empty) == RewardsTutorialStart)
        {
            // Deleted before the tutorial starts, so the request is used once: showing the menu
            // again does not restart it, even if the player never reached the end.
            settings.DeleteKey(RewardsTutorialKey);
            rewardsTutorialWidget.StartTutorial(() =>
            {
                KorvaGameFramework.PlayerData.SetFinishedTutorial();

                // A failed write asks to retry, as after any round; the finished tutorial is not lost unseen.
                KorvaGameFramework.SavePlayerData(true, () => { });
            });
            // Leaves the what's-new step out of this show, so it does not run alongside the
            // tutorial.
            return;
        }

        if (whatsNewDue)
        {
            RunWhatsNewStep();
        }
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        if (IsRoundScreen(nextScreen))
        {
            // Read again at the next show, where GAME triggers the save and the play button's pop;
            // the out type steers the hide that is about to start.
            transitionIn.TransitionType = TransitionInFrom.GAME;
            transitionOut.TransitionType = TransitionOutTo.GAME;
            menuFx?.Stop(clear: true);
            AudioService.PauseBGM();
            footerWidget.Hide();
        }
        else
        {
            // Overwrites a GAME left from an earlier round. Without this, coming back from a side
            // tab would save and replay the pop as if a round had ended.
            transitionIn.TransitionType = TransitionInFrom.SIDEPANELS;
            transitionOut.TransitionType = TransitionOutTo.SIDEPANELS;
        }

        headerGlow.Color = headerGlow.Color.WithAlpha(0f);
        specialEventLabel.Stop();
    }

    /// <summary>The screens a round is played on, normal and event rounds: the menu makes way for them completely.</summary>
    private static bool IsRoundScreen(IUserInterfaceScreen screen) => screen is RoundScreenBase;

    private static void RunWhatsNewStep() => Log.Info(WhatsNewLog);

    private static AnimatorController BuildPlayButtonController()
    {
        // The button pops in: it starts at 0.6 of its size, overshoots to 1.08 at 0.3 seconds and
        // settles at 1 by 0.5 seconds.
        var restart = new AnimationClip(RestartTrigger, 0.5f)
            .AddTrack(PropertyTrack.For<Vector3>("", "RectTransform.LocalScale",
                new(0f, new Vector3(0.6f, 0.6f, 1f)), new(0.3f, new Vector3(1.08f, 1.08f, 1f)), new(0.5f, Vector3.One)));
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState(restart.Name, restart);
        // The trigger works from any state, and once the clip has ended the button returns to
        // Idle, ready for the next round.
        controller.AddAnyStateTransition(restart.Name).WhenTrigger(RestartTrigger);
        controller.AddTransition(restart.Name, "Idle").AfterExitTime();
        return controller;
    }

    private void StartRound() =>
        ScreenManager.Show<GameplayScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH);

    /// <summary>
    /// Called with the way the welcome was closed. A close type without a case changes no settings,
    /// but the player data is still saved.
    /// </summary>
    private void OnWelcomeAcknowledged(WelcomeCloseType closeType)
    {
        var settings = EngineServices.Settings;
        switch (closeType)
        {
            case WelcomeCloseType.CANCEL:
                // Cancelling counts as having finished the introduction: the welcome is no longer
                // due, play opens the game set-up, and the trophies and events tutorials are
                // marked done.
                settings.SetInt(FirstShouldWelcomeKey, 0);
                settings.SetString(FirstContextKey, ContextSkipped);
                settings.SetInt(PlayedBeforeKey, 1);
                settings.SetString(TrophiesTutorialKey, TutorialDone);
                settings.SetString(EventsTutorialKey, TutorialDone);
                KorvaGameFramework.ObjectiveManager.ReplaceTutorialObjective();
                // Runs now because OnScreenShown dropped this step in favour of the welcome.
                RunWhatsNewStep();
                break;
            case WelcomeCloseType.TUTORIAL:
                KorvaGameFramework.SetObjectivesPayload(ServiceManager.GetDefaultObjectivesData());
                // Set before StartRound, so the transitions already point to the game when the
                // switch hides this screen.
                transitionIn.TransitionType = TransitionInFrom.GAME;
                transitionOut.TransitionType = TransitionOutTo.GAME;
                StartRound();
                settings.SetString(FirstContextKey, ContextTutorial);
                break;
        }

        KorvaGameFramework.SavePlayerData(false);
    }

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(bank.GetSpriteFor("Background_Menu")).NoRaycast();
        var safe = root.Panel("SafeArea").Stretch().SafeArea();

        safe.Panel("HeaderGlow").Anchor(UiAnchor.TOP_CENTER).Position(0, -40).Size(980, 560)
            .Image(MenuSprites.Glow, Color.White.WithAlpha(0f)).NoRaycast().Out(out Image glow);
        headerGlow = glow;
        safe.Panel("Logo").Anchor(UiAnchor.TOP_CENTER).Position(0, -170).Size(640, 260).Image(bank.GetSpriteFor("Logo_Korva")).NoRaycast();

        var banner = safe.Panel("SpecialEventButton").Anchor(UiAnchor.TOP_CENTER).Position(0, -500).Size(760, 116)
            .KorvaButton(MenuSprites.BannerStrip, out var bannerButton);
        specialEventButton = bannerButton;
        // The mask cuts the text to this window, whose width is the ticker's own RunPast.
        var window = banner.Panel("Window").Anchor(UiAnchor.CENTER).Size(SpecialEventScrollingText.RunPast, 90).Mask();
        // Anchored to the window's right edge with its pivot on its own left side, so the text
        // begins just outside the mask and scrolls in from the right.
        window.Panel("Label").Anchor(new Vector2(1f, 0f), new Vector2(1f, 1f)).Pivot(0f, 0.5f).Size(0, 0)
            .Text("", 44, MenuSprites.Gold, HorizontalAlignment.LEFT, bold: true).NoRaycast().Out(out TextLabel bannerLabel);
        // The label is zero units wide, so wrapping would break the banner text into pieces; it
        // has to stay on one line.
        bannerLabel.WordWrap = false;
        window.Add(new SpecialEventScrollingText { text = bannerLabel, scrollSpeed = 150f }, out var ticker);
        specialEventLabel = ticker;

        // The animator sits on the outer panel, so the pop scales the button's face and both texts
        // together.
        var play = safe.Panel("PlayButton").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 340).Size(620, 210).With<Animator>();
        playButtonAnimator = play.Get<Animator>();
        playButtonAnimator.Controller = playButtonController.Value;
        var face = play.KorvaButton(bank.GetSpriteFor("Button_Green"), out var playControl);
        // Shadow and label lose the same 24 units of height, split 8 and 16 here but 0 and 24
        // below, which sets the two copies 8 units apart.
        face.Panel("Shadow").Stretch(0, 8, 0, 16).Text(PlayText, 96, new Color(0.08f, 0.35f, 0.07f, 0.6f), bold: true).NoRaycast();
        face.Panel("Label").Stretch(0, 0, 0, 24).Text(PlayText, 96, Color.White, bold: true).NoRaycast();
        playButton = playControl;
    }
}
