using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Korva.Game.Tests.Harness;

/// <summary>The ways a stored file is found damaged on a device.</summary>
public enum Damage
{
    EMPTY,
    CUT,
    NULL,
    WRONG_SHAPE,
    FOLDER,
    FIFO,
    DANGLING_LINK,
    UNREADABLE,
    HUGE,
}

/// <summary>
/// Damages a stored file in place, one way at a time, with the system calls .NET cannot make (FIFOs). A file made
/// unreadable stays readable to root, so <see cref="AsUnprivileged"/> runs the steps that read it as another user.
/// </summary>
[SupportedOSPlatform("linux")]
public static class StoredDamage
{
    private const int Nobody = 65534;

    /// <summary>Puts the damage where the file <paramref name="path"/> is (its good text is what a cut keeps half of).</summary>
    public static void Apply(string path, Damage damage, long hugeBytes = 12 * 1024 * 1024)
    {
        var good = File.Exists(path) ? File.ReadAllText(path) : "{\"Saved\": true, \"Padding\": \"................\"}";
        Remove(path);
        switch (damage)
        {
            case Damage.EMPTY:
                File.WriteAllText(path, string.Empty);
                break;
            case Damage.CUT:
                File.WriteAllText(path, good[..(good.Length / 2)]);
                break;
            case Damage.NULL:
                File.WriteAllText(path, "null");
                break;
            case Damage.WRONG_SHAPE:
                File.WriteAllText(path, "[1, 2, 3]");
                break;
            case Damage.FOLDER:
                Directory.CreateDirectory(Path.Combine(path, "in the way"));
                break;
            case Damage.FIFO:
                if (mkfifo(path, 0x180) != 0)
                {
                    throw new IOException("mkfifo failed with errno " + Marshal.GetLastPInvokeError());
                }

                break;
            case Damage.DANGLING_LINK:
                File.CreateSymbolicLink(path, Path.Combine(Path.GetTempPath(), "korva-nowhere-" + Guid.NewGuid().ToString("N")));
                break;
            case Damage.UNREADABLE:
                File.WriteAllText(path, good);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case Damage.HUGE:
                using (var stream = File.Create(path))
                {
                    stream.Write("{\"Padding\": \""u8);
                    var block = new byte[64 * 1024];
                    Array.Fill(block, (byte)'a');
                    for (long written = 0; written < hugeBytes; written += block.Length)
                    {
                        stream.Write(block);
                    }

                    stream.Write("\"}"u8);
                }

                break;
        }
    }

    /// <summary>
    /// Runs <paramref name="steps"/> as a user who owns <paramref name="directory"/> but has no right to read a file
    /// made unreadable. As root (who reads every file) this thread's file-system user is switched for the steps, and
    /// the folder given to that user; otherwise the steps just run.
    /// </summary>
    public static void AsUnprivileged(string directory, Action steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (geteuid() != 0)
        {
            steps();
            return;
        }

        GiveAway(directory);
        setfsuid(Nobody);
        setfsgid(Nobody);
        try
        {
            if (setfsuid(-1) != Nobody)
            {
                throw new InvalidOperationException("This thread could not leave root's file rights; an unreadable file cannot be tested here.");
            }

            steps();
        }
        finally
        {
            setfsuid(0);
            setfsgid(0);
        }
    }

    private static void Remove(string path)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            Directory.Delete(path, recursive: true);
        }
        else if (Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            File.Delete(path);
        }
    }

    private static void GiveAway(string directory)
    {
        lchown(directory, Nobody, Nobody);
        foreach (var entry in Directory.EnumerateFileSystemEntries(directory, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            lchown(entry, Nobody, Nobody);
        }
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int lchown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);

    [DllImport("libc.so.6")]
    private static extern uint geteuid();

    [DllImport("libc.so.6")]
    private static extern int setfsuid(int uid);

    [DllImport("libc.so.6")]
    private static extern int setfsgid(int gid);
}
