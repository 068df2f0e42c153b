namespace Korva.Engine.Animation;

/// <summary>
/// The states of an animator and the transitions between them, built once in code and shared by every animator that
/// uses it. The first state added is the default one.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> ordered = [];
    private readonly List<AnimatorTransition> anyState = [];

    public IReadOnlyList<AnimatorState> States => ordered;

    /// <summary>Transitions from any state, tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState? DefaultState { get; private set; }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (states.ContainsKey(name))
        {
            throw new InvalidOperationException($"The controller already has a state named '{name}'.");
        }

        var state = new AnimatorState(name, clip);
        states.Add(name, state);
        ordered.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A state with an empty clip of this length.</summary>
    public AnimatorState AddState(string name, float duration = 0f, bool loop = false) =>
        AddState(name, new AnimationClip(name, duration, loop));

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = GetState(name);
        return this;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"The controller has no state named '{name}'.", nameof(name));

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = GetState(from);
        var transition = new AnimatorTransition(source, GetState(to));
        source.Add(transition);
        return transition;
    }

    /// <summary>
    /// A transition from whatever state plays. It re-enters the state already playing only through a trigger, so a
    /// bool condition does not restart the state every frame.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(null, GetState(to));
        anyState.Add(transition);
        return transition;
    }
}
