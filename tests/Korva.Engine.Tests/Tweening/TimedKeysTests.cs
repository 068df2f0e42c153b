/*
 * Checks the search for the keys around a time, which TimedKeys.Between does, and the rules that
 * PropertyTrack and EaseCurve keep for their own keys.
 */
using Korva.Engine.Animation;
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class TimedKeysTests
{
    private static readonly CurveKey[] Keys = [new(0f, 0f), new(0.5f, 0.8f), new(2f, 1f)];

    /// <summary>
    /// Between two keys, next is the later one and fraction the share of the way to it: 1.25 lies
    /// 0.75 into the 1.5 from 0.5 to 2, so 0.5. A time on an inner key closes the span before it
    /// with share 1; on or beyond an end key, that key holds with share 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, 0, 0f)]
    [InlineData(0f, false, 0, 0f)]
    [InlineData(0.25f, true, 1, 0.5f)]
    [InlineData(0.5f, true, 1, 1f)]
    [InlineData(1.25f, true, 2, 0.5f)]
    [InlineData(2f, false, 2, 0f)]
    [InlineData(3f, false, 2, 0f)]
    public void A_time_finds_the_keys_around_it_or_the_end_key_that_holds(float time, bool between, int next, float fraction)
    {
        var found = TimedKeys.Between(Keys, time, out var index, out var share);

        Assert.Equal((between, next), (found, index));
        Assert.Equal(fraction, share, 5);
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 8f)]
    [InlineData(9f, 8f)]
    public void A_track_holds_its_end_values_outside_its_keys_and_runs_between_them(float time, float value)
    {
        var track = new PropertyTrack<float>(_ => null, "test", new Keyframe<float>(0f, 2f), new Keyframe<float>(2f, 8f));

        Assert.Equal(value, track.Evaluate(time), 5);
    }

    [Fact]
    public void Keys_out_of_order_are_refused_by_curves_and_tracks_alike()
    {
        // Equal times are refused as well as falling ones, which the track below has.
        var curve = Assert.Throws<ArgumentException>(() => new EaseCurve(new CurveKey(0.5f, 0f), new CurveKey(0.5f, 1f)));
        var track = Assert.Throws<ArgumentException>(() => new PropertyTrack<float>(_ => null, "test", new Keyframe<float>(1f, 0f), new Keyframe<float>(0f, 1f)));

        Assert.StartsWith("Ease curve keys must be in strictly increasing time order.", curve.Message);
        Assert.StartsWith("Track keys must be in strictly increasing time order.", track.Message);
    }
}
