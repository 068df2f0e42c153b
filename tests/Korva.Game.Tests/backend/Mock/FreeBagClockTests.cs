/*
 * Drives the free bag of the embedded backend by moving the game clock and then checking or
 * rolling. The tests share no state: each has its own rig and thus its own store. Availability
 * follows from the claim time in that store, so the tests compare the answers of a check with that
 * stored time before and after a roll.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The embedded backend's free bag: one every 4 hours from 00:00 UTC, at most two waiting.</summary>
public sealed class FreeBagClockTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new();

    public void Dispose() => rig.Dispose();

    private BagAvailableResult Check() => rig.Answer<BagAvailableResult>(ServiceManager.CheckForBagFunction);

    /// <summary>
    /// The claim time as text, holding a tick count. It throws while no claim time is stored, so a
    /// check or a roll has to come first.
    /// </summary>
    private string StoredClaim => rig.Sim.Store.Read()!.BagLastClaimed!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(4, true, true)]
    [InlineData(24, true, true)]
    public void A_new_device_finds_one_bag_then_two_and_never_more(int hoursLater, bool canOpen, bool hasBuffer)
    {
        // The first check gives a new device its claim time; the hours that follow are counted
        // from there.
        Check();
        rig.Game.Clock.Advance(TimeSpan.FromHours(hoursLater));

        var bag = Check();

        Assert.Equal((canOpen, hasBuffer), (bag.CanOpen, bag.HasBuffer));
    }

    [Fact]
    public void The_next_bags_come_at_the_next_four_hour_boundaries()
    {
        // The harness starts at 04:00:00 UTC; the first check runs a few frames later.
        var bag = Check();

        Assert.Equal(new DateTime(2026, 12, 18, 8, 0, 0, DateTimeKind.Utc), bag.NextTime);
        Assert.Equal(new DateTime(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc), bag.NextNextTime);
        // Only the dates are compared, because the clock may have moved on by some frames since
        // the server wrote its answer.
        Assert.Equal(rig.UtcNow.Date, ModelClock.ToUtc(bag.CurrentServerTime).Date);
    }

    /// <summary>
    /// A day holds six intervals of 4 hours. If the claim time stayed a day back, one roll would
    /// still leave five of them and so two bags; the check after the absence has to pull it
    /// forward.
    /// </summary>
    [Fact]
    public void After_a_day_away_the_claim_time_moves_so_one_roll_leaves_one_bag()
    {
        Check();
        rig.Game.Clock.Advance(TimeSpan.FromHours(24));
        Check();

        rig.Answer<BagRollResult>(ServiceManager.RollBagFunction);
        var bag = Check();

        Assert.Equal((true, false), (bag.CanOpen, bag.HasBuffer));
    }

    [Fact]
    public void A_roll_moves_the_claim_time_four_hours_so_two_bags_become_one()
    {
        Check();
        rig.Game.Clock.Advance(TimeSpan.FromHours(4));
        var before = long.Parse(StoredClaim, System.Globalization.CultureInfo.InvariantCulture);

        rig.Answer<BagRollResult>(ServiceManager.RollBagFunction);

        // The claim time moves by one interval and not to the present, which is what keeps the
        // second bag waiting.
        Assert.Equal(before + TimeSpan.FromHours(4).Ticks, long.Parse(StoredClaim, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((true, false), (Check().CanOpen, Check().HasBuffer));
    }

    [Fact]
    public void A_roll_with_no_bag_waiting_fails_and_leaves_the_clock()
    {
        // No check comes first: a roll on a new device can take the one bag waiting there, which
        // leaves nothing for the second roll.
        rig.Answer<BagRollResult>(ServiceManager.RollBagFunction);
        var claimed = StoredClaim;

        var second = rig.Failure(ServiceManager.RollBagFunction);

        Assert.Equal(ErrorCode.NO_STOCK, second);
        Assert.Equal(claimed, StoredClaim);
        Assert.False(Check().CanOpen);
    }

    [Fact]
    public void A_roll_gives_a_booster_gems_or_a_voucher_with_a_rarity()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < 24; i++)
        {
            // Each turn moves on by one interval, so a bag is waiting for every roll.
            rig.Game.Clock.Advance(TimeSpan.FromHours(4));
            var roll = rig.Answer<BagRollResult>(ServiceManager.RollBagFunction);

            Assert.InRange((int)roll.Rarity, 0, 2);
            switch (roll.Type)
            {
                case "BOOSTER":
                    Assert.Equal((2, null), (roll.Value, roll.Reward));
                    break;
                case "GEMS":
                    Assert.InRange(roll.Value, 10, 20);
                    Assert.Null(roll.Reward);
                    break;
                case "VOUCHER":
                    Assert.Equal(("QRCODE", 1), (roll.Reward!.RewardCode.CodeType, roll.Value));
                    break;
                default:
                    Assert.Fail("Unexpected reward type " + roll.Type);
                    break;
            }

            Assert.Null(roll.StringValue);
            seen.Add(roll.Type!);
        }

        // Other types already failed in the switch, so a count of 3 means that boosters, gems and
        // vouchers each came up within the 24 rolls.
        Assert.Equal(3, seen.Count);
    }
}
