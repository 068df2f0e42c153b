using Ostrel.BackendService;

namespace Ostrel.Korva.Events;

/// <summary>What one kind of purchase says: its success notice, and its error notice by the server's refusal.</summary>
public sealed record PurchaseTexts(
    string SuccessHeader,
    string SuccessText,
    string InsufficientGemsText,
    string PurchaseLimitText,
    string NoStockText,
    string FailedText)
{
    public const string ErrorHeader = "Error";

    /// <summary>The text of a failed purchase's notice.</summary>
    public string ErrorText(ErrorCode code) => code switch
    {
        ErrorCode.INSUFFICIENT_GEMS => InsufficientGemsText,
        ErrorCode.PURCHASE_LIMIT_EXCEEDED => PurchaseLimitText,
        ErrorCode.NO_STOCK => NoStockText,
        _ => FailedText,
    };
}
