/*
 * Checks the tween shortcuts on RectTransform and CanvasGroup: their end values, targets, rotation
 * modes, punches and shakes. Most tests animate one box inside a parent of 200 by 100, set up in
 * the constructor. The theory over all plain shortcuts gets its cases from Make, which pairs each
 * tween with a way to read the property and the value it must end on.
 */
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.Tweening;

public sealed class TweenShortcutTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly RectTransform rect;

    public TweenShortcutTests()
    {
        var parent = fx.Scene.CreateObject("Parent");
        parent.Transform.SizeDelta = new Vector2(200, 100);
        rect = parent.AddChild("Box").Transform;
        // With both anchors at zero, AnchoredPosition counts from the parent's corner, on which
        // the numbers in the local position test rest.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Each name is a key into the switch in Make. One without a case of its own falls to the
    /// default there, which is meant for "alpha", and would test that instead.
    /// </summary>
    public static TheoryData<string> Shortcuts() =>
    [
        "anchored", "anchored x", "anchored y", "anchored 3d", "local", "local x", "local y", "local z",
        "size", "scale", "scale uniform", "scale x", "scale y", "scale z", "alpha",
    ];

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Every_shortcut_reaches_its_end_value_with_its_owner_as_target(string shortcut)
    {
        var (tween, read, expected) = Make(shortcut);

        fx.Seconds(0.5);
        // Taken halfway through the one-second tween, so that a shortcut which jumps straight to
        // its end fails.
        var mid = read();
        fx.Seconds(1);

        Assert.NotEqual(expected, mid);
        Assert.Equal(expected, read());
        // The target decides which tweens a kill by target reaches: the transform itself, or the
        // group for alpha.
        Assert.True(ReferenceEquals(tween.Target, rect) || tween.Target is CanvasGroup);
    }

    [Fact]
    public void Killing_a_transforms_tweens_stops_its_shortcuts()
    {
        rect.TweenScale(2f, 1f);
        rect.TweenAnchoredPositionX(50f, 1f);
        fx.Seconds(0.5);
        var scale = rect.LocalScale;

        // Returns how many tweens it ended, here the scale and the position.
        var n = rect.KillTweens();
        fx.Seconds(1);

        Assert.Equal(2, n);
        Assert.Equal(scale, rect.LocalScale);
    }

    [Fact]
    public void The_local_position_moves_the_pivot_within_the_parent()
    {
        rect.TweenLocalPosition(new Vector3(10, 20, 0), 0.5f);

        fx.Seconds(1);

        Assert.Equal(new Vector2(10, 20), rect.LocalPosition);
        // The local position counts from the parent's middle and the anchored one from its corner,
        // so half the parent's size is added: 10 + 100 and 20 + 50.
        Assert.Equal(new Vector2(110, 70), rect.AnchoredPosition);
    }

    /// <summary>
    /// FAST takes the short way: 350 to 10 is 20 degrees forward, so halfway is 360, and 0 to 315
    /// is 45 back, so -22.5. FAST_BEYOND_360 takes the plain difference: 10 to 370 is a full turn,
    /// halfway at 190.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FAST, 350f, 10f, 360f)]
    [InlineData(RotateMode.FAST, 0f, 315f, -22.5f)]
    [InlineData(RotateMode.FAST_BEYOND_360, 0f, -360f, -180f)]
    [InlineData(RotateMode.FAST_BEYOND_360, 10f, 370f, 190f)]
    public void Rotation_turns_the_shortest_way_or_through_every_degree(RotateMode mode, float from, float to, float halfway)
    {
        rect.LocalEulerAngles = new Vector3(0, 0, from);
        rect.TweenRotation(new Vector3(0, 0, to), 1f, mode).SetEase(Ease.LINEAR);

        fx.Seconds(0.5);
        var mid = rect.LocalEulerAngles.Z;
        fx.Seconds(1);

        Assert.Equal(halfway, mid, 3);
        // The end is the angle as given, 10 and not 370 after the short way.
        Assert.Equal(to, rect.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_out_and_comes_back_to_where_it_started(float elasticity)
    {
        rect.AnchoredPosition = new Vector2(5, 5);
        rect.PunchPosition(new Vector3(10, 0, 0), 0.5f, vibrato: 20, elasticity: elasticity);
        var xs = new List<float>();

        // Reads every frame, since a swing could fall between wider samples, and runs past the 0.5
        // s so that the last reading is the resting place.
        for (var i = 0; i < 35; i++)
        {
            fx.Frames(1);
            xs.Add(rect.AnchoredPosition.X);
        }

        Assert.True(xs.Max() > 10f);
        // Only an elastic punch swings to the far side of its start at 5; with elasticity 0 it
        // stays on the side of the punch.
        Assert.Equal(elasticity > 0f, xs.Min() < 5f - 0.01f);
        // The start at 5 plus the full punch of 10, with a little room for rounding.
        Assert.True(xs.Max() <= 15f + 1e-4f);
        Assert.Equal(5f, xs[^1]);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_returns_home_and_repeats_with_the_same_seed()
    {
        float[] Run()
        {
            // A new engine for each run gives both the same starting state. The call passes no
            // seed, so equal offsets show that the default one repeats.
            using var engine = new EngineFixture();
            var box = engine.Scene.CreateObject("Box").Transform;
            box.ShakePosition(1f, 8f, vibrato: 20);
            var offsets = new float[61];
            for (var i = 0; i < offsets.Length; i++)
            {
                engine.Frames(1);
                offsets[i] = box.AnchoredPosition.Length();
            }

            return offsets;
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        Assert.All(first, d => Assert.True(d <= 8f + 1e-4f));
        Assert.Contains(first, d => d > 1f);
        // The last of the 61 frames comes after the one-second shake has ended.
        Assert.Equal(0f, first[^1]);
    }

    [Fact]
    public void A_rotation_shake_turns_only_about_the_screen_axis()
    {
        rect.ShakeRotation(0.5f, 30f);

        // Stops halfway, while the shake is still turning the box.
        fx.Seconds(0.25);

        Assert.Equal(0f, rect.LocalEulerAngles.X);
        Assert.Equal(0f, rect.LocalEulerAngles.Y);
        Assert.NotEqual(0f, rect.LocalEulerAngles.Z);
    }

    /// <summary>
    /// Values travel as objects so that one theory can compare floats and vectors. The reader and
    /// the expected value must have the same type, hence 7f and not 7.
    /// </summary>
    private (Tween Tween, Func<object> Read, object Expected) Make(string shortcut)
    {
        switch (shortcut)
        {
            case "anchored": return (rect.TweenAnchoredPosition(new Vector2(30, 40), 1f), () => rect.AnchoredPosition, new Vector2(30, 40));
            // Reads the whole vector, so a shortcut for one axis that also moved the other would
            // fail; the single-axis scale cases do the same.
            case "anchored x": return (rect.TweenAnchoredPositionX(30, 1f), () => rect.AnchoredPosition, new Vector2(30, 0));
            case "anchored y": return (rect.TweenAnchoredPositionY(40, 1f), () => rect.AnchoredPosition, new Vector2(0, 40));
            case "anchored 3d": return (rect.TweenAnchoredPosition3D(new Vector3(1, 2, 3), 1f), () => rect.AnchoredPosition3D, new Vector3(1, 2, 3));
            case "local": return (rect.TweenLocalPosition(new Vector3(1, 2, 3), 1f), () => new Vector3(rect.LocalPosition, rect.Z), new Vector3(1, 2, 3));
            case "local x": return (rect.TweenLocalPositionX(7, 1f), () => rect.LocalPosition.X, 7f);
            case "local y": return (rect.TweenLocalPositionY(8, 1f), () => rect.LocalPosition.Y, 8f);
            case "local z": return (rect.TweenLocalPositionZ(9, 1f), () => rect.Z, 9f);
            case "size": return (rect.TweenSizeDelta(new Vector2(64, 32), 1f), () => rect.SizeDelta, new Vector2(64, 32));
            case "scale": return (rect.TweenScale(new Vector3(2, 3, 4), 1f), () => rect.LocalScale, new Vector3(2, 3, 4));
            case "scale uniform": return (rect.TweenScale(0.5f, 1f), () => rect.LocalScale, new Vector3(0.5f));
            case "scale x": return (rect.TweenScaleX(2, 1f), () => rect.LocalScale, new Vector3(2, 1, 1));
            case "scale y": return (rect.TweenScaleY(2, 1f), () => rect.LocalScale, new Vector3(1, 2, 1));
            case "scale z": return (rect.TweenScaleZ(2, 1f), () => rect.LocalScale, new Vector3(1, 1, 2));
            default:
                // The box has no group until this case adds one, and the tween then has the group
                // as its target.
                var group = rect.GameObject.AddComponent<CanvasGroup>();
                return (group.TweenAlpha(0.25f, 1f), () => group.Alpha, 0.25f);
        }
    }
}
