using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Korva.Engine.Input;

/// <summary>Sends an event to the handlers of an object, or of the nearest object above it that has one.</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);

    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);

    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);

    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);

    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);

    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);

    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);

    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);

    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    public static readonly Action<ISelectHandler, PointerEventData?> Select = static (h, e) => h.OnSelect(e);

    public static readonly Action<IDeselectHandler, PointerEventData?> Deselect = static (h, e) => h.OnDeselect(e);

    /// <summary>Calls every enabled handler of type T on the object itself; true when there was one.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> functor) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                handled = true;
                Guard(c, handler, data, functor);
            }
        }

        return handled;
    }

    /// <summary>Sends the event to the nearest object at or above <paramref name="root"/> that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? root, TData data, Action<T, TData> functor) where T : class
    {
        var handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, data, functor);
        }

        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        for (var o = root; o is not null; o = o.Parent)
        {
            if (CanHandle<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    public static bool CanHandle<T>(GameObject o) where T : class
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return false;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    // A failing handler must not stop the event from reaching the others, nor the rest of the frame.
    private static void Guard<T, TData>(Component c, T handler, TData data, Action<T, TData> functor)
    {
        try
        {
            functor(handler, data);
        }
        catch (Exception e)
        {
            Log.Error($"[{c.GetType().Name}] event handler failed on '{c.GameObject.Path}': {e}");
            if (c.Engine.RethrowComponentExceptions)
            {
                throw;
            }
        }
    }
}
