using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A decoration strip in world units that spans the whole width of the view: on its first frame its picture is made
/// as wide as an orthographic size of 5 shows on this screen, and 0.5 high. Add it to a picture on a world-space canvas.
/// </summary>
public sealed class DecorResizer : Component
{
    public const float ViewHeight = 10f;
    public const float StripHeight = 0.5f;

    protected override void Start()
    {
        var screen = Engine.Screen;
        Transform.SetSize(new Vector2((float)screen.Width / screen.Height * ViewHeight, StripHeight));
    }

    protected override void Awake() => GetRequiredComponent<Image>();
}
