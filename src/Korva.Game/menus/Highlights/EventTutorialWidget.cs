using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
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
        var built = new List<TutorialSequence>();
        for (var i = 0; i < PanelTexts.Count; i++)
        {
            var panel = root.Panel("Panel" + i).Stretch().Image(color: FrameworkSprites.Dim with { A = 0.55f });
            var bubble = panel.Panel("Bubble").Anchor(UiAnchor.CENTER).Position(0, 80).Size(900, 560)
                .Image(bank.GetSpriteFor("PopUp_Panel"), type: ImageType.SLICED).NoRaycast();
            bubble.Panel("Text").Stretch(60, 60, 60, 200)
                .Text(PanelTexts[i], 46, NewsSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, bold: true).NoRaycast();
            bubble.Panel("Button").Anchor(UiAnchor.BOTTOM_CENTER).Pivot(0.5f, 0f).Position(0, 50).Size(380, 130)
                .KorvaButton(bank.GetSpriteFor("Button_Green"), out var button, feedback: PressFeedback.POP_UP)
                .Panel("Label").Stretch(12, 0, 12, 12).Text(i == PanelTexts.Count - 1 ? DoneText : NextText, 50, Color.White, bold: true).NoRaycast();
            panel.Add(new TutorialSequence { tutSeqId = i, optionalButton = button }, out var sequence);
            built.Add(sequence);
        }

        return built;
    }

    // The tab's own layout is built after this component on some objects; the panels must lie over it.
    protected override void Start() => panelRoot.SetAsLastSibling();

    protected override void OnPassedLastPanel() =>
        EngineServices.Settings.SetString(MainMenuScreen.EventsTutorialKey, MainMenuScreen.TutorialDone);
}
