/*
 * Checks CubicBezier as an ease, where x is progress and y the eased value, so Evaluate must find
 * the curve parameter t for an x before it can give y.
 */
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class CubicBezierTests
{
    [Theory]
    [InlineData(0.25f, 0.408511f)]
    [InlineData(0.5f, 0.802403f)]
    [InlineData(0.75f, 0.960459f)]
    public void Css_ease_curve_matches_an_exact_solution(float x, float expected)
    {
        var ease = new CubicBezier(0.25f, 0.1f, 0.25f, 1f);

        Assert.Equal(expected, ease.Evaluate(x), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    public void Identity_curve_returns_its_input_and_keeps_no_samples(float x)
    {
        // Both control points lie on the line y = x, so the input comes back exactly and no sample
        // table is needed.
        var ease = new CubicBezier(0.25f, 0.25f, 0.75f, 0.75f);

        Assert.Equal(x, ease.Evaluate(x));
        Assert.Empty(ease.SampleValues);
    }

    [Fact]
    public void Curve_keeps_eleven_samples_of_its_x()
    {
        var ease = new CubicBezier(0.4f, 0f, 0.2f, 1f);

        Assert.Equal(11, ease.SampleValues.Count);
        Assert.Equal(0f, ease.SampleValues[0]);
        Assert.Equal(1f, ease.SampleValues[10], 5);
    }

    [Fact]
    public void Steep_curve_falls_back_to_subdivision_and_stays_accurate()
    {
        // With x1 = x2 = 1 the curve's x is 1 - (1 - t)^3, whose slope vanishes near the end,
        // so Newton steps are not used there; y is then smoothstep(t), here at t = 0.99.
        var ease = new CubicBezier(1f, 0f, 1f, 1f);

        // (1 - 0.99)^3 is 0.000001, which gives the x passed in, and 3 * 0.9801 - 2 * 0.970299
        // gives 0.999702.
        Assert.Equal(0.999702f, ease.Evaluate(0.999999f), 4);
    }

    [Fact]
    public void Ease_function_divides_time_by_duration()
    {
        var ease = new CubicBezier(0.4f, 0f, 0.6f, 1f);

        // Time 0.5 of a duration of 2 is progress 0.25.
        Assert.Equal(ease.Evaluate(0.25f), ease.AsEaseFunction(0.5f, 2f, 0f, 0f));
    }
}
