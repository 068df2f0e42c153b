/*
 * Serves integer draws from the values queued through Then, in the order they were added, and from
 * a seeded source once the queue is empty; float draws and Value bypass the queue, so they use up
 * no scripted value.
 */
using Korva.Engine.Randomness;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>Integer draws from a queue while it lasts, then from a seeded source.</summary>
internal sealed class ScriptedRandom(int seed) : IRandomSource
{
    private readonly Queue<int> queued = new();
    private readonly SeededRandom fallback = new(seed);

    public float Value => fallback.Value;

    public int Left => queued.Count;

    public ScriptedRandom Then(params int[] values)
    {
        foreach (var value in values)
        {
            queued.Enqueue(value);
        }

        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (queued.Count == 0)
        {
            return fallback.Range(minInclusive, maxExclusive);
        }

        var value = queued.Dequeue();
        // Both ends of InRange are inclusive, hence the minus one: a queued 5 fails the test on
        // Range(0, 5).
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }

    public float Range(float minInclusive, float maxInclusive) => fallback.Range(minInclusive, maxInclusive);
}
