namespace Ostrel.Korva;

/// <summary>The results after the tutorial round: the daily objectives' progress. Its button acknowledges, as the normal one's does.</summary>
public sealed class EndGameResultTutorialPopUp : ResultPopUpBase<EndGameResultPayload>
{
    protected override (string header, string text) TextsOf(EndGameResultPayload shown) =>
        (EndGameResultTexts.TutorialHeader, EndGameResultTexts.Of(shown));

    protected override void OnContinue(EndGameResultPayload shown) => shown.onAcknowledgeCallback?.Invoke();
}
