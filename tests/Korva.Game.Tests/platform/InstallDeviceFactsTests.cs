using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;

namespace Korva.Game.Tests.Platform;

public sealed class InstallDeviceFactsTests
{
    [Fact]
    public void Device_id_is_made_once_and_kept_in_the_protected_store()
    {
        var store = new InMemoryProtectedStore();

        var first = new InstallDeviceFacts(store, "1.0.0", RuntimePlatform.ANDROID).DeviceId;
        var afterRestart = new InstallDeviceFacts(store, "1.0.0", RuntimePlatform.ANDROID).DeviceId;

        Assert.Equal(first, afterRestart);
        Assert.Equal(first, store.Read(InstallDeviceFacts.DeviceIdKey));
    }

    [Fact]
    public void Each_install_gets_its_own_random_id()
    {
        var a = new InstallDeviceFacts(new InMemoryProtectedStore(), "1.0.0", RuntimePlatform.OTHER).DeviceId;
        var b = new InstallDeviceFacts(new InMemoryProtectedStore(), "1.0.0", RuntimePlatform.OTHER).DeviceId;

        Assert.NotEqual(a, b);
        Assert.Equal(32, a.Length);
    }
}

/// <summary>A device id record found damaged on the device: set aside, a new id made, and no failed login at every launch.</summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedDeviceIdTests : IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public DamagedDeviceIdTests()
    {
        Directory.CreateDirectory(device);
        Record = Path.Combine(device, FileProtectedStore.FolderName, InstallDeviceFacts.DeviceIdKey);
    }

    private string Record { get; }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(device, recursive: true);
    }

    [Theory]
    [InlineData(Damage.EMPTY)]
    [InlineData(Damage.CUT)]
    [InlineData(Damage.WRONG_SHAPE)]
    [InlineData(Damage.FOLDER)]
    [InlineData(Damage.FIFO)]
    [InlineData(Damage.DANGLING_LINK)]
    [InlineData(Damage.UNREADABLE)]
    [InlineData(Damage.HUGE)]
    public void A_damaged_record_is_set_aside_once_and_a_new_id_is_made_and_kept(Damage damage)
    {
        var first = new InstallDeviceFacts(FileProtectedStore.InDataDirectory(device), "1.0.0", RuntimePlatform.OTHER).DeviceId;
        StoredDamage.Apply(Record, damage);
        string? made = null;
        string? kept = null;

        StoredDamage.AsUnprivileged(() =>
        {
            made = new InstallDeviceFacts(FileProtectedStore.InDataDirectory(device), "1.0.0", RuntimePlatform.OTHER).DeviceId;
            kept = new InstallDeviceFacts(FileProtectedStore.InDataDirectory(device), "1.0.0", RuntimePlatform.OTHER).DeviceId;
        });

        Assert.True(InstallDeviceFacts.IsDeviceId(made), made);
        Assert.NotEqual(first, made);
        Assert.Equal(made, kept);
        Assert.True(Path.Exists(Record + ".bad") || new FileInfo(Record + ".bad").LinkTarget is not null);
        Assert.Single(log.Entries, e => e.Message.StartsWith("[" + InstallDeviceFacts.LogTag + "]", StringComparison.Ordinal));
    }
}
