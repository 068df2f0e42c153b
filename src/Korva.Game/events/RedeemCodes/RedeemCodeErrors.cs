using System.Globalization;
using Ostrel.BackendService;

namespace Ostrel.Korva.Events;

/// <summary>What the player reads when a code is refused, by error code.</summary>
public static class RedeemCodeErrors
{
    public const string CloseLabel = "Back";
    public const string TooManyAttemptsHeader = "Too many attempts";
    public const string TooManyAttemptsText = "You have made too many attempts to redeem your code. Please try again in {0} seconds.";

    /// <summary>Header and text for <paramref name="code"/>; <paramref name="secondsLeft"/> fills the lockout's text.</summary>
    public static (string header, string text) For(ErrorCode code, int secondsLeft) => code switch
    {
        ErrorCode.CODE_INVALID => ("Invalid code", "The code you entered is invalid."),
        ErrorCode.CODE_ALREADY_REDEEMED => ("Already Redeemed", "The code you entered has already been redeemed."),
        ErrorCode.CODE_NO_STOCK => ("No stock", "The item you are trying to redeem is out of stock."),
        ErrorCode.CODE_EXPIRED => ("Code Expired", "The code you entered has expired."),
        ErrorCode.CODE_POLIS_SAMAN => (TooManyAttemptsHeader, string.Format(CultureInfo.InvariantCulture, TooManyAttemptsText, secondsLeft)),
        _ => ("Error", "Something went wrong. Please try again."),
    };
}
