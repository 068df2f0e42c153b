using Korva.Engine.Diagnostics;

namespace Ostrel.AnalyticsService;

internal static class AnalyticsSink
{
    /// <summary>Runs one sink's delivery; whatever it throws is logged and the event is lost for that sink only.</summary>
    public static void Deliver(Action delivery)
    {
        try
        {
            delivery();
        }
        catch (Exception e)
        {
            Log.Error("Exception: " + e.Message + "\n" + e.StackTrace);
        }
    }
}
