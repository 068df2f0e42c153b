using Korva.Engine.Diagnostics;

namespace Korva.Engine.Storage;

/// <summary>The app's persistent data directory.</summary>
public static class DataDirectory
{
    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The default: a "korva" folder under the user's data home ($XDG_DATA_HOME, else ~/.local/share).</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, "korva");
    }

    /// <summary>
    /// Makes the directory ready for a start: creates it and the folders above it that are missing for the user
    /// alone (0700), warns when one the game did not create can be written by other users, and removes what killed
    /// saves left behind. A file in its place is refused.
    /// </summary>
    public static string Ensure(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (File.Exists(full))
        {
            throw new IOException($"The data directory {full} is a file, not a folder.");
        }

        if (Directory.Exists(full))
        {
            WarnIfOthersCanWrite(full);
        }
        else
        {
            CreatePrivateFolders(full);
        }

        var removed = AtomicFile.RemoveLeftovers(full);
        if (removed > 0)
        {
            Log.Info($"[DataDirectory] Removed {removed} unfinished save file{(removed == 1 ? "" : "s")} left by an earlier run");
        }

        return full;
    }

    /// <summary>Creates the folder and every missing one above it, each for the user alone whatever the umask.</summary>
    public static void CreatePrivateFolders(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var full = Path.GetFullPath(directory);
        if (Directory.Exists(full))
        {
            return;
        }

        if (Path.GetDirectoryName(full) is { } parent)
        {
            CreatePrivateFolders(parent);
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
            return;
        }

        Directory.CreateDirectory(full, PrivateFolder);
        File.SetUnixFileMode(full, PrivateFolder);
    }

    private static void WarnIfOthersCanWrite(string full)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(full) & UnixFileMode.OtherWrite) != 0)
        {
            Log.Warning($"[DataDirectory] {full} can be written by other users, so they can change or replace the game's saves");
        }
    }
}
