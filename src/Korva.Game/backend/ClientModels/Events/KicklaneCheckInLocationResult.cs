/*
 * Pairs the access verdict with an expiry time and the answer's current time, plus a reason text
 * that may be null.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "checkInLocation".</summary>
public sealed class KicklaneCheckInLocationResult
{
    public string? LocationId { get; set; }

    public bool AccessAllowed { get; set; }

    public DateTime ExpireTime { get; set; }

    public DateTime CurrentTime { get; set; }

    public string? DenyReason { get; set; }
}
