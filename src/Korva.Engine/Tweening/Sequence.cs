namespace Korva.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, read as a sentence: append (after everything so far), join (with the item
/// added last), insert (at a time), intervals and callbacks. Build it before it starts playing; its nested tweens are
/// then driven by it alone. Callbacks and nested OnStart/OnComplete fire once per forward pass; a yoyo loop's
/// backward pass only moves values.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = [];
    private double duration;
    private double lastInsert;
    private int renderedLoop = -1;
    private double renderedTime;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
    }

    public override float Duration => (float)duration;

    /// <summary>Places a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var at = duration;
        Nest(tween, at);
        lastInsert = at;
        return this;
    }

    /// <summary>Places a tween at the start of the item added last, so both run together.</summary>
    public Sequence Join(Tween tween)
    {
        Nest(tween, lastInsert);
        return this;
    }

    /// <summary>Places a tween at a time in seconds from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        GuardPosition(atPosition);
        Nest(tween, atPosition);
        lastInsert = atPosition;
        return this;
    }

    /// <summary>Adds a pause of this many seconds after everything added so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        GuardBuild();
        GuardPosition(interval);
        lastInsert = duration;
        duration += interval;
        return this;
    }

    /// <summary>Adds a pause of this many seconds before everything, moving every item later.</summary>
    public Sequence PrependInterval(float interval)
    {
        GuardBuild();
        GuardPosition(interval);
        foreach (var item in items)
        {
            item.Start += interval;
        }

        duration += interval;
        lastInsert = 0;
        return this;
    }

    /// <summary>Calls back after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)duration, callback);

    /// <summary>Calls back at a time in seconds from the sequence's start.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GuardBuild();
        GuardPosition(atPosition);
        Add(new SequenceItem(atPosition, null, callback));
        lastInsert = atPosition;
        duration = Math.Max(duration, atPosition);
        return this;
    }

    private void Nest(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        GuardBuild();
        if (tween.Manager != Manager)
        {
            throw new InvalidOperationException("A sequence can only hold tweens of its own engine.");
        }

        if (tween.Killed)
        {
            throw new InvalidOperationException("A killed tween cannot be added to a sequence.");
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("A tween can belong to one sequence only.");
        }

        if (tween.HasStarted)
        {
            throw new InvalidOperationException("A tween that has started playing cannot be added to a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops forever cannot be added to a sequence; give it a number of loops.");
        }

        if (tween is Tweener { IsSpeedBased: true })
        {
            throw new InvalidOperationException("A speed-based tween cannot be added to a sequence: its duration is not known until it starts.");
        }

        for (Tween? s = this; s is not null; s = s.Parent)
        {
            if (ReferenceEquals(s, tween))
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        tween.Parent = this;
        tween.Playing = true;
        Add(new SequenceItem(at, tween, null));
        duration = Math.Max(duration, at + tween.FullDuration);
    }

    private void Add(SequenceItem item)
    {
        // Sorted by start, later additions after earlier ones at the same time.
        var index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start)
        {
            index--;
        }

        items.Insert(index, item);
    }

    private void GuardBuild()
    {
        if (HasStarted || Position > 0 || Killed)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts playing.");
        }
    }

    private static void GuardPosition(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Sequence times are finite seconds, at least 0.");
        }
    }

    private protected override void OnStarting()
    {
        foreach (var item in items)
        {
            duration = Math.Max(duration, item.End);
        }
    }

    private protected override void RenderLoop(int loop, double time, bool callbacks)
    {
        if (loop != renderedLoop)
        {
            var version = Version;
            var newForward = LoopType == LoopType.RESTART || (loop & 1) == 0;
            if (renderedLoop < 0)
            {
                // Jumping straight into a backward pass: the forward pass before it still runs its callbacks.
                renderedTime = 0;
                if (!newForward && !RenderItems(duration, callbacks, version))
                {
                    return;
                }
            }
            else
            {
                var wasBackward = LoopType == LoopType.YOYO && (renderedLoop & 1) == 1;
                if (!RenderItems(wasBackward ? 0 : duration, callbacks, version))
                {
                    return;
                }

                if (newForward)
                {
                    if (wasBackward)
                    {
                        ResetPass();
                    }
                    else
                    {
                        RewindItems(applyValues: true);
                    }
                }
                else if (wasBackward && !RenderItems(duration, false, version))
                {
                    return;
                }
            }

            renderedLoop = loop;
            renderedTime = newForward ? 0 : duration;
        }

        RenderItems(time, callbacks, Version);
    }

    /// <summary>Moves every item to sequence time <paramref name="time"/>; false when a callback took over the sequence.</summary>
    private bool RenderItems(double time, bool callbacks, int version)
    {
        var forward = time >= renderedTime;
        renderedTime = time;
        if (forward)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (time < item.Start - EPSILON)
                {
                    break;
                }

                if (item.Tween is { } t)
                {
                    var local = Math.Clamp(time - item.Start, 0d, t.FullDuration);
                    if (t.HasStarted && t.Position == local)
                    {
                        continue;
                    }

                    t.Render(local, callbacks);
                }
                else if (!item.Fired)
                {
                    item.Fired = true;
                    if (callbacks)
                    {
                        Fire(item.Callback);
                    }
                }

                if (Version != version || Killed)
                {
                    return false;
                }
            }

            return true;
        }

        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Tween is { HasStarted: true } t)
            {
                var local = Math.Max(Math.Clamp(time - items[i].Start, 0d, t.FullDuration), t.Delay);
                if (t.Position != local)
                {
                    t.Render(local, false);
                }
            }
        }

        return Version == version && !Killed;
    }

    private void RewindItems(bool applyValues)
    {
        // Latest first, so where two items drive one value the earliest one's start value wins.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            items[i].Fired = false;
            items[i].Tween?.Rewind(applyValues);
        }

        renderedTime = 0;
    }

    /// <summary>A new forward pass after a backward one: values are at their starts already.</summary>
    private void ResetPass() => RewindItems(applyValues: false);

    private protected override void OnRewound(bool applyValues)
    {
        renderedLoop = -1;
        RewindItems(applyValues);
    }

    private protected override void OnKilled()
    {
        foreach (var item in items)
        {
            item.Tween?.Terminate(fireOnKill: false);
        }
    }
}
