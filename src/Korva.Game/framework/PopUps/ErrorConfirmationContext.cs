namespace Ostrel.Framework;

/// <summary>The texts of a failed backend call: a retry as confirmation, a way back as cancellation.</summary>
public class ErrorConfirmationContext : ExtraScreenContext
{
    public string header { get; init; } = string.Empty;

    public string textData { get; init; } = string.Empty;

    /// <summary>The name of the <c>ErrorCode</c> value, for example "CONTACT_FAILED".</summary>
    public string errorCode { get; init; } = string.Empty;

    public string confirmLabel { get; init; } = string.Empty;

    public string backLabel { get; init; } = string.Empty;
}
