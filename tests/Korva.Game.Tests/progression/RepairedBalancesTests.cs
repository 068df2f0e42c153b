using System.Runtime.Versioning;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A repair that grants an older dropped answer after a newer one was saved: the balances the server keeps are what
/// the device holds once it confirmed the repair, never the older answer's own, so a device that then loses both
/// copies of its player file is answered what it held.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class RepairedBalancesTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    private const string Voucher = "SOCKS_FREE";
    private const string Draw = "LD_SHOES";

    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-repaired-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    /// <summary>
    /// Upload at 1,000 gems; a 40-gem voucher answered and dropped; a 50-gem ticket bought and saved (950); the login's
    /// repair grants the voucher (910), its upload landing or refused; then both copies of "/p.dat" lost.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_kept_balances_are_the_device_s_after_a_repair_of_an_older_answer(bool repairUploadLands)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var (socks, ticket) = (MockShop.Find(Voucher)!.Price, MockShop.Find(Draw)!.Price);
        using (var game = DamagedSavesTests.Launch(device))
        {
            Assert.True(KorvaGameFramework.SavePlayerData(true).Succeeded);
            game.Frames(10);
            Assert.NotNull(Sim.Store.Read()!.PlayerSave);

            var answered = false;
            ServiceManager.PurchaseVoucher(new ItemIdBody(Voucher), _ => answered = true, _ => { });
            game.StepUntil(() => answered, what: "the dropped purchase's answer");
            PlayerMoves.BuyTickets(game, Draw, 1);
            game.Frames(10);
            Assert.Equal(ReturningPlayerDevice.Gems - ticket, KorvaGameFramework.PlayerData.Gems);
        }

        var held = ReturningPlayerDevice.Gems - ticket - socks;
        using (var repaired = DamagedSavesTests.Launch(device, backend => RefuseUploads(backend, !repairUploadLands)))
        {
            repaired.Frames(10);
            Assert.Equal(held, KorvaGameFramework.PlayerData.Gems);
            Assert.Empty(Sim.Unsaved());
        }

        DamagedSavesTests.LosePlayerFileAndStartTwice(device, start =>
        {
            var inventory = KorvaGameFramework.RewardInventory;
            Assert.True(held == KorvaGameFramework.PlayerData.Gems, start + ": " + KorvaGameFramework.PlayerData.Gems + " gems for " + held);
            Assert.Equal(1, inventory.GetChanceWalletAmount(Draw));
            Assert.Single(inventory.Rewards, r => r.Data.ItemId == Voucher);
        });
    }

    private static KorvaMockBackendDynamicSim Sim => JournalTestServer.Sim;

    // The asset's row for the upload refuses it: nothing of it is kept.
    private static void RefuseUploads(MockBackendService<KorvaMockBackendDynamicSim> backend, bool refuse)
    {
        if (refuse)
        {
            backend.loadedConfig.cloudCodeResults[ServiceManager.SavePlayerDataFunction] = MockBackendResultData.Failure(ErrorCode.SERVICE_UNAVAILABLE);
        }
    }
}
