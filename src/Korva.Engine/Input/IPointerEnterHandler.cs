namespace Korva.Engine.Input;

public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer came over the object or one of its children.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
