using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;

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
