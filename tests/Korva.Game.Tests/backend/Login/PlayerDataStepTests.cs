/*
 * Checks how the answer to getPlayerData meets the save already on the device. LocalSaveOf writes
 * that save, LoginWith then scripts the cloud answer and runs the whole login, and the tests read
 * the game state, the files and the recorded uploads. The player's id decides the outcome: a save
 * of the same player is merged, and one of another player gives way to the cloud copy and the
 * defaults. Sections sent by the cloud, such as trophies and rewards, take the place of the local
 * ones.
 */
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Backend.Login;

/// <summary>The player-data step: merge with the local save, what is applied, saved and uploaded, and what is logged.</summary>
public sealed class PlayerDataStepTests : IDisposable
{
    /// <summary>
    /// This code and the name below are planted in a cloud answer and then searched for in the
    /// whole log, so they must not occur in ordinary messages.
    /// </summary>
    private const string VoucherCode = "KVS-9921-0042";
    private const string FriendName = "Tamsin Quayle";

    private readonly LoginScript login = new();

    public void Dispose() => login.Dispose();

    /// <summary>
    /// Runs a complete login with this answer. A local save has to be written before the call, and
    /// the check at the end stops a test whose login fell back to offline data.
    /// </summary>
    private void LoginWith(string playerAnswer)
    {
        login.AnswerPlayer(playerAnswer);
        login.Login();
        login.UntilReported();
        Assert.Equal(["processed", "success"], login.Reports);
    }

    /// <summary>"/p.dat" of player <paramref name="id"/> (with an objective no starting set holds), "/reward.dat" with one voucher and "/trophy.dat" with progress, as left on this device.</summary>
    private void LocalSaveOf(string id, int coins, string region = "SG")
    {
        // The 900 points, the 5-round objective and the rank 2 trophy are marks of this save:
        // finding them later tells a merge from a replacement.
        File.WriteAllText(login.File("/p.dat"), WholeSaves.Player(
            ("PlayerData.Id", id), ("PlayerData.RegionId", region), ("PlayerData.Coins", coins),
            ("LoyaltyData.LoyaltyPoints", 900), ("LoyaltyData.VersionDate", login.Today),
            ("ObjectivesData.LastUpdatedTime", login.Today), ("ObjectivesData.Objectives", new JsonObject { ["PLAYROUND_5"] = new JsonObject { ["progress"] = 2 } })));
        File.WriteAllText(login.File("/reward.dat"), WholeSaves.Rewards(WholeSaves.Reward("LOCAL_VOUCHER")));
        File.WriteAllText(login.File("/trophy.dat"), WholeSaves.Trophies(("GAMEPLAYS", 2, 5)));
        // The game loaded its trophies when LoginScript started it, before this file existed.
        // Without the reload the login would work with the old ones in memory.
        OstrelGameFramework.ReloadTrophyData(new TrophySaveStore(login.Game.DataPath).Load());
    }

    /// <summary>The trophies the next launch starts from: "/trophy.dat" as it is now.</summary>
    private (int rank, int progress) SavedGamePlays()
    {
        // Reads the file through a new store, so the result does not depend on what the running
        // game holds.
        var saved = new TrophySaveStore(login.Game.DataPath).Load().Trophies.Single(t => t.Id == "GAMEPLAYS");
        return (saved.Rank, saved.Progression);
    }

    [Fact]
    public void Loyalty_equal_to_the_local_save_writes_the_save_and_uploads_nothing()
    {
        // No local save was written, so the loyalty of a new player meets the same loyalty from
        // the cloud and there is no change to send.
        LoginWith(login.PlayerAnswer("User", coins: 40));

        Assert.Equal(0, login.Backend.CountOf("savePlayerData"));
        // The save file is indented, with a space after the colon; the upload bodies are compact.
        Assert.Contains("\"Coins\": 40", File.ReadAllText(login.File("/p.dat")), StringComparison.Ordinal);
        Assert.True(File.Exists(login.File("/reward.dat")));
    }

