/*
 * Checks how ImageLoader names, downloads, caches and refuses pictures. Most tests start an
 * ImageLoaderRig, script its loopback server, request a picture and step frames until the callback
 * has run. They then compare three traces: the texture given, the requests the server logged and
 * the files in the cache folder. A picture is looked up by the name taken from its address, first
 * in memory, then on disk, and is downloaded only when both miss. WithSides and Crc32 at the end
 * forge PNG headers for the tests of the size limits.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Services;

namespace Korva.Game.Tests.Backend.Images;

public sealed class ImageLoaderTests
{
    [Fact]
    public async Task Two_requests_in_one_frame_make_one_download_and_both_get_the_picture()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        rig.Server.On("/v/photo.png", Reply.Picture(ImageLoaderRig.Png(6, 4)));
        Texture? first = null;
        Texture? second = null;
        // Both addresses reduce to the name photo.png, because ?alt=media is dropped. The second
        // request therefore joins the download the first one began, and no frame is stepped
        // between them.
        rig.Loader.RequestTexture2D(rig.Url("/v/photo.png"), t => first = t);
        rig.Loader.RequestTexture2D(rig.Url("/v/photo.png?alt=media"), t => second = t);
        Assert.True(rig.Game.Log.Contains("[ImageLoader] photo.png is already downloading! Waiting for completion..."));

        rig.StepUntil(() => first is not null && second is not null, "both callbacks");

        // RequestsTo ignores the query, so a second download with ?alt=media would be counted
        // here.
        Assert.Single(rig.Server.RequestsTo("/v/photo.png"));
        Assert.Same(first, second);
        Assert.Equal((6, 4), (first!.Width, first.Height));
        Assert.Equal([Path.Combine(rig.Game.DataPath, "img", ImageLoader.DiskFileName("photo.png"))], rig.CacheFiles());
    }

    [Fact]
    public async Task The_same_file_name_in_another_folder_is_the_same_picture()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        rig.Server.On("/a/same.png", Reply.Picture(ImageLoaderRig.Png(3, 3)));
        var fromA = rig.Fetch(rig.Url("/a/same.png"));

        var waited = false;
        Texture? fromB = null;
        // No frame is stepped after this call, so fromB can be set only if the callback runs
        // inside it. The path /b/same.png has no script, and a download would show up in the
        // server's log.
        rig.Loader.RequestTexture2D(rig.Url("/b/same.png"), t => fromB = t, () => waited = true);

        Assert.Same(fromA, fromB);
        Assert.False(waited);
        Assert.Empty(rig.Server.RequestsTo("/b/same.png"));
    }

    /// <summary>
    /// The name is what follows the last slash, with only the text ?alt=media cut out. So
    /// photo.png?alt=media&amp;token=1 becomes photo.png&amp;token=1, while ?size=2 stays part of
    /// the name. An address that ends in a slash gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("https://host/pictures/photo.png", "photo.png")]
    [InlineData("https://host/pictures/photo.png?alt=media", "photo.png")]
    [InlineData("https://host/o/photo.png?alt=media&token=1", "photo.png&token=1")]
    [InlineData("https://host/o/photo.png?size=2", "photo.png?size=2")]
    [InlineData("photo.png", "photo.png")]
    [InlineData("https://host/pictures/", "")]
    public void The_name_of_an_address_is_its_last_segment_without_alt_media(string url, string name) =>
        Assert.Equal(name, ImageLoader.GetNameFromUrl(url));

    /// <summary>
    /// Each reply fails at a different point: the status, the content type, the decoding, the byte
    /// count, the side length or the connection. The picture with too many pixels is a valid PNG
    /// one pixel wider than MaxSide, so only the side limit can refuse it.
    /// </summary>
    public static TheoryData<string, Reply> Failures() => new()
    {
        { "not found", new Reply(404, "missing") },
        { "text", new Reply(200, "<html>not a picture</html>", ContentType: "text/html") },
        { "broken picture", new Reply(200, string.Empty, ContentType: "image/png", Bytes: [1, 2, 3, 4]) },
        { "too large", Reply.Picture(new byte[ImageLoader.MaxBytes + 1]) },
        { "too many pixels", Reply.Picture(ImageLoaderRig.Png(ImageLoader.MaxSide + 1, 1)) },
        { "connection dropped", Reply.Aborted() },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_download_gives_the_fallback_and_caches_nothing(string what, Reply reply)
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        // The first request takes the failing reply and the second takes the 2 by 2 picture.
        // Success on the second fetch thus shows that the failure was not remembered.
        rig.Server.On("/p/bad.png", reply, Reply.Picture(ImageLoaderRig.Png(2, 2)));

        var got = rig.Fetch(rig.Url("/p/bad.png"));

        Assert.Same(OstrelGameFramework.SpriteBank.FallbackTexture2D, got);
        Assert.False(rig.Loader.TryGetTextureFromCache("bad.png", out _), what);
        Assert.Empty(rig.CacheFiles());

        // Nothing was kept, so the next request downloads again.
        var second = rig.Fetch(rig.Url("/p/bad.png"));
        Assert.Equal(2, second!.Width);
        Assert.Equal(2, rig.Server.RequestsTo("/p/bad.png").Count);
    }

    [Fact]
    public async Task A_slow_answer_times_out_to_the_fallback_and_a_waiting_request_gets_no_picture()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        // 300 ms is far below the 10 seconds StepUntil allows, and the gate stays shut until both
        // callbacks have run, so the timeout is what ends the download.
        ImageLoader.Timeout = TimeSpan.FromMilliseconds(300);
        rig.Server.On("/p/slow.png", Reply.Held(string.Empty, out var gate));
        Texture? first = null;
        var waiterCalled = false;
        // Starts as the fallback so that the null asserted below must have come from the callback.
        // The flag is needed because a null texture alone would not show that the callback ran.
        Texture? waiter = OstrelGameFramework.SpriteBank.FallbackTexture2D;
        rig.Loader.RequestTexture2D(rig.Url("/p/slow.png"), t => first = t);
        rig.Loader.RequestTexture2D(rig.Url("/p/slow.png"), t =>
        {
            waiter = t;
            waiterCalled = true;
        });

        rig.StepUntil(() => first is not null && waiterCalled, "the timeout");
        // Lets the server's handler finish now rather than sit at its gate while the rig is
        // disposed.
        gate.TrySetResult();

        Assert.Same(OstrelGameFramework.SpriteBank.FallbackTexture2D, first);
        Assert.Null(waiter);
        Assert.Empty(rig.CacheFiles());
    }

    [Theory]
    [InlineData("http://example.com/p/clear.png")]
    [InlineData("ftp://127.0.0.1/p/clear.png")]
    [InlineData("not an address")]
    public async Task Addresses_that_are_neither_https_nor_loopback_are_never_fetched(string url)
    {
        await using var rig = await ImageLoaderRig.StartAsync();

        var got = rig.Fetch(url);

        Assert.Same(OstrelGameFramework.SpriteBank.FallbackTexture2D, got);
        Assert.Empty(rig.CacheFiles());
    }

    [Fact]
    public async Task A_picture_on_disk_is_read_once_and_served_from_memory_after()
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "korva-game-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // This rig fills the disk cache and is disposed before the next one starts on the same
            // folder.
            await using (var first = await ImageLoaderRig.StartAsync(dataPath))
            {
                first.Server.On("/p/kept.png", Reply.Picture(ImageLoaderRig.Png(5, 5)));
                first.Fetch(first.Url("/p/kept.png"));
            }

            // The new server has no scripts, so an attempt to download would be logged and
            // answered with 404. Being declared inside the try, this rig is disposed before the
            // finally block deletes its folder.
            await using var rig = await ImageLoaderRig.StartAsync(dataPath);
            var waited = false;
            var pictures = new List<Texture?>();
            rig.Loader.RequestTexture2D(rig.Url("/p/kept.png"), pictures.Add, () => waited = true);
            rig.Loader.RequestTexture2D(rig.Url("/p/kept.png"), pictures.Add, () => waited = true);

            Assert.False(waited);
            Assert.Equal(2, pictures.Count);
            Assert.Same(pictures[0], pictures[1]);
            Assert.Equal(5, pictures[0]!.Width);
            // Two requests but one disk line: the first reads the file, and the second is served
            // from memory with the same texture.
            Assert.Single(rig.Game.Log.Messages, m => m == "Found Texture named kept.png from Disk");
            Assert.Empty(rig.Server.Requests);
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    [Fact]
    public async Task A_damaged_disk_copy_is_set_aside_and_the_picture_downloaded_again()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        rig.Server.On("/p/torn.png", Reply.Picture(ImageLoaderRig.Png(4, 4)));
        var path = rig.Loader.DiskPath("torn.png");
        // Too short to be a whole picture, so decoding it must fail.
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        var got = rig.Fetch(rig.Url("/p/torn.png"));

        Assert.Equal(4, got!.Width);
        Assert.Single(rig.Server.RequestsTo("/p/torn.png"));
        Assert.True(File.Exists(path + ".bad"));
        // The fresh download has taken the place of the damaged file, whose bytes now live under
        // the .bad name.
        Assert.Equal(4, TextureCodec.Decode(File.ReadAllBytes(path))!.Width);
    }

    // Disk copies past what a download may bring: each is set aside in one line and the picture is fetched again.
    private static readonly Dictionary<string, Func<byte[]>> PastTheLimits = new(StringComparer.Ordinal)
    {
        ["24000 px a side"] = () => WithSides(ImageLoaderRig.Png(1, 1), 24000, 24000),
        ["20000 px a side"] = () => WithSides(ImageLoaderRig.Png(1, 1), 20000, 20000),
        ["5000 px wide"] = () => WithSides(ImageLoaderRig.Png(1, 1), 5000, 1),
        ["larger than a download may be"] = () => [.. ImageLoaderRig.Png(2, 2), .. new byte[ImageLoader.MaxBytes]],
        ["not a picture"] = () => "<html>not found</html>"u8.ToArray(),
    };

    /// <summary>
    /// Only the keys are theory data. The copies, one of them longer than MaxBytes, are built when
    /// the test runs.
    /// </summary>
    public static TheoryData<string> CopiesPastTheLimits() => new(PastTheLimits.Keys);

    [Theory]
    [MemberData(nameof(CopiesPastTheLimits))]
    public async Task A_disk_copy_past_the_download_s_limits_is_set_aside_in_one_line_and_fetched_again(string copyKind)
    {
        // At 4 bytes a pixel, 24000 by 24000 needs 2,304,000,000 bytes, which is more than an int
        // can hold (2,147,483,647), while 20000 by 20000 needs 1,600,000,000 and still fits. The
        // limit on the sides must therefore refuse both kinds, whether or not the product
        // overflows.
        var copy = PastTheLimits[copyKind]();
        await using var rig = await ImageLoaderRig.StartAsync();
        rig.Server.On("/p/big.png", Reply.Picture(ImageLoaderRig.Png(4, 4)));
        var path = rig.Loader.DiskPath("big.png");
        File.WriteAllBytes(path, copy);

        var got = rig.Fetch(rig.Url("/p/big.png"));

        Assert.Equal((4, 4), (got!.Width, got.Height));
        // The copy is set aside byte for byte, not rewritten or cut short.
        Assert.Equal(copy, File.ReadAllBytes(path + ".bad"));
        Assert.Equal(4, TextureCodec.Decode(File.ReadAllBytes(path))!.Width);
        var line = Assert.Single(rig.Game.Log.Entries, e => e.Level == LogLevel.ERROR);
        var name = Path.GetFileName(path);
        Assert.StartsWith("[ImageLoader] " + name + " could not be read (", line.Message, StringComparison.Ordinal);
        Assert.EndsWith("and was set aside as " + name + ".bad", line.Message, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the message
        // was logged without the trace.
        Assert.DoesNotContain(rig.Game.Log.Messages, m => m.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_disk_copy_at_the_limits_is_served_from_disk()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        // MaxSide itself is allowed. Together with the failing download of MaxSide + 1, this pins
        // the limit to the exact pixel.
        File.WriteAllBytes(rig.Loader.DiskPath("wide.png"), ImageLoaderRig.Png(ImageLoader.MaxSide, 1));

        Assert.True(rig.Loader.TryGetTextureFromCache("wide.png", out var picture));
        Assert.Equal(ImageLoader.MaxSide, picture!.Width);
    }

    // A PNG whose header claims other sides: the pixels it holds are not read before the sides are checked.
    private static byte[] WithSides(byte[] png, int width, int height)
    {
        // In a PNG the 8-byte signature and a 4-byte length come before the IHDR type at offset
        // 12. Width is at 16, height at 20 and the checksum at 29, all big-endian. The checksum
        // covers the type and its 13 data bytes, 17 in all, and is recomputed so that the header
        // fails on its sides and not on a wrong checksum.
        var copy = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc32(copy.AsSpan(12, 17)));
        return copy;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, computed bit by bit: the register starts with all bits set and is
    /// inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // The lowest bit leaves the register at each step, and the polynomial is mixed in
                // only when that bit was 1.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    [Fact]
    public async Task The_waiting_callback_runs_only_when_the_picture_must_be_fetched()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        rig.Server.On("/p/w.png", Reply.Picture(ImageLoaderRig.Png(2, 2)));
        var waits = 0;
        Texture? got = null;
        rig.Loader.RequestTexture2D(rig.Url("/p/w.png"), t => got = t, () => waits++);
        // The waiting callback runs inside the request itself, before any frame is stepped, while
        // the picture is still missing.
        Assert.Equal(1, waits);
        Assert.Null(got);
        rig.StepUntil(() => got is not null, "the download");

        rig.Loader.RequestTexture2D(rig.Url("/p/w.png"), t => got = t, () => waits++);

        Assert.Equal(1, waits);
    }

    /// <summary>
    /// None of these names may reach the path as text. Parent steps, separators of either kind, a
    /// drive prefix, an empty name and a NUL character all have to end as 64 hex digits plus .png.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("..%2F..%2Fp.dat")]
    [InlineData("..\\..\\p.dat")]
    [InlineData("C:p.dat")]
    [InlineData("")]
    [InlineData("a\0b")]
    public void Every_name_keeps_its_disk_copy_inside_the_cache_folder(string name)
    {
        using var game = new GameHarness();
        game.Engine.LoadScene("Pictures", s => ImageLoader.Ensure(s));
        var folder = Path.GetFullPath(Path.Combine(game.DataPath, "img"));

        // GetFullPath resolves parent steps first, so a path that climbed out would show another
        // folder in the comparison below.
        var path = Path.GetFullPath(ImageLoader.instance!.DiskPath(name));

        Assert.Equal(folder, Path.GetDirectoryName(path));
        Assert.Matches("^[0-9a-f]{64}\\.png$", Path.GetFileName(path));
    }

    [Fact]
    public async Task A_download_named_with_dots_and_escaped_separators_is_written_inside_the_cache_folder()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        // The server's path keeps %2F encoded, so the script key must be written in the same form.
        // Decoded, the name would be ../../p.dat, two levels above the cache folder.
        rig.Server.On("/p/..%2F..%2Fp.dat", Reply.Picture(ImageLoaderRig.Png(2, 2)));

        var got = rig.Fetch(rig.Url("/p/..%2F..%2Fp.dat"));

        Assert.Equal(2, got!.Width);
        Assert.Single(rig.CacheFiles());
        Assert.False(File.Exists(rig.Game.SaveFile("/p.dat")));
    }

    [Fact]
    public async Task The_loader_outlives_a_scene_reload_and_drops_the_old_scene_s_callbacks()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        rig.Server.On("/p/r.png", Reply.Held(string.Empty, out var gate));
        var loader = rig.Loader;
        var oldCalled = false;
        // The gate keeps this download unfinished, so the scene is reloaded while its callback is
        // still pending.
        loader.RequestTexture2D(rig.Url("/p/r.png"), _ => oldCalled = true);

        rig.Game.Engine.LoadScene("Pictures", s => ImageLoader.Ensure(s));
        rig.Game.Frames(1);
        Assert.Same(loader, ImageLoader.instance);
        // The loader instance stays the same but forgets the download, so the later fetch starts
        // its own request.
        Assert.False(loader.IsDownloading("r.png"));

        // Only later requests see this script. The held request already has its empty reply, which
        // the gate now releases.
        rig.Server.On("/p/r.png", Reply.Picture(ImageLoaderRig.Png(3, 3)));
        gate.TrySetResult();
        var fresh = rig.Fetch(rig.Url("/p/r.png"));
        Assert.Equal(3, fresh!.Width);
        // Extra frames give a late callback of the old scene time to show itself before the
        // assertion.
        rig.Game.Frames(5);
        Assert.False(oldCalled);
    }
}
