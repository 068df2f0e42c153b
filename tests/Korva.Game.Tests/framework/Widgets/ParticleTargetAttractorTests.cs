/*
 * Checks how ParticleTargetAttractor pulls the particles of its own object towards a target
 * elsewhere on the canvas. The constructor places a counter as the target and a coin system with
 * the attractor on one node. The tests set the system's custom data, whose X and Y give the share
 * of pull on each axis, then call Play, step frames and compare positions with Aim.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class ParticleTargetAttractorTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly ParticleSystem coins;
    private readonly ParticleTargetAttractor attractor;
    private readonly UiNode counter;

    public ParticleTargetAttractorTests()
    {
        counter = rig.Canvas.Panel("Counter").Anchor(UiAnchor.TOP_CENTER).Position(300, -100).Size(200, 80);
        var flight = rig.Canvas.Panel("CoinFlight").Size(10, 10).With<ParticleSystem>(p =>
        {
            // With no steady emission and no loop, the single burst is the whole supply: 12 coins
            // that live 1 s, which the counts below rely on.
            p.EmissionRate = 0f;
            p.Looping = false;
            p.Duration = 0.1f;
            p.StartLifetime = 1f;
            p.StartSpeed = 300f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
        });
        coins = flight.Get<ParticleSystem>();
        flight.Add(new ParticleTargetAttractor { target = counter.Transform }, out attractor);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Particles_pulled_fully_by_their_custom_data_land_on_the_target()
    {
        // Must be set before Play; a share of 1 on both axes puts the coins on the target whatever
        // their own speed.
        coins.CustomData = ParticleCustomData.Constant(new Vector4(1f, 1f, 0f, 0f));
        attractor.Play();

        rig.Game.Frames(5);

        var aim = Aim();
        Assert.Equal(12, attractor.numParticlesAlive);
        Assert.All(coins.Particles.ToArray(), p => Assert.True(Vector2.Distance(aim, p.Position) < 0.01f, $"A coin is at {p.Position}, the counter at {aim}."));
    }

    [Fact]
    public void Without_a_pull_particles_fly_free_and_each_axis_follows_its_own_share()
    {
        coins.CustomData = ParticleCustomData.Constant(new Vector4(0f, 1f, 0f, 0f));
        attractor.Play();

        rig.Game.Frames(5);

        var aim = Aim();
        Assert.All(coins.Particles.ToArray(), p => Assert.Equal(aim.Y, p.Position.Y, 2));
        // X has no pull, so the coins must stay spread out; a single distinct X would mean they
        // had been gathered.
        Assert.True(coins.Particles.ToArray().Select(p => p.Position.X).Distinct().Count() > 1);
    }

    [Fact]
    public void A_pull_that_grows_over_each_life_brings_the_coins_home_as_they_die()
    {
        // The pull goes from none at birth to full at the end of life. At 0.2 s the coins are
        // still spreading, and at 0.95 s of their 1 s life they should be almost home.
        coins.CustomData = new ParticleCustomData(new Keyframe<Vector4>(0f, Vector4.Zero), new Keyframe<Vector4>(1f, Vector4.One));
        attractor.Play();
        rig.Game.Seconds(0.2);
        var early = coins.Particles.ToArray().Average(p => Vector2.Distance(Aim(), p.Position));

        rig.Game.Seconds(0.75);

        var late = coins.Particles.ToArray().Average(p => Vector2.Distance(Aim(), p.Position));
        Assert.True(late < early / 4, $"Coins were {early:0} units away and are still {late:0}.");
    }

    [Fact]
    public void Playing_from_a_point_moves_the_attractor_there_and_stop_clears_the_coins()
    {
        var at = new Vector2(200, 1500);

        attractor.Play(at, 250);
        rig.Game.Frames(2);
        var playing = coins.ParticleCount;
        attractor.Stop();

        Assert.True(Vector2.Distance(at, EventSystem.CenterOf(attractor.GameObject)) < 0.01f);
        Assert.Equal(12, playing);
        Assert.Equal(0, coins.ParticleCount);
        Assert.False(coins.IsPlaying);
    }

    /// <summary>
    /// Turns the counter's centre from screen coordinates into the attractor's local space, where
    /// the particle positions are compared. It is worked out when called, so call it after the
    /// frames have run.
    /// </summary>
    private Vector2 Aim()
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(attractor.Transform, EventSystem.CenterOf(counter.GameObject), null, out var aim);
        return aim;
    }
}