    [Fact]
    public void A_loyalty_merge_that_changes_the_cloud_copy_uploads_the_merged_save_once()
    {
        // The device has 900 points and the cloud 300. The merge keeps 900, which leaves the cloud
        // copy out of date and so causes the upload.
        LocalSaveOf("P1", coins: 10);

        LoginWith(login.PlayerAnswer("P1", points: 300));

        // Single fails on no upload as well as on a second one.
        var upload = KorvaJson.ToWire(login.Backend.BodiesOf("savePlayerData").Single());
        Assert.Contains("\"LoyaltyPoints\":900", upload, StringComparison.Ordinal);
        Assert.Equal(900, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
    }

    [Theory]
    [InlineData("")]
    [InlineData(",\"LoyaltyData\":{}")]
    public void A_local_save_without_loyalty_keeps_the_cloud_s_points_and_uploads_nothing(string loyaltySection)
    {
        // Written by hand because the save must lack loyalty, once with no section and once with
        // an empty one. Neither may count as zero points that compete with the cloud's 800.
        File.WriteAllText(login.File("/p.dat"), "{\"PlayerData\":{\"Id\":\"P1\",\"RegionId\":\"SG\",\"Coins\":10}" + loyaltySection + "}");

        LoginWith(login.PlayerAnswer("P1", points: 800));

        Assert.Equal(800, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.Equal(0, login.Backend.CountOf("savePlayerData"));
        Assert.Contains("\"LoyaltyPoints\": 800", File.ReadAllText(login.File("/p.dat")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_cloud_player_data_log_names_its_sections_and_none_of_its_values()
    {
        LoginWith(login.PlayerAnswer("P1", more: $$$"""
            ,"RewardData":{"Rewards":[{"Id":"R1","RewardCode":{"CodeType":"QRCODE","Code":"{{{VoucherCode}}}"}}]},
             "LeaderboardData":{"Current":{"Entries":[{"score":10,"fbId":"123","name":"{{{FriendName}}}"}]}}
            """));

        var line = login.Game.Log.Messages[login.LogIndex("Cloud PlayerData\n")];
        // Rewards appear as a count and the other sections by name alone.
        Assert.Equal("Cloud PlayerData\nPlayerData, LoyaltyData, RewardData (rewards (1 entries), chance wallet (0 draws)), LeaderboardData", line);
        Assert.DoesNotContain(login.Game.Log.Messages, m => m.Contains(VoucherCode, StringComparison.Ordinal) || m.Contains(FriendName, StringComparison.Ordinal));
    }

    [Fact]
    public void Cloud_trophies_rewards_and_leaderboard_replace_the_local_ones()
    {
        // The local trophy is at rank 2 and the cloud's at rank 1, so a result of 1 shows
        // replacement and not a choice of the higher rank.
        LocalSaveOf("P1", coins: 10);

        LoginWith(login.PlayerAnswer("P1", more: """
            ,"TrophyData":{"Trophies":[{"Id":"GAMEPLAYS","Rank":1,"Progression":1}]},
             "RewardData":{"Rewards":[{"Id":"CLOUD_VOUCHER"}]},
             "LeaderboardData":{"Current":{"Entries":[]}}
            """));

        Assert.Equal(1, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].Rank);
        Assert.Equal(["CLOUD_VOUCHER"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        // Even an empty list of entries fills the cache; the presence of the section is enough.
        Assert.NotNull(LeaderboardService.CachedResult);
        Assert.True(login.Game.Log.Contains("Using cloud trophy save data", LogLevel.WARNING));
        Assert.True(login.Game.Log.Contains("Using cloud reward save data", LogLevel.WARNING));
        Assert.Contains("CLOUD_VOUCHER", File.ReadAllText(login.File("/reward.dat")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData(",\"TrophyData\":{\"Trophies\":[{\"Id\":\"GAMEPLAYS\",\"Rank\":1,\"Progression\":3}]}", 1, 3)]
    public void After_signing_in_to_another_account_the_trophy_save_holds_that_account_s_trophies_and_nothing_is_uploaded(string cloudTrophies, int rank, int progress)
    {
        // The trophies of the earlier account stand at rank 2, progress 5. The other account must
        // end at 0 and 0 if the cloud sends none, or at the cloud's 1 and 3.
        LocalSaveOf("FB_PLAYER", coins: 5000);

        LoginWith(login.PlayerAnswer("FB_OTHER", more: cloudTrophies));

        // The file is checked as well as the memory, since the next launch starts from the file.
        Assert.Equal((rank, progress), SavedGamePlays());
        Assert.Equal(rank, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].Rank);
        Assert.Equal(0, login.Backend.CountOf("saveTrophyData"));
    }

    [Fact]
    public void The_same_player_s_local_save_is_merged_in()
    {
        LocalSaveOf("P1", coins: 700);

        // This answer has no trophy or reward section, so the local ones are kept. Of the coins,
        // the local 700 stay over the cloud's 50.
        LoginWith(login.PlayerAnswer("P1", coins: 50));

        Assert.Equal(700, KorvaGameFramework.PlayerData.Coins);
        // No starting set holds this objective, so it can have come only from the local save.
        Assert.Contains("PLAYROUND_5", KorvaGameFramework.ObjectiveManager.Objectives.Keys);
        Assert.Equal(2, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].Rank);
        Assert.Equal((2, 5), SavedGamePlays());
        Assert.Equal(["LOCAL_VOUCHER"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        Assert.True(login.Game.Log.Contains("Using local trophy save data", LogLevel.WARNING));
        Assert.True(login.Game.Log.Contains("Using local reward save data", LogLevel.WARNING));
    }

    // A log-out signs the device back in as its guest; an account switch signs in as someone else; a region switch
    // signs in as the guest of the new region. Each time the device's save belongs to the player before.
    [Theory]
    [InlineData("log-out", "FB_PLAYER", "SG", "GUEST_SG", "SG")]
    [InlineData("account switch", "FB_PLAYER", "SG", "FB_OTHER", "SG")]
    [InlineData("region switch", "GUEST_SG", "SG", "GUEST_MY", "MY")]
    public void Another_player_s_save_is_replaced_by_the_cloud_copy_and_the_defaults(string road, string localId, string localRegion, string cloudId, string cloudRegion)
    {
        LocalSaveOf(localId, coins: 5000, region: localRegion);
        // Set after the script's start and before the login, so that the chain signs in with the
        // region of the account it is going to.
        login.Game.Settings.SetString("REGION", cloudRegion);

        LoginWith(login.PlayerAnswer(cloudId, coins: 5, region: cloudRegion));

        // The values are compared as one tuple inside Assert.True because it takes a message,
        // which names the failing road.
        Assert.True(
            (cloudId, cloudRegion, 5) == (KorvaGameFramework.PlayerData.Id, KorvaGameFramework.PlayerData.RegionId, KorvaGameFramework.PlayerData.Coins),
            road);
        // A merge would have left the other player's 900 points here.
        Assert.Equal(0, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.DoesNotContain("PLAYROUND_5", KorvaGameFramework.ObjectiveManager.Objectives.Keys);
        Assert.Equal(0, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].Rank);
        Assert.Empty(KorvaGameFramework.RewardInventory.Rewards);
        // An upload at this point could carry one player's progress into another's account.
        Assert.Equal(0, login.Backend.CountOf("savePlayerData"));
        // The save on disk now belongs to the new player, so the next login of that player will
        // merge with it.
        Assert.Contains($"\"Id\": \"{cloudId}\"", File.ReadAllText(login.File("/p.dat")), StringComparison.Ordinal);
        Assert.DoesNotContain("LOCAL_VOUCHER", File.ReadAllText(login.File("/reward.dat")), StringComparison.Ordinal);
    }
}
