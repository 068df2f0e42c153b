namespace Korva.Engine.Input;

public enum PointerEventKind
{
    DOWN = 0,
    MOVE = 1,
    UP = 2,

    /// <summary>The pointer was lost (touch cancelled, window left while pressed): ends a press without a click.</summary>
    CANCEL = 3,
}
