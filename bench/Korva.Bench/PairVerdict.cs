using System.Globalization;

namespace Korva.Bench;

/// <summary>
/// One measure of two trees taken in pairs (lower is better): the median of each, the median of the pairs' ratios
/// (this tree over the other), how many pairs this tree won, and whether that is past the noise by a sign test: with
/// no difference either tree wins a pair by chance, so a split that chance makes in one run of twenty is "the same".
/// The most each tree took is given too: a goal such as the splash's largest frame gap is a bound, not a median.
/// </summary>
internal sealed class PairVerdict
{
    private const double Noise = 0.05;

    public PairVerdict(IReadOnlyList<(double This, double Other)> pairs)
    {
        ArgumentOutOfRangeException.ThrowIfZero(pairs.Count);
        Pairs = pairs.Count;
        ThisMedian = Median(pairs.Select(p => p.This));
        OtherMedian = Median(pairs.Select(p => p.Other));
        ThisMost = pairs.Max(p => p.This);
        OtherMost = pairs.Max(p => p.Other);
        Ratio = Median(pairs.Where(p => p.Other > 0).Select(p => p.This / p.Other).DefaultIfEmpty(double.NaN));
        Won = pairs.Count(p => p.This < p.Other);
        Lost = pairs.Count(p => p.This > p.Other);
        Chance = SignTest(Won, Lost);
    }

    public int Pairs { get; }

    public double ThisMedian { get; }

    public double OtherMedian { get; }

    public double ThisMost { get; }

    public double OtherMost { get; }

    public double Ratio { get; }

    public int Won { get; }

    public int Lost { get; }

    /// <summary>How likely a split at least this uneven is when the trees do not differ (two-sided).</summary>
    public double Chance { get; }

    public string Judgement =>
        Chance >= Noise ? "the same" : Won > Lost ? "this tree lower" : "this tree higher";

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture,
            $"{ThisMedian,9:0.###} {OtherMedian,9:0.###} {Ratio,8:0.00} x {Won,3} of {Pairs,-3} {ThisMost,9:0.###} {OtherMost,9:0.###}  {Judgement} (chance {Chance:0.000})");

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var half = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[half] : (sorted[half - 1] + sorted[half]) / 2;
    }

    // Ties tell nothing either way and are left out.
    internal static double SignTest(int won, int lost)
    {
        var n = won + lost;
        var fewer = Math.Min(won, lost);
        var tail = 0.0;
        for (var k = 0; k <= fewer; k++)
        {
            tail += Math.Exp(LogChoose(n, k) - (n * Math.Log(2)));
        }

        return Math.Min(1, 2 * tail);
    }

    private static double LogChoose(int n, int k)
    {
        var sum = 0.0;
        for (var i = 1; i <= k; i++)
        {
            sum += Math.Log(n - k + i) - Math.Log(i);
        }

        return sum;
    }
}
