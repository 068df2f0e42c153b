namespace Korva.Engine.UI;

/// <summary>
/// A control's event (a click, a value change). Listeners run in the order added; adding or removing during an
/// invoke takes effect from the next one. A copy of a control made from a template starts with no listeners.
/// </summary>
public sealed class UiEvent
{
    private readonly object owner;
    private Action[] listeners = [];

    private UiEvent(object owner) => this.owner = owner;

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }

    /// <summary>The event held in <paramref name="field"/> if it belongs to <paramref name="owner"/>; otherwise a new one for it.</summary>
    internal static UiEvent Of(ref UiEvent? field, object owner)
    {
        if (field is null || !ReferenceEquals(field.owner, owner))
        {
            field = new UiEvent(owner);
        }

        return field;
    }
}
