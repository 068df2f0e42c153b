using System.Runtime.Versioning;
using Korva.Engine.Storage;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;
using Ostrel.Korva.Purchases;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// The returning player of <see cref="ReturningPlayerDevice"/> who claimed a mail (its save is the last one uploaded),
/// then ended a round with its coins saved on the device (stopped before the menu uploaded it), bought a voucher and two
/// lucky-draw tickets, each as the game does it, and stopped.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PlayedPastTheUpload : IDisposable
{
    public const string Mail = "MAIL0";
    public const string Voucher = "SOCKS_FREE";
    public const string Draw = "LD_SHOES";
    public const int Tickets = 2;
    public const int RoundCoins = 100;

    public PlayedPastTheUpload()
    {
        using var device = new ReturningPlayerDevice();
        DamagedSavesTests.CopyDirectory(device.Template, Template);
        using var game = DamagedSavesTests.Launch(Template);

        PlayerMoves.ClaimMail(game, Mail);
        game.Frames(10);
        Uploaded = Sim.Store.Read()!.PlayerSave!.ToJsonString();

        // A round's end saves its coins on the device; the menu that uploads them never came.
        KorvaGameFramework.PlayerData.CoinSystem.AddCoins(RoundCoins);
        Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);

        PlayerMoves.BuyVoucher(game, Voucher);
        PlayerMoves.BuyTickets(game, Draw, Tickets);
        game.Frames(10);

        var player = KorvaGameFramework.PlayerData;
        Balances = (player.Gems, player.GemSystem.Expiring.Amount, player.Coins, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, player.Boosters.Values.Sum());
        Assert.Equal(ReturningPlayerDevice.Coins + RoundCoins, player.Coins);
        Assert.Equal(Uploaded, Sim.Store.Read()!.PlayerSave!.ToJsonString());
        Assert.Empty(Sim.Unsaved());
    }

    public string Template { get; } = Path.Combine(Path.GetTempPath(), "korva-past-upload-" + Guid.NewGuid().ToString("N"));

    /// <summary>The last upload, made before the round and the purchases.</summary>
    public string Uploaded { get; }

    /// <summary>Gems, of them expiring, coins, loyalty points and boosters as the player left them.</summary>
    public (int Gems, int Expiring, int Coins, int Loyalty, int Boosters) Balances { get; }

    public static KorvaMockBackendDynamicSim Sim => ((MockBackendService<KorvaMockBackendDynamicSim>)ServiceManager.BackendService).dynamicSim;

    public void Dispose() => Directory.Delete(Template, recursive: true);
}

/// <summary>
/// The player's save and its copy both unusable, or the save deleted, after purchases, tickets and a round's coins
/// the last upload does not hold: the login comes back with every balance as the player left it, the voucher and the
/// tickets once, and nothing the server granted is granted again.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PlayedPastTheUploadTests(PlayedPastTheUpload player) : IClassFixture<PlayedPastTheUpload>, IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    /// <summary>(what "/p.dat" is, what its last good copy is; null: left whole).</summary>
    public static TheoryData<Damage, Damage?> Cases => new()
    {
        { Damage.MISSING, null },
        { Damage.MISSING, Damage.MISSING },
        { Damage.EMPTY, Damage.EMPTY },
        { Damage.CUT, Damage.NULL },
        { Damage.WRONG_SHAPE, Damage.CUT },
        { Damage.EMPTY_RECORD, Damage.EMPTY_RECORD },
        { Damage.FOLDER, Damage.WRONG_SHAPE },
        { Damage.NULL, Damage.MISSING },
        { Damage.UNREADABLE, Damage.UNREADABLE },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_bought_or_earned_after_the_last_upload_is_lost_and_nothing_is_granted_twice(Damage save, Damage? copy)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        StoredDamage.Apply(device + KorvaSaveFiles.PlayerFileName, save);
        if (copy is { } damage)
        {
            StoredDamage.Apply(device + KorvaSaveFiles.PlayerFileName + LastGoodCopy.Suffix, damage);
        }

        StoredDamage.AsUnprivileged(() =>
        {
            foreach (var start in new[] { "first start", "next start" })
            {
                using var game = DamagedSavesTests.Launch(device);
                game.Frames(30);

                var held = KorvaGameFramework.RewardInventory;
                var data = KorvaGameFramework.PlayerData;
                Assert.True(
                    player.Balances == (data.Gems, data.GemSystem.Expiring.Amount, data.Coins, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, data.Boosters.Values.Sum()),
                    start + ": " + (data.Gems, data.GemSystem.Expiring.Amount, data.Coins, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, data.Boosters.Values.Sum()) + " for " + player.Balances);
                Assert.Single(held.Rewards, r => r.Data.ItemId == PlayedPastTheUpload.Voucher);
                Assert.Equal(PlayedPastTheUpload.Tickets, held.GetChanceWalletAmount(PlayedPastTheUpload.Draw));
                Assert.Single(held.Rewards, r => r.Data.ItemId == PlayedPastTheUpload.Draw);
                Assert.Contains(held.Rewards, r => r.Id == ReturningPlayerDevice.VoucherId);
                Assert.Empty(PlayedPastTheUpload.Sim.Unsaved());

                var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == PlayedPastTheUpload.Mail);
                Assert.Equal(ErrorCode.MAIL_CLAIMED, PlayerMoves.ClaimAgain(game, mail));
            }
        });
    }
}
