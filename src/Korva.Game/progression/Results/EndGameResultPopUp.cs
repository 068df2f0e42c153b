namespace Ostrel.Korva;

/// <summary>
/// The results after a normal round: each daily objective's progress and the loyalty points earned. Its button
/// acknowledges; the gameplay screen then closes it and goes on with the chain.
/// </summary>
public sealed class EndGameResultPopUp : ResultPopUpBase<EndGameResultPayload>
{
    protected override (string header, string text) TextsOf(EndGameResultPayload shown) =>
        (EndGameResultTexts.Header, EndGameResultTexts.Of(shown));

    protected override void OnContinue(EndGameResultPayload shown) => shown.onAcknowledgeCallback?.Invoke();
}
