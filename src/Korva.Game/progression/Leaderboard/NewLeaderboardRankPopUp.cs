using System.Globalization;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// Tells the player whom the round's score overtook on the weekly leaderboard and the place reached. Its button
/// acknowledges; whoever opened it closes it.
/// </summary>
public sealed class NewLeaderboardRankPopUp : ResultPopUpBase<NewLeaderboardRankPayload>
{
    public const string Header = "NEW RANK!";
    public const string Text = "You overtook <b>{0}</b> on this week's leaderboard!\nYou are now <b>#{1}</b>.";

    protected override (string header, string text) TextsOf(NewLeaderboardRankPayload shown) =>
        (Header, string.Format(
            CultureInfo.InvariantCulture,
            Text,
            shown.toReplaceUserEntry.entry.DisplayName,
            shown.afterReplaceUserEntry.index + 1));

    protected override void OnContinue(NewLeaderboardRankPayload shown) => shown.onAcknowledge?.Invoke();
}
