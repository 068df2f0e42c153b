namespace Korva.Engine.Animation;

/// <summary>
/// A switch to <see cref="To"/> taken when all its conditions hold and, if it has one, its exit time is reached.
/// A transition with neither waits for the end of the state (exit time 1).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>The share of the state's duration (1 = its end) that must have played first; null for none.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal bool HasTrigger { get; private set; }

    public AnimatorTransition WhenTrigger(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.TRIGGER, trigger));
        HasTrigger = true;
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(value ? AnimatorConditionMode.IF : AnimatorConditionMode.IF_NOT, parameter));
        return this;
    }

    public AnimatorTransition WhenGreater(string parameter, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.GREATER, parameter, threshold));
        return this;
    }

    public AnimatorTransition WhenLess(string parameter, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.LESS, parameter, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a share of the state's duration, at least 0.");
        }

        ExitTime = normalizedTime;
        return this;
    }
}
