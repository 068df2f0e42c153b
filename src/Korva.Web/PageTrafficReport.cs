using System.Globalization;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Korva.Web;

/// <summary>
/// Writes what was dropped or cut of the pages' traffic as one log line per period, and lets through at most one
/// warning about an unreadable message per period, so a flood of bad messages cannot flood the log.
/// </summary>
internal sealed class PageTrafficReport(PageTraffic traffic, TimeProvider clock) : IFrameSystem
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(10);

    private readonly object gate = new();
    private DateTimeOffset periodStart = clock.GetUtcNow();
    private bool warnedThisPeriod;

    public PageTraffic Traffic => traffic;

    /// <summary>Counts an unreadable message, with a warning when none was written yet this period.</summary>
    public void Unreadable(string what)
    {
        traffic.CountUnreadable();
        lock (gate)
        {
            if (warnedThisPeriod)
            {
                return;
            }

            warnedThisPeriod = true;
        }

        Log.Warning("[Korva.Web] Ignored a page message that is not one the game reads (" + what + "); more within "
            + Period.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s are only counted.");
    }

    public void Step(GameEngine engine)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (now - periodStart < Period)
            {
                return;
            }

            periodStart = now;
            warnedThisPeriod = false;
        }

        if (traffic.TakeSummary() is { } summary)
        {
            Log.Warning("[Korva.Web] Page traffic in the last " + Period.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s: " + summary + ".");
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}
