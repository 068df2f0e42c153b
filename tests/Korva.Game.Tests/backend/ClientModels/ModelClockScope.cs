/*
 * Puts ModelClock on a manually set clock at construction and passes it null on disposal, so a
 * using block bounds the pinned time. Scopes do not nest, because disposal does not bring back an
 * earlier clock.
 */
using Korva.Engine.Timing;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.ClientModels;

/// <summary>Pins the records' clock to a settable UTC time until disposed.</summary>
internal sealed class ModelClockScope : IDisposable
{
    private readonly ManualTimeProvider clock;

    public ModelClockScope(DateTime utcNow)
    {
        clock = new ManualTimeProvider(new DateTimeOffset(utcNow, TimeSpan.Zero));
        ModelClock.Use(clock);
    }

    public DateTime UtcNow
    {
        get => clock.GetUtcNow().UtcDateTime;
        set => clock.SetUtcNow(new DateTimeOffset(value, TimeSpan.Zero));
    }

    public void Dispose() => ModelClock.Use(null);
}
