/*
 * Finds a piece of text in a drawn frame and works out how much of it can be seen horizontally.
 * Find replays the display list in order and keeps a stack of clips converted to display
 * coordinates by Bounds and narrowed by Intersect. At the first matching text command it measures
 * the run, cuts it to the clip on top of the stack and returns both spans.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// Where a frame drew a run of text across the display (reference pixels), measured with the game's font, and the
/// part of it left in view by the clips it was drawn under.
/// </summary>
public readonly record struct DrawnRun(float Left, float Right, float ShownLeft, float ShownRight)
{
    /// <summary>The first run of exactly <paramref name="text"/> in <paramref name="frame"/>, or null.</summary>
    public static DrawnRun? Find(DisplayList frame, string text)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var layouter = UiFonts.Layouter ?? throw new InvalidOperationException("The game's font is not set.");
        // Each entry is already cut to the one below it, so the top alone stands for all open
        // clips.
        var clips = new Stack<Rect>();
        foreach (ref readonly var c in frame.Commands)
        {
            switch (c.Op)
            {
                case DisplayOp.PUSH_CLIP:
                    var clip = Bounds(c.Transform, c.Rect);
                    clips.Push(clips.Count == 0 ? clip : Intersect(clips.Peek(), clip));
                    break;
                case DisplayOp.POP_CLIP:
                    clips.Pop();
                    break;
                case DisplayOp.TEXT when string.Equals(c.Text, text, StringComparison.Ordinal):
                    // Rich text is off because the text must be measured literally, exactly as it
                    // was matched.
                    var width = layouter.GetPreferredWidth(text, new TextLayoutSettings { FontSize = c.FontSize, Bold = c.Bold, Italic = c.Italic, RichText = false });
                    var left = Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), c.Transform).X;
                    var right = Vector2.Transform(new Vector2(c.Rect.X + width, c.Rect.Y), c.Transform).X;
                    var shown = clips.Count == 0 ? (left, right) : (MathF.Max(left, clips.Peek().X), MathF.Min(right, clips.Peek().X + clips.Peek().Width));
                    // A run at 100 to 200 under a clip from 300 to 400 gives 300 and 200; raising
                    // the right end to 300 reports zero width instead of a negative one.
                    return new DrawnRun(left, right, shown.Item1, MathF.Max(shown.Item1, shown.Item2));
            }
        }

        return null;
    }

    /// <summary>
    /// Taking the minimum and maximum of two opposite corners keeps the result upright under flips.
    /// It is exact for moves, scaling and quarter turns.
    /// </summary>
    private static Rect Bounds(Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        // Rects that do not meet yield an empty rect at the larger minimum, never a negative size.
        var max = Vector2.Max(min, Vector2.Min(new Vector2(a.X + a.Width, a.Y + a.Height), new Vector2(b.X + b.Width, b.Y + b.Height)));
        return Rect.FromMinMax(min, max);
    }
}
