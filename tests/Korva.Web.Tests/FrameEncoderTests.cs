using System.Numerics;
using System.Text.Json;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class FrameEncoderTests
{
    private readonly TextureStore textures = new();

    [Fact]
    public void Frame_carries_its_size_and_background()
    {
        var frame = Encode(new DisplayList(1080, 1920) { Background = new Color(1f, 0.5f, 0f) });

        Assert.Equal("frame", frame.GetProperty("t").GetString());
        Assert.Equal(1080, frame.GetProperty("w").GetSingle());
        Assert.Equal(1920, frame.GetProperty("h").GetSingle());
        Assert.Equal(0xFF8000FFu, frame.GetProperty("bg").GetUInt32());
    }

    [Fact]
    public void Commands_are_written_in_order_with_their_operands()
    {
        var list = new DisplayList();
        list.AddRect(Matrix3x2.Identity, new Rect(1, 2, 3, 4), Color.White, radius: 5, strokeWidth: 6);
        list.AddEllipse(Matrix3x2.Identity, new Rect(1, 2, 3, 4), Color.Black, strokeWidth: 2);
        list.AddPath(Matrix3x2.Identity, "M0 0 L1 1", Color.White);
        list.AddText(Matrix3x2.Identity, "Go", 10, 20, 30, bold: true, italic: true, Color.White);
        list.PushClip(Matrix3x2.Identity, new Rect(0, 0, 50, 60));
        list.PopClip();

        var commands = Encode(list).GetProperty("c").EnumerateArray().Select(c => c.GetRawText()).ToList();

        Assert.Equal(
        [
            "[0,0,4294967295,1,2,3,4,5,6]",
            "[1,0,255,1,2,3,4,2]",
            "[2,0,4294967295,\"M0 0 L1 1\",0]",
            "[4,0,4294967295,\"Go\",10,20,30,3]",
            "[5,0,0,0,50,60]",
            "[6]",
        ], commands);
    }

    [Fact]
    public void Commands_sharing_a_transform_share_its_entry()
    {
        var list = new DisplayList();
        var moved = Matrix3x2.CreateTranslation(5, 7);
        list.AddRect(moved, new Rect(0, 0, 1, 1), Color.White);
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        list.AddRect(moved, new Rect(0, 0, 1, 1), Color.White);

        var frame = Encode(list);

        Assert.Equal([0, 1, 0], frame.GetProperty("c").EnumerateArray().Select(c => c[1].GetInt32()));
        Assert.Equal("[[1,0,0,1,5,7],[1,0,0,1,0,0]]", frame.GetProperty("m").GetRawText());
    }

    [Fact]
    public void Numbers_that_are_not_finite_are_written_as_zero()
    {
        var list = new DisplayList();
        list.AddRect(Matrix3x2.Identity, new Rect(float.NaN, float.PositiveInfinity, 1, 1), Color.White);

        var rect = Encode(list).GetProperty("c")[0];

        Assert.Equal([0f, 0f], new[] { rect[3].GetSingle(), rect[4].GetSingle() });
    }

    [Fact]
    public void Image_names_its_texture_and_the_packet_carries_the_png()
    {
        var texture = new Texture(1, 1, [9, 8, 7, 255]) { PointFilter = true };
        var list = new DisplayList();
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(0, 0, 20, 20), Color.White);

        var packet = FrameEncoder.Encode(list, textures);

        var image = RecordingPageSink.Parse(packet.Message).GetProperty("c")[0];
        Assert.Equal([texture.Id, 0, 1], new[] { image[3].GetInt32(), image[4].GetInt32(), image[5].GetInt32() });
        var message = RecordingPageSink.Parse(Assert.Single(packet.Textures).Message);
        var decoded = TextureCodec.Decode(message.GetProperty("png").GetBytesFromBase64());
        Assert.Equal(texture.Pixels, decoded!.Pixels);
    }

    [Fact]
    public void Texture_drawn_twice_in_a_frame_is_packed_once()
    {
        var texture = new Texture(1, 1);
        var list = new DisplayList();
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.White);
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(5, 5, 1, 1), Color.White);

        Assert.Single(FrameEncoder.Encode(list, textures).Textures);
    }

    [Fact]
    public void Texture_packet_is_reused_until_its_version_changes()
    {
        var texture = new Texture(1, 1);
        var first = FrameEncoder.Encode(ImageOf(texture), textures).Textures[0];
        var again = FrameEncoder.Encode(ImageOf(texture), textures).Textures[0];
        texture.MarkChanged();

        var changed = FrameEncoder.Encode(ImageOf(texture), textures).Textures[0];

        Assert.Same(first, again);
        Assert.Equal(1, changed.Version);
    }

    [Fact]
    public void Textures_no_longer_drawn_are_forgotten()
    {
        FrameEncoder.Encode(ImageOf(new Texture(1, 1)), textures);

        FrameEncoder.Encode(new DisplayList(), textures);

        Assert.Equal(0, textures.Count);
    }

    private static DisplayList ImageOf(Texture texture)
    {
        var list = new DisplayList();
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.White);
        return list;
    }

    private JsonElement Encode(DisplayList list) => RecordingPageSink.Parse(FrameEncoder.Encode(list, textures).Message);
}
