using System.Text;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Korva.Game.Platform.Analytics;

/// <summary>
/// Appends each event as one line of JSON to a file of the data directory, readable by the user alone. Used when no
/// endpoint is configured: the events stay on the device and nothing is sent. Only a regular file is opened (anything
/// else in its place is set aside); an append that fails is cut back, so no half line is left for the next event to
/// join; a file that reaches its cap moves to name + ".1" (one older file is kept). Nothing here throws: a file that
/// cannot be written costs its events and one tagged log line.
/// </summary>
public sealed class JsonLinesEventWriter : IAnalyticsEventWriter
{
    public const long DefaultMaxBytes = 10 * 1024 * 1024;
    public const string OlderSuffix = ".1";

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string logTag;
    private readonly long maxBytes;
    private bool failing;

    public JsonLinesEventWriter(string path, string logTag = "Analytics", long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(logTag);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.GetFullPath(path);
        this.logTag = logTag;
        this.maxBytes = maxBytes;
    }

    public string FilePath { get; }

    /// <summary>Lets tests stand between the writer and the file (a disk that fills up halfway through a line).</summary>
    internal Func<Stream, Stream>? WrapStream { get; set; }

    public void Write(JsonObject analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        var line = utf8.GetBytes(analyticsEvent.ToJsonString() + "\n");
        try
        {
            Append(line);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a write succeeds again: every event of a start would otherwise say it.
            if (!failing)
            {
                Log.Error($"[{logTag}] {Path.GetFileName(FilePath)} cannot be written ({e.Message}); events are dropped until it can");
            }

            failing = true;
        }
    }

    private void Append(byte[] line)
    {
        DataDirectory.CreatePrivateFolders(Path.GetDirectoryName(FilePath)!);
        var kind = FileEntry.Inspect(FilePath);
        if (kind is not FileEntryKind.MISSING and not FileEntryKind.REGULAR)
        {
            // A FIFO would block for ever and a link could lead out of the data directory.
            StoredFile.SetAside(FilePath, FileEntry.Describe(kind), logTag);
        }
        else if (kind == FileEntryKind.REGULAR && new FileInfo(FilePath).Length + line.Length > maxBytes)
        {
            File.Move(FilePath, FilePath + OlderSuffix, overwrite: true);
        }

        // Unbuffered, so a write that fails halfway has nothing left over to write again when the file is cut back.
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.Read, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PrivateFile;
        }

        using var file = new FileStream(FilePath, options);
        var start = file.Length;
        var cutShort = start > 0 && EndsMidLine(file);
        file.Position = start;
        try
        {
            var stream = WrapStream?.Invoke(file) ?? file;
            if (cutShort)
            {
                stream.WriteByte((byte)'\n');
            }

            stream.Write(line);
            stream.Flush();
        }
        catch
        {
            file.SetLength(start);
            throw;
        }
    }

    // A line an earlier run left unfinished (killed mid-write) is ended before the next one starts.
    private static bool EndsMidLine(FileStream file)
    {
        file.Position = file.Length - 1;
        return file.ReadByte() != '\n';
    }
}
