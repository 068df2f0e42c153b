using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A data folder of an earlier build holding lucky-draw tickets: the first start of this build adopts them with their
/// draws as it adopts the vouchers, so the tickets come back from the server when both copies of the inventory are lost.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class OlderDrawTests : IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-older-draws-" + Guid.NewGuid().ToString("N"));

    public OlderDrawTests() => Directory.CreateDirectory(device);

    public void Dispose() => Directory.Delete(device, recursive: true);

    private static string Draw(string itemId) =>
        "{\"Id\": \"" + itemId + "\", \"RewardCode\": {\"CodeType\": \"NONE\", \"Code\": \"\"}, \"Data\": {\"RewardType\": \"LUCKYDRAW\", \"VendorId\": \"Korva Sports\", \"ItemId\": \""
        + itemId + "\", \"ShortDescription\": \"WIN\"}, \"IsRedeemed\": false, \"IsSeen\": true}";

    // The store at the upgrade: none yet (the marks in the settings), one of a build before the wallet was kept, or one
    // of the build that adopted vouchers alone.
    public static TheoryData<string, string> Folders()
    {
        var cases = new TheoryData<string, string>();
        foreach (var store in new[] { "none", "before wallet", "vouchers adopted" })
        {
            cases.Add(store, "LD_SHOES=2");
            cases.Add(store, "LD_SHOES=1,FAKE_LUCKY=1");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Tickets_held_before_the_upgrade_come_back_with_their_draws_when_both_inventory_copies_are_lost(string store, string wallet)
    {
        var tickets = wallet.Split(',').Select(e => e.Split('=')).ToDictionary(e => e[0], e => int.Parse(e[1], System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal);
        if (store != "none")
        {
            var earlier = JsonNode.Parse(KorvaJson.ToFile(new MockServerRecord { MailsClaimed = ["MAIL0"], HeldVouchersAdopted = store == "vouchers adopted" }))!.AsObject();
            earlier.Remove("HeldDrawsAdopted");
            if (store == "before wallet")
            {
                earlier.Remove(nameof(MockServerRecord.HeldVouchersAdopted));
                earlier.Remove(nameof(MockServerRecord.ChanceWallet));
                earlier.Remove(nameof(MockServerRecord.Draws));
            }

            File.WriteAllText(device + MockServerStore.FileName, earlier.ToJsonString());
            File.WriteAllText(device + MockServerStore.FileName + LastGoodCopy.Suffix, earlier.ToJsonString());
        }

        var file = "{\"Rewards\": [" + string.Join(", ", tickets.Keys.Select(Draw)) + "], \"ChanceWallet\": {"
            + string.Join(", ", tickets.Select(t => "\"" + t.Key + "\": " + t.Value)) + "}}";
        File.WriteAllText(device + KorvaSaveFiles.RewardFileName, file);
        File.WriteAllText(device + KorvaSaveFiles.RewardFileName + LastGoodCopy.Suffix, file);
        using (var upgraded = DamagedSavesTests.Launch(device))
        {
            upgraded.Frames(5);
            Assert.Equal(tickets, KorvaGameFramework.RewardInventory.ChanceWallet);
        }

        StoredDamage.Apply(device + KorvaSaveFiles.RewardFileName, Damage.CUT);
        StoredDamage.Apply(device + KorvaSaveFiles.RewardFileName + LastGoodCopy.Suffix, Damage.EMPTY);

        using var again = DamagedSavesTests.Launch(device);
        again.Frames(5);
        var held = KorvaGameFramework.RewardInventory;
        Assert.Equal(tickets, held.ChanceWallet);
        Assert.All(tickets.Keys, draw => Assert.Single(held.Rewards, r => r.Data.ItemId == draw));
    }
}
