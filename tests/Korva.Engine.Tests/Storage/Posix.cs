using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Korva.Engine.Tests.Storage;

/// <summary>The few system calls storage tests need to build faults .NET cannot make: FIFOs and a changed umask.</summary>
[SupportedOSPlatform("linux")]
internal static class Posix
{
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x180) != 0)
        {
            throw new IOException("mkfifo failed with errno " + Marshal.GetLastPInvokeError());
        }
    }

    /// <summary>Sets the process umask until disposed; process-wide, so only for tests that run alone.</summary>
    public static IDisposable Umask(int mask)
    {
        var previous = umask((uint)mask);
        return new Restore(() => umask(previous));
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc.so.6")]
    private static extern uint umask(uint mask);

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
