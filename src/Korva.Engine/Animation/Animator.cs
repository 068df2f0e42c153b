using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Korva.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the game clock: each frame the current state's clip
/// moves on, its tracks write their values, the events it passed call their methods on this object's components
/// (each event exactly once per play of the clip, once per loop for a looping clip), and then the first transition
/// whose conditions hold switches state. A disabled animator does not advance; parameters set meanwhile are kept.
/// Switches are instant; a new state is entered at its start in the same frame.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private const double EPSILON = 1e-5;
    private const int MAX_SWITCHES_PER_FRAME = 8;

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, TrackBinding[]> bindings = [];
    private readonly Dictionary<AnimationEvent, EventReceiver[]> receivers = [];
    private int receiversForComponents = -1;
    private AnimatorController? controller;
    private AnimatorState? state;
    private double time;
    private bool pendingEntry;
    private long entryFrame = -1;
    private int stateVersion;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            state = null;
            pendingEntry = false;
            stateVersion++;
        }
    }

    /// <summary>The state playing; null until the animator first runs or is told to play.</summary>
    public string? CurrentState => state?.Name;

    /// <summary>Seconds since the current state was entered (not wrapped for looping clips).</summary>
    public float StateTime => (float)time;

    /// <summary>Share of the current clip played, growing past 1 for a looping clip; 1 for an empty one.</summary>
    public float NormalizedTime => state is null || state.Duration <= 0 ? 1f : (float)(time / state.Duration);

    long IAnimated.RegisteredFrame { get; set; }

    public bool IsInState(string name) => state is not null && state.Name == name;

    /// <summary>Switches to a state now; it is entered (first values and events) at the next step.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (controller is null)
        {
            throw new InvalidOperationException("An animator needs a controller before it can play a state.");
        }

        var s = controller.GetState(stateName);
        Enter(s, Math.Max(0f, normalizedTime) * s.Duration);
        entryFrame = Engine.Time.FrameCount;
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Finds the tracks' targets again (they are found the first time each clip plays).</summary>
    public void Rebind() => bindings.Clear();

    protected override void Awake() => Engine.AnimationSystem.Register(this);

    void IAnimated.Advance(float dt)
    {
        if (controller is null)
        {
            return;
        }

        if (state is null)
        {
            if (controller.DefaultState is not { } first)
            {
                return;
            }

            Enter(first, 0);
        }

        // A state played during this frame starts now; one played between frames has had this frame's time already.
        var from = pendingEntry ? time - (2 * EPSILON) : time;
        if (!pendingEntry || entryFrame != Engine.Time.FrameCount)
        {
            time += dt;
        }

        pendingEntry = false;
        for (var pass = 0; pass < MAX_SWITCHES_PER_FRAME; pass++)
        {
            var version = stateVersion;
            Run(from, time);
            if (version == stateVersion && !TryTransition())
            {
                return;
            }

            if (IsDestroyed || !IsActiveAndEnabled || state is null)
            {
                return;
            }

            // A state entered by an event or a transition starts in this frame.
            pendingEntry = false;
            from = time - (2 * EPSILON);
        }
    }

    private void Enter(AnimatorState s, double at)
    {
        entryFrame = -1;
        state = s;
        time = at;
        pendingEntry = true;
        stateVersion++;
    }

    private void Run(double from, double to)
    {
        var clip = state!.Clip;
        var d = (double)clip.Duration;
        var clipTime = !clip.Loop || d <= 0 ? Math.Min(to, d) : to % d;
        foreach (var binding in BindingsFor(clip))
        {
            binding.Apply((float)clipTime);
        }

        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        // Windows (from, to] shifted by a hair so a frame sum a little short of an event's time still reaches it.
        var lo = from + EPSILON;
        var hi = to + EPSILON;
        var version = stateVersion;
        if (!clip.Loop || d <= 0)
        {
            FireWindow(events, lo, hi, version);
            return;
        }

        var first = lo < 0 ? 0L : (long)Math.Floor(lo / d);
        var last = (long)Math.Floor(hi / d);
        for (var cycle = first; cycle <= last && version == stateVersion; cycle++)
        {
            var offset = cycle * d;
            FireWindow(events, lo - offset, hi - offset, version);
        }
    }

    private void FireWindow(IReadOnlyList<AnimationEvent> events, double lo, double hi, int version)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > lo && e.Time <= hi)
            {
                Fire(e);
                if (version != stateVersion || IsDestroyed)
                {
                    return;
                }
            }
        }
    }

    private bool TryTransition()
    {
        // Index loops: the lists are read through interfaces, whose enumerators would allocate every frame.
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != state || t.HasTrigger) && Holds(t))
            {
                Take(t);
                return true;
            }
        }

        var own = state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                Take(own[i]);
                return true;
            }
        }

        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        var exit = t.ExitTime ?? (t.Conditions.Count == 0 ? 1f : null);
        if (exit is { } e && state!.Duration > 0 && time + EPSILON < e * (double)state.Duration)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.TRIGGER => triggers.Contains(c.Parameter),
                AnimatorConditionMode.IF => GetBool(c.Parameter),
                AnimatorConditionMode.IF_NOT => !GetBool(c.Parameter),
                AnimatorConditionMode.GREATER => GetFloat(c.Parameter) > c.Threshold,
                _ => GetFloat(c.Parameter) < c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.TRIGGER)
            {
                triggers.Remove(conditions[i].Parameter);
            }
        }

        Enter(t.To, 0);
    }

    private TrackBinding[] BindingsFor(AnimationClip clip)
    {
        if (clip.Tracks.Count == 0)
        {
            return [];
        }

        if (bindings.TryGetValue(clip, out var bound))
        {
            return bound;
        }

        var list = new List<TrackBinding>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            if (track.Bind(GameObject) is { } b)
            {
                list.Add(b);
            }
            else
            {
                Log.Warning($"[Animator] '{GameObject.Path}' has nothing to animate for '{track.Description}' in clip '{clip.Name}'.");
            }
        }

        bound = list.ToArray();
        bindings[clip] = bound;
        return bound;
    }

    private void Fire(AnimationEvent e)
    {
        if (receiversForComponents != GameObject.Components.Count)
        {
            receivers.Clear();
            receiversForComponents = GameObject.Components.Count;
        }

        if (!receivers.TryGetValue(e, out var list))
        {
            list = EventReceiver.Find(GameObject, e);
            receivers[e] = list;
            if (list.Length == 0)
            {
                Log.Warning($"[Animator] No component of '{GameObject.Path}' has a method '{e.FunctionName}' for clip '{state?.Clip.Name}'.");
            }
        }

        foreach (var r in list)
        {
            if (r.Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                r.Invoke(e);
            }
            catch (Exception ex)
            {
                Log.Error($"[Animator] Event '{e.FunctionName}' failed on '{GameObject.Path}': {ex}");
                if (Engine.RethrowComponentExceptions)
                {
                    throw;
                }
            }
        }
    }
}
