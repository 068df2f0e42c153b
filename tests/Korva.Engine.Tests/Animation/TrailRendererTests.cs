/*
 * Checks which positions a trail stores as frames pass. Each test adds a TrailRenderer to a scene
 * object, steps the fixture's engine by hand and reads Points, which run from oldest to newest.
 */
using System.Numerics;
using Korva.Engine.Animation;

namespace Korva.Engine.Tests.Animation;

public sealed class TrailRendererTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_trail_keeps_the_recent_positions_and_forgets_old_ones()
    {
        var token = fx.Scene.CreateObject("Token");
        var trail = token.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;

        for (var i = 1; i <= 30; i++)
        {
            token.Transform.AnchoredPosition = new Vector2(i * 10, 0);
            fx.Frames(1);
        }

        // 0.1 s is 6 frames of 1/60 s, and rounding decides whether the point exactly at the age
        // limit counts as a seventh.
        Assert.InRange(trail.PointCount, 6, 7);
        Assert.Equal(new Vector2(300, 0), trail.Points[^1].Position);
        Assert.True(trail.Points[0].Time >= fx.Engine.Time.Time - 0.1 - 1e-9);
    }

    [Fact]
    public void Standing_still_adds_no_points_and_clear_empties_the_trail()
    {
        var trail = fx.Scene.CreateObject("Token").AddComponent<TrailRenderer>();
        trail.Time = 10f;
        fx.Frames(20);
        // The first frame stores the starting position; the 19 after it add nothing, though no
        // point is old enough to expire.
        Assert.Equal(1, trail.PointCount);

        trail.Clear();

        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Points_are_in_the_root_space_through_the_parents_scale_and_roll()
    {
        var root = fx.Scene.CreateObject("Root");
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        root.Transform.AnchoredPosition = new Vector2(100, 0);
        var token = root.AddChild("Token");
        token.Transform.AnchoredPosition = new Vector2(10, 0);
        var trail = token.AddComponent<TrailRenderer>();

        fx.Frames(1);

        var p = trail.Points[0].Position;
        // The offset (10, 0) is scaled to (20, 0), rolled by 90 degrees to (0, 20) and moved by
        // the root's (100, 0) to (100, 20).
        Assert.Equal(100f, p.X, 3);
        Assert.Equal(20f, p.Y, 3);
    }
}
