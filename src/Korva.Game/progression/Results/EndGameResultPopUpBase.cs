using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// What both end-of-round pop-ups share: the results window with its objectives panel, and a confirm button, hidden
/// on every show, that acknowledges. A pop-up adds its own parts (<see cref="BuildParts"/>) and shows the payload
/// (<see cref="ShowResults"/>). The back key does nothing, so the results cannot be cut short.
/// </summary>
public abstract class EndGameResultPopUpBase : ScreenBase<EndGameResultPayload>
{
    /// <summary>Seconds between the end of the results and the acknowledgement or the confirm button.</summary>
    public const float ContinueDelay = 0.5f;

    private EndGameResultLayout layout = null!;

    public ObjectivesResultPopUp objectiveResult => layout.Objectives;

    public Button confirmButton => layout.ConfirmButton;

    public Action? OnAcknowledged { get; private set; }

    public void OnConfirm() => OnAcknowledged?.Invoke();

    /// <summary>Once, when created: the pop-up's own parts, in or over the window.</summary>
    protected abstract void BuildParts(EndGameResultLayout window);

    /// <summary>On every show, once the confirm button is hidden: what the payload shows.</summary>
    protected abstract void ShowResults(EndGameResultPayload shown);

    protected sealed override void OnAwake()
    {
        layout = EndGameResultLayout.Build(GameObject);
        BuildParts(layout);
        confirmButton.OnClick.AddListener(OnConfirm);
        confirmButton.GameObject.SetActive(false);
    }

    protected sealed override void OnPayloadSet()
    {
        var shown = Payload;
        GameObject.SetAsLastSibling();
        this.KillTweens();
        OnAcknowledged = shown.onAcknowledgeCallback;
        confirmButton.GameObject.SetActive(false);
        ShowResults(shown);
    }
}
