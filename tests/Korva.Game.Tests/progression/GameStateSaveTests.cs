/*
 * Checks how the player file and the reward file are written, uploaded, reloaded and set aside
 * when damaged. The static KorvaGameFramework acts on whichever engine was last made current: the
 * constructor selects the main game, and the round-trip test later switches to a second one.
 * Loading takes two steps, since the GetLocal methods only return payloads and the Set methods put
 * them into the running game. Snapshot flattens the current game's state into one string, so two
 * games can be compared as a whole.
 */
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression;

public sealed class GameStateSaveTests : IDisposable
{
    /// <summary>
    /// Distinctive enough to search for in the log, where it must not appear.
    /// </summary>
    private const string VoucherCode = "KVS-7781-2034";

    private readonly GameHarness game = new();
    /// <summary>
    /// Second games made by Fresh, kept so that Dispose can release them before the main one.
    /// </summary>
    private readonly List<GameHarness> others = [];

    /// <summary>
    /// Without this the static framework calls in the tests would not be tied to this instance's
    /// game.
    /// </summary>
    public GameStateSaveTests() => game.Engine.MakeCurrent();

    public void Dispose()
    {
        foreach (var other in others)
        {
            other.Dispose();
        }

        game.Dispose();
    }

    private static RealRewardInstance Voucher(string itemId = "SHOE_10") => new()
    {
        Id = "R1",
        RewardCode = new RewardCode { CodeType = "QRCODE", Code = VoucherCode },
        Data = new RealRewardData { RewardType = "VOUCHER", VendorId = "KORVA", ItemId = itemId, Price = 120, Expiry = new DateTime(2027, 6, 30, 0, 0, 0, DateTimeKind.Utc) },
    };

    [Fact]
    public void Saving_without_upload_writes_the_player_file_and_calls_nothing()
    {
        Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);

