using System.Numerics;
using Korva.Engine.Scenes;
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

    private static readonly MenuTutorialLook Look =
        MenuTutorialLook.Card("Panel", dimAlpha: 0.55f, cardY: -420, new Vector2(880, 460), textBottom: 170, buttonY: 48, buttonHeight: 100, NextLabel, LastLabel);

    public TrophyTutorialWidget() => startDelay = StartDelay;

    public static bool ShouldStart() => EngineServices.Settings.GetString(TutorialKey, string.Empty).Length == 0;

    protected override IReadOnlyList<TutorialSequence> BuildPanels() => MenuTutorialPanels.Build(UiNode.On(GameObject), PanelTexts, Look);

    protected override void OnPassedLastPanel() => EngineServices.Settings.SetString(TutorialKey, DoneValue);
}
