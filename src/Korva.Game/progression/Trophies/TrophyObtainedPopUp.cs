using System.Globalization;

namespace Ostrel.Korva;

/// <summary>
/// Announces a trophy just earned or ranked up. The rank's boosters are already granted when it opens; it only
/// shows them. It closes itself, then calls back.
/// </summary>
public sealed class TrophyObtainedPopUp : ResultPopUpBase<TrophyObtainedPayload>
{
    public const string Header = "TROPHY OBTAINED";
    public const string Text = "<b>{0}</b>\n{1}";

    protected override (string header, string text) TextsOf(TrophyObtainedPayload shown) =>
        (Header, string.Format(CultureInfo.InvariantCulture, Text, shown.result.TrophyName, shown.result.RankAfter));

    protected override void OnContinue(TrophyObtainedPayload shown)
    {
        ScreenManager.Pop();
        shown.onAcknowledgeCallback?.Invoke();
    }
}
