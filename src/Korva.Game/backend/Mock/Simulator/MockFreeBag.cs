using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated free-bag clock: a bag every 4 hours, counted in blocks aligned to 00:00 UTC, at most two waiting. The
/// time of the last claimed bag is kept in the server's store.
/// </summary>
public sealed class MockFreeBag(MockServerRecord server)
{
    public static readonly TimeSpan Period = TimeSpan.FromHours(4);

    /// <summary>A player away this long or longer keeps exactly two bags.</summary>
    private const int FullHours = 12;

    private const int MaxBags = 2;

    /// <summary>The bags that can be opened now; moves the stored claim time forward for a player long away.</summary>
    public int Count(DateTime utcNow)
    {
        var last = LastClaimed(utcNow);
        var hours = WholeHours(last, utcNow);
        if (hours < FullHours)
        {
            // A claim time ahead of the clock (the clock was set back) means none yet.
            return Math.Max(0, hours) / (int)Period.TotalHours;
        }

        last = last.AddHours((hours / (int)Period.TotalHours * (int)Period.TotalHours) - (MaxBags * (int)Period.TotalHours));
        Store(last);
        return WholeHours(last, utcNow) / (int)Period.TotalHours;
    }

    /// <summary>The "checkForBag" answer.</summary>
    public MockBagAvailableBody Check(DateTime utcNow)
    {
        var bags = Count(utcNow);
        var next = NextBoundary(utcNow);
        return new MockBagAvailableBody(bags > 0, bags > 1, next, next + Period, utcNow);
    }

    /// <summary>Takes one bag: false, with the clock left as it was, when none can be opened.</summary>
    public bool TryTake(DateTime utcNow)
    {
        if (Count(utcNow) == 0)
        {
            return false;
        }

        Store(LastClaimed(utcNow) + Period);
        return true;
    }

    private static DateTime NextBoundary(DateTime utcNow) => utcNow + (Period - Into(utcNow));

    private static TimeSpan Into(DateTime utcNow) => TimeSpan.FromTicks(utcNow.Ticks % Period.Ticks);

    private static int WholeHours(DateTime from, DateTime to) => (int)Math.Floor((to - from).TotalHours);

    // A device that never claimed starts one block back, so its first check finds one bag.
    private DateTime LastClaimed(DateTime utcNow)
    {
        if (server.BagLastClaimed is { } stored)
        {
            return new DateTime(stored, DateTimeKind.Utc);
        }

        var first = utcNow - Into(utcNow) - Period;
        Store(first);
        return first;
    }

    private void Store(DateTime last) => server.BagLastClaimed = last.Ticks;
}
