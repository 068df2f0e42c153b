/*
 * Tests how the reward inventory survives damage to its save file, its last good copy, or both.
 * Each test writes the two files with Put, lets PlayerDataSync.ApplyLocal load them as the offline
 * start does, then looks at the inventory in memory and at the files on disk. Damaged text is
 * expected unchanged in a file with .bad added to its name, while the normal files become readable
 * again. Some tests also add, mark or buy a voucher, to see that later saves keep both files good.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A returning player's "/reward.dat" and its ".last" copy, damaged in turn, read by the offline start: every voucher
/// that a readable entry of either copy holds stays, and a damaged copy is set aside as it was (never written over) and
/// written again, so the inventory keeps a good copy from then on.
/// </summary>
public sealed class RewardInventoryDamageTests : IDisposable
{
    /// <summary>
    /// Text that stops in the middle of a string, as after an interrupted write: it is not valid
    /// JSON, so not even its V1 entry counts as readable.
    /// </summary>
    private const string Cut = "{\"Rewards\": [{\"Id\": \"V1\", \"Data\": {\"ItemId\": \"SH";

    private readonly GameHarness game = new();

    public RewardInventoryDamageTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The code is derived from the id, so a test can search for a given voucher's code, such as
    /// C-V1, in other text.
    /// </summary>
    private static string Entry(string id) => WholeSaves.Reward(id, code: "C-" + id);

    /// <summary>
    /// Entries are raw JSON text, so broken ones can stand beside good ones. This method hides
    /// System.IO.File inside the class, which is why the file calls below spell out the namespace.
    /// </summary>
    private static string File(string wallet, params string[] entries) => "{\"Rewards\": [" + string.Join(", ", entries) + "], \"ChanceWallet\": " + wallet + "}";

    private static readonly string Whole = File("{\"DRAW\": 2}", Entry("V1"), Entry("V2"), Entry("V3"));

    // The entries a damaged file may hold beside good ones: each must cost only itself.
    public static TheoryData<string, string?, string[], bool> Cases() => new()
    {
        // main, last copy (null: none), the rewards kept, whether the copy is set aside as it was
        { File("{}", Entry("V1"), "{\"Id\": 7}", Entry("V3")), null, ["V1", "V3"], false },
        { File("{}", Entry("V1"), "\"V2\"", Entry("V3")), null, ["V1", "V3"], false },
        { File("{}", Entry("V1"), "{\"Id\": \"V2\", \"IsRedeemed\": \"maybe\"}", Entry("V3")), null, ["V1", "V3"], false },
        { File("{}", Entry("V1"), "{\"RewardCode\": {}}", Entry("V3")), null, ["V1", "V3"], false },
        { File("{}", Entry("V1"), "{\"Id\": 7}", Entry("V3")), Whole, ["V1", "V3", "V2"], false },
        { Cut, Whole, ["V1", "V2", "V3"], false },
        { Cut, Cut, [], true },
        { Cut, File("{}", Entry("V2"), "null"), ["V2"], true },
        { Whole, Cut, ["V1", "V2", "V3"], true },

        // older bag and code vouchers all have the id "UID123" (and one code): two held are two kept, and the same
        // voucher in the file in a newer state (redeemed) is not taken again from the copy
        { Cut, File("{}", Entry("UID123"), Entry("UID123")), ["UID123", "UID123"], false },
        { File("{}", Entry("UID123"), "{\"Id\": 7}"), File("{}", Entry("UID123"), Entry("UID123")), ["UID123", "UID123"], false },
        { File("{}", Entry("V1").Replace("\"IsRedeemed\": false", "\"IsRedeemed\": true", StringComparison.Ordinal), "{\"Id\": 7}"), Whole, ["V1", "V2", "V3"], false },
    };

    /// <summary>
    /// Kept entries come from the main file first, in its order, followed by what only the copy
    /// holds: a main file with V1 and V3 beside a whole copy gives V1, V3, V2. Equal ids are
    /// matched by number, so one UID123 in the file and two in the copy give two, not three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_inventory_keeps_every_readable_entry_of_either_copy(string main, string? last, string[] kept, bool lastSetAside)
    {
        Put(main, last);

        PlayerDataSync.ApplyLocal();
        // Adding a voucher forces a further save, so the checks cover both the merged inventory
        // and how it is written on afterwards.
        KorvaGameFramework.AddToRewardInventory(new RealRewardInstance { Id = "NEW", Data = new RealRewardData { ItemId = "TEE" } });

        Assert.Equal([.. kept, "NEW"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        Assert.Equal([.. kept, "NEW"], Ids(Read("/reward.dat")));
        Assert.Equal([.. kept, "NEW"], Ids(Read("/reward.dat.last")));
        // The copy is set aside only when it was itself damaged; a copy that merely helped to
        // repair the main file must leave no .bad file.
        Assert.Equal(lastSetAside, System.IO.File.Exists(game.SaveFile("/reward.dat.last.bad")));
        if (lastSetAside)
        {
            Assert.Equal(last, Read("/reward.dat.last.bad"));
        }

        // Whole is the only undamaged main text among the cases; every other one must be found
        // again, character for character, in the .bad file.
        if (main != Whole)
        {
            Assert.Equal(main, Read("/reward.dat.bad"));
        }
    }

    [Fact]
    public void Both_copies_unreadable_are_each_set_aside_as_they_were_and_every_later_save_keeps_a_good_copy()
    {
        Put(Cut, Cut);

        PlayerDataSync.ApplyLocal();
        KorvaGameFramework.AddToRewardInventory(new RealRewardInstance { Id = "NEW", Data = new RealRewardData { ItemId = "TEE" } });
        // The second load meets files that are already repaired. The .bad files must still hold
        // the first damage afterwards, so neither this load nor the later save may replace them.
        PlayerDataSync.ApplyLocal();
        KorvaGameFramework.RewardInventory.MarkSeenVoucher(KorvaGameFramework.RewardInventory.Rewards[0]);

        Assert.Equal((Cut, Cut), (Read("/reward.dat.bad"), Read("/reward.dat.last.bad")));
        Assert.Equal(["NEW"], Ids(Read("/reward.dat.last")));
        // Comparing the full text, not just the ids, shows that the last change reached the copy
        // as well.
        Assert.Equal(Read("/reward.dat"), Read("/reward.dat.last"));
    }

    [Fact]
    public void A_purchase_saved_in_one_write_after_both_copies_were_damaged_writes_a_good_copy()
    {
        // The damage has to be on disk before the game starts and loads, or there would be nothing
        // to repair.
        Put(Cut, Cut);
        game.Start();
        PlayerDataSync.ApplyLocal();
        KorvaGameFramework.PlayerData.GemSystem.SetData(500, new PlayerGemPayload.GemExpiry { Amount = 50 });
        // The answer must be in place before the purchase asks for it. It carries the voucher and
        // the new gem balance together, 400 after the 500 set above.
        game.Backend.Answer(
            "purchaseVoucher",
            "{\"Voucher\":" + Entry("BOUGHT") + ",\"NewGems\":{\"Amount\":400,\"NextExpiry\":{\"Amount\":50,\"Date\":\"2027-01-01T00:00:00Z\"}}}");
        var bought = 0;

        Ostrel.Korva.Purchases.PurchasePipeline.BuyVoucher(new RealRewardData { ItemId = "SHOE" }, _ => bought++, null);

        // The callback must have run exactly once by now; no frames are stepped between the
        // purchase and this check.
        Assert.Equal(1, bought);
        Assert.Equal(["BOUGHT"], Ids(Read("/reward.dat")));
        // This purchase is the only inventory change after the load, so the copy must be good
        // without a further save to refresh it.
        Assert.Equal(["BOUGHT"], Ids(Read("/reward.dat.last")));
        Assert.Equal(Cut, Read("/reward.dat.last.bad"));
    }

    [Fact]
    public void A_missing_file_beside_a_good_copy_is_restored_from_the_copy()
    {
        // Null means that the main file does not exist at all, which is a different case from a
        // file with unreadable content.
        Put(null, Whole);

        PlayerDataSync.ApplyLocal();

        Assert.Equal(["V1", "V2", "V3"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        // The chance wallet has to come back from the copy as well, not only the vouchers.
        Assert.Equal(2, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("DRAW"));
        Assert.Equal(["V1", "V2", "V3"], Ids(Read("/reward.dat")));
    }

    [Theory]
    [InlineData("{\"DRAW\": -4, \"OTHER\": 3}")]
    [InlineData("{\"DRAW\": \"many\", \"OTHER\": 3}")]
    [InlineData("{\"DRAW\": 2.5, \"OTHER\": 3}")]
    public void A_chance_count_that_is_not_a_count_is_left_out_alone(string wallet)
    {
        Put(File(wallet, Entry("V1")), null);

        PlayerDataSync.ApplyLocal();

        var inventory = KorvaGameFramework.RewardInventory;
        // A lookup gives 0 for a missing name, so ContainsKey is needed to tell a dropped DRAW
        // from a stored zero. OTHER keeps its 3, so one bad count does not cost the rest of the
        // wallet.
        Assert.Equal((0, 3, false), (inventory.GetChanceWalletAmount("DRAW"), inventory.GetChanceWalletAmount("OTHER"), inventory.ChanceWallet.ContainsKey("DRAW")));
        Assert.Equal(["V1"], inventory.Rewards.Select(r => r.Id));
    }

    [Fact]
    public void What_is_kept_of_a_damaged_inventory_still_names_the_answers_either_copy_held()
    {
        // Puts the held answers in as the first member: text[1..] drops the opening brace, which
        // the new prefix supplies again. This relies on the text starting with a brace and having
        // at least one member after it.
        static string Naming(string text, string id) => "{\"" + HeldAnswers.Key + "\": [\"" + id + "\"], " + text[1..];
        Put(Naming(File("{}", Entry("V1"), "{\"Id\": 7}"), "answer-1"), Naming(Whole, "answer-2"));

        PlayerDataSync.ApplyLocal();

        // The repaired file must name the answers of both sources, the main file's first, although
        // the main file named only answer-1.
        Assert.Equal(["answer-1", "answer-2"], HeldAnswers.InText(Read("/reward.dat")));
        Assert.Equal(["V1", "V2", "V3"], Ids(Read("/reward.dat")));
    }

    [Fact]
    public void One_line_says_what_was_kept_and_no_voucher_code_is_in_it()
    {
        Put(File("{}", Entry("V1"), "{\"Id\": 7}"), null);

        PlayerDataSync.ApplyLocal();

        // Single fails on a second message that mentions the file as well as on none, so the whole
        // repair has to be reported in one line.
        var line = Assert.Single(game.Log.Messages, m => m.Contains("reward.dat", StringComparison.Ordinal));
        Assert.Contains("reward.dat could not be read (1 of 2 entries unreadable) and was set aside as reward.dat.bad; it has no last good copy; rewards kept: 1", line, StringComparison.Ordinal);
        // V1 is kept and its entry holds this code, so the check would catch a message that quoted
        // the entry.
        Assert.DoesNotContain("C-V1", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the saved text back with KorvaJson, so a file that is still damaged cannot pass as a
    /// list of ids.
    /// </summary>
    private static IEnumerable<string?> Ids(string text) => KorvaJson.FromFile<RewardDataPayload>(text).Rewards!.Select(r => r.Id);

    /// <summary>
    /// A null argument writes nothing, so that file stays absent instead of becoming empty.
    /// </summary>
    private void Put(string? main, string? last)
    {
        if (main is not null)
        {
            System.IO.File.WriteAllText(game.SaveFile("/reward.dat"), main);
        }

        if (last is not null)
        {
            System.IO.File.WriteAllText(game.SaveFile("/reward.dat.last"), last);
        }
    }

    private string Read(string file) => System.IO.File.ReadAllText(game.SaveFile(file));
}
