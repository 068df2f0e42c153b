/*
 * Checks what particles and trails put into the display list, by counting ellipse commands in the
 * last frame after the engine has ticked.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Display;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.Animation;

public sealed class EffectDrawingTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private Korva.Engine.Scenes.GameObject UnderCanvas(string name)
    {
        var canvas = fx.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas.AddChild(name);
    }

    /// <summary>
    /// Counts every ellipse of the frame whatever drew it, so a test's scene may hold no other
    /// source of them.
    /// </summary>
    private int Ellipses() => fx.Engine.LastFrame.Commands.ToArray().Count(c => c.Op == DisplayOp.ELLIPSE);

    [Fact]
    public void Live_particles_are_drawn_as_dots_and_stop_with_clear_removes_them()
    {
        var particles = UnderCanvas("Burst").AddComponent<ParticleSystem>();
        // With no rate and a life of 5 s, the seven emitted by hand are the only dots and none
        // dies before the count.
        particles.EmissionRate = 0;
        particles.StartLifetime = 5f;
        particles.Play();
        particles.Emit(7);
        fx.Frames(1);
        Assert.Equal(7, Ellipses());

        particles.Stop(clear: true);
        fx.Frames(1);
        Assert.Equal(0, Ellipses());
    }

    [Fact]
    public void A_trail_draws_its_points_behind_the_moving_object()
    {
        var o = UnderCanvas("Token");
        var trail = o.AddComponent<TrailRenderer>();
        // Long enough that no point expires during the five frames.
        trail.Time = 10f;
        for (var i = 0; i < 5; i++)
        {
            o.Transform.AnchoredPosition = new Vector2(i * 40, 0);
            fx.Frames(1);
        }

        // Without this, a single point and no drawn dot would satisfy the next check.
        Assert.True(trail.PointCount >= 2);
        // The oldest point is the tip, at no width.
        Assert.Equal(trail.PointCount - 1, Ellipses());
    }
}
