/*
 * Tells Slider.UpdateVisuals which axis to use and which end is zero.
 */
namespace Korva.Engine.UI;

public enum SliderDirection
{
    LEFT_TO_RIGHT = 0,
    RIGHT_TO_LEFT = 1,
    BOTTOM_TO_TOP = 2,
    TOP_TO_BOTTOM = 3,
}
