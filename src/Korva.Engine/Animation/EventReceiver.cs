/*
 * Resolves an event's method name to delegates on an object's components by reflection, then calls
 * them. Find creates at most one receiver per live component, using FindMethod for the search;
 * Animator caches the resulting array and passes the event to Invoke on each entry. Exactly one of
 * the three delegates is set, and that decides which argument Invoke hands over.
 */
using System.Reflection;
using Korva.Engine.Scenes;

namespace Korva.Engine.Animation;

/// <summary>One component method an animation event calls, bound once so calling it allocates nothing.</summary>
internal sealed class EventReceiver
{
    /// <summary>
    /// DeclaredOnly returns one type's own methods at a time, so FindMethod climbs the base types
    /// itself and also reaches their private methods.
    /// </summary>
    private const BindingFlags METHODS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Action? plain;
    private readonly Action<string?>? withString;
    private readonly Action<int>? withInt;

    private EventReceiver(Component owner, Action? plain, Action<string?>? withString, Action<int>? withInt)
    {
        Owner = owner;
        this.plain = plain;
        this.withString = withString;
        this.withInt = withInt;
    }

    public Component Owner { get; }

    /// <summary>
    /// The methods named by the event on the object's components, in component order. A method taking the event's
    /// kind of argument is preferred; one without parameters is called otherwise.
    /// </summary>
    public static EventReceiver[] Find(GameObject o, AnimationEvent e)
    {
        List<EventReceiver>? found = null;
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var type = c.GetType();
            EventReceiver? receiver = null;
            // String is tried before int, then no parameters: an event with "hit" and 3 passes 3
            // only where no string method matches. An event without arguments matches only a
            // parameterless method.
            if (e.StringArgument is not null && FindMethod(type, e.FunctionName, typeof(string)) is { } s)
            {
                receiver = new EventReceiver(c, null, s.CreateDelegate<Action<string?>>(c), null);
            }
            else if (e.IntArgument is not null && FindMethod(type, e.FunctionName, typeof(int)) is { } i)
            {
                receiver = new EventReceiver(c, null, null, i.CreateDelegate<Action<int>>(c));
            }
            else if (FindMethod(type, e.FunctionName, null) is { } p)
            {
                receiver = new EventReceiver(c, p.CreateDelegate<Action>(c), null, null);
            }

            if (receiver is not null)
            {
                (found ??= []).Add(receiver);
            }
        }

        return found?.ToArray() ?? [];
    }

    public void Invoke(AnimationEvent e)
    {
        if (withString is not null)
        {
            withString(e.StringArgument);
        }
        else if (withInt is not null)
        {
            withInt(e.IntArgument ?? 0);
        }
        else
        {
            plain!();
        }
    }

    private static MethodInfo? FindMethod(Type type, string name, Type? parameter)
    {
        // Starts at the most derived type, so its match wins over a base one, and stops before
        // Component, whose own methods cannot be called by name.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(METHODS))
            {
                // The delegates are Action types, so only void, non-generic methods qualify.
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                // A null parameter asks for a method without parameters; otherwise the single
                // parameter's type must match exactly, so a long does not accept an int event.
                if (parameter is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == parameter)
                {
                    return m;
                }
            }
        }

        return null;
    }
}
