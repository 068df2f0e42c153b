using System.Text.Json.Nodes;

namespace Korva.Game.Platform.Analytics;

/// <summary>Where an analytics adapter delivers each event, already in the form its service receives.</summary>
public interface IAnalyticsEventWriter
{
    void Write(JsonObject analyticsEvent);
}
