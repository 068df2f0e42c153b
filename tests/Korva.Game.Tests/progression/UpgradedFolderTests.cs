using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A data folder of an earlier build, one start of this build over it, then both copies of "/p.dat" lost: the first
/// start read the whole player file, so the server has it, and the loss costs what it costs on a folder of this build:
/// nothing.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class UpgradedFolderTests : IDisposable
{
    private const string Voucher = "BOTTLE_RM10";

    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-upgraded-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    // The parts of the server's store each earlier build did not write: none at all (the oldest kept its marks in the
    // settings); no upload, wallet or tickets; the upload without the balances of the answers saved since.
    private static readonly Dictionary<string, string[]?> Builds = new(StringComparer.Ordinal)
    {
        ["no store"] = null,
        ["no upload"] =
        [
            nameof(MockServerRecord.PlayerSave), nameof(MockServerRecord.Balances), nameof(MockServerRecord.HeldVouchersAdopted),
            nameof(MockServerRecord.HeldDrawsAdopted), nameof(MockServerRecord.ChanceWallet), nameof(MockServerRecord.Draws), HeldSaveAdopted,
        ],
        ["no balances"] = [nameof(MockServerRecord.Balances), nameof(MockServerRecord.HeldDrawsAdopted), HeldSaveAdopted],
        ["this build"] = [],
    };

    private const string HeldSaveAdopted = "HeldSaveAdopted";

    /// <summary>
    /// 20,255 gems, 2,610 loyalty points and boosters 3, 2 and 4, uploaded; on the builds that kept an upload, a 60-gem
    /// voucher bought after it from 20,250 (20,190).
    /// </summary>
    [Theory]
    [InlineData("no store")]
    [InlineData("no upload")]
    [InlineData("no balances")]
    [InlineData("this build")]
    public void After_the_first_start_over_an_earlier_build_s_folder_a_lost_player_file_costs_nothing(string build)
    {
        var bought = Builds[build] is not null && !Builds[build]!.Contains(nameof(MockServerRecord.PlayerSave));
        Made(bought);
        AsMadeBy(Builds[build]);

        (int, int, int, int, int) held;
        using (var upgraded = DamagedSavesTests.Launch(device))
        {
            upgraded.Frames(10);
            held = Balances();
        }

        Assert.Equal(bought ? (20190, 2610, 3, 2, 4) : (20255, 2610, 3, 2, 4), held);
        DamagedSavesTests.LosePlayerFileAndStartTwice(device, start =>
        {
            Assert.True(held == Balances(), start + ": " + Balances() + " for " + held);
            Assert.Equal(bought ? 1 : 0, KorvaGameFramework.RewardInventory.Rewards.Count(r => r.Data.ItemId == Voucher));
        });
    }

    // Gems, loyalty points and the three boosters.
    private static (int, int, int, int, int) Balances()
    {
        var boosters = KorvaGameFramework.PlayerData.Boosters;
        return (KorvaGameFramework.PlayerData.Gems, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints,
            boosters[BoosterToggle.BoosterType.MORETIME], boosters[BoosterToggle.BoosterType.LINETOCROSS], boosters[BoosterToggle.BoosterType.FASTERTOKEN]);
    }

    private void Made(bool bought)
    {
        Directory.CreateDirectory(device);
        using var game = DamagedSavesTests.Launch(device);
        var player = KorvaGameFramework.PlayerData;
        player.GemSystem.Amount = bought ? 20250 : 20255;
        player.Boosters[BoosterToggle.BoosterType.MORETIME] = 3;
        player.Boosters[BoosterToggle.BoosterType.LINETOCROSS] = 2;
        player.Boosters[BoosterToggle.BoosterType.FASTERTOKEN] = 4;
        KorvaGameFramework.LoyaltyProgression.AddXP(2610 - KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.True(KorvaGameFramework.SavePlayerData(true).Succeeded);
        game.Frames(10);
        if (bought)
        {
            PlayerMoves.BuyVoucher(game, Voucher);
            game.Frames(10);
        }
    }

    // The folder as the earlier build left it: its save files name no answers, and its store lacks what it never
    // wrote (no store at all: the marks were in the settings).
    private void AsMadeBy(string[]? lacks)
    {
        if (lacks is { Length: 0 })
        {
            return;
        }

        foreach (var name in new[] { KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName })
        {
            foreach (var path in new[] { device + name, device + name + LastGoodCopy.Suffix })
            {
                var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                record.Remove(HeldAnswers.Key);
                File.WriteAllText(path, record.ToJsonString());
            }
        }

        foreach (var path in new[] { device + MockServerStore.FileName, device + MockServerStore.FileName + LastGoodCopy.Suffix })
        {
            if (lacks is null)
            {
                File.Delete(path);
                continue;
            }

            var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            foreach (var part in lacks)
            {
                record.Remove(part);
            }

            File.WriteAllText(path, record.ToJsonString());
        }

        if (lacks is null)
        {
            Assert.True(StoredSettings.OpenFile(Path.Combine(device, "settings.json")).DeleteKey(MockServerStore.MadeKey).Succeeded);
        }
    }
}
