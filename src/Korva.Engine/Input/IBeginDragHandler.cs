namespace Korva.Engine.Input;

public interface IBeginDragHandler
{
    /// <summary>Called when the pressed pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
