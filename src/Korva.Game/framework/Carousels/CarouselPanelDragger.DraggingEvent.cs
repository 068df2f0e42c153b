namespace Ostrel.Framework;

public sealed partial class CarouselPanelDragger
{
    /// <summary>A drag step: the angle in degrees swept since the drag began.</summary>
    public delegate void DraggingEvent(float angle);
}
