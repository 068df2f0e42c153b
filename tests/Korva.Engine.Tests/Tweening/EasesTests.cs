/*
 * Checks the built-in eases through Eases.Evaluate, which takes either an Ease value or a custom
 * EaseFunction. Two data sources read the enum itself for the rules that whole groups share, while
 * a table of fixed values pins the shape of single eases.
 */
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class EasesTests
{
    /// <summary>
    /// Reads the enum, so a new member is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    /// <summary>
    /// Chooses by name, so an in-out ease without the IN_OUT_ prefix would not be tested.
    /// </summary>
    public static TheoryData<Ease> InOutEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("IN_OUT_", StringComparison.Ordinal)))
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void In_out_eases_pass_through_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Eases.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// At 0.5 the in and out values of a family add up to 1, as with -0.087698 and 1.087698 for
    /// back; the elastic pair is the exception. The in-out rows at 0.25 are half the in value at
    /// 0.5, such as 0.25 / 2 = 0.125 for quad.
    /// </summary>
    [Theory]
    [InlineData(Ease.LINEAR, 0.3f, 0.3f)]
    [InlineData(Ease.IN_SINE, 0.5f, 0.292893f)]
    [InlineData(Ease.OUT_SINE, 0.5f, 0.707107f)]
    [InlineData(Ease.IN_QUAD, 0.5f, 0.25f)]
    [InlineData(Ease.OUT_QUAD, 0.5f, 0.75f)]
    [InlineData(Ease.IN_OUT_QUAD, 0.25f, 0.125f)]
    [InlineData(Ease.IN_CUBIC, 0.5f, 0.125f)]
    [InlineData(Ease.OUT_CUBIC, 0.5f, 0.875f)]
    [InlineData(Ease.IN_OUT_CUBIC, 0.25f, 0.0625f)]
    [InlineData(Ease.IN_QUART, 0.5f, 0.0625f)]
    [InlineData(Ease.OUT_QUART, 0.5f, 0.9375f)]
    [InlineData(Ease.IN_QUINT, 0.5f, 0.03125f)]
    [InlineData(Ease.OUT_QUINT, 0.5f, 0.96875f)]
    [InlineData(Ease.IN_EXPO, 0.5f, 0.03125f)]
    [InlineData(Ease.OUT_EXPO, 0.5f, 0.96875f)]
    [InlineData(Ease.IN_CIRC, 0.5f, 0.133975f)]
    [InlineData(Ease.OUT_CIRC, 0.5f, 0.866025f)]
    [InlineData(Ease.IN_BACK, 0.5f, -0.087698f)]
    [InlineData(Ease.OUT_BACK, 0.5f, 1.087698f)]
    [InlineData(Ease.IN_ELASTIC, 0.5f, -0.052884f)]
    [InlineData(Ease.OUT_ELASTIC, 0.5f, 0.978366f)]
    [InlineData(Ease.OUT_BOUNCE, 0.5f, 0.765625f)]
    [InlineData(Ease.IN_BOUNCE, 0.5f, 0.234375f)]
    public void EasesGiveTheirKnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Progress_outside_the_unit_range_is_clamped(float t, float expected)
    {
        // Unclamped, the square would give 0.25 for -0.5 and 2.25 for 1.5.
        Assert.Equal(expected, Eases.Evaluate(Ease.IN_QUAD, t));
    }

    [Fact]
    public void Back_overshoot_is_adjustable()
    {
        // Without overshoot the back ease is plain t^3, so 0.5 gives 0.125.
        Assert.Equal(0.125f, Eases.Evaluate(Ease.IN_BACK, 0.5f, overshootOrAmplitude: 0f), 5);
    }

    [Fact]
    public void Custom_ease_is_called_with_unit_duration_and_the_given_parameters()
    {
        var seen = new List<(float Time, float Duration, float Overshoot, float Period)>();
        EaseFunction ease = (time, duration, overshoot, period) =>
        {
            seen.Add((time, duration, overshoot, period));
            return time * 2f;
        };

        var result = Eases.Evaluate(ease, 0.25f, 3f, 0.5f);

        Assert.Equal(0.5f, result);
        // Progress is handed over as time against a duration of 1, and the single entry shows that
        // the function ran once.
        Assert.Equal([(0.25f, 1f, 3f, 0.5f)], seen);
    }
}
