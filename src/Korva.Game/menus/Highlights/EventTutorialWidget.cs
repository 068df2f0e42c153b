using System.Collections;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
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
public sealed class EventTutorialWidget : Component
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

    public required CanvasGroup footerCanvasGroup { get; init; }

    public required CarouselPanelDragger menuDragger { get; init; }

    public IReadOnlyList<TutorialSequence> sequences { get; private set; } = [];

    public Action? onTutorialCompleted { get; private set; }

    /// <summary>The panel shown now.</summary>
    public int tutorialState { get; private set; }

    public bool IsRunning { get; private set; }

    public void StartTutorial(Action? onTutorialEnds)
    {
        onTutorialCompleted = onTutorialEnds;
        IsRunning = true;
        menuDragger.enableDragging = false;
        footerCanvasGroup.Interactable = false;
        GameManager.SuppressBackButton = true;
        tutorialState = 0;
        StartRoutine(After(StartDelay, () => ShowPanel(tutorialState)));
    }

    protected override void Awake()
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
            sequence.OnSequenceCompleted += OnPanelCompleted;
            built.Add(sequence);
        }

        sequences = built;
    }

    // The tab's own layout is built after this component on some objects; the panels must lie over it.
    protected override void Start() => panelRoot.SetAsLastSibling();

    private void OnPanelCompleted(TutorialSequence.TutSeqCompleteEvent completed)
    {
        if (!IsRunning || completed.tutSeqId != tutorialState)
        {
            return;
        }

        sequences[tutorialState].Hide(null);
        tutorialState++;
        ShowPanel(tutorialState);
    }

    private void ShowPanel(int index)
    {
        if (index < sequences.Count)
        {
            sequences[index].Show(null);
            return;
        }

        menuDragger.enableDragging = true;
        footerCanvasGroup.Interactable = true;
        GameManager.SuppressBackButton = false;
        EngineServices.Settings.SetString(MainMenuScreen.EventsTutorialKey, MainMenuScreen.TutorialDone);
        IsRunning = false;
        var completed = onTutorialCompleted;
        onTutorialCompleted = null;
        completed?.Invoke();
    }

    private static IEnumerator After(float seconds, Action step)
    {
        yield return new WaitForSeconds(seconds);
        step();
    }
}
