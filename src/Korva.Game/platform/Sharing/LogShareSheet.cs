using Korva.Engine.Diagnostics;

namespace Korva.Game.Platform.Sharing;

/// <summary>A run with no page: the share is one log line naming the file.</summary>
public sealed class LogShareSheet : IShareSheet
{
    public const string Tag = "[ShareSheet] ";

    public void Share(string text, string filePath, string mediaType) =>
        Log.Info(Tag + "No page to share from; the picture is " + filePath + " (" + mediaType + ")");
}