        var saved = JsonNode.Parse(File.ReadAllText(game.SaveFile("/p.dat")))!.AsObject();
        // Sequence equality fixes the names and their order, so adding, renaming or moving a
        // section fails here. The lists below do the same inside three of the sections.
        Assert.Equal(["PlayerData", "LoyaltyData", "ObjectivesData", "SequentialObjectivesData", HeldAnswers.Key], saved.Select(p => p.Key));
        Assert.Equal(["Id", "RegionId", "Gems", "Coins", "Boosters", "FinishedTutorial"], saved["PlayerData"]!.AsObject().Select(p => p.Key));
        Assert.Equal(["StartRankId", "LoyaltyPoints", "LoyaltyRankId", "VersionDate", "RankTable"], saved["LoyaltyData"]!.AsObject().Select(p => p.Key));
        Assert.Equal(["Objectives", "MiniBonusClaimed", "LastUpdatedTime"], saved["ObjectivesData"]!.AsObject().Select(p => p.Key));
        Assert.Empty(game.Backend.Calls);
    }

    [Fact]
    public void Saving_with_upload_sends_what_it_wrote()
    {
        KorvaGameFramework.PlayerData.CoinSystem.Coins = 420;

        KorvaGameFramework.SavePlayerData(true);

        // The file alone names the answers its state holds; the server reads the upload in its own shape.
        var body = game.Backend.BodiesOf("savePlayerData").Single();
        var saved = JsonNode.Parse(File.ReadAllText(game.SaveFile("/p.dat")))!.AsObject();
        // Remove returning true also proves that the file had the key, before it is taken out for
        // the comparison.
        Assert.True(saved.Remove(HeldAnswers.Key));
        // Both sides are parsed and printed again, so whitespace does not matter, but property
        // order still does.
        Assert.Equal(saved.ToJsonString(), JsonNode.Parse(KorvaJson.ToWire(body))!.ToJsonString());
    }

    [Fact]
    public void A_failed_upload_is_logged_and_the_file_stays_written()
    {
        game.Backend.Fail("savePlayerData", Ostrel.BackendService.ErrorCode.TIMEOUT);

        // The upload fails while the local write stands, so progress survives on the device; the
        // failure is expected in the log as an error.
        KorvaGameFramework.SavePlayerData(true);

        Assert.True(game.Log.Contains("Server returned TIMEOUT", LogLevel.ERROR));
        Assert.True(File.Exists(game.SaveFile("/p.dat")));
    }

    [Fact]
    public void What_was_saved_loads_back_the_same_in_a_fresh_game()
    {
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        // The values are chosen to differ from one another, so a lost or swapped field changes the
        // snapshot. The booster with a count of 0 checks that an empty entry comes back like the
        // others.
        KorvaGameFramework.SetPlayerData(new PlayerDataPayload
        {
            Id = "p-123",
            RegionId = "MY",
            Coins = 740,
            Gems = new PlayerGemPayload { Amount = 55, NextExpiry = new PlayerGemPayload.GemExpiry { Amount = 15, Date = new DateTime(2027, 2, 1, 0, 0, 0, DateTimeKind.Utc) } },
            FinishedTutorial = true,
            Boosters = new() { [BoosterType.MORETIME] = 2, [BoosterType.LINETOCROSS] = 0, [BoosterType.FASTERTOKEN] = 1 },
        });
        KorvaGameFramework.LoyaltyProgression.AddXP(1234);
        var objectives = KorvaGameFramework.ObjectiveManager;
        // Moves only the second objective, so progress restored to the wrong one would be noticed.
        objectives.AddProgress(objectives.OrderedObjectives[1].data.type.name, 1);
        KorvaGameFramework.SequentialObjectiveManager.SetPlayerData(new SequentialObjectivesPlayerProgress { Id = "SEQ_1", Index = 2, Progress = 4, LastUpdated = new DateTime(2026, 12, 10, 0, 0, 0, DateTimeKind.Utc) });
        KorvaGameFramework.SetRewardInventory(new RewardDataPayload { Rewards = [Voucher()], ChanceWallet = new() { ["CNY_DRAW"] = 3 } });
        // The two files have separate save calls: this one writes p.dat, the next reward.dat.
        // Leaving one out would make CopySaves fail on the missing file.
        KorvaGameFramework.SavePlayerData(false);
        KorvaGameFramework.SaveRewardInventory();
        // Must be taken while the first game is still current, because Snapshot reads through the
        // static framework.
        var before = Snapshot();

        var fresh = Fresh();
        CopySaves(fresh);
        // From here on the static calls read and change the fresh game, whose files were copied
        // beforehand.
        fresh.Engine.MakeCurrent();
        var local = KorvaGameFramework.GetLocalPlayerData();
        KorvaGameFramework.SetPlayerData(local.PlayerData);
        KorvaGameFramework.SetLoyaltyProgression(local.LoyaltyData);
        KorvaGameFramework.SetObjectivesPayload(local.ObjectivesData!.Value);
        KorvaGameFramework.SetSequentialObjectivesPlayerData(local.SequentialObjectivesData);
        KorvaGameFramework.SetRewardInventory(KorvaGameFramework.GetLocalRewardData());

        Assert.Equal(before, Snapshot());
        // Loading must not write the voucher code or the player id to the fresh game's log.
        Assert.DoesNotContain(fresh.Log.Messages, m => m.Contains(VoucherCode, StringComparison.Ordinal) || m.Contains("p-123", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_save_files_are_the_user_s_alone_and_leave_no_temporary_file()
    {
        KorvaGameFramework.SetRewardInventory(new RewardDataPayload { Rewards = [Voucher()] });
        KorvaGameFramework.SavePlayerData(false);
        KorvaGameFramework.SaveRewardInventory();

        // A single save of each already leaves a ".last" copy beside it. The exact list also rules
        // out any leftover temporary file.
        Assert.Equal(["p.dat", "p.dat.last", "reward.dat", "reward.dat.last"], Directory.GetFiles(game.DataPath).Select(Path.GetFileName).Order());
        // Unix file modes are not supported on Windows, so the owner-only read and write check
        // runs elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            foreach (var file in Directory.GetFiles(game.DataPath))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    /// <summary>
    /// The cases cover text cut off midway, JSON of the wrong shape, and missing or null sections.
    /// In the fifth, PlayerData itself is readable with Id "p-9", yet the default id is expected:
    /// one unusable section rejects the whole file instead of being patched.
    /// </summary>
    [Theory]
    [InlineData("/p.dat", "{\"PlayerData\": {\"Coins\": ")]
    [InlineData("/p.dat", "null")]
    [InlineData("/p.dat", "[1, 2]")]
    [InlineData("/p.dat", "{\"LoyaltyData\": {}}")]
    [InlineData("/p.dat", "{\"PlayerData\": {\"Id\": \"p-9\", \"Coins\": 30}, \"ObjectivesData\": null, \"SequentialObjectivesData\": null}")]
    [InlineData("/reward.dat", "{\"Rewards\": [{\"Id\": ")]
    [InlineData("/reward.dat", "null")]
    [InlineData("/reward.dat", "{\"Rewards\": 7}")]
    public void A_damaged_save_is_kept_aside_and_the_defaults_are_used(string file, string content)
    {
        // Only the main file is written, with no ".last" copy beside it, so the defaults are all
        // that is left to load.
        File.WriteAllText(game.SaveFile(file), content);

        // Both loads run in every case. The file that is not under test does not exist, and that
        // must give defaults as well.
        var player = KorvaGameFramework.GetLocalPlayerData();
        var rewards = KorvaGameFramework.GetLocalRewardData();

        Assert.Equal(PlayerDataPayload.DefaultId, player.PlayerData!.Id);
        Assert.Equal(3, player.ObjectivesData!.Value.Objectives!.Count);
        Assert.Empty(rewards.Rewards!);
        Assert.False(File.Exists(game.SaveFile(file)));
        // The damaged text has to survive unchanged under the ".bad" name, while the original name
        // becomes free for the next save.
        Assert.Equal(content, File.ReadAllText(game.SaveFile(file + ".bad")));
        // Exactly one such error is allowed, so the merely absent file must not be reported as set
        // aside. For "/p.dat" the text searched for ends in "p.dat.bad".
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.Contains("was set aside as " + file.TrimStart('/') + ".bad", StringComparison.Ordinal));
    }

    [Fact]
    public void An_offline_start_in_a_fresh_game_saves_every_section_and_keeps_the_saved_sequential_progress()
    {
        var progress = new SequentialObjectivesPlayerProgress { Id = "SEQ_1", Index = 3, Progress = 7 };

        // Progress is handed over while no sequential objectives are running. The save must still
        // write Index 3 and Progress 7 instead of dropping them for lack of a running set.
        KorvaGameFramework.SetSequentialObjectivesPlayerData(progress);
        KorvaGameFramework.SavePlayerData(false);

        Assert.False(KorvaGameFramework.SequentialObjectiveManager.HasObjectivesRunning);
        var saved = JsonNode.Parse(File.ReadAllText(game.SaveFile("/p.dat")))!;
        Assert.Equal((3, 7), ((int)saved["SequentialObjectivesData"]!["Index"]!, (int)saved["SequentialObjectivesData"]!["Progress"]!));
        // No objectives were set in this test, so the three saved ones are those the game starts
        // with.
        Assert.Equal(3, saved["ObjectivesData"]!["Objectives"]!.AsObject().Count);
    }

    /// <summary>
    /// Covers only the fields named here, so a newly saved field needs adding before the round trip
    /// checks it. Boosters are sorted by key because dictionary order is not guaranteed, and dates
    /// use the "O" format to keep their full precision and kind.
    /// </summary>
    private static string Snapshot()
    {
        var p = KorvaGameFramework.PlayerData;
        var l = KorvaGameFramework.LoyaltyProgression;
        var o = KorvaGameFramework.ObjectiveManager;
        var s = KorvaGameFramework.SequentialObjectiveManager.Progression;
        var r = KorvaGameFramework.RewardInventory;
        return string.Join(
            " | ",
            $"{p.Id} {p.RegionId} {p.Coins} {p.Gems} {p.GemSystem.NextExpiry.Amount} {p.GemSystem.NextExpiry.ExpireTime:O} {p.FinishedTutorial}",
            string.Join(",", p.Boosters.OrderBy(b => b.Key).Select(b => b.Key + "=" + b.Value)),
            $"{l.StartRankId} {l.LoyaltyPoints} {l.LoyaltyRankId} {l.VersionDate:O} {string.Join(",", l.RankTable.NextRankRequirements)}",
            string.Join(",", o.OrderedObjectives.Select(m => m.data.name + "=" + m.progress)) + $" {o.MiniBonusClaimed} {o.LastUpdatedTime:O}",
            $"{s.Id} {s.Index} {s.Progress} {s.LastUpdated:O}",
            string.Join(",", r.Rewards.Select(v => v.Id + " " + v.RewardCode.Code + " " + v.Data.ItemId)) + " " + string.Join(",", r.ChanceWallet.Select(c => c.Key + "=" + c.Value)));
    }

    /// <summary>
    /// Registers the game for disposal but does not make it current; the caller does that once the
    /// saves are in place.
    /// </summary>
    private GameHarness Fresh()
    {
        var harness = new GameHarness();
        others.Add(harness);
        return harness;
    }

    /// <summary>
    /// Copies the main files only, without their ".last" copies, so the reload has to succeed from
    /// the main ones. File.Copy needs the folder to exist and throws if the target already has a
    /// save.
    /// </summary>
    private void CopySaves(GameHarness to)
    {
        Directory.CreateDirectory(to.DataPath);
        foreach (var name in new[] { "/p.dat", "/reward.dat" })
        {
            File.Copy(game.SaveFile(name), to.SaveFile(name));
        }
    }
}
