using System.Globalization;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>What the mail detail says and does after a claim: the reward's label, the chest or not, the refusals that settle a mail.</summary>
public static class MailClaimAnswers
{
    public const string OopsHeader = "OOPS";
    public const string ExpiredText = "This reward is expired! Updating now.";
    public const string ClaimedText = "This reward has been claimed! Updating now.";
    public const string ClaimLog = "{0} {1}";

    /// <summary>The reward's amount as the detail shows it: nothing for trophy progress, "x{amount}" otherwise.</summary>
    public static string AmountText(string? itemType, int amount) =>
        itemType == KorvaGameFramework.TrophyItemType
            ? string.Empty
            : string.Format(CultureInfo.InvariantCulture, MailItemWidget.AmountFormat, amount);

    /// <summary>Trophy progress shows no chest: its own pop-up, when it ranks up, is the reward.</summary>
    public static bool ShowsChest(MailClaimData claim)
    {
        ArgumentNullException.ThrowIfNull(claim);
        return claim.ItemType != KorvaGameFramework.TrophyItemType;
    }

    /// <summary>
    /// The notice for a refusal that settles the mail (it has expired or was claimed already, so retrying cannot
    /// help); null for any other failure, which the player may retry.
    /// </summary>
    public static string? SettledNotice(ErrorCode code) => code switch
    {
        ErrorCode.MAIL_EXPIRED => ExpiredText,
        ErrorCode.MAIL_CLAIMED => ClaimedText,
        _ => null,
    };
}
