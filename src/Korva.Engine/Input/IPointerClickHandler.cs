namespace Korva.Engine.Input;

public interface IPointerClickHandler
{
    /// <summary>Called when the pointer was pressed and released over the object, without a drag taking it away.</summary>
    void OnPointerClick(PointerEventData eventData);
}
