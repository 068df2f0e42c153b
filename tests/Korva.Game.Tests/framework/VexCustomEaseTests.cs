/*
 * Pins the output of the VexCustomEase curves and of the BezierEasing type, so a change in their
 * control points or solver shows up as a number. CurveValues names a curve and Curve turns that
 * name into the function, which is then called with time, duration and two further arguments. With
 * a duration of 1 the time is the progress itself.
 */
using Korva.Engine.Tweening;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework;

public sealed class VexCustomEaseTests
{
    public static TheoryData<string, float, float> CurveValues() => new()
    {
        { nameof(VexCustomEase.Standard), 0f, 0f },
        { nameof(VexCustomEase.Standard), 0.5f, 0.775561f },
        { nameof(VexCustomEase.Standard), 1f, 1f },
        { nameof(VexCustomEase.Deceleration), 0f, 0f },
        { nameof(VexCustomEase.Deceleration), 0.5f, 0.839245f },
        { nameof(VexCustomEase.Deceleration), 1f, 1f },
        { nameof(VexCustomEase.Acceleration), 0f, 0f },
        { nameof(VexCustomEase.Acceleration), 0.5f, 0.324815f },
        { nameof(VexCustomEase.Acceleration), 1f, 1f },
        { nameof(VexCustomEase.SharpCurve), 0f, 0f },
        { nameof(VexCustomEase.SharpCurve), 0.5f, 0.5f },
        { nameof(VexCustomEase.SharpCurve), 1f, 1f },
    };

    /// <summary>
    /// A curve added to CurveValues needs its own arm here, or its rows fail with the exception
    /// below.
    /// </summary>
    private static EaseFunction Curve(string name) => name switch
    {
        nameof(VexCustomEase.Standard) => VexCustomEase.Standard,
        nameof(VexCustomEase.Deceleration) => VexCustomEase.Deceleration,
        nameof(VexCustomEase.Acceleration) => VexCustomEase.Acceleration,
        nameof(VexCustomEase.SharpCurve) => VexCustomEase.SharpCurve,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(CurveValues))]
    public void Curves_give_their_values_at_start_middle_and_end(string curve, float progress, float expected)
    {
        Assert.Equal(expected, Curve(curve)(progress, 1f, 0f, 0f), 1e-4f);
    }

    [Fact]
    public void Curves_take_time_over_duration_and_ignore_the_rest()
    {
        // 0.15 / 0.3 is 0.5, the same progress as on the left, and the 9s must not alter the
        // result.
        Assert.Equal(VexCustomEase.Standard(0.5f, 1f, 0f, 0f), VexCustomEase.Standard(0.15f, 0.3f, 9f, 9f), 1e-6f);
    }

    [Fact]
    public void Deceleration_at_zero_has_no_slope_and_returns_exactly_zero()
    {
        // Compared without a tolerance, unlike the table rows, so a tiny solver error at the start
        // fails here.
        Assert.Equal(0f, VexCustomEase.Deceleration(0f, 1f, 0f, 0f));
    }

    [Fact]
    public void Sharp_curve_is_point_symmetric()
    {
        var at = VexCustomEase.SharpCurve(0.2f, 1f, 0f, 0f);
        var mirrored = VexCustomEase.SharpCurve(0.8f, 1f, 0f, 0f);

        // Symmetry about (0.5, 0.5) means f(t) + f(1 - t) = 1, here with t = 0.2.
        Assert.Equal(1f, at + mirrored, 1e-4f);
    }

    [Fact]
    public void Curve_with_equal_control_coordinates_is_the_identity()
    {
        // Each control point has x equal to y, so the curve is the line y = x: input comes back
        // exactly and no sample table is filled.
        var easing = new BezierEasing(0.25f, 0.25f, 0.75f, 0.75f);

        Assert.Equal(0.3f, easing.Evaluate(0.3f));
        Assert.Empty(easing.sampleValues);
    }

    [Fact]
    public void Curves_serve_as_engine_custom_eases()
    {
        Assert.Equal(0.5f, Eases.Evaluate(VexCustomEase.SharpCurve, 0.5f), 1e-4f);
    }
}
