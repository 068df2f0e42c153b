using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.ClientModels;

/// <summary>Pins the records' clock to a settable UTC time until disposed.</summary>
internal sealed class ModelClockScope : IDisposable
{
    public ModelClockScope(DateTime utcNow)
    {
        UtcNow = utcNow;
        ModelClock.Use(() => UtcNow);
    }

    public DateTime UtcNow { get; set; }

    public void Dispose() => ModelClock.Use(null);
}
