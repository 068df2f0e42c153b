/*
 * Rewrites one save file of a returning player's copied data folder, starts the game on it twice
 * and checks both what the game holds and what it leaves on disk. Two tables of named rewrites
 * feed the two theories: cuts that must be refused in favour of the last good copy, and variations
 * that must be read as they are. Put copies the device and writes the rewritten text, then
 * StartTwice launches the game, checks the loaded state and hands the error lines of that start to
 * the test. The JSON helpers below edit deep clones and assert that what they remove was there.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A save of its own shape with parts missing, beside its whole last good copy, on the returning player's device: it is
/// no record the game wrote, so it is set aside in one line and the copy serves, and after two starts every balance,
/// the voucher only the device held and the trophy progress are there, and neither copy ever held the loss. What earlier
/// builds wrote, and members this build does not know, read whole without a line.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PartialRecordsTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    /// <summary>
    /// A folder of its own for each case, since xUnit builds a new instance of the class per case;
    /// the shared template is only copied from, so no case sees another's changes.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-partial-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws on a missing folder, so this relies on each test having gone through
    /// Put, which copies the device first.
    /// </summary>
    public void Dispose() => Directory.Delete(device, recursive: true);

    // Each cut: (the file, what it keeps of its whole text).
    private static readonly Dictionary<string, (string File, Func<JsonObject, JsonNode> Cut)> Cuts = new(StringComparer.Ordinal)
    {
        ["p.dat with an empty player section"] = (KorvaSaveFiles.PlayerFileName, _ => new JsonObject { ["PlayerData"] = new JsonObject() }),
        ["p.dat with its player section alone"] = (KorvaSaveFiles.PlayerFileName, whole => new JsonObject { ["PlayerData"] = whole["PlayerData"]!.DeepClone() }),
        ["p.dat without its loyalty"] = (KorvaSaveFiles.PlayerFileName, whole => Without(whole, "LoyaltyData")),
        ["p.dat without its objectives"] = (KorvaSaveFiles.PlayerFileName, whole => Without(whole, "ObjectivesData")),
        ["p.dat's player without gems"] = (KorvaSaveFiles.PlayerFileName, whole => Without(whole, "PlayerData", "Gems")),
        ["p.dat's loyalty without points"] = (KorvaSaveFiles.PlayerFileName, whole => Without(whole, "LoyaltyData", "LoyaltyPoints")),
        ["reward.dat with an empty list alone"] = (KorvaSaveFiles.RewardFileName, _ => new JsonObject { ["Rewards"] = new JsonArray() }),
        ["reward.dat's voucher without its code"] = (KorvaSaveFiles.RewardFileName, whole => WithoutVoucherMember(whole, "RewardCode")),
        ["trophy.dat with an empty list"] = (TrophySaveStore.FileName, _ => new JsonObject { ["Trophies"] = new JsonArray() }),
        ["trophy.dat without GAMEPLAYS"] = (TrophySaveStore.FileName, whole => WithoutTrophy(whole, "GAMEPLAYS")),
        ["trophy.dat's GAMEPLAYS without its progress"] = (TrophySaveStore.FileName, whole => WithoutTrophyMember(whole, "GAMEPLAYS", "Progression")),
    };

    /// <summary>
    /// Only the names are handed to xUnit; the functions stay in the table and are looked up by
    /// name inside the test.
    /// </summary>
    public static TheoryData<string> Cases => [.. Cuts.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_cut_down_to_part_of_its_record_gives_way_to_its_copy_and_nothing_is_lost(string cut)
    {
        var (file, keep) = Cuts[cut];
        var path = device + file;
        // The copy keeps the whole text, so it is the one place the lost part can come back from.
        var partial = Put(file, keep, alsoTheCopy: false);

        var name = Path.GetFileName(file);
        StartTwice((start, errors) =>
        {
            // Exactly one line at the first start and none at the second: a second line would mean
            // the first start had left the refused text in place.
            var said = errors.Count(e => e.Contains(name + " could not be read", StringComparison.Ordinal));
            Assert.True(said == (start == 1 ? 1 : 0), $"start {start}: " + string.Join("\n", errors));
            // Checked after each start, so a start that saved the partial state over either the
            // file or its copy is caught at once.
            foreach (var copy in new[] { path, path + LastGoodCopy.Suffix })
            {
                Assert.True(KeptWhole(file, File.ReadAllText(copy)), Path.GetFileName(copy) + " took the loss at start " + start);
            }
        });

        // The text set aside is exactly the one put there, still so after the second start.
        Assert.Equal(partial, File.ReadAllText(path + StoredFile.AsideSuffix));
    }

    // What earlier builds wrote, and what a later one may add: (the file, its text as written from this build's).
    private static readonly Dictionary<string, (string File, Func<JsonObject, JsonNode> Write)> Written = new(StringComparer.Ordinal)
    {
        ["p.dat of a build before the answer ids"] = (KorvaSaveFiles.PlayerFileName, whole => Without(whole, HeldAnswers.Key)),
        ["reward.dat of a build before the answer ids"] = (KorvaSaveFiles.RewardFileName, whole => Without(whole, HeldAnswers.Key)),
        ["reward.dat with no chance wallet"] = (KorvaSaveFiles.RewardFileName, whole => With(whole, "ChanceWallet", null)),
        ["p.dat with a member this build does not know"] = (KorvaSaveFiles.PlayerFileName, whole => With(With(whole, "Later", 1), "PlayerData.Later", "x")),
        ["trophy.dat naming its answers"] = (TrophySaveStore.FileName, whole => With(whole, HeldAnswers.Key, new JsonArray("answer-1"))),
        ["trophy.dat with a trophy this build does not define"] = (TrophySaveStore.FileName, whole =>
        {
            var written = whole.DeepClone().AsObject();
            written["Trophies"]!.AsArray().Add(new JsonObject { ["Id"] = "LATER_TROPHY", ["Rank"] = 1, ["Progression"] = 2 });
            return written;
        }),
    };

    public static TheoryData<string> WrittenCases => [.. Written.Keys];

    [Theory]
    [MemberData(nameof(WrittenCases))]
    public void A_file_an_earlier_build_wrote_or_with_members_this_build_does_not_know_reads_whole(string written)
    {
        var (file, write) = Written[written];
        // File and copy get the same text, so the balances checked later cannot have come from an
        // untouched copy.
        Put(file, write, alsoTheCopy: true);

        StartTwice((_, errors) => Assert.Empty(errors));

        Assert.DoesNotContain(Directory.GetFiles(device), f => f.EndsWith(StoredFile.AsideSuffix, StringComparison.Ordinal));
    }

    // The player's device with the file (and its copy, when asked) made from its whole text; the text put there.
    private string Put(string file, Func<JsonObject, JsonNode> make, bool alsoTheCopy)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var path = device + file;
        var whole = File.ReadAllText(path);
        // The cases need the copy to start equal to the file; otherwise falling back to it would
        // bring back another state than the one expected.
        Assert.Equal(whole, File.ReadAllText(path + LastGoodCopy.Suffix));
        var text = make(JsonNode.Parse(whole)!.AsObject()).ToJsonString();
        File.WriteAllText(path, text);
        if (alsoTheCopy)
        {
            File.WriteAllText(path + LastGoodCopy.Suffix, text);
        }

        return text;
    }

    // Two starts on the device, each ending with everything kept, then checked with the error lines it logged.
    private void StartTwice(Action<int, IReadOnlyList<string>> check)
    {
        for (var start = 1; start <= 2; start++)
        {
            // Opened before the launch so that lines logged while the saves are read are caught,
            // and renewed for each start so that counts do not add up.
            using var lines = new LogCapture();
            using (var game = DamagedSavesTests.Launch(device))
            {
                game.Frames(30);
                AssertKept(start);
            }

            // Runs once the game is disposed, so the files and lines checked include whatever
            // closing it wrote.
            check(start, [.. lines.Entries.Where(e => e.Level == LogLevel.ERROR).Select(e => e.Message)]);
        }
    }

    private static void AssertKept(int start)
    {
        var playerData = KorvaGameFramework.PlayerData;
        Assert.Equal(
            (ReturningPlayerDevice.Gems, ReturningPlayerDevice.Coins, ReturningPlayerDevice.Loyalty, ReturningPlayerDevice.GamePlays),
            (playerData.Gems, playerData.Coins, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current));
        // Single fails on a doubled voucher as well as on a missing one.
        var voucher = Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Id == ReturningPlayerDevice.VoucherId);
        Assert.True(voucher.RewardCode.Code == ReturningPlayerDevice.VoucherCode, "the voucher lost its code at start " + start);
    }

    // The text as its reader reads it holds the player's balances, voucher or trophy progress whole.
    private static bool KeptWhole(string file, string text)
    {
        var record = JsonNode.Parse(text)!;
        // The reader's own check comes first in each arm, and && stops there on a refused text,
        // before the casts, which throw on a missing member. The last arm serves trophy.dat, the
        // one other file in the table of cuts.
        return file switch
        {
            KorvaSaveFiles.PlayerFileName => KorvaSaveFiles.PlayerProblemOf(text) is null
                && (int)record["PlayerData"]!["Gems"]!["Amount"]! == ReturningPlayerDevice.Gems
                && (int)record["PlayerData"]!["Coins"]! == ReturningPlayerDevice.Coins
                && (int)record["LoyaltyData"]!["LoyaltyPoints"]! == ReturningPlayerDevice.Loyalty,
            KorvaSaveFiles.RewardFileName => RewardInventoryFile.ProblemOf(text) is null
                && (string?)Voucher(record.AsObject())["RewardCode"]?["Code"] == ReturningPlayerDevice.VoucherCode,
            _ => TrophySaveStore.ProblemOf(text) is null
                && (int)Trophy(record.AsObject(), "GAMEPLAYS")["Progression"]! == ReturningPlayerDevice.GamePlays,
        };
    }

    private static JsonObject With(JsonObject whole, string path, JsonNode? value)
    {
        var written = whole.DeepClone().AsObject();
        var steps = path.Split('.');
        // Walks all steps but the last, then sets the last: "PlayerData.Later" sets Later inside
        // PlayerData, while "Later" has nothing to walk and sets it on the root. A null value
        // leaves the member present as JSON null, not removed.
        steps[..^1].Aggregate((JsonNode)written, (node, step) => node[step]!)[steps[^1]] = value;
        return written;
    }

    private static JsonObject Without(JsonObject whole, params string[] path)
    {
        var cut = whole.DeepClone().AsObject();
        JsonNode node = cut;
        foreach (var step in path[..^1])
        {
            node = node[step]!;
        }

        // Remove returns false for an absent name; without the assertion, a renamed member would
        // leave the text uncut and an earlier-build case would pass while testing nothing.
        Assert.True(node.AsObject().Remove(path[^1]), "the whole record has " + string.Join(".", path));
        return cut;
    }

    /// <summary>
    /// Gives the node inside the record, not a copy, so removing a member from it changes the
    /// record passed in.
    /// </summary>
    private static JsonObject Voucher(JsonObject inventory) =>
        inventory["Rewards"]!.AsArray().Single(r => (string?)r!["Id"] == ReturningPlayerDevice.VoucherId)!.AsObject();

    private static JsonObject WithoutVoucherMember(JsonObject whole, string member)
    {
        var cut = whole.DeepClone().AsObject();
        Assert.True(Voucher(cut).Remove(member));
        return cut;
    }

    private static JsonObject Trophy(JsonObject save, string id) =>
        save["Trophies"]!.AsArray().Single(t => (string?)t!["Id"] == id)!.AsObject();

    private static JsonObject WithoutTrophy(JsonObject whole, string id)
    {
        var cut = whole.DeepClone().AsObject();
        // The trophy is looked up in the clone because the array removes by reference; the same
        // trophy taken from the whole record would not be found.
        Assert.True(cut["Trophies"]!.AsArray().Remove(Trophy(cut, id)));
        return cut;
    }

    /// <summary>
    /// The trophy stays listed under its id and lacks just the one member, unlike the cut that
    /// drops its entry.
    /// </summary>
    private static JsonObject WithoutTrophyMember(JsonObject whole, string id, string member)
    {
        var cut = whole.DeepClone().AsObject();
        Assert.True(Trophy(cut, id).Remove(member));
        return cut;
    }
}
