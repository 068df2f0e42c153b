using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Game.Platform;
using Ostrel.Framework;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The rewards tutorial that the main menu runs after the tutorial round: while it runs the menu is blocked, the ring
/// cannot be dragged and the back key is ignored; it walks its panels in order (a panel's own button also turns the
/// menu to the rewards tab) and, past the last one, marks the welcome done, returns to the main tab and calls its end
/// callback once.
/// </summary>
public sealed class RewardsTutorialWidget : Component
{
    public const float StepDelay = 0.5f;

    public required CarouselPanelDragger dragger { get; init; }

    /// <summary>Takes every touch while the tutorial runs.</summary>
    public required GameObject blocker { get; init; }

    public required NeoMainMenuFooterWidget footerWidget { get; init; }

    /// <summary>A stand-in reward offer shown during the tutorial, when the rewards tab has one.</summary>
    public GameObject? fakeRewardOfferTab { get; init; }

    /// <summary>The tutorial's panels in order (<see cref="RewardsTutorialPanels"/>).</summary>
    public IReadOnlyList<TutorialSequence> sequences { get; init; } = [];

    public Action? onTutorialCompleted { get; private set; }

    public int tutorialState { get; private set; }

    public bool IsRunning { get; private set; }

    public void StartTutorial(Action onTutorialEnds)
    {
        ArgumentNullException.ThrowIfNull(onTutorialEnds);
        GameManager.SuppressBackButton = true;
        IsRunning = true;
        blocker.SetActive(true);
        fakeRewardOfferTab?.SetActive(true);
        onTutorialCompleted = onTutorialEnds;
        tutorialState = 0;
        dragger.enableDragging = false;
        StartRoutine(MenuTutorialHold.After(StepDelay, () => ShowPanel(tutorialState)));
    }

    protected override void Awake()
    {
        foreach (var sequence in sequences)
        {
            sequence.OnSequenceCompleted += e => OnSequenceCompleted(e.isFromButton);
        }
    }

    private void OnSequenceCompleted(bool isFromButton)
    {
        if (!IsRunning || tutorialState >= sequences.Count)
        {
            return;
        }

        var current = sequences[tutorialState];
        if (isFromButton)
        {
            current.Hide(null);
            footerWidget.EnableFooterToggle(MMFooterToggle.REWARDS);
            StartRoutine(MenuTutorialHold.After(StepDelay, Advance));
        }
        else
        {
            current.Hide(Advance);
        }
    }

    private void Advance()
    {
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

        EngineServices.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        footerWidget.EnableFooterToggle(MMFooterToggle.MAINMENU);
        StartRoutine(MenuTutorialHold.After(StepDelay, End));
    }

    private void End()
    {
        fakeRewardOfferTab?.SetActive(false);
        var completed = onTutorialCompleted;
        onTutorialCompleted = null;
        completed?.Invoke();
        blocker.SetActive(false);
        dragger.enableDragging = true;
        GameManager.SuppressBackButton = false;
        IsRunning = false;
    }
}
