/*
 * Keeps listeners in an array that is replaced on every change, so an invoke under way finishes
 * with the list it started on.
 */
namespace Korva.Engine.UI;

/// <summary>A control's event with a value (the new value of a toggle, slider, field or scroll view).</summary>
public sealed class UiEvent<T>
{
    private readonly object owner;
    private Action<T>[] listeners = [];

    private UiEvent(object owner) => this.owner = owner;

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes only the first equal entry: a listener added twice still runs once afterwards,
        // and an unknown one changes nothing.
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
    }

    internal static UiEvent<T> Of(ref UiEvent<T>? field, object owner)
    {
        // Creates the event on first use, and replaces one held for another owner so the two don't
        // share listeners.
        if (field is null || !ReferenceEquals(field.owner, owner))
        {
            field = new UiEvent<T>(owner);
        }

        return field;
    }
}
