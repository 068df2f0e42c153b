/*
 * Tests how a display list is turned into the JSON messages a page draws from. A frame goes out
 * whole with its commands in \"c\", as changes in \"d\", as a move with \"k\" and new transforms
 * in \"m\", or not at all when nothing differs; path data and textures travel in messages of their
 * own. The encoder remembers earlier frames, so the order of Encode calls within a test decides
 * which form comes out. Tests of the partial forms play the messages into a FrameReplay and
 * compare it with the same list sent whole by a fresh encoder.
 */
using System.Numerics;
using System.Text.Json;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class FrameEncoderTests
{
    private const string Gem = "M28 15 L72 15 L95 40 L50 92 L5 40 Z";
    private const string Star = "M50 24 L56 41 L74 42 L60 53 Z";

    /// <summary>
    /// Shared with the encoder, so that a test can see which textures it still holds.
    /// </summary>
    private readonly TextureStore textures = new();
    private readonly FrameEncoder encoder;

    public FrameEncoderTests() => encoder = new FrameEncoder(textures);

    [Fact]
    public void Frame_carries_its_size_and_background()
    {
        var frame = Whole(new DisplayList(1080, 2400) { Background = new Color(1f, 0.5f, 0f) });

        Assert.Equal("frame", frame.GetProperty("t").GetString());
        Assert.Equal(1, frame.GetProperty("f").GetInt32());
        Assert.Equal(1080, frame.GetProperty("w").GetSingle());
        Assert.Equal(2400, frame.GetProperty("h").GetSingle());
        // The colour is packed as red, green, blue, alpha: 1 gives FF, 0.5 gives 127.5 and rounds
        // to 80, 0 gives 00, and the default alpha is FF.
        Assert.Equal(0xFF8000FFu, frame.GetProperty("bg").GetUInt32());
    }

    [Fact]
    public void Commands_are_written_in_order_with_their_operands()
    {
        var list = new DisplayList();
        list.AddRect(Matrix3x2.Identity, new Rect(1, 2, 3, 4), Color.White, radius: 5, strokeWidth: 6);
        list.AddEllipse(Matrix3x2.Identity, new Rect(1, 2, 3, 4), Color.Black, strokeWidth: 2);
        list.AddPath(Matrix3x2.Identity, Gem, Color.White);
        list.AddText(Matrix3x2.Identity, "Go", 10, 20, 30, bold: true, italic: true, Color.White);
        list.PushClip(Matrix3x2.Identity, new Rect(0, 0, 50, 60));
        list.PushClipPath(Matrix3x2.Identity, new Rect(0, 0, 8, 9), Star);
        list.PopClip();
        list.PopClip();

        var frame = Whole(list);
        var commands = frame.GetProperty("c").EnumerateArray().Select(c => c.GetRawText()).ToList();

        // Ids are handed out by the encoder, so they are read back after encoding and not assumed;
        // the gem was drawn first and the star second.
        var (gem, star) = (encoder.Paths.Used[0].Id, encoder.Paths.Used[1].Id);
        // A drawing command starts with its kind, its transform's index and its colour, where
        // opaque white is 4294967295 and opaque black 255. Clips have no colour, a path clip is a
        // rect clip with the path's id added, and a pop is only its kind. All the transforms are
        // the identity, so each index is 0.
        Assert.Equal(
        [
            "[0,0,4294967295,1,2,3,4,5,6]",
            "[1,0,255,1,2,3,4,2]",
            $"[2,0,4294967295,{gem},0]",
            "[4,0,4294967295,\"Go\",10,20,30,3]",
            "[5,0,0,0,50,60]",
            $"[5,0,0,0,8,9,{star}]",
            "[6]",
            "[6]",
        ], commands);
    }

    [Fact]
    public void Path_data_is_sent_on_its_own_once_and_named_by_id()
    {
        var list = new DisplayList();
        list.AddPath(Matrix3x2.Identity, Gem, Color.White);
        list.AddPath(Matrix3x2.CreateTranslation(100, 0), Gem, Color.Black);

        var frame = encoder.Encode(list)!;

        // Two commands draw the gem, but one path message carries it, and the frame's own message
        // must not hold the path text at all.
        var path = Assert.Single(frame.Paths);
        var message = RecordingPageSink.Parse(path.Message);
        Assert.Equal(("path", path.Id, Gem), (message.GetProperty("t").GetString(), message.GetProperty("id").GetInt64(), message.GetProperty("d").GetString()));
        Assert.DoesNotContain(Gem, System.Text.Encoding.UTF8.GetString(frame.Message.Span), StringComparison.Ordinal);
    }

    [Fact]
    public void Path_keeps_its_id_while_drawn_and_a_new_one_after_a_frame_without_it()
    {
        // The x offset differs from call to call, because a frame equal to the last one would give
        // null and have no paths to read.
        var id = encoder.Encode(PathFrame(Gem, 0))!.Paths[0].Id;
        var again = encoder.Encode(PathFrame(Gem, 5))!.Paths[0].Id;
        // One frame without the gem is enough for its id to be given up.
        encoder.Encode(PathFrame(Star, 0));

        var back = encoder.Encode(PathFrame(Gem, 0))!.Paths[0].Id;

        Assert.Equal(id, again);
        Assert.NotEqual(id, back);
        // Only the gem is left: the star went when the last frame did not draw it.
        Assert.Equal(1, encoder.Paths.Count);
    }

    [Fact]
    public void Commands_sharing_a_transform_share_its_entry()
    {
        var list = new DisplayList();
        var moved = Matrix3x2.CreateTranslation(5, 7);
        list.AddRect(moved, new Rect(0, 0, 1, 1), Color.White);
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        list.AddRect(moved, new Rect(0, 0, 1, 1), Color.White);

        var frame = Whole(list);

        // Indices follow first use: the moved transform gets 0, the identity 1, and the third
        // command finds 0 again although another transform came between.
        Assert.Equal([0, 1, 0], frame.GetProperty("c").EnumerateArray().Select(c => c[1].GetInt32()));
        Assert.Equal("[[1,0,0,1,5,7],[1,0,0,1,0,0]]", frame.GetProperty("m").GetRawText());
    }

    [Fact]
    public void Transforms_written_alike_share_one_entry_and_keep_later_indices_from_frame_to_frame()
    {
        // Two objects side by side on a turning face: their transforms differ only past the written digits, and in
        // the next frame they come apart, then together again.
        DisplayList Face(float first, float second)
        {
            var list = new DisplayList();
            list.AddRect(Matrix3x2.CreateScale(0.4f, 0.8f) * Matrix3x2.CreateTranslation(first, 5), new Rect(0, 0, 1, 1), Color.White);
            list.AddRect(Matrix3x2.CreateScale(0.4f, 0.8f) * Matrix3x2.CreateTranslation(second, 5), new Rect(0, 0, 2, 2), Color.White);
            list.AddRect(Matrix3x2.CreateTranslation(300, 40), new Rect(0, 0, 3, 3), Color.White);
            return list;
        }

        // Both offsets are written as 10, so the first two rects share entry 0 and the third gets
        // 1. Comparing the unrounded values would leave a duplicate entry and push the third to 2.
        var together = Whole(Face(10.00001f, 10.00002f));
        var negative = Whole(Face(-10.00001f, -10.00002f));

        Assert.Equal("[[0.4,0,0,0.8,10,5],[1,0,0,1,300,40]]", together.GetProperty("m").GetRawText());
        Assert.Equal([0, 0, 1], together.GetProperty("c").EnumerateArray().Select(c => c[1].GetInt32()));
        Assert.Equal("[[0.4,0,0,0.8,-10,5],[1,0,0,1,300,40]]", negative.GetProperty("m").GetRawText());
        // A difference in the third decimal is still written, so here the transforms stay apart
        // and the last rect moves on to index 2.
        var apart = Whole(Face(10.001f, 10.002f));
        Assert.Equal([0, 1, 2], apart.GetProperty("c").EnumerateArray().Select(c => c[1].GetInt32()));
    }

    /// <summary>A ring's faces: each face an object of a rect, a text and a clipped path, all on the face's transform.</summary>
    private static DisplayList Ring(float turn, int faces = 6)
    {
        // Each face adds five commands in a fixed order: rect, clip, path, end of clip, text.
        // Command k of face f therefore stands at 5 * f + k, which the tests that edit a ring by
        // index rely on.
        var list = new DisplayList();
        for (var f = 0; f < faces; f++)
        {
            // The turn changes both the width, through the cosine, and the place, through the
            // sine. Face 0 at turn 0 has full width at x = 300.
            var at = Matrix3x2.CreateScale(MathF.Cos(turn + f), 1f) * Matrix3x2.CreateTranslation(300 + (200 * MathF.Sin(turn + f)), 400);
            list.AddRect(at, new Rect(-100, -100, 200, 200), Color.White, radius: 12);
            list.PushClip(at, new Rect(-90, -90, 180, 180));
            list.AddPath(at, Gem, new Color(0.2f, 0.4f, 1f));
            list.PopClip();
            list.AddText(at, "Slot " + f, -40, 60, 36, bold: true, italic: false, Color.Black);
        }

        return list;
    }

    [Fact]
    public void Frames_that_only_move_what_was_drawn_send_only_the_transforms_and_rebuild_the_frame_sent_whole()
    {
        var replay = new FrameReplay();
        // The first frame has nothing to build on, so it goes whole and gives the replay the
        // commands that the moves refer to.
        replay.Apply(Json(encoder.Encode(Ring(0f))!));

        for (var step = 1; step <= 3; step++)
        {
            var turned = encoder.Encode(Ring(step * 0.05f))!;
            var message = Json(turned);
            replay.Apply(message);

            Assert.False(turned.IsFull);
            Assert.Equal(1, message.GetProperty("k").GetInt32());
            // A move carries neither commands nor changes; the page is to reuse the ones it has.
            Assert.False(message.TryGetProperty("c", out _) || message.TryGetProperty("d", out _));
            // One transform per face, not one per command: 30 commands share six.
            Assert.Equal(6, message.GetProperty("m").GetArrayLength());
            // The expected frame comes from a new encoder with a new store, which has no earlier
            // frame and so cannot lean on one.
            Assert.Equal(FrameReplay.Of(Json(new FrameEncoder(new TextureStore()).Encode(Ring(step * 0.05f))!)), replay.Commands);
            Assert.Equal(1, encoder.Paths.Count);
        }
    }

    /// <summary>
    /// By the ring's layout, index 9 is the text of the second face, 0 the rect of the first and 2
    /// its path. The last row drops a face, leaving 25 commands instead of 30.
    /// </summary>
    public static TheoryData<string, Func<DisplayList>> NotOnlyMoved => new()
    {
        // name, the frame after Ring(0) and Ring(0.05) (the second sent as a move)
        { "a face's text changed", () => Edited(Ring(0.1f), 9, c => c.Text = "Slot 9") },
        { "a face moved and recoloured", () => Edited(Ring(0.1f), 0, c => c.Color = Color.Black) },
        { "a face's path left its face", () => Edited(Ring(0.1f), 2, c => c.Transform = Matrix3x2.CreateTranslation(7, 7)) },
        { "a face went out of sight", () => Ring(0.1f, faces: 5) },
    };

    // The frame with one command edited.
    private static DisplayList Edited(DisplayList frame, int index, Action<DisplayCommandBox> edit)
    {
        var list = new DisplayList();
        for (var i = 0; i < frame.Count; i++)
        {
            // The box gives the edit something it can change in place; the command is read back
            // from it afterwards, edited or not.
            var box = new DisplayCommandBox(frame[i]);
            if (i == index)
            {
                edit(box);
            }

            list.Add(box.Command);
        }

        return list;
    }

    public sealed class DisplayCommandBox(DisplayCommand command)
    {
        /// <summary>
        /// A field and not a property, so that the setters below can assign to its members in
        /// place; C# refuses that on a property's value when the type is a struct.
        /// </summary>
        public DisplayCommand Command = command;

        public string? Text { set => Command.Text = value; }

        public Color Color { set => Command.Color = value; }

        public Matrix3x2 Transform { set => Command.Transform = value; }
    }

    [Theory]
    [MemberData(nameof(NotOnlyMoved))]
    public void A_frame_that_does_more_than_move_what_was_drawn_is_sent_as_changes_or_whole(string name, Func<DisplayList> next)
    {
        // A whole frame and a move go first, so the edited frame is tested against an encoder that
        // is already sending moves.
        var replay = new FrameReplay();
        replay.Apply(Json(encoder.Encode(Ring(0f))!));
        replay.Apply(Json(encoder.Encode(Ring(0.05f))!));

        var frame = next();
        var message = Json(encoder.Encode(frame)!);
        replay.Apply(message);

        // Either changes or a whole frame will do here; only a move would be wrong, as it could
        // not express the edit.
        Assert.False(message.TryGetProperty("k", out _), name + " was sent as a move");
        Assert.Equal(FrameReplay.Of(Json(new FrameEncoder(new TextureStore()).Encode(frame)!)), replay.Commands);
    }

    [Fact]
    public void Faces_that_come_to_share_a_transform_are_still_moved_each_on_its_own_index()
    {
        var replay = new FrameReplay();
        replay.Apply(Json(encoder.Encode(Ring(0f))!));
        var together = Ring(0.05f);
        // Commands 5 to 9 are the second face, all set to the first face's transform.
        for (var i = 5; i < 10; i++)
        {
            // The second face's commands, drawn where the first face is.
            var box = new DisplayCommandBox(together[i]) { Transform = together[0].Transform };
            together = Replaced(together, i, box.Command);
        }

        var message = Json(encoder.Encode(together)!);
        replay.Apply(message);

        Assert.Equal(1, message.GetProperty("k").GetInt32());
        // Still six entries, though two are now equal. The page's commands keep their indices
        // during a move, so merging the two would shift every later face to a wrong transform.
        Assert.Equal(6, message.GetProperty("m").GetArrayLength());
        Assert.Equal(FrameReplay.Of(Json(new FrameEncoder(new TextureStore()).Encode(together)!)), replay.Commands);
    }

    private static DisplayList Replaced(DisplayList frame, int index, DisplayCommand command)
    {
        var list = new DisplayList();
        for (var i = 0; i < frame.Count; i++)
        {
            list.Add(i == index ? command : frame[i]);
        }

        return list;
    }

    [Fact]
    public void A_move_after_a_frame_of_changes_goes_whole_as_the_page_knows_its_commands_by_more_than_one_frame()
    {
        var replay = new FrameReplay();
        replay.Apply(Json(encoder.Encode(Ring(0f))!));
        var changed = Ring(0f);
        // The extra rect at the end is the only difference, so this frame goes out as changes,
        // which the check on \"d\" confirms before the real test begins.
        changed.AddRect(Matrix3x2.Identity, new Rect(0, 0, 5, 5), Color.Black);
        var changes = Json(encoder.Encode(changed)!);
        Assert.True(changes.TryGetProperty("d", out _));
        replay.Apply(changes);

        // The rect stays and the ring turns, which after a whole frame could go as a move. After a
        // frame of changes it must go whole instead.
        var moved = Ring(0.05f);
        moved.AddRect(Matrix3x2.Identity, new Rect(0, 0, 5, 5), Color.Black);
        var next = encoder.Encode(moved)!;
        replay.Apply(Json(next));

        Assert.True(next.IsFull);
        Assert.Equal(FrameReplay.Of(Json(new FrameEncoder(new TextureStore()).Encode(moved)!)), replay.Commands);
    }

    [Fact]
    public void Numbers_that_are_not_finite_are_written_as_zero()
    {
        var list = new DisplayList();
        // JSON has no form for NaN or infinity, so writing them as they are would make the message
        // unreadable.
        list.AddRect(Matrix3x2.Identity, new Rect(float.NaN, float.PositiveInfinity, 1, 1), Color.White);

        var rect = Whole(list).GetProperty("c")[0];

        Assert.Equal([0f, 0f], new[] { rect[3].GetSingle(), rect[4].GetSingle() });
    }

    [Fact]
    public void Frame_that_draws_the_same_as_the_last_is_not_sent()
    {
        encoder.Encode(Rects(20));

        // Null means there is nothing to send, so a caller has to allow for it. Asking for a whole
        // frame overrides the comparison, even when nothing differs.
        Assert.Null(encoder.Encode(Rects(20)));
        Assert.True(encoder.Encode(Rects(20), whole: true)!.IsFull);
    }

    /// <summary>
    /// New ids stand for new content and kept ids for commands the page already has. \"One moved
    /// forward\" takes 20 from its place and puts it after 2; \"scattered changes\" replaces 3, 10,
    /// 17, 24, 31 and 38.
    /// </summary>
    public static TheoryData<string, int[], int[]> Edits => new()
    {
        // name, rect ids of the last frame, rect ids of the new one (an id names a rect's place and colour)
        { "one changed in the middle", [.. Enumerable.Range(0, 30)], [.. Enumerable.Range(0, 30).Select(i => i == 12 ? 99 : i)] },
        { "three inserted", [.. Enumerable.Range(0, 30)], [.. Enumerable.Range(0, 10), 90, 91, 92, .. Enumerable.Range(10, 20)] },
        { "four removed", [.. Enumerable.Range(0, 30)], [.. Enumerable.Range(0, 5), .. Enumerable.Range(9, 21)] },
        { "tail cut", [.. Enumerable.Range(0, 30)], [.. Enumerable.Range(0, 20)] },
        { "appended", [.. Enumerable.Range(0, 30)], [.. Enumerable.Range(0, 34)] },
        { "one moved forward", [.. Enumerable.Range(0, 30)], [0, 1, 2, 20, .. Enumerable.Range(3, 17), .. Enumerable.Range(21, 9)] },
        { "scattered changes", [.. Enumerable.Range(0, 40)], [.. Enumerable.Range(0, 40).Select(i => i % 7 == 3 ? 100 + i : i)] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Changes_rebuild_on_the_page_exactly_the_frame_sent_whole(string name, int[] before, int[] after)
    {
        var replay = new FrameReplay();
        replay.Apply(Json(encoder.Encode(Rects(before))!));

        var changes = encoder.Encode(Rects(after))!;
        replay.Apply(Json(changes));

        // Without this check a frame sent whole would pass the comparison below and prove nothing
        // about changes.
        Assert.False(changes.IsFull, name + " was sent whole");
        Assert.Equal(FrameReplay.Of(Json(new FrameEncoder(new TextureStore()).Encode(Rects(after))!)), replay.Commands);
    }

    [Fact]
    public void Changes_are_smaller_than_the_whole_frame()
    {
        encoder.Encode(Rects(200));
        // Every twentieth id is replaced, ten of 200, and the changes must then take less than a
        // quarter of the whole frame's bytes.
        var after = Enumerable.Range(0, 200).Select(i => i % 20 == 0 ? 1000 + i : i).ToArray();

        var changes = encoder.Encode(Rects(after))!;

        var whole = new FrameEncoder(new TextureStore()).Encode(Rects(after))!;
        Assert.True(changes.Message.Length * 4 < whole.Message.Length, $"{changes.Message.Length} bytes of changes against {whole.Message.Length} whole.");
    }

    [Fact]
    public void Frame_whose_changes_would_be_larger_goes_whole()
    {
        encoder.Encode(Rects(50));

        // Ids 500 to 549 share none with 0 to 49, so changes would have to carry every command and
        // the bookkeeping besides.
        var frame = encoder.Encode(Rects([.. Enumerable.Range(500, 50)]))!;

        Assert.True(frame.IsFull);
        Assert.Equal(50, Json(frame).GetProperty("c").GetArrayLength());
    }

    [Fact]
    public void Image_names_its_texture_and_the_packet_carries_the_png()
    {
        var texture = new Texture(1, 1, [9, 8, 7, 255]) { PointFilter = true };

        var frame = encoder.Encode(ImageOf(texture))!;

        var image = Json(frame).GetProperty("c")[0];
        // After kind, transform and colour come the texture's id and two numbers, 0 and 1, for a
        // texture never marked as changed and with its point filter on.
        Assert.Equal([texture.Id, 0, 1], new[] { image[3].GetInt32(), image[4].GetInt32(), image[5].GetInt32() });
        var message = RecordingPageSink.Parse(Assert.Single(frame.Textures).Message);
        var decoded = TextureCodec.Decode(message.GetProperty("png").GetBytesFromBase64());
        // The three colour channels differ, so a swapped order in the picture would show.
        Assert.Equal(texture.Pixels, decoded!.Pixels);
    }

    [Fact]
    public void Texture_drawn_twice_in_a_frame_is_packed_once()
    {
        var texture = new Texture(1, 1);
        var list = ImageOf(texture);
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(5, 5, 1, 1), Color.White);

        // Two image commands name the texture, but its pixels are to be sent once.
        Assert.Single(encoder.Encode(list)!.Textures);
    }

    [Fact]
    public void Texture_packet_is_reused_until_its_version_changes_and_named_by_frames_that_keep_drawing_it()
    {
        var texture = new Texture(1, 1);
        var first = encoder.Encode(ImageOf(texture))!.Textures[0];
        var list = ImageOf(texture);
        // The added rect makes this frame differ from the first; an identical one would give null
        // and no texture list.
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        var again = encoder.Encode(list)!.Textures[0];
        // Raises the version without touching a pixel: the encoder goes by the version, so whoever
        // edits a texture's pixels has to call this.
        texture.MarkChanged();

        var changed = encoder.Encode(ImageOf(texture))!.Textures[0];

        Assert.Same(first, again);
        Assert.Equal(1, changed.Version);
    }

    [Fact]
    public void Textures_no_longer_drawn_are_forgotten()
    {
        encoder.Encode(ImageOf(new Texture(1, 1)));

        // A frame without the texture is enough for the store to let it go.
        encoder.Encode(new DisplayList());

        Assert.Equal(0, textures.Count);
    }

    [Fact]
    public void Steady_frames_allocate_nothing_even_with_a_new_path_each_frame()
    {
        // A gauge's wedge that grows every frame, things that move, a texture drawn and a counter that counts.
        var wedges = Enumerable.Range(0, 40).Select(i => $"M0 0 L0 -368 A368 368 0 0 1 {i}.5 -367 Z").ToArray();
        // Strings and display lists are all made in advance, so that only the encoder and the
        // batch are measured.
        var counts = Enumerable.Range(0, 40).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var texture = new Texture(1, 1);
        var lists = Enumerable.Range(0, 40).Select(i =>
        {
            // Each list swaps one rect for another, at place i % 30, so neighbouring frames differ
            // by a few commands.
            var list = Rects([.. Enumerable.Range(0, 30).Select(k => k == i % 30 ? 500 + i : k)]);
            list.PushClipPath(Matrix3x2.Identity, new Rect(0, 0, 100, 100), wedges[i]);
            list.AddPath(Matrix3x2.CreateTranslation(i * 0.25f, 3), Gem, Color.White);
            list.PopClip();
            list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.White);
            list.AddText(Matrix3x2.Identity, counts[i], 10, 20, 30, bold: false, italic: false, Color.White);
            return list;
        }).ToArray();
        var batch = new FrameBatch();
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Never null, as neighbouring lists differ in wedge and counter, also where the
                // round goes from list 39 back to 0.
                batch.Add(encoder.Encode(lists[i % lists.Length])!);
                batch.Clear();
            }
        }

        // The first 400 frames, ten rounds of the 40 lists, let buffers and pools grow to their
        // working size; the second 400 must then manage with what is there.
        Play(400);
        // Counts this thread only, so tests running on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Batch_keeps_a_path_message_after_the_encoder_gives_its_packet_to_another_path()
    {
        var batch = new FrameBatch();
        batch.Add(encoder.Encode(PathFrame(Gem, 0))!);
        // Drops the gem and draws the star, so the packet that held the gem's message may be
        // filled anew while the batch still refers to the gem.
        encoder.Encode(PathFrame(Star, 0));

        encoder.Encode(PathFrame(Gem, 0));

        // The batch must have kept the content itself: both the path text and the id inside the
        // message have to match what was added.
        var message = RecordingPageSink.Parse(batch.Path(0, 0).Message);
        Assert.Equal(Gem, message.GetProperty("d").GetString());
        Assert.Equal(batch.Path(0, 0).Id, message.GetProperty("id").GetInt64());
    }

    /// <summary>
    /// The rows cover quotes and backslashes, control characters, and text beyond ASCII, including
    /// an emoji that takes two UTF-16 units.
    /// </summary>
    [Theory]
    [InlineData("Go")]
    [InlineData("say \"hi\" \\ back")]
    [InlineData("line\nnext\ttab\u0001")]
    [InlineData("Grüße, 得分 🎉 <&>")]
    public void Text_reads_back_as_it_was_drawn(string text)
    {
        var list = new DisplayList();
        list.AddText(Matrix3x2.Identity, text, 0, 0, 10, bold: false, italic: false, Color.White);

        // Read back through a JSON parser, so it does not matter which valid escape the encoder
        // picks.
        Assert.Equal(text, Whole(list).GetProperty("c")[0][3].GetString());
    }

    private static DisplayList ImageOf(Texture texture)
    {
        var list = new DisplayList();
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.White);
        return list;
    }

    /// <summary>
    /// The offset lets a test draw the same path again in a frame that still differs from the last.
    /// </summary>
    private static DisplayList PathFrame(string path, float x)
    {
        var list = new DisplayList();
        list.AddPath(Matrix3x2.CreateTranslation(x, 0), path, Color.White);
        return list;
    }

    private static DisplayList Rects(int count) => Rects([.. Enumerable.Range(0, count)]);

    /// <summary>One rect per id, placed and coloured by it, each on a transform of its own.</summary>
    private static DisplayList Rects(int[] ids)
    {
        var list = new DisplayList();
        foreach (var id in ids)
        {
            // Id 7, for example, sits at (21, 49), is 17 wide and has colour (0.5, 0.5, 1). The
            // width also depends on the id, so exchanging ids is more than a move.
            list.AddRect(Matrix3x2.CreateTranslation(id * 3, id * 7), new Rect(0, 0, 10 + id, 10), new Color(id % 5 / 4f, id % 3 / 2f, 1f));
        }

        return list;
    }

    [Theory]
    [InlineData(12.3456f, 0.5f, "12.346", "0.5")]
    [InlineData(-0.25f, -1.0004f, "-0.25", "-1")]
    [InlineData(0.0004f, 7.9996f, "0", "8")]
    [InlineData(-1234.5678f, 0.001f, "-1234.568", "0.001")]
    public void Fractions_are_written_to_a_thousandth_of_a_pixel_and_read_back_as_such(float x, float width, string xText, string widthText)
    {
        var list = new DisplayList();
        list.AddRect(Matrix3x2.Identity, new Rect(x, 0, width, 1), Color.White);

        var rect = Whole(list).GetProperty("c")[0];

        // The raw text is compared, as a parsed number would hide trailing zeros: -1.0004 becomes
        // \"-1\" and 7.9996 becomes \"8\", with no decimals left.
        Assert.Equal(xText, rect[3].GetRawText());
        Assert.Equal(widthText, rect[5].GetRawText());
        Assert.Equal(Math.Round(x, 3), rect[3].GetDouble(), 6);
    }

    [Fact]
    public void A_transform_keeps_its_scale_and_turn_to_a_hundred_thousandth()
    {
        var turn = Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateTranslation(10.12345f, -3f);
        var list = new DisplayList();
        list.AddRect(turn, new Rect(0, 0, 1, 1), Color.White);

        var m = Whole(list).GetProperty("m")[0].EnumerateArray().Select(v => v.GetRawText()).ToArray();

        // Scale and turn keep five decimals, the offset three: cos 0.3 is 0.95534 and sin 0.3 is
        // 0.29552, while 10.12345 is cut to 10.123. At three decimals the error in the turn would
        // grow with the distance from the origin.
        Assert.Equal(["0.95534", "0.29552", "-0.29552", "0.95534", "10.123", "-3"], m);
    }

    private static JsonElement Json(EncodedFrame frame) => RecordingPageSink.Parse(frame.Message);

    /// <summary>
    /// Forces the whole form, so \"c\" is there to read whatever was encoded before. The call still
    /// goes through the shared encoder and counts as its latest frame.
    /// </summary>
    private JsonElement Whole(DisplayList list) => Json(encoder.Encode(list, whole: true)!);
}
