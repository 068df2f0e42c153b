using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The results of the tutorial round: the daily objectives' progress, then a few panels on what objectives, the daily
/// chest and the loyalty rank give, then a confirm button that acknowledges; the caller pops it. There is no chest and
/// no loyalty panel in this variant. The back key does nothing.
/// </summary>
public sealed class EndGameResultTutorialPopUp : ScreenBase<EndGameResultPayload>
{
    private EndGameResultLayout layout = null!;

    public ObjectivesResultPopUp objectiveResult => layout.Objectives;

    public EndGameTutorialWidget tutorialWidget { get; private set; } = null!;

    public Button confirmButton => layout.ConfirmButton;

    public Action? OnAcknowledged { get; private set; }

    public void OnConfirm() => OnAcknowledged?.Invoke();

    public void OnCompleteObjectiveResult() => tutorialWidget.StartTutorial(WhileShown(OnTutorialEnd));

    public void OnTutorialEnd() => DelayThenContinue();

    public void DelayThenContinue() =>
        Engine.Tweens.DelayedCall(EndGameResultPopUp.ContinueDelay, WhileShown(() => confirmButton.GameObject.SetActive(true)), this);

    protected override void OnAwake()
    {
        layout = EndGameResultLayout.Build(GameObject);
        UiNode.On(GameObject).Panel("Tutorial").Stretch().Add(new EndGameTutorialWidget(), out var tutorial);
        tutorialWidget = tutorial;
        confirmButton.OnClick.AddListener(OnConfirm);
        confirmButton.GameObject.SetActive(false);
    }

    protected override void OnPayloadSet()
    {
        var shown = Payload;
        GameObject.SetAsLastSibling();
        this.KillTweens();
        OnAcknowledged = shown.onAcknowledgeCallback;
        confirmButton.GameObject.SetActive(false);
        objectiveResult.SetPayload(shown.objResPayload);
    }

    protected override void OnScreenShown() =>
        objectiveResult.PlaySequence(WhileShown(OnCompleteObjectiveResult), WhileShown(OnCompleteObjectiveResult));
}
