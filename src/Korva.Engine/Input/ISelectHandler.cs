namespace Korva.Engine.Input;

public interface ISelectHandler
{
    /// <summary>Called when the object became the event system's selection.</summary>
    void OnSelect(PointerEventData? eventData);
}
