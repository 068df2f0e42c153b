/*
 * Records a frame as a flat array of drawing commands that a renderer replays from first to last.
 * The drawing and clip methods fill in a DisplayCommand and hand it to Add, so array order is
 * painting order, and a clip's push and pop must bracket the commands it covers. Reuse starts with
 * Clear, then the list is filled and read through Commands. CopyFrom and SameAs let a caller keep
 * one frame and test whether a later one differs.
 */
using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Display;

/// <summary>
/// The primitives of one frame in drawing order, on a surface of <see cref="Width"/> x <see cref="Height"/> reference
/// pixels. Reused from frame to frame: <see cref="Clear"/> keeps the storage.
/// </summary>
public sealed class DisplayList
{
    /// <summary>
    /// Only the first Count entries belong to the frame; later ones are leftovers that still hold
    /// their textures and strings until overwritten.
    /// </summary>
    private DisplayCommand[] commands = new DisplayCommand[256];

    public DisplayList(float width = 1080, float height = 1920)
    {
        Width = width;
        Height = height;
    }

    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>The colour the surface is cleared to before drawing.</summary>
    public Color Background { get; set; } = Color.Black;

    public int Count { get; private set; }

    /// <summary>
    /// A view of the current array, not a copy: an Add that grows the storage leaves an earlier
    /// span on the old array, so take it once the list is filled.
    /// </summary>
    public ReadOnlySpan<DisplayCommand> Commands => commands.AsSpan(0, Count);

    public ref readonly DisplayCommand this[int index] => ref commands[index];

    public void Clear() => Count = 0;

    public void Add(in DisplayCommand command)
    {
        if (Count == commands.Length)
        {
            // Doubles when full, so the 257th command moves the list from 256 to 512 slots.
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }

    public void AddRect(in Matrix3x2 transform, Rect rect, Color color, float radius = 0, float strokeWidth = 0) =>
        Add(new DisplayCommand { Op = DisplayOp.RECT, Transform = transform, Rect = rect, Color = color, Radius = radius, StrokeWidth = strokeWidth });

    public void AddEllipse(in Matrix3x2 transform, Rect rect, Color color, float strokeWidth = 0) =>
        Add(new DisplayCommand { Op = DisplayOp.ELLIPSE, Transform = transform, Rect = rect, Color = color, StrokeWidth = strokeWidth });

    public void AddPath(in Matrix3x2 transform, string svgPath, Color color, float strokeWidth = 0) =>
        Add(new DisplayCommand { Op = DisplayOp.PATH, Transform = transform, Text = svgPath, Color = color, StrokeWidth = strokeWidth });

    /// <summary>
    /// Reads the texture's version at this moment, so the texture must not be null, and a command
    /// recorded after a version change compares as different.
    /// </summary>
    public void AddImage(in Matrix3x2 transform, Texture texture, Rect source, Rect destination, Color tint) =>
        Add(new DisplayCommand { Op = DisplayOp.IMAGE, Transform = transform, Texture = texture, TextureVersion = texture.Version, Source = source, Rect = destination, Color = tint });

    public void AddText(in Matrix3x2 transform, string text, float x, float baseline, float fontSize, bool bold, bool italic, Color color) =>
        Add(new DisplayCommand
        {
            Op = DisplayOp.TEXT,
            Transform = transform,
            Text = text,
            Rect = new Rect(x, baseline, 0, 0),
            FontSize = fontSize,
            Bold = bold,
            Italic = italic,
            Color = color,
        });

    public void PushClip(in Matrix3x2 transform, Rect rect) =>
        Add(new DisplayCommand { Op = DisplayOp.PUSH_CLIP, Transform = transform, Rect = rect });

    public void PushClipPath(in Matrix3x2 transform, string svgPath) =>
        Add(new DisplayCommand { Op = DisplayOp.PUSH_CLIP_PATH, Transform = transform, Text = svgPath });

    public void PopClip() => Add(new DisplayCommand { Op = DisplayOp.POP_CLIP });

    /// <summary>True when both lists would draw the same picture, command for command.</summary>
    public bool SameAs(DisplayList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Equal counts also keep the loop below inside the other list's commands.
        if (Count != other.Count || Width != other.Width || Height != other.Height || Background != other.Background)
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            if (!commands[i].SameAs(other.commands[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Copies every command of another list into this one.</summary>
    public void CopyFrom(DisplayList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Width = other.Width;
        Height = other.Height;
        Background = other.Background;
        // Runs before other.Commands is read, so the other list must be a different one; copying a
        // list onto itself would leave it empty.
        Clear();
        foreach (ref readonly var c in other.Commands)
        {
            Add(c);
        }
    }
}
