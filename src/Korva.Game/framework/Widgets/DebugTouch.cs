using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A developer aid: shows, every frame, the single touch's screen position (or "NO SINGLE TOUCH"), that position in
/// the world of <see cref="cam"/>, the number of touches and the touch's phase. Add it after a text label.
/// </summary>
public sealed class DebugTouch : Component
{
    public const string Format = "{0}\n{1}\n{2} {3}";
    public const string NoSingleTouch = "NO SINGLE TOUCH";

    public TextLabel text { get; private set; } = null!;
    private Camera? camera;

    /// <summary>The camera whose world is shown; the scene's first camera when not given, the display itself when there is none.</summary>
    public Camera? cam { get; init; }

    protected override void Awake()
    {
        text = GetRequiredComponent<TextLabel>();
    }

    protected override void Start() => camera = cam ?? GameObject.Scene.FindComponent<Camera>();

    protected override void Update()
    {
        var input = Engine.Input;
        var single = input.TouchCount == 1;
        var touch = single ? input.GetTouch(0) : default;
        var world = single ? WorldOf(touch.Position) : default;
        text.Text = string.Format(
            CultureInfo.InvariantCulture,
            Format,
            single ? Point(touch.Position) : NoSingleTouch,
            single ? Point(new Vector2(world.X, world.Y)) : string.Empty,
            input.TouchCount,
            single ? touch.Phase.ToString() : string.Empty);
    }

    private Vector3 WorldOf(Vector2 displayPoint) =>
        camera is null ? new Vector3(displayPoint, 0f) : camera.ScreenToWorldPoint(displayPoint);

    private static string Point(Vector2 p) => string.Format(CultureInfo.InvariantCulture, "({0:0.##}, {1:0.##})", p.X, p.Y);
}
