using System.Numerics;
using System.Text.Json;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;

namespace Korva.Web;

/// <summary>
/// Writes a display list as the page's frame message: {"t":"frame","w","h","bg","m":[transforms],"c":[commands]}.
/// Each transform is [M11,M12,M21,M22,M31,M32]; commands that share one refer to it by index. A command is an array
/// that starts with its op and transform index; colours are 0xRRGGBBAA numbers.
/// </summary>
internal static class FrameEncoder
{
    public const int BOLD = 1;
    public const int ITALIC = 2;

    public static FramePacket Encode(DisplayList list, TextureStore textures)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(textures);
        var transforms = new Dictionary<Matrix3x2, int>();
        var order = new List<Matrix3x2>();
        var needed = new List<TexturePacket>();
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("t", "frame");
            Number(json, "w", list.Width);
            Number(json, "h", list.Height);
            json.WriteNumber("bg", Pack(list.Background));
            json.WriteStartArray("c");
            foreach (ref readonly var c in list.Commands)
            {
                json.WriteStartArray();
                json.WriteNumberValue((int)c.Op);
                if (c.Op == DisplayOp.POP_CLIP)
                {
                    json.WriteEndArray();
                    continue;
                }

                json.WriteNumberValue(IndexOf(c.Transform, transforms, order));
                WriteOperands(json, c, textures, needed);
                json.WriteEndArray();
            }

            json.WriteEndArray();
            json.WriteStartArray("m");
            foreach (var m in order)
            {
                json.WriteStartArray();
                Number(json, m.M11);
                Number(json, m.M12);
                Number(json, m.M21);
                Number(json, m.M22);
                Number(json, m.M31);
                Number(json, m.M32);
                json.WriteEndArray();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        textures.EndFrame();
        return new FramePacket(stream.ToArray(), needed);
    }

    /// <summary>A colour as 0xRRGGBBAA, each channel rounded to 8 bits.</summary>
    public static uint Pack(Color color) =>
        ((uint)ToByte(color.R) << 24) | ((uint)ToByte(color.G) << 16) | ((uint)ToByte(color.B) << 8) | ToByte(color.A);

    private static void WriteOperands(Utf8JsonWriter json, in DisplayCommand c, TextureStore textures, List<TexturePacket> needed)
    {
        switch (c.Op)
        {
            case DisplayOp.RECT:
                json.WriteNumberValue(Pack(c.Color));
                RectValues(json, c.Rect);
                Number(json, c.Radius);
                Number(json, c.StrokeWidth);
                break;
            case DisplayOp.ELLIPSE:
                json.WriteNumberValue(Pack(c.Color));
                RectValues(json, c.Rect);
                Number(json, c.StrokeWidth);
                break;
            case DisplayOp.PATH:
                json.WriteNumberValue(Pack(c.Color));
                json.WriteStringValue(c.Text ?? "");
                Number(json, c.StrokeWidth);
                break;
            case DisplayOp.IMAGE:
                json.WriteNumberValue(Pack(c.Color));
                if (c.Texture is { } texture)
                {
                    var packet = textures.Get(texture, c.TextureVersion);
                    if (!needed.Contains(packet))
                    {
                        needed.Add(packet);
                    }

                    json.WriteNumberValue(texture.Id);
                    json.WriteNumberValue(c.TextureVersion);
                    json.WriteNumberValue(texture.PointFilter ? 1 : 0);
                }
                else
                {
                    json.WriteNumberValue(0);
                    json.WriteNumberValue(0);
                    json.WriteNumberValue(0);
                }

                RectValues(json, c.Source);
                RectValues(json, c.Rect);
                break;
            case DisplayOp.TEXT:
                json.WriteNumberValue(Pack(c.Color));
                json.WriteStringValue(c.Text ?? "");
                Number(json, c.Rect.X);
                Number(json, c.Rect.Y);
                Number(json, c.FontSize);
                json.WriteNumberValue((c.Bold ? BOLD : 0) | (c.Italic ? ITALIC : 0));
                break;
            case DisplayOp.PUSH_CLIP:
                RectValues(json, c.Rect);
                if (c.Text is not null)
                {
                    json.WriteStringValue(c.Text);
                }

                break;
        }
    }

    private static int IndexOf(in Matrix3x2 m, Dictionary<Matrix3x2, int> transforms, List<Matrix3x2> order)
    {
        if (!transforms.TryGetValue(m, out var index))
        {
            index = order.Count;
            transforms[m] = index;
            order.Add(m);
        }

        return index;
    }

    private static void RectValues(Utf8JsonWriter json, Rect r)
    {
        Number(json, r.X);
        Number(json, r.Y);
        Number(json, r.Width);
        Number(json, r.Height);
    }

    // JSON has no NaN or infinity; such a value draws nothing sensible anyway.
    private static void Number(Utf8JsonWriter json, float value) => json.WriteNumberValue(float.IsFinite(value) ? value : 0f);

    private static void Number(Utf8JsonWriter json, string name, float value) => json.WriteNumber(name, float.IsFinite(value) ? value : 0f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
