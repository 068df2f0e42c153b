/*
 * Pins the points gauge that decides when a token is due. Options set the requirement, AddPoints
 * fills the gauge and may make a token due, and CanGenerateToken reports the due token and uses it
 * up. Options have to be set before points are added, because setting them again clears both the
 * points and the due token.
 */
using Korva.Game.Match3.Rules;

namespace Korva.Game.Tests.Match3;

public sealed class TokenGeneratorTests
{
    /// <summary>
    /// Halving is integer division, so 15 becomes 7 and 1 becomes 0; the zero requirement is a case
    /// the gauge has to handle.
    /// </summary>
    [Theory]
    [InlineData(15, false, 15)]
    [InlineData(15, true, 7)]
    [InlineData(1, true, 0)]
    [InlineData(20, true, 10)]
    public void The_faster_token_booster_halves_the_requirement(int requirement, bool faster, int expected)
    {
        var tokens = new TokenGenerator();

        tokens.SetGeneratorOptions(requirement, faster);

        Assert.Equal(expected, tokens.currentRequiredPoints);
    }

    /// <summary>
    /// The requirement is taken off once per call, however many times it fits: 40 points against 15
    /// leave 25, still above the requirement. With a requirement of 0, even adding 0 points makes a
    /// token due.
    /// </summary>
    [Theory]
    [InlineData(15, false, new[] { 14 }, false, 14)]
    [InlineData(15, false, new[] { 15 }, true, 0)]
    [InlineData(15, true, new[] { 3, 4 }, true, 0)]
    [InlineData(15, false, new[] { 20 }, true, 5)]
    [InlineData(15, false, new[] { 40 }, true, 25)]
    [InlineData(1, true, new[] { 0 }, true, 0)]
    public void Reaching_the_requirement_makes_a_token_due_and_carries_the_rest(int requirement, bool faster, int[] adds, bool due, int left)
    {
        var tokens = new TokenGenerator();
        tokens.SetGeneratorOptions(requirement, faster);

        foreach (var points in adds)
        {
            tokens.AddPoints(points);
        }

        Assert.Equal((due, left), (tokens.CanGenerateToken(), tokens.currentPoints));
    }

    [Fact]
    public void The_gauge_moves_from_the_points_before_to_the_points_reached()
    {
        var tokens = new TokenGenerator();
        tokens.SetGeneratorOptions(15, false);
        TokenGeneratorEventArgs? reported = null;
        var generated = 0;
        tokens.OnAddPoints += (_, e) => reported = e;
        tokens.OnTokenGenerated += (_, _) => generated++;

        var result = tokens.AddPoints(20);

        Assert.Equal(0f, result.startNormProgress);
        // Progress is measured before the requirement is taken off, so 20 of 15 points reads 1.333
        // and not the 5 / 15 that is carried over.
        Assert.Equal(1.333f, result.currentNormProgress, 3);
        Assert.Equal(result, reported!.result);
        Assert.Equal(1, generated);
    }

    [Fact]
    public void Two_tokens_before_a_refill_leave_a_single_due_token()
    {
        var tokens = new TokenGenerator();
        tokens.SetGeneratorOptions(5, false);
        tokens.AddPoints(5);
        tokens.AddPoints(5);

        Assert.True(tokens.CanGenerateToken());
        // The first call consumed the token. Being due is a flag and not a count, so the second
        // fill of 5 points had nothing to add.
        Assert.False(tokens.CanGenerateToken());
    }

    [Fact]
    public void A_requirement_of_zero_reports_a_full_gauge_instead_of_dividing_by_zero()
    {
        var tokens = new TokenGenerator();
        tokens.SetGeneratorOptions(1, true);

        var result = tokens.AddPoints(3);

        Assert.Equal((0f, 1f), (result.startNormProgress, result.currentNormProgress));
    }

    [Fact]
    public void New_options_start_from_nothing()
    {
        var tokens = new TokenGenerator();
        // 3 points against 2 leave one point and a due token, so the new options have both to
        // clear.
        tokens.SetGeneratorOptions(2, false);
        tokens.AddPoints(3);

        tokens.SetGeneratorOptions(10, false);

        Assert.Equal((0, false), (tokens.currentPoints, tokens.CanGenerateToken()));
    }
}
