namespace Korva.Engine.Display;

public enum DisplayOp : byte
{
    /// <summary>A rectangle, rounded by <see cref="DisplayCommand.Radius"/>; filled, or outlined when the stroke width is above 0.</summary>
    RECT = 0,

    /// <summary>An ellipse inscribed in the rectangle; filled or outlined.</summary>
    ELLIPSE = 1,

    /// <summary>An SVG path (<see cref="DisplayCommand.Text"/> holds its data) in local units; filled or outlined.</summary>
    PATH = 2,

    /// <summary>A texture's source rectangle drawn into the rectangle, tinted by the colour.</summary>
    IMAGE = 3,

    /// <summary>A run of text with its left end at (Rect.X, baseline Rect.Y).</summary>
    TEXT = 4,

    /// <summary>Clips what follows to the rectangle, intersected with the current clip, until the matching pop.</summary>
    PUSH_CLIP = 5,

    /// <summary>Ends the innermost clip, whether a rect or a path.</summary>
    POP_CLIP = 6,

    /// <summary>Clips what follows to an SVG path (<see cref="DisplayCommand.Text"/>) in local units, until the matching pop.</summary>
    PUSH_CLIP_PATH = 7,
}
