namespace Korva.Game.Match3.Rules;

/// <summary>The waves of the end-of-round blasts of one pass: the pieces each wave reaches, in the order placed.</summary>
public sealed class EndRoundTimeline
{
    private readonly SortedDictionary<int, List<PowerUpExplosionData>> waves = [];

    /// <summary>The last wave holding a piece; 0 when empty.</summary>
    public int LastWave { get; private set; }

    public IEnumerable<KeyValuePair<int, List<PowerUpExplosionData>>> Waves => waves;

    public void Add(int wave, PowerUpExplosionData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!waves.TryGetValue(wave, out var list))
        {
            waves[wave] = list = [];
        }

        list.Add(entry);
        LastWave = Math.Max(LastWave, wave);
    }
}
