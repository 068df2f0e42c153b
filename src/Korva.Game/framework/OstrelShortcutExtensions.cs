using Korva.Engine.Mathematics;
using Korva.Engine.Randomness;
using Korva.Game.Platform;
using Sorrel.Random;

namespace Ostrel.Framework;

/// <summary>Colour, time, dictionary and list shortcuts shared across the game.</summary>
public static class OstrelShortcutExtensions
{
    /// <summary>The colour's red, green and blue with alpha <paramref name="a"/>.</summary>
    public static Color WithAlpha(this Color c, float a) => new(c.R, c.G, c.B, a);

    /// <summary>The time cut down to a whole second, keeping its kind.</summary>
    public static DateTime FloorToSecond(this DateTime t) =>
        new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    /// <summary>The floored time plus one second, also when the time already lies on a whole second.</summary>
    public static DateTime CeilToSecond(this DateTime t) => t.FloorToSecond().AddSeconds(1);

    /// <summary>Sets <c>dict[key] = value</c>, adding or overwriting, and returns the dictionary.</summary>
    public static Dictionary<K, V> AddOrReplace<K, V>(this Dictionary<K, V> dict, K key, V value)
        where K : notnull
    {
        ArgumentNullException.ThrowIfNull(dict);
        dict[key] = value;
        return dict;
    }

    /// <summary>
    /// Shuffles in place (Fisher–Yates from the end) with the running engine's random source, so a seeded engine
    /// shuffles the same way every time.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(EngineServices.Engine.Random);

    /// <summary>Shuffles in place (Fisher–Yates from the end), one draw of <paramref name="random"/> in 0 … n − 1 per step.</summary>
    public static void Shuffle<T>(this IList<T> list, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Shuffles in place (Fisher–Yates from the end) with one draw of <paramref name="mt"/> per step,
    /// so the same seed and the same list always give the same order.
    /// </summary>
    public static void ShuffleMT<T>(this IList<T> list, MersenneTwister mt)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(mt);
        var n = list.Count;
        while (n > 1)
        {
            var k = (int)(mt.genrand_real2() * n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
