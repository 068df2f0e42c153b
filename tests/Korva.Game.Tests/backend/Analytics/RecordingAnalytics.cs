/*
 * Stands in for both analytics sinks and keeps what it is given. A successful call adds to the
 * shared order and to its own sink's list, while one told to throw does so before recording
 * anything, so a failed event leaves no trace in either.
 */
using Korva.Game.Platform.Analytics;

namespace Korva.Game.Tests.Backend.Analytics;

/// <summary>Both analytics services in one, recording what each received in one shared order; either may be made to throw.</summary>
public sealed class RecordingAnalytics : IFirebaseAnalytics, IEngineAnalytics
{
    public List<string> Order { get; } = [];

    public List<(string name, FirebaseParameter[] parameters)> Cloud { get; } = [];

    public List<(string name, Dictionary<string, object?> parameters)> Engine { get; } = [];

    public bool CloudThrows { get; set; }

    public bool EngineThrows { get; set; }

    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        if (CloudThrows)
        {
            throw new InvalidOperationException("cloud down");
        }

        Order.Add("cloud:" + name);
        // Copied, so the record stays as received even if the caller reuses its list.
        Cloud.Add((name, parameters.ToArray()));
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        if (EngineThrows)
        {
            throw new InvalidOperationException("engine down");
        }

        Order.Add("engine:" + name);
        Engine.Add((name, parameters.ToDictionary()));
    }
}
