/*
 * Checks the file-backed store on a real directory: permissions, round trips, failures and the
 * cleanup on opening. Each test works below its own random folder in the temp path, so tests
 * cannot see each other's records, and Dispose removes that folder with everything in it.
 */
using Korva.Game.Platform.Storage;

namespace Korva.Game.Tests.Platform;

/// <summary>
/// The tests set and read Unix file modes, which .NET does not support on Windows.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FileProtectedStoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "korva-store-tests", Guid.NewGuid().ToString("N"));

    private string StoreDirectory => Path.Combine(root, "protected");

    [Fact]
    public void Record_is_readable_by_the_user_alone_inside_a_private_directory()
    {
        Directory.CreateDirectory(StoreDirectory);
        // The directory starts out readable by everyone (755), so the 700 found at the end shows
        // that the store tightens a directory that already exists.
        File.SetUnixFileMode(StoreDirectory, (UnixFileMode)0b111_101_101);
        var store = new FileProtectedStore(StoreDirectory);

        store.Write("FirebaseTokenData", "{}");

        Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(Path.Combine(StoreDirectory, "FirebaseTokenData")));
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(StoreDirectory));
    }

    [Fact]
    public void Records_round_trip_and_delete_leaves_none()
    {
        var store = new FileProtectedStore(StoreDirectory);

        store.Write("DeviceId", "first");
        store.Write("DeviceId", "second");
        var read = store.Read("DeviceId");
        store.Delete("DeviceId");

        Assert.Equal(("second", null), (read, store.Read("DeviceId")));
        // No file at all may remain, so this also catches temporary files left over from the two
        // writes.
        Assert.Empty(Directory.GetFiles(StoreDirectory));
    }

    [Fact]
    public void A_record_in_place_of_which_a_folder_stands_fails_to_read_instead_of_reading_as_none()
    {
        // Creates a directory where the record's file would be. Read must throw, because null
        // would look the same as a record that was never written.
        Directory.CreateDirectory(Path.Combine(StoreDirectory, "FirebaseTokenData", "inside"));
        var store = new FileProtectedStore(StoreDirectory);

        Assert.Throws<IOException>(() => store.Read("FirebaseTokenData"));
    }

    [Fact]
    public void Leftovers_of_killed_writes_are_removed_when_the_store_opens()
    {
        Directory.CreateDirectory(StoreDirectory);
        // The name follows the pattern of an unfinished write, a dot, the key, a random part and
        // ".tmp", and the JSON inside is cut short.
        File.WriteAllText(Path.Combine(StoreDirectory, ".FirebaseTokenData." + Guid.NewGuid().ToString("N") + ".tmp"), "{\"IdToken\":");

        _ = new FileProtectedStore(StoreDirectory);

        Assert.Empty(Directory.GetFiles(StoreDirectory));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Keys_cannot_name_a_path_outside_the_store(string key)
    {
        var store = new FileProtectedStore(StoreDirectory);

        Assert.ThrowsAny<ArgumentException>(() => store.Write(key, "x"));
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so it is called only if the test
        // created one.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
