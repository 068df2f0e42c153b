/*
 * Three vertical placements with explicit values; TOP is 0, so an unset field means TOP.
 */
namespace Korva.Engine.Text;

public enum VerticalAlignment
{
    TOP = 0,
    MIDDLE = 1,
    BOTTOM = 2,
}
