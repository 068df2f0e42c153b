/*
 * Damages the files that analytics events are appended to, or makes them unwritable, then checks
 * what ends up on disk and in the log. The first two tests track events through
 * OstrelAnalyticsManager, while the others build a JsonLinesEventWriter directly on the same cloud
 * path. The constructor gives each case a data directory of its own and makes the harness engine
 * current. Dispose removes both again, so no case sees another's files or log.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.AnalyticsService;

namespace Korva.Game.Tests.Backend.Analytics;

/// <summary>The analytics files under faults: only regular files opened, no half lines, a cap, and one line for a file that cannot be written.</summary>
[SupportedOSPlatform("linux")]
public sealed class AnalyticsFileFaultTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run at the same time out of each other's directory.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));
    private readonly GameHarness game;

    public AnalyticsFileFaultTests()
    {
        Directory.CreateDirectory(device);
        game = new GameHarness(dataPath: device);
        // TrackEvent is static and is handed no engine, so this harness's engine is made current
        // before any event is tracked.
        game.Engine.MakeCurrent();
    }

    public void Dispose()
    {
        // The harness works inside the directory, so it is disposed before the directory is
        // deleted.
        game.Dispose();
        Directory.Delete(device, recursive: true);
    }

    private string CloudFile => game.SaveFile(AnalyticsPlatform.FirebaseFileName);

    [Theory]
    [InlineData(Damage.FOLDER)]
    [InlineData(Damage.FIFO)]
    [InlineData(Damage.DANGLING_LINK)]
    public void What_is_not_a_regular_file_is_set_aside_once_and_the_events_go_to_a_new_file(Damage damage)
    {
        StoredDamage.Apply(CloudFile, damage);
        // Read before the first event, because afterwards the link is no longer at this path. It
        // is null for the folder and the FIFO, which are not links.
        var target = new FileInfo(CloudFile).LinkTarget;

        OstrelAnalyticsManager.TrackEvent("tutorial_begin_SG");
        OstrelAnalyticsManager.TrackEvent("tutorial_complete_SG");

        Assert.Equal(["tutorial_begin_SG", "tutorial_complete_SG"], Events(CloudFile));
        // LinkTarget reads the link itself, so a set-aside link is recognised even though its
        // target does not exist.
        Assert.True(Path.Exists(CloudFile + ".bad") || new FileInfo(CloudFile + ".bad").LinkTarget is not null);
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.ERROR);
        Assert.StartsWith("[FirebaseAnalytics] analytics_cloud.jsonl could not be read", game.Log.Entries.Single(e => e.Level == LogLevel.ERROR).Message, StringComparison.Ordinal);
        // Opening a dangling link to create a file would create the file at its target, so the
        // target must still be absent.
        Assert.True(target is null || !Path.Exists(target), "the link was followed out of the data directory");
    }

    [Fact]
    public void A_file_that_cannot_be_written_says_so_in_one_tagged_line_per_file_and_the_game_goes_on()
    {
        StoredDamage.Apply(CloudFile, Damage.UNREADABLE);
        StoredDamage.Apply(game.SaveFile(AnalyticsPlatform.EngineFileName), Damage.UNREADABLE);

        // A privileged process can pass over file permissions, so the events are tracked without
        // privilege.
        StoredDamage.AsUnprivileged(() =>
        {
            for (var i = 0; i < 4; i++)
            {
                OstrelAnalyticsManager.TrackEvent("tutorial_begin_SG");
            }
        });

        // Four events to two files make eight failed writes, yet just two error lines may appear,
        // one for each file.
        var errors = game.Log.Entries.Where(e => e.Level == LogLevel.ERROR).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.StartsWith("[FirebaseAnalytics] analytics_cloud.jsonl cannot be written", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("[EngineAnalytics] analytics_engine.jsonl cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void An_append_that_fails_halfway_leaves_no_half_line_for_the_next_event()
    {
        // The line {"event":"first"} is 17 bytes long, so with room for 7 the stream passes on
        // {"event and then throws.
        var writer = new JsonLinesEventWriter(CloudFile) { WrapStream = file => new FillsUpAfter(file, 7) };
        writer.Write(Event("first"));
        // The same writer goes on with the real file, so the second event meets whatever the
        // failed append left behind.
        writer.WrapStream = null;

        writer.Write(Event("second"));

        Assert.Equal(["second"], Events(CloudFile));
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.Contains("No space left on device", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_cut_by_an_earlier_run_is_ended_before_the_next_event()
    {
        // The text has no final newline, so an append without one would join the next event to the
        // cut line. The cut line itself is kept, which is why the check compares raw lines instead
        // of parsing them.
        File.WriteAllText(CloudFile, "{\"event\":\"whole\"}\n{\"event\":\"cu");

        new JsonLinesEventWriter(CloudFile).Write(Event("next"));

        Assert.Equal(["{\"event\":\"whole\"}", "{\"event\":\"cu", "{\"event\":\"next\"}"], File.ReadAllLines(CloudFile));
    }

    [Fact]
    public void A_file_at_its_cap_moves_aside_as_the_one_older_file_and_a_new_one_starts()
    {
        // A line such as {"event":"e0"} takes 15 bytes with its newline: six make 90, and a
        // seventh would make 105, over the cap.
        var writer = new JsonLinesEventWriter(CloudFile, maxBytes: 100);
        for (var i = 0; i < 12; i++)
        {
            writer.Write(Event("e" + i));
        }

        Assert.True(new FileInfo(CloudFile).Length <= 100);
        Assert.True(new FileInfo(CloudFile + JsonLinesEventWriter.OlderSuffix).Length <= 100);
        Assert.False(File.Exists(CloudFile + JsonLinesEventWriter.OlderSuffix + JsonLinesEventWriter.OlderSuffix));
        var kept = Events(CloudFile + JsonLinesEventWriter.OlderSuffix).Concat(Events(CloudFile)).ToList();
        // Whatever number is kept, it must be the latest events in order without a gap. If 8 were
        // kept, they would have to be e4 to e11.
        Assert.Equal(Enumerable.Range(12 - kept.Count, kept.Count).Select(i => "e" + i), kept);
    }

    private static JsonObject Event(string name) => new() { ["event"] = name };

    /// <summary>
    /// Blank pieces are dropped, but a half-written line makes the parse throw and so fails the
    /// test.
    /// </summary>
    private static List<string> Events(string path) =>
        StoredDamage.ReadText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => (string)JsonNode.Parse(l)!["event"]!).ToList();

    /// <summary>A disk that takes the first bytes of a write and then is full.</summary>
    private sealed class FillsUpAfter(Stream inner, int room) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            var taken = Math.Min(room, count);
            // The part that fits really reaches the file before the exception, which is what
            // leaves a half line to deal with.
            inner.Write(buffer, offset, taken);
            // The room left carries over between calls, so the limit holds for the stream as a
            // whole, even if a line arrives in several writes.
            room -= taken;
            if (taken < count)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
