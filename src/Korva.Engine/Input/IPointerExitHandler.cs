namespace Korva.Engine.Input;

public interface IPointerExitHandler
{
    /// <summary>Called when the pointer left the object and its children, or was released.</summary>
    void OnPointerExit(PointerEventData eventData);
}
