using System.Text;
using System.Text.Json.Nodes;

namespace Korva.Game.Platform.Analytics;

/// <summary>
/// Appends each event as one line of JSON to a file of the data directory, readable by the user alone. Used when no
/// endpoint is configured: the events stay on the device and nothing is sent.
/// </summary>
public sealed class JsonLinesEventWriter(string path) : IAnalyticsEventWriter
{
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string FilePath { get; } = Path.GetFullPath(path);

    public void Write(JsonObject analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PrivateFile;
        }

        using var stream = new FileStream(FilePath, options);
        stream.Write(utf8.GetBytes(analyticsEvent.ToJsonString() + "\n"));
    }
}
