/*
 * Makes random choices predictable: integer draws take queued values first and then the minimum,
 * while float draws and Value touch neither the queue nor the log.
 */
using Korva.Engine.Randomness;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>Returns queued integers (or the range's minimum) and records every integer range asked for.</summary>
internal sealed class RecordingRandom : IRandomSource
{
    private readonly Queue<int> queued = new();

    public List<(int Min, int Max)> Ranges { get; } = [];

    public RecordingRandom Then(params int[] values)
    {
        foreach (var value in values)
        {
            queued.Enqueue(value);
        }

        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        Ranges.Add((minInclusive, maxExclusive));
        // Queued values are not checked against the range: after Then(9), Range(0, 5) returns 9.
        return queued.Count > 0 ? queued.Dequeue() : minInclusive;
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public float Value => 0f;
}
