/*
 * Checks the wording and the small display decisions of the rewards tab as plain calls: each case
 * passes in an amount, a date, a connection flag or a stock entry and compares the text or flags
 * that come back. No game is started, and the current time is an argument, so a result depends on
 * the row alone. The pager is the one object with state, so its test walks it from the first page
 * to the last and then resets it.
 */
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Menus.Rewards;

public sealed class RewardTextsTests
{
    /// <summary>
    /// Midday in UTC, handed to the code under test as the current time. The expected day counts,
    /// and which dates count as past, are worked out from this value, so moving it changes the rows
    /// below.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The largest unit that fits is used and its fraction dropped: 30 * 60 minutes are 30 hours
    /// and read as 1 day, 90 minutes as 1 hour, 9.5 days as 9. A time already past gives the soon
    /// text instead of a negative count. Zero gems and a lost connection each replace the
    /// countdown, although their expiry still lies 600 minutes ahead.
    /// </summary>
    [Theory]
    [InlineData(5, 30 * 60, true, "5 expiring in 1 days")]
    [InlineData(5, 90, true, "5 expiring in 1 hours")]
    [InlineData(5, 1, true, "5 expiring in 1 minute")]
    [InlineData(5, 0.5, true, "5 expiring in 0 minute")]
    [InlineData(5, 45, true, "5 expiring in 45 minutes")]
    [InlineData(5, 60 * 24 * 9.5, true, "5 expiring in 9 days")]
    [InlineData(5, -10, true, GemExpiryTexts.Soon)]
    [InlineData(0, 600, true, GemExpiryTexts.NothingExpiringHeader)]
    [InlineData(5, 600, false, GemExpiryTexts.OfflineHeader)]
    public void The_header_counts_down_to_the_next_expiry_in_whole_days_hours_or_minutes(int amount, double minutesAhead, bool connected, string expected)
    {
        var next = new GemExpiry { Amount = amount, ExpireTime = Now.AddMinutes(minutesAhead) };

        Assert.Equal(expected, GemExpiryTexts.Header(next, Now, connected));
    }

    /// <summary>
    /// A date is named only for a positive amount, a future expiry and a live connection. 1
    /// December 2026 lies 17 days before Now, and 1 January of year 1 is what an unset DateTime
    /// holds, so both read as nothing expiring.
    /// </summary>
    [Theory]
    [InlineData(12, 2027, 2, 1, true, "<b>12</b><sprite=1> will expire on 1 Feb 2027")]
    [InlineData(0, 2027, 2, 1, true, GemExpiryTexts.NothingExpiringDetails)]
    [InlineData(12, 2026, 12, 1, true, GemExpiryTexts.NothingExpiringDetails)]
    [InlineData(12, 1, 1, 1, true, GemExpiryTexts.NothingExpiringDetails)]
    [InlineData(12, 2027, 2, 1, false, GemExpiryTexts.OfflineDetails)]
    public void The_gem_details_never_name_a_past_or_empty_expiry(int amount, int year, int month, int day, bool connected, string expected)
    {
        var next = new GemExpiry { Amount = amount, ExpireTime = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc) };

        Assert.Equal(expected, GemExpiryTexts.Details(next, Now, connected));
    }

    /// <summary>
    /// The rows sit where month arithmetic goes wrong: December has to carry into the next year, 31
    /// January has no 31 February to land on, and 29 February exists in 2028 because it is a leap
    /// year.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 31, "2027-01-01")]
    [InlineData(2026, 12, 1, "2027-01-01")]
    [InlineData(2027, 1, 31, "2027-02-01")]
    [InlineData(2028, 2, 29, "2028-03-01")]
    public void Next_month_is_the_first_of_the_month_after(int year, int month, int day, string expected)
    {
        Assert.Equal(expected, RankGemDetailsTexts.NextMonth(new DateTime(year, month, day, 23, 59, 0, DateTimeKind.Utc)).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        // The example sentence has to use the same month step, here from 31 December 2026 to 1
        // January 2027. Only its beginning is compared, so the wording after the points may change
        // freely.
        Assert.StartsWith("On 1 Jan 2027, your rank will be <b>SILVER</b>, based on <b>70 XP</b>", RankGemDetailsTexts.Example(new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc), "SILVER", 70), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "You hold 0 tickets for this draw.")]
    [InlineData(1, "You hold 1 ticket for this draw.")]
    [InlineData(7, "You hold 7 tickets for this draw.")]
    public void The_ticket_line_says_ticket_for_one_only(int count, string expected) =>
        Assert.Equal(expected, LuckyDrawTexts.Tickets(count));

    // stock x seen x tier met: what the tile shows and whether it can be pressed.
    [Theory]
    [InlineData(true, false, true, true, false, true, false, true)]
    [InlineData(true, true, true, false, false, true, false, true)]
    [InlineData(true, false, false, true, true, true, false, true)]
    [InlineData(true, true, false, false, true, true, false, true)]
    [InlineData(false, false, true, false, false, false, true, false)]
    [InlineData(false, false, false, false, false, false, true, false)]
    [InlineData(false, true, false, false, false, false, true, false)]
    public void A_tile_shows_its_pip_lock_price_and_out_of_stock_by_stock_seen_and_tier(
        bool inStock, bool seen, bool tierMet, bool pip, bool locked, bool price, bool outOfStock, bool pressable)
    {
        var offer = new ShopVoucherData("NORMAL", inStock, seen, RewardsRig.Item("T", tier: Tier.GOLD, price: 1500));

        // Rank 3 is enough for a GOLD offer and rank 2 falls one short. Being out of stock
        // overrides the rest: pip, lock and price go and the tile can't be pressed, while a locked
        // tile in stock still can.
        var look = ShopTileLook.For(offer, tierMet ? 3 : 2);

        Assert.Equal((pip, locked, price, outOfStock, pressable), (look.UnseenPip, look.Locked, look.PriceShown, look.OutOfStock, look.Interactable));
        // The lock text follows the tier alone, so it is filled even in the out-of-stock rows
        // where the lock itself is hidden. The price text is likewise set in every row.
        Assert.Equal(tierMet ? string.Empty : "GOLD\nRequired", look.LockedText);
        Assert.Equal("1,500" + ShopTileLook.GemSprite, look.PriceText);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_pager_shows_the_next_arrow_before_the_last_page_and_the_previous_after_the_first(int pages)
    {
        var pager = new SpecialVoucherPager();
        pager.Reset(pages);
        // The state before the first step is recorded too, so three pages give three entries:
        // index 0 with only next, index 1, and index 2 with only previous.
        var seen = new List<(int, bool, bool)> { (pager.index, pager.ShowsPrevious, pager.ShowsNext) };
        while (pager.Next())
        {
            seen.Add((pager.index, pager.ShowsPrevious, pager.ShowsNext));
        }

        // Zero pages behave like one: a single recorded state at index 0 without arrows.
        Assert.Equal(Math.Max(1, pages), seen.Count);
        Assert.Equal((0, false, pages > 1), seen[0]);
        Assert.Equal((Math.Max(0, pages - 1), pages > 1, false), seen[^1]);
        Assert.False(pager.Next());
        // After three pages the index stands at 2, so this also shows that a reset goes back to
        // the start.
        pager.Reset(1);
        Assert.Equal((0, false, false, 0), (pager.index, pager.ShowsPrevious, pager.ShowsNext, pager.Current));
    }
}
