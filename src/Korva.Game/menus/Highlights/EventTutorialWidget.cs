using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The events tutorial on the highlights tab: a few panels in order over the tab. While it runs the ring cannot be
/// dragged, the footer takes no taps and the back key is held; past the last panel it marks "TUT_EVENTS" done,
/// lets everything go and calls its end callback once. Until then it starts again on the next visit.
/// </summary>
public sealed class EventTutorialWidget : MenuTutorial
{
    public const float StartDelay = 0.4f;
    public const string NextText = "NEXT";
    public const string DoneText = "OK";

    /// <summary>The panels' texts, in order.</summary>
    public static readonly IReadOnlyList<string> PanelTexts =
    [
        "Welcome to Highlights!\nThe latest events and news from Korva Sports show up here.",
        "Tap the poster to find out more about what is on.",
        "When an event is running, its button shows on the main menu. Play it for extra prizes!",
    ];

    private GameObject panelRoot = null!;

    public EventTutorialWidget() => startDelay = StartDelay;

    protected override IReadOnlyList<TutorialSequence> BuildPanels()
    {
        var root = UiNode.On(GameObject).Panel("EventTutorial").Stretch();
        panelRoot = root.GameObject;
        var bank = OstrelGameFramework.SpriteBank;
        return MenuTutorialPanels.Build(root, PanelTexts, new MenuTutorialLook
        {
            PanelName = "Panel",
            Dim = FrameworkSprites.Dim with { A = 0.55f },
            DimsItself = true,
            CardName = "Bubble",
            CardFace = bank.GetSpriteFor("PopUp_Panel"),
            CardType = ImageType.SLICED,
            CardTakesTouches = false,
            CardPosition = new Vector2(0, 80),
            CardSize = new Vector2(900, 560),
            TextInsets = (60, 60, 60, 200),
            Ink = NewsSprites.Ink,
            BoldText = true,
            ButtonFace = bank.GetSpriteFor("Button_Green"),
            ButtonPivot = new Vector2(0.5f, 0f),
            ButtonPosition = new Vector2(0, 50),
            ButtonSize = new Vector2(380, 130),
            LabelInsets = (12, 0, 12, 12),
            LabelSize = 50,
            NextLabel = NextText,
            LastLabel = DoneText,
        });
    }

    // The tab's own layout is built after this component on some objects; the panels must lie over it.
    protected override void Start() => panelRoot.SetAsLastSibling();

    protected override void OnPassedLastPanel() =>
        EngineServices.Settings.SetString(MainMenuScreen.EventsTutorialKey, MainMenuScreen.TutorialDone);
}
