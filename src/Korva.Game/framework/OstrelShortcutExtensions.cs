using Korva.Engine.Mathematics;
using Sorrel.Random;

namespace Ostrel.Framework;

/// <summary>Colour, time, dictionary and list shortcuts shared across the game.</summary>
public static class OstrelShortcutExtensions
{
    private static readonly Random rng = new();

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

    /// <summary>Shuffles in place (Fisher–Yates from the end) with the shared unseeded generator.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Next(n);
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
