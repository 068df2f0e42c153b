using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The main menu, so far its play button only: it starts a round on the gameplay screen, which stays above the menu
/// until it closes. The round decides itself whether it is the tutorial round. Coming back from a round, the menu
/// writes the player data and uploads it.
/// </summary>
public sealed class MainMenuScreen : ScreenBase<MainMenuPayload>
{
    public const string PlayText = "PLAY";

    private KorvaMainMenuTransitionIn? transitionIn;
    private KorvaMainMenuTransitionOut? transitionOut;

    public Button playButton { get; private set; } = null!;

    /// <summary>
    /// A round, shown with <see cref="ScreenShowType.SWITCH"/>: the tutorial round for a player who has not played
    /// it, a normal round without boosters otherwise (until the round set-up pop-up chooses them).
    /// </summary>
    public void OnClickPlay() =>
        ScreenManager.Show<GameplayScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH);

    protected override void OnAwake()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(bank.GetSpriteFor("Background_Menu")).NoRaycast();
        var safe = root.Panel("SafeArea").Stretch().SafeArea();
        safe.Panel("Logo").Anchor(UiAnchor.TOP_CENTER).Position(0, -260).Size(760, 310).Image(bank.GetSpriteFor("Logo_Korva")).NoRaycast();
        var play = safe.Panel("PlayButton").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 420).Size(620, 220)
            .KorvaButton(bank.GetSpriteFor("Button_Green"), out var button, OnClickPlay);
        play.Panel("Shadow").Stretch(0, 6, 0, 14).Text(PlayText, 96, new Color(0.08f, 0.35f, 0.07f, 0.6f), bold: true).NoRaycast();
        play.Panel("Label").Stretch(0, 0, 0, 20).Text(PlayText, 96, Color.White, bold: true).NoRaycast();
        playButton = button;
        transitionIn = GetComponent<KorvaMainMenuTransitionIn>();
        transitionOut = GetComponent<KorvaMainMenuTransitionOut>();
    }

    protected override void OnPayloadSet()
    {
        if (transitionIn is { TransitionType: CarouselMainMenuTransitionIn.TransitionInFrom.GAME })
        {
            KorvaGameFramework.SavePlayerData(true);
        }
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        // Without its ring yet, the menu comes back from anything but a round at once.
        var toRound = nextScreen is GameplayScreen;
        if (transitionIn is not null)
        {
            transitionIn.TransitionType = toRound ? CarouselMainMenuTransitionIn.TransitionInFrom.GAME : CarouselMainMenuTransitionIn.TransitionInFrom.INTRO;
        }

        if (transitionOut is not null)
        {
            transitionOut.TransitionType = toRound ? CarouselMainMenuTransitionOut.TransitionOutTo.GAME : CarouselMainMenuTransitionOut.TransitionOutTo.SIDEPANELS;
        }
    }
}
