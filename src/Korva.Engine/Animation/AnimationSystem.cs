using Korva.Engine.Scenes;
namespace Korva.Engine.Animation;

/// <summary>
/// Steps animators, then particle systems, then trails, after the tweens of the frame. A component registered
/// during a frame is entered in that frame without moving; disabled or inactive ones do not advance.
/// Stepping allocates nothing.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimated> animators = [];
    private readonly List<IAnimated> particles = [];
    private readonly List<IAnimated> trails = [];

    public void Register(Animator animator) => Add(animators, animator);

    public void Register(ParticleSystem system) => Add(particles, system);

    public void Register(TrailRenderer trail) => Add(trails, trail);

    public void Step(GameEngine engine)
    {
        var frame = engine.Time.FrameCount;
        var dt = engine.Time.DeltaTime;
        Step(animators, frame, dt);
        Step(particles, frame, dt);
        Step(trails, frame, dt);
    }

    public void OnSceneUnloaded(Scene scene)
    {
        // The scene's components are destroyed by now; the next step drops them.
    }

    private static void Add(List<IAnimated> list, IAnimated item)
    {
        item.RegisteredFrame = item.Engine.Time.FrameCount;
        list.Add(item);
    }

    private static void Step(List<IAnimated> list, long frame, float dt)
    {
        var removed = false;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.IsDestroyed)
            {
                removed = true;
                continue;
            }

            if (item.IsActiveAndEnabled)
            {
                item.Advance(item.RegisteredFrame == frame ? 0f : dt);
            }
        }

        if (removed)
        {
            list.RemoveAll(static item => item.IsDestroyed);
        }
    }
}
