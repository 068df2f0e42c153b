using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Text;
using SkiaSharp;
using Color = Korva.Engine.Mathematics.Color;
using Rect = Korva.Engine.Mathematics.Rect;

namespace Korva.Engine.Display;

/// <summary>
/// Draws display lists with Skia: to a bitmap, PNG bytes or a texture (off-screen rendering, screenshots, shared
/// pictures). Text is set in the given font, glyph by glyph at its advances (no kerning); italics are the upright face
/// slanted by <see cref="Font.ITALIC_SKEW"/>. An image's source rect is in texture pixels from the top-left corner.
/// Not thread-safe: use one renderer per thread.
/// </summary>
public sealed class SkiaDisplayRenderer
{
    private readonly Font font;

    public SkiaDisplayRenderer(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        this.font = font;
    }

    /// <summary>The list drawn on a new bitmap of its size times <paramref name="scale"/> (device pixels per reference pixel).</summary>
    public SKBitmap Render(DisplayList list, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(list);
        var (width, height) = PixelSize(list, scale);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        Draw(list, canvas, scale);
        return bitmap;
    }

    public byte[] RenderPng(DisplayList list, float scale = 1f)
    {
        using var bitmap = Render(list, scale);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The list drawn into a new texture of its size times <paramref name="scale"/>.</summary>
    public Texture RenderTexture(DisplayList list, float scale = 1f)
    {
        using var bitmap = Render(list, scale);
        return TextureCodec.FromBitmap(bitmap);
    }

    /// <summary>Clears the canvas to the list's background and draws every command, scaled by <paramref name="scale"/>.</summary>
    public void Draw(DisplayList list, SKCanvas canvas, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(canvas);
        using var frame = new SkiaFrameResources(font);
        var baseMatrix = SKMatrix.CreateScale(scale, scale);
        canvas.ResetMatrix();
        canvas.Clear(ToSkColor(list.Background));
        var rootSave = canvas.Save();
        var clipDepth = 0;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Op)
            {
                case DisplayOp.PUSH_CLIP:
                    canvas.Save();
                    canvas.SetMatrix(baseMatrix.PreConcat(ToSkMatrix(command.Transform)));
                    canvas.ClipRect(ToSkRect(command.Rect), SKClipOperation.Intersect, antialias: true);

                    // A radial fill clips to its pie shape as well as its rect.
                    if (command.Text is not null && frame.Path(command.Text) is { } clipPath)
                    {
                        canvas.ClipPath(clipPath, SKClipOperation.Intersect, antialias: true);
                    }

                    clipDepth++;
                    break;
                case DisplayOp.POP_CLIP:
                    // A pop without its push would undo the caller's state; it is ignored.
                    if (clipDepth > 0)
                    {
                        canvas.Restore();
                        clipDepth--;
                    }
                    break;
                default:
                    canvas.SetMatrix(baseMatrix.PreConcat(ToSkMatrix(command.Transform)));
                    DrawShape(canvas, command, frame);
                    break;
            }
        }

        canvas.RestoreToCount(rootSave);
    }

    private static void DrawShape(SKCanvas canvas, in DisplayCommand command, SkiaFrameResources frame)
    {
        switch (command.Op)
        {
            case DisplayOp.RECT:
                using (var paint = ShapePaint(command))
                {
                    if (command.Radius > 0)
                    {
                        canvas.DrawRoundRect(ToSkRect(command.Rect), command.Radius, command.Radius, paint);
                    }
                    else
                    {
                        canvas.DrawRect(ToSkRect(command.Rect), paint);
                    }
                }
                break;
            case DisplayOp.ELLIPSE:
                using (var paint = ShapePaint(command))
                {
                    canvas.DrawOval(ToSkRect(command.Rect), paint);
                }
                break;
            case DisplayOp.PATH:
                if (frame.Path(command.Text) is { } path)
                {
                    using var paint = ShapePaint(command);
                    canvas.DrawPath(path, paint);
                }
                break;
            case DisplayOp.IMAGE:
                if (command.Texture is { } texture)
                {
                    DrawImage(canvas, command, texture, frame);
                }
                break;
            case DisplayOp.TEXT:
                if (!string.IsNullOrEmpty(command.Text) && command.FontSize > 0)
                {
                    using var paint = new SKPaint { Color = ToSkColor(command.Color), IsAntialias = true };
                    canvas.DrawText(command.Text, command.Rect.X, command.Rect.Y, SKTextAlign.Left,
                        frame.TextFont(command.Bold, command.Italic, command.FontSize), paint);
                }
                break;
        }
    }

    private static void DrawImage(SKCanvas canvas, in DisplayCommand command, Texture texture, SkiaFrameResources frame)
    {
        var source = ToSkRect(command.Source);
        var image = frame.Image(texture, source, out var imageSource);
        var sampling = texture.PointFilter
            ? new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None)
            : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        using var paint = new SKPaint { IsAntialias = true };
        if (command.Color != Color.White)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(ToSkColor(command.Color), SKBlendMode.Modulate);
        }

        canvas.DrawImage(image, imageSource, ToSkRect(command.Rect), sampling, paint);
    }

    private static SKPaint ShapePaint(in DisplayCommand command) => new()
    {
        Color = ToSkColor(command.Color),
        IsAntialias = true,
        Style = command.StrokeWidth > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
        StrokeWidth = command.StrokeWidth,
    };

    private static (int width, int height) PixelSize(DisplayList list, float scale)
    {
        if (!(scale > 0) || float.IsInfinity(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale must be a positive number.");
        }

        var width = (int)MathF.Ceiling(list.Width * scale - 1e-3f);
        var height = (int)MathF.Ceiling(list.Height * scale - 1e-3f);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"A display list of {list.Width}x{list.Height} has no pixels to draw at scale {scale}.", nameof(list));
        }

        return (width, height);
    }

    internal static SKColor ToSkColor(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static SKRect ToSkRect(Rect rect) => SKRect.Create(rect.X, rect.Y, rect.Width, rect.Height);

    // Matrix3x2 maps row vectors (x' = x*M11 + y*M21 + M31); SKMatrix names the same entries by role.
    private static SKMatrix ToSkMatrix(in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
}
