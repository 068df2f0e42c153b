using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// Who may buy an offer and when, checked by the server whatever the client shows: a player below the offer's tier
/// is refused with <see cref="ErrorCode.UNAUTHORIZED"/>, an offer not on sale yet is refused as one the shop does not
/// sell (<see cref="ErrorCode.INVALID_INPUT"/>), and one past its last day as gone (<see cref="ErrorCode.NO_STOCK"/>).
/// </summary>
public static class MockOfferRules
{
    /// <summary>Why <paramref name="offer"/> cannot be sold to a player of rank <paramref name="playerRank"/> now; NONE when it can.</summary>
    public static ErrorCode Refusal(RealRewardData offer, int playerRank, DateTime utcNow)
    {
        if (utcNow < offer.Start)
        {
            return ErrorCode.INVALID_INPUT;
        }

        // The expiry is the offer's last day, so the whole of that day still sells.
        if (utcNow.Date > offer.Expiry.Date)
        {
            return ErrorCode.NO_STOCK;
        }

        return offer.TierRequirementMet(playerRank) ? ErrorCode.NONE : ErrorCode.UNAUTHORIZED;
    }
}
