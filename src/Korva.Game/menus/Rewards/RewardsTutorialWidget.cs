using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.Framework;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The rewards tutorial that the main menu runs after the tutorial round. It lies in the menu hub beside the footer,
/// not in a tab, because it walks across tabs: a panel's own button also turns the menu to the rewards tab, and past
/// the last panel it marks the welcome done and returns to the main tab before letting go.
/// </summary>
public sealed class RewardsTutorialWidget : MenuTutorial
{
    public const float StepDelay = 0.5f;

    public RewardsTutorialWidget()
    {
        startDelay = StepDelay;
        buttonStepDelay = StepDelay;
        endDelay = StepDelay;
    }

    /// <summary>Takes every touch while the tutorial runs.</summary>
    public required GameObject blocker { get; init; }

    public required NeoMainMenuFooterWidget footerWidget { get; init; }

    /// <summary>A stand-in reward offer shown during the tutorial, when the rewards tab has one.</summary>
    public GameObject? fakeRewardOfferTab { get; init; }

    protected override IEnumerable<GameObject?> ShownWhileRunning => [blocker, fakeRewardOfferTab];

    protected override bool ButtonDoesMore => true;

    protected override IReadOnlyList<TutorialSequence> BuildPanels() => RewardsTutorialPanels.Build(UiNode.On(GameObject));

    protected override void OnPanelButton() => footerWidget.EnableFooterToggle(MMFooterToggle.REWARDS);

    protected override void OnPassedLastPanel()
    {
        EngineServices.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        footerWidget.EnableFooterToggle(MMFooterToggle.MAINMENU);
    }
}
