namespace Korva.Engine.Scenes;

/// <summary>
/// An event of a long-lived object (a static facade) that scene components listen to for their own lifetime: a
/// handler subscribed with its owner is never called once the owner is destroyed (with its object or its scene), so
/// a scene reload cannot call back into a dead screen. Handlers run in the order they subscribed; handlers added or
/// removed during a raise take effect from the next one.
/// </summary>
public abstract class GameEventBase<THandler> where THandler : Delegate
{
    private readonly List<(Component? owner, THandler handler)> handlers = [];

    /// <summary>Listeners that are still alive.</summary>
    public int Count
    {
        get
        {
            Prune();
            return handlers.Count;
        }
    }

    /// <summary>Calls <paramref name="handler"/> on every raise until <paramref name="owner"/> is destroyed.</summary>
    public void Subscribe(Component owner, THandler handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        Prune();
        handlers.Add((owner, handler));
    }

    /// <summary>Calls <paramref name="handler"/> on every raise until it unsubscribes (for plain objects).</summary>
    public void Subscribe(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add((null, handler));
    }

    /// <summary>Removes the handler's first subscription, whoever owns it.</summary>
    public void Unsubscribe(THandler handler)
    {
        var at = handlers.FindIndex(h => h.handler == handler);
        if (at >= 0)
        {
            handlers.RemoveAt(at);
        }
    }

    public void Clear() => handlers.Clear();

    /// <summary>
    /// Runs <paramref name="call"/> for each handler whose owner is alive at its turn. With
    /// <paramref name="onHandlerException"/>, a handler that throws is reported there and the next one still runs.
    /// </summary>
    protected void RaiseWith<TArgs>(TArgs args, Action<THandler, TArgs> call, Action<Exception>? onHandlerException = null)
    {
        if (handlers.Count == 0)
        {
            return;
        }

        foreach (var (owner, handler) in handlers.ToArray())
        {
            if (owner is { IsDestroyed: true })
            {
                continue;
            }

            if (onHandlerException is null)
            {
                call(handler, args);
                continue;
            }

            try
            {
                call(handler, args);
            }
            catch (Exception e)
            {
                onHandlerException(e);
            }
        }

        Prune();
    }

    private void Prune() => handlers.RemoveAll(h => h.owner is { IsDestroyed: true });
}

/// <summary>A lifetime-aware event without arguments (see <see cref="GameEventBase{THandler}"/>).</summary>
public sealed class GameEvent : GameEventBase<Action>
{
    public void Raise() => RaiseWith(0, static (handler, _) => handler());

    /// <summary>Raises to every handler; one that throws is handed to <paramref name="onHandlerException"/> and the rest still run.</summary>
    public void Raise(Action<Exception> onHandlerException)
    {
        ArgumentNullException.ThrowIfNull(onHandlerException);
        RaiseWith(0, static (handler, _) => handler(), onHandlerException);
    }
}

/// <summary>A lifetime-aware event with one argument (see <see cref="GameEventBase{THandler}"/>).</summary>
public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public void Raise(T args) => RaiseWith(args, static (handler, a) => handler(a));
}
