/*
 * Checks the path from RectTransform properties to display coordinates and back, for flat, camera
 * and world-space canvases. Local space has y up and the display has y down with its origin at the
 * top left, so expected values flip the sign of y. The default display is 1080 by 1920, which puts
 * its centre at (540, 960). Tests set anchors, offsets, rotation or depth on a panel and read it
 * through RectTransformUtility; only the scaler reference test runs frames first, the others read
 * the result directly after setting it.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class RectTransformDisplayTests : IDisposable
{
    private const float TOLERANCE = 0.01f;
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, TOLERANCE);
        Assert.Equal(expected.Y, actual.Y, TOLERANCE);
        Assert.Equal(expected.Width, actual.Width, TOLERANCE);
        Assert.Equal(expected.Height, actual.Height, TOLERANCE);
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and the anchored position moves the pivot from
    /// its anchor. For the stretched case the size is 1080 - 40 by 1920 - 60, and the centre (540 -
    /// 10, 960 - 20) gives a top-left of (10, 10). With the pivot at (0, 0) the rect grows right
    /// and up from the centre, so its top is 960 - 100 = 860.
    /// </summary>
    [Theory]
    // case, anchor min, anchor max, pivot, anchored position, size delta => display rect (x, y down, w, h)
    [InlineData("centred", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData("top-left corner", 0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData("bottom-right corner", 1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 50f, 50f, 1025f, 1865f, 50f, 50f)]
    [InlineData("pivot off centre moves the rect", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 100f, 540f, 860f, 100f, 100f)]
    [InlineData("stretched with insets", 0f, 0f, 1f, 1f, 0.5f, 0.5f, -10f, 20f, -40f, -60f, 10f, 10f, 1040f, 1860f)]
    [InlineData("top strip", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 156f, 0f, 0f, 1080f, 156f)]
    public void Anchors_pivot_and_position_place_the_rect_on_the_display(
        string name, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        // Only labels the case in the test results; the placement does not depend on it.
        _ = name;
        var t = ui.Canvas().Panel("Box").Transform;
        t.AnchorMin = new Vector2(minX, minY);
        t.AnchorMax = new Vector2(maxX, maxY);
        t.Pivot = new Vector2(pivotX, pivotY);
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);

        AssertRect(new Rect(ex, ey, ew, eh), RectTransformUtility.GetScreenRect(t));
    }

    /// <summary>
    /// The parent covers 100 to 500 on both axes. The child's bottom-right corner sits on the
    /// parent's, so it starts at 500 - 50 and 500 - 20. The expected rect also shows that Anchor
    /// sets the pivot, since a centred pivot would leave the child half outside.
    /// </summary>
    [Fact]
    public void Child_is_placed_inside_its_parents_rect()
    {
        var parent = ui.Canvas().Panel("Parent").Anchor(UiAnchor.TOP_LEFT).Position(100, -100).Size(400, 400);
        var child = parent.Panel("Child").Anchor(UiAnchor.BOTTOM_RIGHT).Size(50, 20);

        AssertRect(new Rect(450, 480, 50, 20), RectTransformUtility.GetScreenRect(child.Transform));
    }

    /// <summary>
    /// The rect returned is the upright box around the turned panel, so a quarter turn swaps width
    /// and height: 200 by 100 at scale 0.5 becomes 50 by 100. Scale and roll act about the pivot,
    /// so the centre must stay put.
    /// </summary>
    [Theory]
    // scale, roll degrees => display size of a 200x100 rect at the centre
    [InlineData(2f, 0f, 400f, 200f)]
    [InlineData(1f, 90f, 100f, 200f)]
    [InlineData(0.5f, 90f, 50f, 100f)]
    public void Scale_and_rotation_change_the_drawn_box(float scale, float roll, float ew, float eh)
    {
        var t = ui.Canvas().Panel("Box").Size(200, 100).Scale(scale).Rotation(roll).Transform;

        var r = RectTransformUtility.GetScreenRect(t);

        Assert.Equal(ew, r.Width, TOLERANCE);
        Assert.Equal(eh, r.Height, TOLERANCE);
        Assert.Equal(new Vector2(540, 960), r.Center);
    }

    /// <summary>
    /// The point 100 to the right of the pivot ends up 100 above it, and with y down that is 960 -
    /// 100 = 860.
    /// </summary>
    [Fact]
    public void Positive_roll_turns_counter_clockwise_on_the_display()
    {
        var t = ui.Canvas().Panel("Box").Size(200, 100).Rotation(90).Transform;

        var rightEdge = RectTransformUtility.LocalPointToScreenPoint(t, new Vector2(100, 0));

        Assert.Equal(540f, rightEdge.X, TOLERANCE);
        Assert.Equal(860f, rightEdge.Y, TOLERANCE);
    }

    /// <summary>
    /// Without perspective the width shrinks by the cosine of the yaw, so 60 degrees halves 200 to
    /// 100, and the height is unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(60f, 100f)]
    [InlineData(90f, 0f)]
    public void Yaw_on_a_flat_canvas_foreshortens_the_width(float yaw, float expectedWidth)
    {
        var t = ui.Canvas().Panel("Box").Size(200, 100).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);

        var r = RectTransformUtility.GetScreenRect(t);

        Assert.Equal(expectedWidth, r.Width, 0.05f);
        Assert.Equal(100f, r.Height, TOLERANCE);
    }

    [Fact]
    public void Camera_canvas_draws_depth_in_perspective()
    {
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        var canvas = ui.Canvas();
        var c = canvas.Get<Canvas>();
        c.RenderMode = RenderMode.SCREEN_SPACE_CAMERA;
        c.WorldCamera = camera;
        // The camera distance at which one canvas unit covers one display unit: half the display
        // height over the tangent of half the 60 degree field of view, about 1663.
        var focal = 960f / MathF.Tan(MathF.PI / 6f);
        var near = canvas.Panel("Near").Size(200, 100).Transform;
        var far = canvas.Panel("Far").Size(200, 100).Position(400, 0).Transform;
        // Pushing the panel back by the same distance doubles its distance from the camera, so its
        // width and its offset of 400 are both halved.
        far.Z = focal;

        var nearRect = RectTransformUtility.GetScreenRect(near);
        var farRect = RectTransformUtility.GetScreenRect(far);

        Assert.Equal(200f, nearRect.Width, TOLERANCE);
        Assert.Equal(100f, farRect.Width, TOLERANCE);
        Assert.Equal(540f + 200f, farRect.Center.X, TOLERANCE);
    }

    [Fact]
    public void Panel_turned_away_on_a_perspective_ring_is_narrower_than_the_facing_one()
    {
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = false;
        var canvas = ui.Canvas();
        canvas.Get<Canvas>().RenderMode = RenderMode.SCREEN_SPACE_CAMERA;
        canvas.Get<Canvas>().WorldCamera = camera;
        // The ring's z of 1193 and the front panel's -1193 cancel out, which leaves the front
        // panel on the canvas plane at its full width of 800.
        var ring = canvas.Panel("Ring").Transform;
        ring.Z = 1193;
        var front = UiNode.On(ring.GameObject).Panel("Front").Size(800, 1200).Transform;
        front.Z = -1193;
        var side = UiNode.On(ring.GameObject).Panel("Side").Size(800, 1200).Transform;
        // A ring slot at yaw 45 stands to the left of the front one, turned to face the ring's centre.
        side.AnchoredPosition = new Vector2(-1193 * MathF.Sin(MathF.PI / 4), 0);
        // Added to the ring's 1193 this leaves the side panel about 349 units behind the front
        // one, so depth as well as yaw narrows it.
        side.Z = -1193 * MathF.Cos(MathF.PI / 4);
        side.LocalEulerAngles = new Vector3(0, 45, 0);

        var f = RectTransformUtility.GetScreenRect(front);
        var s = RectTransformUtility.GetScreenRect(side);

        Assert.Equal(800f, f.Width, TOLERANCE);
        Assert.True(s.Width < f.Width * 0.75f, $"side panel {s.Width} wide");
        Assert.True(s.Center.X < f.Center.X, "the side panel sits to the left");
    }

    /// <summary>
    /// The display stays 1080 wide and its height follows the screen's shape: 1280 * 1080 / 720 =
    /// 1920. The footer must therefore end at the bottom of whatever height results.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1920f)]
    [InlineData(720, 1280, 1920f)]
    [InlineData(1080, 2340, 2340f)]
    public void Default_scaler_fits_the_reference_width_to_the_screen(int width, int height, float displayHeight)
    {
        ui.Engine.Screen.SetSize(width, height);
        var bottom = ui.Canvas().Panel("Footer").Anchor(UiAnchor.BOTTOM_STRETCH).Height(200).Transform;

        var r = RectTransformUtility.GetScreenRect(bottom);

        Assert.Equal(ui.Engine.Screen.DisplaySize, new Vector2(1080, displayHeight));
        AssertRect(new Rect(0, displayHeight - 200, 1080, 200), r);
    }

    /// <summary>
    /// Position, roll and scale are all set, so the way back has to undo each of them. The point
    /// lies within the 300 by 200 box, which is why the containment check must accept it.
    /// </summary>
    [Fact]
    public void Screen_point_maps_back_to_the_local_point_it_came_from()
    {
        var t = ui.Canvas().Panel("Box").Size(300, 200).Position(50, 70).Rotation(30).Scale(1.5f).Transform;
        var local = new Vector2(40, -25);
        var screen = RectTransformUtility.LocalPointToScreenPoint(t, local);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(t, screen, null, out var back));
        Assert.Equal(local.X, back.X, 0.01f);
        Assert.Equal(local.Y, back.Y, 0.01f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(t, screen));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(t, new Vector2(0, 0)));
    }

    /// <summary>
    /// The method reports this through its return value, so callers need to check it before they
    /// use the out point.
    /// </summary>
    [Fact]
    public void Object_outside_any_canvas_has_no_screen_position()
    {
        var loose = ui.Scene.CreateObject("Loose");

        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(loose.Transform, Vector2.Zero, null, out _));
    }

    /// <summary>
    /// The orthographic cases draw a world unit as 192 display units, 1920 over a view 10 units
    /// high, and ignore depth: -2.5 gives -480 even at z 30. In perspective the scale is about 1663
    /// over the distance, so 166.28 at 10 units from the camera and 83.14 at 20.
    /// </summary>
    [Theory]
    // camera orthographic, camera z, object's world x and z => display x of the object's centre
    [InlineData(true, -10f, 1f, 0f, 540f + 192f)]
    [InlineData(true, -10f, -2.5f, 30f, 540f - 480f)]
    [InlineData(false, -10f, 1f, 0f, 540f + 166.28f)]
    [InlineData(false, -10f, 1f, 10f, 540f + 83.14f)]
    public void World_space_canvas_is_seen_through_its_camera(bool orthographic, float cameraZ, float x, float z, float displayX)
    {
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Z = cameraZ;
        var board = ui.Canvas("Board");
        board.Get<Canvas>().RenderMode = RenderMode.WORLD_SPACE;
        board.Get<Canvas>().WorldCamera = camera;
        var gem = board.Panel("Gem").Size(1, 1).Position(x, 0).Transform;
        gem.Z = z;

        Assert.Equal(displayX, RectTransformUtility.GetScreenCenter(gem).X, 0.05f);
        Assert.Equal(960f, RectTransformUtility.GetScreenCenter(gem).Y, 0.05f);
    }

    /// <summary>
    /// A display point alone fixes only a line through the scene, so ScreenToWorldPoint also takes
    /// the z of the plane to hit. Cameras away from the origin show that their own position is
    /// included.
    /// </summary>
    [Theory]
    // camera orthographic, camera position, object's world position
    [InlineData(true, 0f, 0f, -10f, 1f, 2f, 0f)]
    [InlineData(true, 3f, -1f, -10f, -2.5f, 4f, 0f)]
    [InlineData(false, 0f, 0f, -10f, 1f, -2f, 0f)]
    [InlineData(false, 2f, 1f, -10f, -1.5f, 3f, 10f)]
    public void A_display_point_maps_back_to_the_world_point_drawn_there(bool orthographic, float cx, float cy, float cz, float x, float y, float z)
    {
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.AnchoredPosition3D = new Vector3(cx, cy, cz);
        var board = ui.Canvas("Board");
        board.Get<Canvas>().RenderMode = RenderMode.WORLD_SPACE;
        board.Get<Canvas>().WorldCamera = camera;
        var gem = board.Panel("Gem").Size(1, 1).Position(x, y).Transform;
        gem.Z = z;

        var world = camera.ScreenToWorldPoint(RectTransformUtility.GetScreenCenter(gem), z);

        Assert.Equal(x, world.X, 0.001f);
        Assert.Equal(y, world.Y, 0.001f);
        Assert.Equal(z, world.Z);
    }

    /// <summary>
    /// The camera at z -10 looks towards larger z, so a plane at -20 cannot be hit. The result is
    /// the camera's position, z included, and not the plane's -20.
    /// </summary>
    [Fact]
    public void A_plane_behind_a_perspective_camera_maps_every_point_to_the_camera()
    {
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.Transform.AnchoredPosition3D = new Vector3(1, 2, -10);

        Assert.Equal(new Vector3(1, 2, -10), camera.ScreenToWorldPoint(new Vector2(100, 100), -20f));
    }

    /// <summary>
    /// The reference changes the units in which Size is measured, while the same rect still spans
    /// the 1080 units of the display.
    /// </summary>
    [Theory]
    // screen width, scaler reference => width in canvas units of a rect that spans the display
    [InlineData(1440, 1080f, 1080f)]
    [InlineData(1440, 1440f, 1440f)]
    [InlineData(720, 1080f, 1080f)]
    public void Scaler_reference_decides_the_canvas_units(int screenWidth, float referenceWidth, float canvasWidth)
    {
        ui.Engine.Screen.SetSize(screenWidth, screenWidth * 16 / 9);
        var canvas = ui.Canvas();
        canvas.With<CanvasScaler>(s => s.ReferenceResolution = new Vector2(referenceWidth, referenceWidth * 16 / 9));
        var full = canvas.Panel("Full").Stretch();
        ui.Frames();

        Assert.Equal(canvasWidth, full.Transform.Size.X, 0.5f);
        Assert.Equal(1080f, RectTransformUtility.GetScreenRect(full.Transform).Width, 0.5f);
    }

    /// <summary>
    /// With full-stretch anchors OffsetMin is the bottom-left corner and OffsetMax the top-right
    /// one, both y up. The height is 1920 - 40 - 20 = 1860 at first. Moving the bottom to -90 makes
    /// it 1990 with the top still at 20, and then moving the top to 0 makes it 2010 with the bottom
    /// unmoved.
    /// </summary>
    [Theory]
    // pivot (x, y): moving one corner leaves the other where it is, whichever the pivot
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    public void Setting_a_corner_offset_moves_that_corner_alone(float pivotX, float pivotY)
    {
        var t = ui.Canvas().Panel("Box").Anchor(Vector2.Zero, Vector2.One).Pivot(pivotX, pivotY).Transform;
        t.OffsetMin = new Vector2(10, 40);
        t.OffsetMax = new Vector2(-30, -20);
        AssertRect(new Rect(10, 20, 1040, 1860), RectTransformUtility.GetScreenRect(t));

        t.OffsetMin = new Vector2(10, -90);
        AssertRect(new Rect(10, 20, 1040, 1990), RectTransformUtility.GetScreenRect(t));

        t.OffsetMax = new Vector2(-30, 0);
        AssertRect(new Rect(10, 0, 1040, 2010), RectTransformUtility.GetScreenRect(t));
        Assert.Equal((new Vector2(10, -90), new Vector2(-30, 0)), (t.OffsetMin, t.OffsetMax));
    }
}
