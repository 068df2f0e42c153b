using System.Runtime.InteropServices;

namespace Korva.Engine.Storage;

/// <summary>Looks at a directory entry itself. On Linux it asks the system for the entry's type, since .NET cannot tell a FIFO from a file.</summary>
public static class FileEntry
{
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const uint STATX_TYPE = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFLNK = 0xA000;

    private static bool statxMissing;

    public static FileEntryKind Inspect(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && !statxMissing && TryStatx(path, out var kind))
        {
            return kind;
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return FileEntryKind.LINK;
        }

        if (Directory.Exists(path))
        {
            return FileEntryKind.DIRECTORY;
        }

        return info.Exists ? FileEntryKind.REGULAR : FileEntryKind.MISSING;
    }

    /// <summary>How a log line names an entry that is not a regular file.</summary>
    public static string Describe(FileEntryKind kind) => kind switch
    {
        FileEntryKind.DIRECTORY => "a folder stands in its place",
        FileEntryKind.LINK => "it is a link",
        FileEntryKind.SPECIAL => "it is not a regular file",
        FileEntryKind.MISSING => "it is missing",
        _ => "it is a regular file",
    };

    private static bool TryStatx(string path, out FileEntryKind kind)
    {
        kind = FileEntryKind.MISSING;
        var buffer = new byte[StatxSize];
        int result;
        try
        {
            result = Statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return false;
        }

        if (result != 0)
        {
            // A missing entry, or one whose folder cannot be searched: neither can be opened.
            return true;
        }

        kind = (BitConverter.ToUInt16(buffer, StatxModeOffset) & S_IFMT) switch
        {
            S_IFREG => FileEntryKind.REGULAR,
            S_IFDIR => FileEntryKind.DIRECTORY,
            S_IFLNK => FileEntryKind.LINK,
            _ => FileEntryKind.SPECIAL,
        };
        return true;
    }

    // statx has one layout on every Linux architecture, unlike stat.
    [DllImport("libc.so.6", EntryPoint = "statx", ExactSpelling = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
