/*
 * Checks the sort order of news and mails through List.Sort, which uses the items' own CompareTo.
 * The list tests fix the visible order, and the antisymmetry tests compare pairs in both
 * directions, since a sort needs a consistent comparison to give a dependable result.
 */
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.ClientModels;

public sealed class PostOrderTests
{
    private static DateTime May(int day) => new(2020, 5, day, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void News_sorts_unread_first_then_newest_first()
    {
        var news = new List<NewsItemData>
        {
            new() { Id = "read-3", IsRead = true, DatePublished = May(3) },
            new() { Id = "unread-1", DatePublished = May(1) },
            new() { Id = "unread-2", DatePublished = May(2) },
        };

        // The read item is the newest, on day 3, yet ends last because the read state outweighs
        // the date.
        news.Sort();

        Assert.Equal(["unread-2", "unread-1", "read-3"], news.Select(n => n.Id));
    }

    [Fact]
    public void Mails_sort_unclaimed_first_then_newest_first_ignoring_read_state()
    {
        var mails = new List<MailItemData>
        {
            new() { Id = "claimed-5", Claimed = true, DatePublished = May(5) },
            new() { Id = "read-1", IsRead = true, DatePublished = May(1) },
            new() { Id = "unread-2", DatePublished = May(2) },
        };

        // The claimed mail ends last although day 5 is the newest, and the two unclaimed ones
        // follow by date.
        mails.Sort();

        Assert.Equal(["unread-2", "read-1", "claimed-5"], mails.Select(m => m.Id));
    }

    [Theory]
    [InlineData(false, 1, false, 2)]
    [InlineData(true, 1, false, 1)]
    [InlineData(false, 3, false, 3)]
    public void Post_order_is_antisymmetric(bool aRead, int aDay, bool bRead, int bDay)
    {
        BasePostItemData a = new NewsItemData { IsRead = aRead, DatePublished = May(aDay) };
        BasePostItemData b = new NewsItemData { IsRead = bRead, DatePublished = May(bDay) };

        // Only the signs are compared, as CompareTo promises no particular magnitude. For equal
        // items both sides are 0.
        Assert.Equal(-Math.Sign(a.CompareTo(b)), Math.Sign(b.CompareTo(a)));
    }

    [Theory]
    [InlineData(true, 1, false, 1)]
    [InlineData(false, 1, false, 4)]
    [InlineData(true, 2, true, 2)]
    public void Mail_order_is_antisymmetric(bool aClaimed, int aDay, bool bClaimed, int bDay)
    {
        var a = new MailItemData { Claimed = aClaimed, DatePublished = May(aDay) };
        var b = new MailItemData { Claimed = bClaimed, DatePublished = May(bDay) };

        Assert.Equal(-Math.Sign(a.CompareTo(b)), Math.Sign(b.CompareTo(a)));
    }
}
