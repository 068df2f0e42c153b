using System.Runtime.InteropServices;

namespace Korva.Engine.Storage;

/// <summary>
/// Flushes a folder's own entries to disk. A rename or a removal is only durable once its folder is: without this a
/// power cut can bring back a file that was removed, or lose one that was renamed into place.
/// </summary>
public static class FolderSync
{
    private const int O_RDONLY = 0;

    private static bool unavailable;

    /// <summary>Flushes <paramref name="folder"/>; false when it could not be (a system without it, or the folder is gone).</summary>
    public static bool Flush(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!OperatingSystem.IsLinux() || unavailable)
        {
            return false;
        }

        try
        {
            var handle = Open(folder, O_RDONLY);
            if (handle < 0)
            {
                return false;
            }

            try
            {
                return Fsync(handle) == 0;
            }
            finally
            {
                _ = Close(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "open", ExactSpelling = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", EntryPoint = "fsync", ExactSpelling = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc.so.6", EntryPoint = "close", ExactSpelling = true)]
    private static extern int Close(int fd);
}
