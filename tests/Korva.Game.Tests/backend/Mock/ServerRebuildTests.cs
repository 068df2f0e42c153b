/*
 * Rebuilds a server record from the device's reward data and checks which promotions come back
 * unlocked. Each case builds the device's draws and chance wallet, passes them to FromDevice with
 * an empty server record, and compares the result with the case's expected promotions. It then
 * asks MockPromotions for each promotion's draw, to see that the rebuilt record has the same
 * effect when tickets are sold.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The server's store made again from what the device holds (<see cref="MockServerRebuild.FromDevice"/>).</summary>
public sealed class ServerRebuildTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A draw as the device holds it: the item id is both the entry's id and its data's ItemId, and
    /// it has no code to redeem.
    /// </summary>
    private static RealRewardInstance Draw(string itemId) =>
        new() { Id = itemId, RewardCode = MockRewards.NoCode, Data = new RealRewardData { RewardType = KorvaGameFramework.LuckyDrawItemType, ItemId = itemId } };

    /// <summary>(the device's draws' entries, its chance wallet, the promotions the rebuilt store holds unlocked).</summary>
    public static TheoryData<string[], string, string[]> Holdings => new()
    {
        { [], "", [] },
        { ["LD_SHOES"], "LD_SHOES=2", [] },
        { [MockPromotions.ChristmasDrawId], MockPromotions.ChristmasDrawId + "=1", [MockPromotions.ChristmasId] },
        { [MockRewards.PromoLuckyDrawId], "", [MockPromotions.ChineseNewYearId] },
        { [], MockPromotions.ChristmasDrawId + "=1", [MockPromotions.ChristmasId] },
        { [MockRewards.PromoLuckyDrawId, MockPromotions.ChristmasDrawId], "", [MockPromotions.ChristmasId, MockPromotions.ChineseNewYearId] },
    };

    [Theory]
    [MemberData(nameof(Holdings))]
    public void Only_a_promotion_whose_draw_the_device_holds_is_unlocked_and_every_draw_is_kept_with_its_tickets(string[] draws, string wallet, string[] unlocked)
    {
        // The wallet is written as id=count pairs parted by commas, so LD_SHOES=2 becomes one
        // entry with 2 tickets. Removing empty entries lets an empty text give an empty wallet;
        // otherwise its single empty piece would have no count to parse.
        var tickets = wallet.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=')).ToDictionary(e => e[0], e => int.Parse(e[1], System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal);
        var device = new RewardDataPayload { Rewards = [.. draws.Select(Draw)], ChanceWallet = tickets };

        var rebuilt = MockServerRebuild.FromDevice(device, new MockServerRecord(), ["MAIL0"], vortanObjectives: 10, game.Clock.GetUtcNow().UtcDateTime);

        // Both sides are sorted because only the contents matter. A ticket in the wallet is enough
        // to unlock its promotion, as in the case with no draws and one Christmas ticket.
        Assert.Equal(unlocked.Order(StringComparer.Ordinal), rebuilt.PromosUnlocked.Order(StringComparer.Ordinal));
        Assert.Equal(tickets, rebuilt.ChanceWallet);
        Assert.Equal(draws.Order(StringComparer.Ordinal), rebuilt.Draws.Keys.Order(StringComparer.Ordinal));

        // A locked draw sells no tickets.
        var now = game.Clock.GetUtcNow().UtcDateTime;
        // UnlockedDraw gives null for a draw whose promotion is locked, so it must be non-null
        // exactly when the case expects that promotion.
        Assert.Equal(unlocked.Contains(MockPromotions.ChristmasId), MockPromotions.UnlockedDraw(MockPromotions.ChristmasDrawId, rebuilt, now) is not null);
        Assert.Equal(unlocked.Contains(MockPromotions.ChineseNewYearId), MockPromotions.UnlockedDraw(MockRewards.PromoLuckyDrawId, rebuilt, now) is not null);
    }
}
