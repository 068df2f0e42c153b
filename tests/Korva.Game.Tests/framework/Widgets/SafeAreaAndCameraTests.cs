/*
 * Checks how canvases and cameras adapt to the screen: VerticalSafeAreaHandler with SafeAreaTag
 * for layout, and two sizers for orthographic and perspective cameras. Each test first sets the
 * device through Screen, since the components read it when they are added or in the first frames.
 * The canvas tests build their tree with TaggedCanvas and step frames, while the camera tests read
 * the result without running a frame.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class SafeAreaAndCameraTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_device_720_pixels_wide_scales_the_reference_canvas_and_skips_the_safe_area_sizing()
    {
        Screen(720, 1520, safe: new Rect(0, 60, 720, 1400));
        var (canvas, tag, extender) = TaggedCanvas();

        // Runs past the first frame, at whose end tags are sized on wider devices, so an unchanged
        // size means the step was skipped and not merely late.
        rig.Game.Frames(2);

        Assert.True(canvas.Get<VerticalSafeAreaHandler>().IsScaledDown);
        Assert.Equal(new Vector2(1080, 1920), canvas.Get<CanvasScaler>().ReferenceResolution);
        Assert.Equal(new Vector2(500, 300), tag.Transform.Size);
        Assert.Equal(0, extender.Inits);
    }

    [Theory]
    // tag axes => its size once fitted to a 1080 x 2280 screen whose safe area is 1000 x 2100
    [InlineData(true, true, 1000f, 2100f)]
    [InlineData(true, false, 1000f, 300f)]
    [InlineData(false, true, 500f, 2100f)]
    public void A_wide_enough_device_lays_out_in_its_own_pixels_and_tags_take_the_safe_area_at_the_end_of_the_first_frame(bool setX, bool setY, float width, float height)
    {
        Screen(1080, 2280, safe: new Rect(40, 80, 1000, 2100));
        var (canvas, tag, extender) = TaggedCanvas(setX, setY);

        rig.Game.Frames(1);
        // Kept apart from the later reading to show that the size is right after one frame and
        // stays so.
        var afterFirstFrame = tag.Transform.Size;
        rig.Game.Frames(5);

        Assert.False(canvas.Get<VerticalSafeAreaHandler>().IsScaledDown);
        Assert.Equal(new Vector2(1080, 2280), canvas.Get<CanvasScaler>().ReferenceResolution);
        // An axis that is switched off keeps its built size: with setX alone, 500 x 300 becomes
        // 1000 x 300.
        Assert.Equal(new Vector2(width, height), afterFirstFrame);
        Assert.Equal(new Vector2(width, height), tag.Transform.Size);
        // Six frames have run, yet the extender is called once, so the sizing does not repeat per
        // frame.
        Assert.Equal(1, extender.Inits);
    }

    [Fact]
    public void An_inactive_tag_keeps_its_size()
    {
        Screen(1080, 2280, safe: new Rect(40, 80, 1000, 2100));
        var (_, tag, extender) = TaggedCanvas();
        // Switched off before the first frame, so the handler meets an inactive tag when it sizes
        // the others.
        tag.Active(false);

        rig.Game.Frames(2);

        Assert.Equal(new Vector2(500, 300), tag.Transform.Size);
        Assert.Equal(0, extender.Inits);
    }

    /// <summary>
    /// The factor is the screen's height / width over the reference 1920 / 1080, and not below 1.
    /// For 1080 x 2160 that is 2 / 1.7778 = 1.125, so the size is 5 * 1.125 = 5.625. The wider 1080
    /// x 1620 would give less than 1 and stays at 5.
    /// </summary>
    [Theory]
    // screen => orthographic size, scale of the transforms that keep their size
    [InlineData(1080, 1920, 5f, 1f)]
    [InlineData(1080, 2160, 5.625f, 1.125f)]
    [InlineData(1080, 1620, 5f, 1f)]
    [InlineData(720, 1600, 6.25f, 1.25f)]
    public void An_orthographic_camera_sees_the_reference_width_on_narrower_screens(int width, int height, float size, float scale)
    {
        Screen(width, height);
        var badge = rig.Canvas.Panel("Badge").Size(100, 100).Transform;
        var cam = rig.Canvas.Panel("Camera").With<Camera>().Get<Camera>();

        // The camera and the badge must exist by now, because the sizer does its work on being
        // added.
        cam.GameObject.AddComponent(new CamOrthoSizer { remainSameTransforms = [badge] });

        Assert.Equal(size, cam.OrthographicSize, 3);
        Assert.Equal(new Vector3(scale), badge.LocalScale, new Vector3Comparer(0.001f));
    }

    /// <summary>
    /// The distance is the orthographic size over tan(fov / 2). At 60 degrees, 5 / tan 30 = 8.6603
    /// and 5.625 / tan 30 = 9.7428; at 90 degrees the tangent is 1, so 5.625 stays as it is.
    /// </summary>
    [Theory]
    // screen, field of view => distance from the z 0 plane, whether the height decides it
    [InlineData(1080, 1920, 60f, 8.6603f, false)]
    [InlineData(1080, 2160, 60f, 9.7428f, true)]
    [InlineData(1080, 1620, 60f, 8.6603f, false)]
    [InlineData(900, 1800, 90f, 5.625f, false)]
    public void A_perspective_camera_backs_away_to_see_what_an_orthographic_one_would(int width, int height, float fov, float distance, bool useTan)
    {
        Screen(width, height);
        var node = rig.Canvas.Panel("Camera").Position(1, 2).With<Camera>(c => { c.Orthographic = false; c.FieldOfView = fov; });
        var cam = node.Get<Camera>();

        node.Add(new CamPerspectiveOrthoSizer(), out var sizer);

        Assert.Equal(useTan, sizer.useTan);
        Assert.Equal(distance, sizer.Distance, 3);
        // Backing away may change depth only; the position set on the node must survive.
        Assert.Equal(new Vector2(1, 2), cam.Transform.AnchoredPosition);
    }

    private void Screen(int width, int height, Rect? safe = null)
    {
        rig.Game.Engine.Screen.SetSize(width, height);
        // Set after SetSize, so the given area is the one in force; without one, the screen's own
        // value is left alone.
        if (safe is { } s)
        {
            rig.Game.Engine.Screen.SafeArea = s;
        }
    }

    private (UiNode Canvas, UiNode Tag, CountingExtender Extender) TaggedCanvas(bool setX = true, bool setY = true)
    {
        var canvas = UiNode.On(rig.Game.Scene.CreateObject("Fitted")).Canvas();
        canvas.Add(new VerticalSafeAreaHandler());
        var tag = canvas.Panel("Terms").Anchor(UiAnchor.CENTER).Size(500, 300).Add(new SafeAreaTag { setX = setX, setY = setY });
        // Sits on the same object as the tag, so its count shows whether that tag was sized.
        var extender = tag.GameObject.AddComponent<CountingExtender>();
        return (canvas, tag, extender);
    }

    private sealed class CountingExtender : Korva.Engine.Scenes.Component, ISafeAreaExtender
    {
        public int Inits { get; private set; }

        public void Init() => Inits++;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
