/*
 * Formats the ticket count and draw period with the invariant culture for the number.
 */
using System.Globalization;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>The texts every lucky-draw view shares.</summary>
public static class LuckyDrawTexts
{
    public const string TicketFormat = "You hold {0} {1} for this draw.";
    public const string PeriodSeparator = " to ";

    /// <summary>
    /// Just a count of 1 takes the singular: 0 reads "You hold 0 tickets for this draw."
    /// </summary>
    public static string Tickets(int count) =>
        string.Format(CultureInfo.InvariantCulture, TicketFormat, count, count == 1 ? "ticket" : "tickets");

    public static string Period(RealRewardData data) => data.Start.ToExpiryString() + PeriodSeparator + data.Expiry.ToExpiryString();
}
