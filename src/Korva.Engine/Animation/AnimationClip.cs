namespace Korva.Engine.Animation;

/// <summary>A named stretch of time with property tracks and events; shared by every animator that plays it.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    /// <param name="duration">Seconds; 0 for a clip that only sets its first values and events.</param>
    public AnimationClip(string name, float duration, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(duration >= 0) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts a finite number of seconds, at least 0.");
        }

        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    public float Duration { get; }

    /// <summary>Starts over at its end instead of holding its last values.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> once each time a play passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, string? stringArgument = null, int? intArgument = null) =>
        AddEvent(new AnimationEvent(time, functionName, stringArgument, intArgument));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentException.ThrowIfNullOrEmpty(e.FunctionName);
        if (!(e.Time >= 0 && e.Time <= Duration))
        {
            throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"An event of clip '{Name}' must lie within its {Duration} seconds.");
        }

        var index = events.Count;
        while (index > 0 && events[index - 1].Time > e.Time)
        {
            index--;
        }

        events.Insert(index, e);
        return this;
    }
}
