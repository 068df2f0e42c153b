namespace Korva.Engine.Input;

public interface IDeselectHandler
{
    /// <summary>Called when the object stopped being the event system's selection.</summary>
    void OnDeselect(PointerEventData? eventData);
}
