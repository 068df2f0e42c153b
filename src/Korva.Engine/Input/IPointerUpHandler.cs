namespace Korva.Engine.Input;

public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that went down on the object was released or lost, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
