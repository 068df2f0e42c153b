/*
 * Scales a sprite into a destination rect and adds the result to a display list. Draw builds one
 * AxisMap per axis, then passes both to DrawTexture for a texture sprite, or to DrawShape for the
 * vector layers in order; text layers go on to DrawGlyph. The two maps hold all the slicing
 * geometry: they keep the borders at size and stretch the middle, or act as a plain linear scale
 * when given zero borders. Nothing is kept between calls, but text layers need a default font in
 * UiFonts.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Engine.Sprites;

/// <summary>Turns a sprite into display primitives inside a destination rect (y down).</summary>
public static class SpriteDrawing
{
    /// <summary>
    /// Draws <paramref name="sprite"/> into <paramref name="destination"/>, in the space <paramref name="transform"/>
    /// maps to the display. Sliced drawing keeps the sprite's border at its size and stretches the middle; the
    /// tint multiplies every colour.
    /// </summary>
    public static void Draw(DisplayList list, in Matrix3x2 transform, Sprite sprite, Rect destination, Color tint, bool sliced = false)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(sprite);
        if (destination.Width <= 0 || destination.Height <= 0 || tint.A <= 0)
        {
            return;
        }

        var useSlices = sliced && !sprite.Border.IsNone;
        var b = sprite.Border;
        // Both spaces run y down, so Top is the start border of the vertical axis and Bottom its
        // end, although SpriteBorder lists Bottom first.
        var mx = new AxisMap(sprite.Size.X, useSlices ? b.Left : 0, useSlices ? b.Right : 0, destination.X, destination.Width);
        var my = new AxisMap(sprite.Size.Y, useSlices ? b.Top : 0, useSlices ? b.Bottom : 0, destination.Y, destination.Height);
        if (sprite.Texture is { } texture)
        {
            DrawTexture(list, transform, sprite, texture, mx, my, tint, useSlices);
            return;
        }

        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            DrawShape(list, transform, shapes[i], mx, my, tint, useSlices);
        }
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static void DrawShape(DisplayList list, in Matrix3x2 transform, SpriteShape shape, in AxisMap mx, in AxisMap my, Color tint, bool sliced)
    {
        var bounds = shape.Bounds;
        var x0 = mx.Map(bounds.X);
        var x1 = mx.Map(bounds.X + bounds.Width);
        var y0 = my.Map(bounds.Y);
        var y1 = my.Map(bounds.Y + bounds.Height);
        var mapped = new Rect(x0, y0, x1 - x0, y1 - y0);
        // A shape with no width or height, such as a straight line, has no ratio of its own and
        // takes the scale of the stretched middle, which avoids a division by zero. When sliced, a
        // shape that crosses a border is scaled evenly over its whole mapped box, not bent at the
        // border.
        var sx = bounds.Width > 0 ? mapped.Width / bounds.Width : mx.Scale;
        var sy = bounds.Height > 0 ? mapped.Height / bounds.Height : my.Scale;
        // Corner radii and outlines need one factor for both axes. Unsliced, the smaller scale
        // wins: a 100x100 sprite drawn into 200x50 has scales 2 and 0.5, so a radius of 10 becomes
        // 5. Sliced, they keep their size in sprite units.
        var uniform = sliced ? 1f : Math.Min(sx, sy);
        var fill = Multiply(shape.Fill, tint);
        var stroke = Multiply(shape.Stroke, tint);
        var strokeWidth = shape.StrokeWidth * uniform;
        switch (shape.Kind)
        {
            case SpriteShapeKind.RECT:
            case SpriteShapeKind.ROUNDED_RECT:
                // Capped at half the shorter side, so opposite corners cannot overlap when the box
                // shrinks.
                var radius = Math.Min(shape.Radius * uniform, Math.Min(mapped.Width, mapped.Height) / 2f);
                if (fill.A > 0)
                {
                    list.AddRect(transform, mapped, fill, radius);
                }

                if (strokeWidth > 0 && stroke.A > 0)
                {
                    list.AddRect(transform, mapped, stroke, radius, strokeWidth);
                }

                break;
            case SpriteShapeKind.ELLIPSE:
                if (fill.A > 0)
                {
                    list.AddEllipse(transform, mapped, fill);
                }

                if (strokeWidth > 0 && stroke.A > 0)
                {
                    list.AddEllipse(transform, mapped, stroke, strokeWidth);
                }

                break;
            case SpriteShapeKind.PATH:
            case SpriteShapeKind.POLYGON:
            case SpriteShapeKind.STAR:
                // Moves the path's own coordinates so that bounds land on mapped, then applies the
                // caller's transform; the order of the product matters. With bounds.X 10, sx 2 and
                // mapped.X 50 the offset is 30, and x = 10 lands on 50.
                var pathTransform = new Matrix3x2(sx, 0, 0, sy, mapped.X - (bounds.X * sx), mapped.Y - (bounds.Y * sy)) * transform;
                if (fill.A > 0)
                {
                    list.AddPath(pathTransform, shape.Path!, fill);
                }

                if (shape.StrokeWidth > 0 && stroke.A > 0)
                {
                    // Takes the width in sprite units, not strokeWidth, because pathTransform
                    // already carries the scale.
                    list.AddPath(pathTransform, shape.Path!, stroke, shape.StrokeWidth);
                }

                break;
            case SpriteShapeKind.TEXT:
                // Uses the smaller axis scale even when sliced, so text follows its box where
                // radii and outlines would not.
                DrawGlyph(list, transform, shape, mapped, Math.Min(sx, sy), fill);
                break;
        }
    }

    private static void DrawGlyph(DisplayList list, in Matrix3x2 transform, SpriteShape shape, Rect box, float scale, Color color)
    {
        var font = UiFonts.Default;
        if (font is null || color.A <= 0)
        {
            return;
        }

        var face = font.Face(shape.Bold);
        var size = shape.FontSize * scale;
        var width = face.MeasureWidth(shape.Text, size);
        var x = box.X + ((box.Width - width) / 2f);
        // Centres the span from ascent to descent on the box's middle. With ascent 0.8, descent
        // 0.2 and size 10 the baseline sits 3 below the middle, so the text reaches 5 above and 5
        // below it.
        var baseline = box.Y + (box.Height / 2f) + ((face.Ascent - face.Descent) * size / 2f);
        list.AddText(transform, shape.Text!, x, baseline, size, shape.Bold, false, color);
    }

    private static void DrawTexture(DisplayList list, in Matrix3x2 transform, Sprite sprite, Images.Texture texture, in AxisMap mx, in AxisMap my, Color tint, bool sliced)
    {
        var src = sprite.TextureRect;
        if (!sliced)
        {
            list.AddImage(transform, texture, src, new Rect(mx.DestStart, my.DestStart, mx.DestSize, my.DestSize), tint);
            return;
        }

        // Cut positions in sprite units, which are also texture pixels because FromTexture takes
        // Size from the region. A width of 30 with borders of 10 cuts at 0, 10, 20 and 30; drawn
        // 100 wide, these land at 0, 10, 90 and 100.
        Span<float> sxs = [0, mx.Start, sprite.Size.X - mx.End, sprite.Size.X];
        Span<float> sys = [0, my.Start, sprite.Size.Y - my.End, sprite.Size.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var s = new Rect(src.X + sxs[col], src.Y + sys[row], sxs[col + 1] - sxs[col], sys[row + 1] - sys[row]);
                var dx0 = mx.Map(sxs[col]);
                var dx1 = mx.Map(sxs[col + 1]);
                var dy0 = my.Map(sys[row]);
                var dy1 = my.Map(sys[row + 1]);
                // Skips cells with no area: those of a zero border, or a middle squeezed out by a
                // small destination.
                if (s.Width > 0 && s.Height > 0 && dx1 > dx0 && dy1 > dy0)
                {
                    list.AddImage(transform, texture, s, new Rect(dx0, dy0, dx1 - dx0, dy1 - dy0), tint);
                }
            }
        }
    }

    /// <summary>Maps one axis of sprite units onto the destination, keeping the borders at size when there are any.</summary>
    private readonly struct AxisMap
    {
        private readonly float size;
        private readonly float startOut;
        private readonly float endOut;

        public AxisMap(float size, float start, float end, float destStart, float destSize)
        {
            this.size = size;
            Start = start;
            End = end;
            DestStart = destStart;
            DestSize = destSize;
            var borders = start + end;
            // Borders wider than the destination shrink together and leave no middle: 20 + 20 into
            // 30 gives a factor of 0.75, so 15 each.
            var shrink = borders > destSize && borders > 0 ? destSize / borders : 1f;
            startOut = start * shrink;
            endOut = end * shrink;
        }

        public float Start { get; }

        public float End { get; }

        public float DestStart { get; }

        public float DestSize { get; }

        /// <summary>Destination units per sprite unit in the stretched middle.</summary>
        public float Scale
        {
            get
            {
                var middle = size - Start - End;
                return middle > 0 ? (DestSize - startOut - endOut) / middle : 1f;
            }
        }

        /// <summary>
        /// Picks the start border, the end border or the middle; the checks above 0 also guard the
        /// divisions. For size 100, borders of 20 and a destination of 0 to 160, Scale is 120 / 60
        /// = 2, so 10 maps to 10, 50 to 80 and 90 to 150.
        /// </summary>
        public float Map(float v)
        {
            if (Start > 0 && v <= Start)
            {
                return DestStart + (v * startOut / Start);
            }

            if (End > 0 && v >= size - End)
            {
                return DestStart + DestSize - ((size - v) * endOut / End);
            }

            return DestStart + startOut + ((v - Start) * Scale);
        }
    }
}
