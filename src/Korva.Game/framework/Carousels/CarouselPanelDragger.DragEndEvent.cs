namespace Ostrel.Framework;

public sealed partial class CarouselPanelDragger
{
    /// <summary>The end of a drag: +1 to the next slot, −1 to the previous one, 0 to stay.</summary>
    public delegate void DragEndEvent(int direction);
}
