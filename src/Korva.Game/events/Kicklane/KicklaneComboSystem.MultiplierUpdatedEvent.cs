/*
 * Holds the callbacks that KicklaneComboSystem runs with its multiplier, after a match that raises
 * the combo and at every reset.
 */
namespace Ostrel.Korva.Events;

public sealed partial class KicklaneComboSystem
{
    /// <summary>Carries the new multiplier to its listeners, in the order they subscribed.</summary>
    public sealed class MultiplierUpdatedEvent
    {
        private readonly List<Action<float>> listeners = [];

        public void AddListener(Action<float> listener)
        {
            ArgumentNullException.ThrowIfNull(listener);
            listeners.Add(listener);
        }

        public void RemoveListener(Action<float> listener) => listeners.Remove(listener);

        public void Invoke(float multiplier)
        {
            // Loops over a copy, so a listener can unsubscribe during its own call; changes count
            // from the next Invoke.
            foreach (var listener in listeners.ToArray())
            {
                listener(multiplier);
            }
        }
    }
}
