namespace Korva.Engine.Input;

public interface IPointerDownHandler
{
    /// <summary>Called when the pointer went down on the object (or a child that does not handle it).</summary>
    void OnPointerDown(PointerEventData eventData);
}
