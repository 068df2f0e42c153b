using Ostrel.BackendService;

namespace Ostrel.Korva.Events;

/// <summary>
/// What the player reads when "redeemVoucher" fails. A refusal of the server (the voucher was redeemed already, or
/// is not one it knows) says so and offers no retry, since trying again cannot change the answer; anything else is a
/// failure to reach the server, which may be tried again.
/// </summary>
public static class VoucherRedeemErrors
{
    public const string FailedHeader = "Redeem Failed";
    public const string FailedText = "Failed to connect to server.\nWould you like to try redeeming your voucher again?";
    public const string AlreadyRedeemedHeader = "Already Redeemed";
    public const string AlreadyRedeemedText = "This voucher has already been redeemed.";
    public const string NotValidHeader = "Voucher Not Valid";
    public const string NotValidText = "This voucher is not valid and cannot be redeemed.";
    public const string CloseLabel = "Back";

    /// <summary>The refusal's header and text, or null when <paramref name="code"/> is no refusal (retry then).</summary>
    public static (string header, string text)? Refusal(ErrorCode code) => code switch
    {
        ErrorCode.CODE_ALREADY_REDEEMED => (AlreadyRedeemedHeader, AlreadyRedeemedText),
        ErrorCode.INVALID_INPUT => (NotValidHeader, NotValidText),
        _ => null,
    };
}
