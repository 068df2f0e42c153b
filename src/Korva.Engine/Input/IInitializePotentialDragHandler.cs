namespace Korva.Engine.Input;

public interface IInitializePotentialDragHandler
{
    /// <summary>Called when the pointer went down on something this object could drag.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
