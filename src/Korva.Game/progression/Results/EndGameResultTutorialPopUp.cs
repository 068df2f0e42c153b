using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// The results of the tutorial round: the daily objectives' progress, then a few panels on what objectives, the daily
/// chest and the loyalty rank give, then a confirm button that acknowledges; the caller pops it. There is no chest and
/// no loyalty panel in this variant. The back key does nothing.
/// </summary>
public sealed class EndGameResultTutorialPopUp : EndGameResultPopUpBase
{
    public EndGameTutorialWidget tutorialWidget { get; private set; } = null!;

    public void OnCompleteObjectiveResult() => tutorialWidget.StartTutorial(WhileShown(OnTutorialEnd));

    public void OnTutorialEnd() => DelayThenContinue();

    public void DelayThenContinue() =>
        Engine.Tweens.DelayedCall(ContinueDelay, WhileShown(() => confirmButton.GameObject.SetActive(true)), this);

    // Over the whole pop-up, so that its panels cover the window.
    protected override void BuildParts(EndGameResultLayout window)
    {
        UiNode.On(GameObject).Panel("Tutorial").Stretch().Add(new EndGameTutorialWidget(), out var tutorial);
        tutorialWidget = tutorial;
    }

    protected override void ShowResults(EndGameResultPayload shown) => objectiveResult.SetPayload(shown.objResPayload);

    protected override void OnScreenShown() =>
        objectiveResult.PlaySequence(WhileShown(OnCompleteObjectiveResult), WhileShown(OnCompleteObjectiveResult));
}
