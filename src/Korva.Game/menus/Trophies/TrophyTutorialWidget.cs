using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The short tutorial the trophy room runs the first time it is shown: while it runs the ring cannot be dragged, the
/// footer takes no taps and the back key is ignored. Past its last panel it stores "TUT_TROPHIES" = "DONE" and calls
/// its end callback once.
/// </summary>
public sealed class TrophyTutorialWidget : MenuTutorial
{
    public const string TutorialKey = "TUT_TROPHIES";
    public const string DoneValue = MainMenuScreen.TutorialDone;
    public const float StartDelay = 0.4f;
    public const string NextLabel = "NEXT";
    public const string LastLabel = "GOT IT";

    /// <summary>The texts of the panels, in the order they are shown.</summary>
    public static readonly IReadOnlyList<string> PanelTexts =
    [
        "Welcome to your <b>Trophy Room</b>! Every trophy you earn by playing stands on these shelves.",
        "Tap a trophy to see its ranks, and swipe to look through them. Some trophies stay <b>secret</b> until you find them!",
    ];

    public TrophyTutorialWidget() => startDelay = StartDelay;

    public static bool ShouldStart() => EngineServices.Settings.GetString(TutorialKey, string.Empty).Length == 0;

    protected override IReadOnlyList<TutorialSequence> BuildPanels()
    {
        var root = UiNode.On(GameObject);
        var made = new List<TutorialSequence>();
        for (var i = 0; i < PanelTexts.Count; i++)
        {
            var panel = root.Panel("Panel" + i.ToString(CultureInfo.InvariantCulture)).Stretch();
            panel.Panel("Blocker").Stretch().Image(color: new Color(0.02f, 0.03f, 0.08f, 0.55f));
            var card = panel.Panel("Card").Anchor(UiAnchor.CENTER).Position(0, -420).Size(880, 460).Image(FrameworkSprites.PopUpPanel);
            card.Panel("Text").Stretch(60, 50, 60, 170)
                .Text(PanelTexts[i], 46, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast();
            card.Panel("Button").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 48).Size(420, 100)
                .KorvaButton(FrameworkSprites.ConfirmButton, out var button, feedback: PressFeedback.POP_UP)
                .Panel("Label").Stretch(16, 0, 16, 8).Text(i == PanelTexts.Count - 1 ? LastLabel : NextLabel, 46, Color.White, bold: true).NoRaycast();
            panel.Add(new TutorialSequence { tutSeqId = i, optionalButton = button }, out var sequence);
            made.Add(sequence);
        }

        return made;
    }

    protected override void OnPassedLastPanel() => EngineServices.Settings.SetString(TutorialKey, DoneValue);
}
