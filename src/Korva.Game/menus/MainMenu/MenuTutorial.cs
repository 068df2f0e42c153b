using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The steps every tab's first-visit tutorial walks: hold the menu still (the ring's drag, the footer's taps, the
/// back key), show its panels one after another as each is finished, and past the last one mark itself done, let
/// everything go and call its end callback once. A tab's tutorial only says what differs: its panels, its delays,
/// what a panel's button does besides, and how it marks itself done.
/// </summary>
public abstract class MenuTutorial : Component
{
    private BackKeyHold? backKeyHold;

    /// <summary>The menu ring's dragger, switched off while the tutorial runs.</summary>
    public required CarouselPanelDragger menuDragger { get; init; }

    /// <summary>The footer's group, which takes no taps while the tutorial runs; none to leave the footer alone.</summary>
    public CanvasGroup? footerCanvasGroup { get; init; }

    /// <summary>Seconds from the start to the first panel.</summary>
    public float startDelay { get; init; }

    /// <summary>Seconds from passing the last panel to letting the menu go.</summary>
    public float endDelay { get; init; }

    /// <summary>
    /// Seconds from a panel finished by its own button to the next panel, when <see cref="OnPanelButton"/> does
    /// something; that panel is then hidden without being waited for.
    /// </summary>
    public float buttonStepDelay { get; init; }

    /// <summary>The tutorial's panels in order; each panel's id is its place.</summary>
    public IReadOnlyList<TutorialSequence> sequences { get; private set; } = [];

    public Action? onTutorialCompleted { get; private set; }

    /// <summary>The panel shown now.</summary>
    public int tutorialState { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Shown while the tutorial runs (a touch blocker, a stand-in), hidden as it lets go.</summary>
    protected virtual IEnumerable<GameObject?> ShownWhileRunning => [];

    /// <summary>True when a panel's own button does more than finish it (see <see cref="OnPanelButton"/>).</summary>
    protected virtual bool ButtonDoesMore => false;

    private BackKeyHold BackKey => backKeyHold ??= new BackKeyHold(this);

    public void StartTutorial(Action? onTutorialEnds)
    {
        onTutorialCompleted = onTutorialEnds;
        IsRunning = true;
        tutorialState = 0;
        Hold(true);
        StartRoutine(After(startDelay, () => ShowPanel(tutorialState)));
    }

    /// <summary>A routine that waits <paramref name="seconds"/> of game time, then runs <paramref name="step"/>.</summary>
    protected static IEnumerator After(float seconds, Action step)
    {
        yield return new WaitForSeconds(seconds);
        step();
    }

    /// <summary>Builds the panels; called once, when the tutorial is created.</summary>
    protected abstract IReadOnlyList<TutorialSequence> BuildPanels();

    /// <summary>What a panel's own button does besides finishing it, when <see cref="ButtonDoesMore"/>.</summary>
    protected virtual void OnPanelButton()
    {
    }

    /// <summary>Past the last panel, before <see cref="endDelay"/>: store that the tutorial is done.</summary>
    protected abstract void OnPassedLastPanel();

    protected sealed override void Awake()
    {
        sequences = BuildPanels();
        foreach (var sequence in sequences)
        {
            sequence.OnSequenceCompleted += OnPanelCompleted;
        }
    }

    private void OnPanelCompleted(TutorialSequence.TutSeqCompleteEvent completed)
    {
        // Only the panel on show moves the tutorial on; a late event from one already hidden is stale.
        if (!IsRunning || completed.tutSeqId != tutorialState || tutorialState >= sequences.Count)
        {
            return;
        }

        var current = sequences[tutorialState];
        if (completed.isFromButton && ButtonDoesMore)
        {
            current.Hide(null);
            OnPanelButton();
            StartRoutine(After(buttonStepDelay, Advance));
            return;
        }

        current.Hide(Advance);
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

        OnPassedLastPanel();
        if (endDelay > 0f)
        {
            StartRoutine(After(endDelay, End));
        }
        else
        {
            End();
        }
    }

    private void End()
    {
        Hold(false);
        IsRunning = false;
        var completed = onTutorialCompleted;
        onTutorialCompleted = null;
        completed?.Invoke();
    }

    private void Hold(bool held)
    {
        menuDragger.enableDragging = !held;
        if (footerCanvasGroup is not null)
        {
            footerCanvasGroup.Interactable = !held;
        }

        foreach (var shown in ShownWhileRunning)
        {
            shown?.SetActive(held);
        }

        BackKey.Set(held);
    }
}
