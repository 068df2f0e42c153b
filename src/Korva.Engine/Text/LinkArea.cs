namespace Korva.Engine.Text;

/// <summary>The box of a link's characters on one line, in the label's rect (origin at its top-left, y down).</summary>
public readonly record struct LinkArea(string LinkId, float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
}
