/*
 * Checks that running animators, particle systems and trails add no managed allocation to a frame.
 * Measure builds a scene, ticks it and returns the bytes allocated after a warm-up. It runs once
 * with plain components and once with the animated set, and the two totals must be equal.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.Animation;

public sealed class AnimationAllocationTests
{
    private const int OBJECTS = 10;

    [Fact]
    public void Running_animators_particles_and_trails_allocate_nothing_per_frame()
    {
        // The scene's own per-component calls are measured apart: only what animation adds counts here.
        var baseline = Measure(o =>
        {
            // Five components per object, as many as Animate adds. The two counts must stay the
            // same, or the scene's own per-component cost would differ between the runs.
            for (var i = 0; i < 5; i++)
            {
                o.AddComponent<Inert>();
            }
        });

        var animated = Measure(Animate);

        Assert.Equal(baseline, animated);
    }

    private static long Measure(Action<GameObject> build)
    {
        using var fx = new EngineFixture();
        for (var i = 0; i < OBJECTS; i++)
        {
            build(fx.Scene.CreateObject("Object" + i));
        }

        var mover = fx.Scene.FindDeep("Object0")!.Transform;
        var before = 0L;
        for (var i = 0; i < 360; i++)
        {
            // The first 120 frames are left out so that one-time work such as buffer growth is
            // over; the remaining 240 are measured. The counter covers this thread alone.
            if (i == 120)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            // Moves the first object one unit per frame, in the baseline run too, so that its
            // trail has a path to follow.
            mover.AnchoredPosition = new Vector2(i, 0);
            fx.Engine.Tick(EngineFixture.Frame);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Animate(GameObject o)
    {
        var pulse = new AnimationClip("Pulse", 0.5f, loop: true)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f), new Keyframe<float>(0.5f, 1f)))
            .AddTrack(PropertyTrack.For("", "RectTransform.LocalScale", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.5f, new Vector3(2f))))
            .AddEvent(0.25f, "OnShown");
        var controller = new AnimatorController();
        controller.AddState("Idle", 0.2f);
        controller.AddState("Pulse", pulse);
        // Both conditions hold from the start, as On is true and Level is 1, above 0.5. The
        // animator therefore leaves Idle for the looping Pulse, whose tracks and event then run on
        // through the measured frames.
        controller.AddTransition("Idle", "Pulse").WhenBool("On", true).WhenGreater("Level", 0.5f);
        controller.AddAnyStateTransition("Idle").WhenTrigger("Reset");

        o.AddComponent<CanvasGroup>();
        o.AddComponent<Inert>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetBool("On", true);
        animator.SetFloat("Level", 1f);
        var particles = o.AddComponent<ParticleSystem>();
        particles.EmissionRate = 30f;
        particles.StartLifetime = 0.5f;
        particles.Bursts.Add(new ParticleBurst(0.1f, 3));
        particles.Play();
        o.AddComponent<TrailRenderer>().Time = 0.2f;
    }

    private sealed class Inert : Component
    {
        public int Shown { get; private set; }

        /// <summary>
        /// Receives the clip's event by name, so the event call itself is part of what is measured.
        /// </summary>
        public void OnShown() => Shown++;
    }
}
