using Korva.Engine.Diagnostics;

namespace Korva.Game.Platform.Links;

/// <summary>Names the address in the log instead of opening it: the host without a page.</summary>
public sealed class LogUrlOpener : IUrlOpener
{
    public const string LogTag = "[UrlPlatform] ";

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Log.Info(LogTag + "Would open " + address.AbsoluteUri);
    }
}
