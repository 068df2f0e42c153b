/*
 * Checks how a ParticleSystem emits, ages, moves and stops its particles, and how custom data
 * follows their age. The constructor sets up a system that emits nothing by itself, and each test
 * adds the bursts, rate or motion it needs. Play must come before the frames that are to emit. The
 * expected values are worked out from frames of 1/60 s.
 */
using System.Numerics;
using Korva.Engine.Animation;

namespace Korva.Engine.Tests.Animation;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly ParticleSystem particles;

    public ParticleSystemTests()
    {
        particles = fx.Scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
        // No rate and a life of 5 s: tests count just what they add, and nothing dies unless a
        // test shortens the life.
        particles.EmissionRate = 0f;
        particles.StartLifetime = 5f;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// One cycle lasts 0.5 s. Looping for 1.2 s repeats the burst of 5 at 0, 0.5 and 1.0, giving
    /// 15. Without looping emission ends after one cycle: 3 + 20 * 0.5 = 13, although 2 s pass. A
    /// burst of 50 is cut to the maximum of 20.
    /// </summary>
    [Theory]
    [InlineData(12, 0f, false, 1000, 0.5, 12)]
    [InlineData(0, 10f, true, 1000, 1.0, 10)]
    [InlineData(5, 0f, true, 1000, 1.2, 15)]
    [InlineData(50, 0f, false, 20, 0.1, 20)]
    [InlineData(3, 20f, false, 1000, 2.0, 13)]
    public void Bursts_and_rate_emit_the_expected_number_of_particles(int burst, float rate, bool looping, int max, double seconds, int expected)
    {
        particles.Duration = 0.5f;
        particles.Looping = looping;
        particles.EmissionRate = rate;
        particles.MaxParticles = max;
        if (burst > 0)
        {
            particles.Bursts.Add(new ParticleBurst(0f, burst));
        }

        particles.Play();
        fx.Seconds(seconds);

        Assert.Equal(expected, particles.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_system_stops_once()
    {
        var stops = 0;
        particles.Stopped += _ => stops++;
        particles.Looping = false;
        particles.Duration = 0.1f;
        particles.StartLifetime = 0.5f;
        particles.Bursts.Add(new ParticleBurst(0f, 8));
        particles.Play();

        // Emission ended at 0.1 s, but at 0.4 s the particles are still within their 0.5 s life.
        // The system counts as stopped only when the last is gone, and by 0.9 s it must have said
        // so once.
        fx.Seconds(0.4);
        Assert.Equal(8, particles.ParticleCount);
        fx.Seconds(0.5);

        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
        Assert.Equal(1, stops);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 10)]
    public void Stop_ends_emission_and_clears_only_when_asked(bool clear, int left)
    {
        // 60 per second over ten frames makes ten particles. The ten frames after the stop must
        // add none, and the 5 s life keeps those left alive.
        particles.EmissionRate = 60f;
        particles.Play();
        fx.Frames(10);

        particles.Stop(clear);
        fx.Frames(10);

        Assert.Equal(left, particles.ParticleCount);
        Assert.False(particles.IsEmitting);
    }

    [Fact]
    public void Stop_and_play_reach_the_systems_below_the_object()
    {
        var child = particles.GameObject.AddChild("Glow").AddComponent<ParticleSystem>();
        child.Bursts.Add(new ParticleBurst(0f, 4));
        child.EmissionRate = 0f;

        // Only the parent is played and stopped; the child's count shows that both calls are
        // passed down.
        particles.Play();
        fx.Frames(1);
        Assert.Equal(4, child.ParticleCount);
        particles.Stop(clear: true);

        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Particles_fly_at_their_speed_and_fall_with_gravity()
    {
        particles.Direction = 0f;
        particles.Spread = 0f;
        particles.StartSpeed = 100f;
        particles.Gravity = new Vector2(0, -200);
        particles.Looping = false;
        particles.Bursts.Add(new ParticleBurst(0f, 1));
        particles.Play();

        // The first frame emits the particle at age 0 and the other 30 move it for 0.5 s. At speed
        // 100 that is 50 along x. Gravity gives about -200 * 0.5 * 0.5 / 2 = -25, and the looser
        // bound leaves room for stepwise integration.
        fx.Frames(1 + 30);
        var p = particles.Particles[0];

        Assert.Equal(50f, p.Position.X, 2);
        Assert.True(p.Position.Y < -20f);
        Assert.Equal(0.5f, p.Age, 4);
    }

    [Fact]
    public void Each_particle_carries_the_custom_data_of_its_age()
    {
        // A life of 1 s makes the age in seconds equal to the normalized age, so 30 frames after
        // emission it is 0.5, halfway between the two keys.
        particles.StartLifetime = 1f;
        particles.Looping = false;
        particles.Bursts.Add(new ParticleBurst(0f, 3));
        particles.CustomData = new ParticleCustomData(
            new Keyframe<Vector4>(0f, Vector4.Zero),
            new Keyframe<Vector4>(1f, new Vector4(1f, 0.5f, 2f, -1f)));
        particles.Play();

        fx.Frames(1);
        Assert.All(particles.Particles.ToArray(), p => Assert.Equal(Vector4.Zero, p.CustomData));
        fx.Frames(30);

        Assert.All(particles.Particles.ToArray(), p =>
        {
            var expected = new Vector4(1f, 0.5f, 2f, -1f) * p.NormalizedAge;
            Assert.Equal(0.5f, p.NormalizedAge, 3);
            Assert.Equal(expected.X, p.CustomData.X, 4);
            Assert.Equal(expected.W, p.CustomData.W, 4);
        });
    }

    [Theory]
    // key times and x values, the share of life read => x
    [InlineData(0.2f, 10f, 0.8f, 20f, 0.1f, 10f)]
    [InlineData(0.2f, 10f, 0.8f, 20f, 0.5f, 15f)]
    [InlineData(0.2f, 10f, 0.8f, 20f, 0.95f, 20f)]
    public void Custom_data_holds_its_first_and_last_keys_and_blends_between(float t0, float v0, float t1, float v1, float age, float x)
    {
        // Before 0.2 the first value holds and after 0.8 the last. At 0.5 the share is (0.5 - 0.2)
        // / 0.6 = 0.5, halfway from 10 to 20, so 15.
        var data = new ParticleCustomData(new Keyframe<Vector4>(t0, new Vector4(v0)), new Keyframe<Vector4>(t1, new Vector4(v1)));

        Assert.Equal(x, data.Evaluate(age).X, 4);
    }

    [Theory]
    [InlineData(-0.1f, 0.5f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.6f, 0.4f)]
    public void Custom_data_keys_lie_in_order_within_a_life(float first, float second)
    {
        // The rows break one rule each: a key before 0, a key after 1, and a second key earlier
        // than the first. The constructor refuses them, so no bad curve reaches a system.
        Assert.Throws<ArgumentException>(() => new ParticleCustomData(new Keyframe<Vector4>(first, Vector4.Zero), new Keyframe<Vector4>(second, Vector4.One)));
    }

    [Fact]
    public void A_particle_moved_in_place_goes_on_from_where_it_was_put()
    {
        particles.Direction = 0f;
        particles.Spread = 0f;
        particles.StartSpeed = 60f;
        particles.Looping = false;
        particles.Bursts.Add(new ParticleBurst(0f, 1));
        particles.Play();
        fx.Frames(1);

        // Writes straight into the live particle, not a copy. The next frame adds 60 / 60 = 1 to
        // x, giving 501.
        particles.Particles[0].Position = new Vector2(500f, 500f);
        fx.Frames(1);

        Assert.Equal(501f, particles.Particles[0].Position.X, 3);
        Assert.Equal(500f, particles.Particles[0].Position.Y, 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds its own engine and system, so the two runs share no state that could make them
        // differ or agree.
        Vector2[] Run()
        {
            using var engine = new EngineFixture();
            var system = engine.Scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
            system.StartSpeed = new FloatRange(50f, 150f);
            system.EmissionRate = 30f;
            system.Play();
            engine.Seconds(0.5);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Run();

        Assert.Equal(first, Run());
        // Rules out a match that means nothing, such as two empty results or particles all on one
        // spot.
        Assert.True(first.Distinct().Count() > 1);
    }
}
