namespace Korva.Engine.Display;

/// <summary>
/// A component that is not a UI graphic but still draws in its object's place in the tree (particles, trails).
/// The display builder calls it like a graphic; it takes no touches.
/// </summary>
public interface IDisplayDrawable
{
    void Draw(DrawContext context);
}
