using System.Text;

namespace Korva.Game.Platform.Storage;

/// <summary>
/// Keeps each record in its own file, mode 0600, inside a directory of mode 0700. Writes go through a temporary file
/// created with the final mode, then a rename, so a record is never readable by others nor left cut.
/// </summary>
public sealed class FileProtectedStore : IProtectedStore
{
    private const UnixFileMode DirectoryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public FileProtectedStore(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    public string? Read(string key)
    {
        var path = PathOf(key);
        return File.Exists(path) ? File.ReadAllText(path, utf8) : null;
    }

    public void Write(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        EnsureDirectory();
        var path = PathOf(key);
        var temp = Path.Combine(Directory, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = FileMode600;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(utf8.GetBytes(value));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    public void Delete(string key)
    {
        var path = PathOf(key);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    private void EnsureDirectory()
    {
        if (OperatingSystem.IsWindows())
        {
            System.IO.Directory.CreateDirectory(Directory);
            return;
        }

        System.IO.Directory.CreateDirectory(Directory, DirectoryMode);
        // An existing directory may have been made with a looser mode.
        File.SetUnixFileMode(Directory, DirectoryMode);
    }

    // Keys are names chosen by the code, never outside input; still refuse anything that could leave the directory.
    private string PathOf(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')))
        {
            throw new ArgumentException($"A protected record key may hold only letters, digits, '_' and '-': \"{key}\".", nameof(key));
        }

        return Path.Combine(Directory, key);
    }
}
