using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Korva.Engine.Storage;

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

    /// <summary>"{}": valid JSON and an object, but no record the game wrote.</summary>
    EMPTY_RECORD,
    MISSING,

    /// <summary>"[]": an empty list in place of a record.</summary>
    EMPTY_LIST,

    /// <summary>The text of another save file of the same folder ("/reward.dat" for the player's, else "/p.dat").</summary>
    OTHER_FILE,

    /// <summary>An object, but a record of another shape than any the game writes.</summary>
    OTHER_SHAPE,

    /// <summary>Bytes that are neither UTF-8 nor JSON.</summary>
    RANDOM_BYTES,
}

/// <summary>
/// Damages a stored file in place, one way at a time, with the system calls .NET cannot make (FIFOs). A file made
/// unreadable stays readable to root, so <see cref="AsUnprivileged"/> runs the steps that read it without root's rights to files.
/// </summary>
[SupportedOSPlatform("linux")]
public static class StoredDamage
{
    private const uint CapabilityVersion3 = 0x20080522;

    // CAP_DAC_OVERRIDE and CAP_DAC_READ_SEARCH.
    private const uint PassModes = (1u << 1) | (1u << 2);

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
            case Damage.EMPTY_RECORD:
                File.WriteAllText(path, "{}");
                break;
            case Damage.MISSING:
                break;
            case Damage.EMPTY_LIST:
                File.WriteAllText(path, "[]");
                break;
            case Damage.OTHER_FILE:
                File.WriteAllText(path, OtherFileText(path));
                break;
            case Damage.OTHER_SHAPE:
                File.WriteAllText(path, "{\"Version\": 2, \"Entries\": [{\"Id\": 1, \"Count\": -3}], \"Owner\": {\"Name\": \"x\"}}");
                break;
            case Damage.RANDOM_BYTES:
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 700).Select(i => (byte)((i * 37) + 11))]);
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
    /// The text of a file a test expects to find whole after a repair. Anything but a regular file fails the test at
    /// once, unopened: a FIFO left in place would make the read wait forever for a writer.
    /// </summary>
    public static string ReadText(string path)
    {
        var kind = FileEntry.Inspect(path);
        Assert.True(kind == FileEntryKind.REGULAR, Path.GetFileName(path) + " is no regular file: " + kind);
        return File.ReadAllText(path);
    }

    /// <summary>
    /// Runs <paramref name="steps"/> without the right to read a file made unreadable. Root reads every file through
    /// its capabilities to pass file modes by, so as root this thread drops those two for the steps; it stays the
    /// owner of the files it made, so everything else (the game's built assets too) reads as before.
    /// </summary>
    public static void AsUnprivileged(Action steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (geteuid() != 0)
        {
            steps();
            return;
        }

        var header = new CapabilityHeader { Version = CapabilityVersion3, Pid = 0 };
        var data = new CapabilityData[2];
        if (capget(ref header, data) != 0)
        {
            throw new InvalidOperationException("capget failed with errno " + Marshal.GetLastPInvokeError());
        }

        var kept = data[0].Effective;
        data[0].Effective = kept & ~PassModes;
        if (capset(ref header, data) != 0)
        {
            throw new InvalidOperationException("This thread could not leave root's file rights; an unreadable file cannot be tested here.");
        }

        try
        {
            steps();
        }
        finally
        {
            data[0].Effective = kept;
            capset(ref header, data);
        }
    }

    // The data folder's other save: a record that reads as JSON, of a file the game also keeps.
    private static string OtherFileText(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (Path.GetFileName(folder) == "protected")
        {
            folder = Path.GetDirectoryName(folder)!;
        }

        var other = Path.Combine(folder, Path.GetFileName(path).StartsWith("p.dat", StringComparison.Ordinal) ? "reward.dat" : "p.dat");
        return File.Exists(other) ? File.ReadAllText(other) : "{\"PlayerData\": {\"Id\": \"P-OTHER\", \"Coins\": 5}}";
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

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc.so.6")]
    private static extern uint geteuid();

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int capget(ref CapabilityHeader header, [In, Out] CapabilityData[] data);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int capset(ref CapabilityHeader header, [In] CapabilityData[] data);

    [StructLayout(LayoutKind.Sequential)]
    private struct CapabilityHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapabilityData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }
}
