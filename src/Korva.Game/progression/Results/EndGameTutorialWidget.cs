using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The panels that follow the tutorial round's results, one after another: what objectives pay, the daily chest and
/// the loyalty rank. Past the last one the main menu is told to start the rewards tutorial. Place it over the whole
/// pop-up: <c>root.Panel("Tutorial").Stretch().Add(new EndGameTutorialWidget(), out var tutorial)</c>.
/// </summary>
public sealed class EndGameTutorialWidget : Component
{
    /// <summary>The stored setting the main menu reads to start the rewards tutorial.</summary>
    public const string RewardsTutorialKey = "TUT_REWARDS";

    public const string RewardsTutorialStart = "START";
    public const string NextLabel = "NEXT";
    public const string LastLabel = "GOT IT";

    /// <summary>The texts of the panels, in the order they are shown.</summary>
    public static readonly IReadOnlyList<string> PanelTexts =
    [
        "Every round moves your <b>daily objectives</b> along. Each one you finish pays <b>coins</b> and <b>XP</b>.",
        "Finish all three objectives in a day to open a <b>bonus chest</b>!",
        "XP raises your monthly <b>loyalty rank</b>. Higher ranks open better vouchers in <b>Rewards</b>.",
    ];

    private Action? onTutorialCompleted;

    public IReadOnlyList<TutorialSequence> sequences { get; private set; } = [];

    /// <summary>The panel shown; past the last one once the tutorial has ended.</summary>
    public int tutorialState { get; private set; }

    public void StartTutorial(Action? onTutorialEnds)
    {
        onTutorialCompleted = onTutorialEnds;
        tutorialState = 0;
        ShowRelevantTutorialPanel();
    }

    public void ShowRelevantTutorialPanel()
    {
        if (tutorialState < sequences.Count)
        {
            sequences[tutorialState].Show(null);
            return;
        }

        EngineServices.Settings.SetString(RewardsTutorialKey, RewardsTutorialStart);
        var done = onTutorialCompleted;
        onTutorialCompleted = null;
        done?.Invoke();
    }

    public void HideRelevantTutorialPanel(Action? onComplete)
    {
        if (tutorialState < sequences.Count)
        {
            sequences[tutorialState].Hide(onComplete);
        }
        else
        {
            onComplete?.Invoke();
        }
    }

    public void ContinueNext()
    {
        tutorialState++;
        ShowRelevantTutorialPanel();
    }

    /// <summary>The player finished the panel shown.</summary>
    public void OnTutorialSequenceCompleted(int tutId, bool isFromButton) => HideRelevantTutorialPanel(ContinueNext);

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var made = new List<TutorialSequence>();
        for (var i = 0; i < PanelTexts.Count; i++)
        {
            var panel = root.Panel("Panel" + i.ToString(CultureInfo.InvariantCulture)).Stretch();
            panel.Panel("Blocker").Stretch().Image(color: new Color(0.02f, 0.03f, 0.08f, 0.45f));
            var card = panel.Panel("Card").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 60).Size(960, 440).Image(FrameworkSprites.PopUpPanel);
            card.Panel("Text").Stretch(60, 50, 60, 170)
                .Text(PanelTexts[i], 46, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast();
            card.Panel("Button").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 48).Size(420, 100)
                .KorvaButton(FrameworkSprites.ConfirmButton, out var button, feedback: PressFeedback.POP_UP)
                .Panel("Label").Stretch(16, 0, 16, 8).Text(i == PanelTexts.Count - 1 ? LastLabel : NextLabel, 46, Color.White, bold: true).NoRaycast();
            panel.Add(new TutorialSequence { tutSeqId = i, optionalButton = button }, out var sequence);
            sequence.OnSequenceCompleted += e => OnTutorialSequenceCompleted(e.tutSeqId, e.isFromButton);
            made.Add(sequence);
        }

        sequences = made;
    }
}
