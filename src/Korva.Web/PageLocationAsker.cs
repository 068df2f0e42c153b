using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Location;

namespace Korva.Web;

/// <summary>Asks the connected pages for the position (the browser asks the player for the permission first).</summary>
internal sealed class PageLocationAsker(PageHub hub, GameEngine engine) : ILocationAsker
{
    public const string NoPageLog = "[PageLocationAsker] No page is open to ask for the position";

    public void Ask()
    {
        if (hub.Count == 0)
        {
            // Nobody to ask: what the host holds is the answer.
            Log.Warning(NoPageLog);
            LocationPlatform.Report(engine, LocationPlatform.IsGranted, LocationPlatform.LastPosition);
            return;
        }

        hub.Broadcast(PageMessages.AskLocation());
    }
}
