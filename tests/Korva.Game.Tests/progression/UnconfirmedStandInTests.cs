using System.Runtime.Versioning;
using Korva.Engine.Storage;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;
using Ostrel.Korva.Purchases;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// An operation killed once its files stood and before the server heard they were saved, its journal completed on a
/// start without the embedded backend, then both copies of "/p.dat" lost: the balances that stand in for the lost
/// player file hold the answer the device's files name, though the server had not yet heard it was saved, as they hold
/// one it had.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class UnconfirmedStandInTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-unconfirmed-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    // The operations, each as the game does it: a voucher, a lucky-draw ticket, a code of 5 gems, a mail of 200 points.
    private static readonly Dictionary<string, Action<Action>> Operations = new(StringComparer.Ordinal)
    {
        ["voucher"] = over => PurchasePipeline.BuyVoucher(Offer("SOCKS_FREE"), _ => over(), _ => over()),
        ["ticket"] = over => PurchasePipeline.BuyLuckyDrawTickets(Offer("LD_SHOES"), 1, _ => over(), _ => over()),
        ["gem code"] = over => ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.GemsCode), claim => KorvaGameFramework.ConsumeCodeClaimData(claim, null), _ => { }),
        ["loyalty mail"] = over => KorvaGameFramework.NewsManager.ClaimMail(KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == "MAIL2"), _ => over(), _ => over()),
    };

    // Each operation killed before the server's confirmation (the grant's two writes stood), or confirmed as usual.
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var operation in Operations.Keys)
        {
            cases.Add(operation, false);
            cases.Add(operation, true);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stand_in_for_a_lost_player_file_holds_the_answer_the_files_name(string operation, bool confirmed)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var game = DamagedSavesTests.Launch(device);
        Assert.True(KorvaGameFramework.SavePlayerData(true).Succeeded);
        game.Frames(10);
        Assert.NotNull(JournalTestServer.Sim.Store.Read()!.PlayerSave);
        var before = Held();
        (int Gems, int Loyalty, int Tickets, int Vouchers) held;
        var serverWrites = (Func<string, bool>)(p => p.Contains(MockServerStore.FileName, StringComparison.Ordinal));
        using ((confirmed ? WriteFaults.Counting(serverWrites) : WriteFaults.KillingAt(3, serverWrites)).Use())
        {
            Operations[operation](() => { });
            game.StepUntil(() => Held() != before, what: "the " + operation);
            held = Held();
            game.Dispose();
        }

        Assert.Equal(!confirmed, File.Exists(device + OperationJournal.FileName));
        using (var offline = new GameHarness(settings: path => StoredSettings.OpenFile(Path.Combine(path, "settings.json")), dataPath: device))
        {
            ServiceManager.UseBackend(new UnreachableBackend());
            offline.Start();
            offline.Frames(120);
            Assert.Equal(held, Held());
        }

        DamagedSavesTests.LosePlayerFileAndStartTwice(device, start =>
        {
            Assert.True(held == Held(), start + ": " + Held() + " for " + held);
            Assert.Empty(JournalTestServer.Unsaved());
        });
    }

    private static RealRewardData Offer(string itemId) => MockShop.Data(MockShop.Find(itemId)!, ModelClock.UtcNow);

    private static (int Gems, int Loyalty, int Tickets, int Vouchers) Held() =>
        (KorvaGameFramework.PlayerData.Gems, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints,
        KorvaGameFramework.RewardInventory.GetChanceWalletAmount("LD_SHOES"), KorvaGameFramework.RewardInventory.Rewards.Count(r => r.Data.ItemId == "SOCKS_FREE"));
}
