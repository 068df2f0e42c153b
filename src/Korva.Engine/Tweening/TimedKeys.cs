namespace Korva.Engine.Tweening;

/// <summary>
/// Keys in strictly increasing time, as ease curves and animator tracks hold them: the check made when they are
/// given, and the search for the pair of keys around a time. Neither allocates.
/// </summary>
internal static class TimedKeys
{
    /// <summary>A copy of <paramref name="keys"/>, refused with <paramref name="whenEmpty"/> or <paramref name="whenUnordered"/>.</summary>
    public static TKey[] Checked<TKey>(TKey[] keys, string whenEmpty, string whenUnordered)
        where TKey : struct, ITimedKey
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException(whenEmpty, nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException(whenUnordered, nameof(keys));
            }
        }

        return (TKey[])keys.Clone();
    }

    /// <summary>
    /// Finds the keys around <paramref name="time"/>: true with <paramref name="next"/> the index of the later one
    /// and <paramref name="fraction"/> the share of the way from the earlier; false at or outside the ends, with
    /// <paramref name="next"/> the index of the end key that holds.
    /// </summary>
    public static bool Between<TKey>(TKey[] keys, float time, out int next, out float fraction)
        where TKey : struct, ITimedKey
    {
        fraction = 0f;
        if (time <= keys[0].Time)
        {
            next = 0;
            return false;
        }

        if (time >= keys[^1].Time)
        {
            next = keys.Length - 1;
            return false;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        next = i;
        fraction = (time - keys[i - 1].Time) / (keys[i].Time - keys[i - 1].Time);
        return true;
    }
}
