using System.Runtime.InteropServices;

namespace Korva.Engine.Storage;

/// <summary>
/// A rename is on disk only once its folder is: after renaming a file into place, its folder is flushed too, so a
/// power cut cannot bring back the old name. Best effort: where a folder cannot be opened (Windows, no libc) it does
/// nothing and never throws.
/// </summary>
public static class FolderSync
{
    // A folder opens read-only like a file; the other flags' values differ between architectures.
    private const int O_RDONLY = 0;

    private static bool unavailable;

    /// <summary>Flushes the folder that holds <paramref name="filePath"/>; true when the system confirmed it.</summary>
    public static bool After(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        return !string.IsNullOrEmpty(folder) && Flush(folder);
    }

    /// <summary>Flushes <paramref name="folder"/>; false when it could not be (a system without it, or the folder is gone).</summary>
    public static bool Flush(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        WriteFaults.NoteFolderSync(folder);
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
