using Korva.Game.Match3.Round;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Match3.Support;

internal static class SessionJson
{
    /// <summary>The session as sent in "submitGameResult".</summary>
    public static string ToWireJson(this BlitzGameSession session) => KorvaJson.ToWire(session);
}
