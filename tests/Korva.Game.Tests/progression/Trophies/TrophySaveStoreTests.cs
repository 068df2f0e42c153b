/*
 * Runs the trophy save path on real files: what start-up reads from trophy.dat, what a reload
 * takes from a cloud copy, and what a progress change writes and uploads. A test that needs a save
 * puts it on disk before game.Start(), because start-up is what reads it. From then on the tests
 * look at the static OstrelGameFramework.TrophySystem, the harness's log and the request bodies
 * its backend recorded.
 */
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Progression.Trophies;

public sealed class TrophySaveStoreTests : IDisposable
{
    /// <summary>
    /// GAMEPLAYS at rank 1 with a progress of 4. The tests below count from that 4.
    /// </summary>
    private static readonly string Saved = WholeSaves.Trophies(("GAMEPLAYS", 1, 4));

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private string TrophyFile => game.SaveFile("/trophy.dat");

    /// <summary>
    /// Looked up afresh at each read, so a read after a reload sees the progress then held.
    /// </summary>
    private int GamePlays => OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current;

    [Fact]
    public void A_folder_in_place_of_the_save_is_set_aside_and_start_up_goes_on_from_the_default()
    {
        // Creating the inner folder also makes trophy.dat itself a folder, and one that is not
        // empty.
        Directory.CreateDirectory(Path.Combine(TrophyFile, "inside"));

        game.Start();

        Assert.All(OstrelGameFramework.TrophySystem.trophies.Values, t => Assert.Equal((0, 0), (t.Rank, t.progression.Current)));
        Assert.True(Directory.Exists(TrophyFile + ".bad"));
        Assert.Single(game.Stack);
    }

    /// <summary>
    /// In turn: no list at all, a null entry, and an entry without an Id.
    /// </summary>
    public static TheoryData<string> DamagedCloudCopies => new()
    {
        "{\"TrophyData\":{}}",
        "{\"TrophyData\":{\"Trophies\":[null]}}",
        "{\"TrophyData\":{\"Trophies\":[{\"Rank\":2,\"Progression\":9}]}}",
    };

    [Theory]
    [MemberData(nameof(DamagedCloudCopies))]
    public void A_damaged_cloud_copy_is_refused_and_the_progress_held_stays(string answer)
    {
        File.WriteAllText(TrophyFile, Saved);
        game.Start();
        // The damaged text still goes through the wire reader first, so the refusal under test is
        // that of ReloadTrophyData.
        var cloud = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>(answer)!.TrophyData!;

        OstrelGameFramework.ReloadTrophyData(cloud);

        Assert.Equal(4, GamePlays);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[TrophySaveStore] Trophy data to load is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_whole_cloud_copy_replaces_the_progress_held()
    {
        File.WriteAllText(TrophyFile, Saved);
        game.Start();
        var cloud = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>(
            "{\"TrophyData\":{\"Trophies\":[{\"Id\":\"GAMEPLAYS\",\"Rank\":2,\"Progression\":30}]}}")!.TrophyData!;

        OstrelGameFramework.ReloadTrophyData(cloud);

        // The cloud's 30 takes the place of the 4 held; adding the two would give 34.
        Assert.Equal(30, GamePlays);
    }

    /// <summary>A save of this build (and of earlier ones, without the list) reads whole; only the file names its answers.</summary>
    [Fact]
    public void The_trophy_file_names_the_answers_it_holds_and_the_upload_does_not()
    {
        File.WriteAllText(TrophyFile, Saved);
        game.Start();
        Assert.Equal(4, GamePlays);

        // This one call both writes the file and sends the upload, so the checks follow without
        // stepping a frame.
        OstrelGameFramework.TrophySystem.AddProgresses([new TrophyAddition("GAMEPLAYS", 1)]);

        var file = JsonNode.Parse(File.ReadAllText(TrophyFile))!.AsObject();
        // The key must be there with an empty list; a missing key would fail at AsArray.
        Assert.Empty(file[HeldAnswers.Key]!.AsArray());
        Assert.Null(TrophySaveStore.ProblemOf(file.ToJsonString()));
        var body = Assert.IsAssignableFrom<JsonObject>(Assert.Single(game.Backend.BodiesOf(ServiceManager.SaveTrophyDataFunction)));
        Assert.False(body.ContainsKey(HeldAnswers.Key));
        Assert.True(body.ContainsKey(TrophySaveStore.TrophiesKey));
    }

    [Fact]
    public void Every_trophy_a_save_must_list_is_one_the_game_ships_and_writes()
    {
        game.Start();

        Assert.All(TrophySaveStore.AlwaysWritten, id => Assert.True(TrophyCatalogue.Defines(game.Engine.Resources, id), id));
        // The first argument is the superset: each id that must be listed has to be among the
        // trophies of a started game.
        Assert.Subset(OstrelGameFramework.TrophySystem.trophies.Keys.ToHashSet(), TrophySaveStore.AlwaysWritten.ToHashSet());
    }

    [Fact]
    public void When_the_local_write_fails_the_upload_is_still_sent_and_the_failure_logged()
    {
        File.WriteAllText(TrophyFile, Saved);
        game.Start();
        // Done after the start, so the load succeeded and only the later write meets the folder in
        // its way.
        File.Delete(TrophyFile);
        Directory.CreateDirectory(Path.Combine(TrophyFile, "in the way"));

        OstrelGameFramework.TrophySystem.AddProgresses([new TrophyAddition("GAMEPLAYS", 1)]);

        var body = Assert.Single(game.Backend.BodiesOf(ServiceManager.SaveTrophyDataFunction));
        var gamePlays = ((JsonNode)body)["Trophies"]!.AsArray().Single(t => (string?)t!["Id"] == "GAMEPLAYS")!;
        // The 4 loaded plus the 1 added, although the file could not take it.
        Assert.Equal(5, (int?)gamePlays["Progression"]);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[TrophySaveStore] Could not save trophy.dat", StringComparison.Ordinal));
        // The folder still blocks the path, so a second save through a new store fails too and
        // shows its failure code.
        Assert.Equal(SaveFailure.IO_ERROR, new TrophySaveStore(game.DataPath).Save(OstrelGameFramework.TrophySystem).Failure);
    }
}
