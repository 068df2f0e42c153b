using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Links;

namespace Korva.Web;

/// <summary>Opens the game's web addresses in the connected pages, each in a window of its own.</summary>
internal sealed class PageUrlOpener(PageHub hub) : IUrlOpener
{
    public const string NoPageLog = "[PageUrlOpener] No page is open to show ";

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (hub.Count == 0)
        {
            Log.Warning(NoPageLog + address.AbsoluteUri);
            return;
        }

        hub.Broadcast(PageMessages.OpenUrl(address));
    }
}
