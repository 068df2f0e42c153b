namespace Korva.Engine.Input;

public interface IEndDragHandler
{
    /// <summary>Called when the pointer of a drag was released or lost.</summary>
    void OnEndDrag(PointerEventData eventData);
}
