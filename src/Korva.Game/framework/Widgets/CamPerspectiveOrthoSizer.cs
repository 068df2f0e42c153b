using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Fits a perspective camera to the device when created, as <see cref="CamOrthoSizer"/> does for an orthographic
/// one: it backs away along z until the plane at z 0 shows what an orthographic size of 5 would (more on narrower
/// screens). On a 9:16-or-narrower screen taller than 1920 pixels the distance follows the height instead.
/// </summary>
public sealed class CamPerspectiveOrthoSizer : Component
{
    public Camera cam { get; private set; } = null!;

    public IReadOnlyList<RectTransform> remainSameTransforms { get; init; } = [];

    /// <summary>The distance follows the screen's height (<see cref="mult"/>) rather than its aspect.</summary>
    public bool useTan { get; set; }

    /// <summary>The screen's height over 1920 when <see cref="useTan"/>.</summary>
    public float mult { get; set; } = 1f;

    /// <summary>How far in front of the z 0 plane the camera stands.</summary>
    public float Distance => -cam.Transform.Z;

    protected override void Awake()
    {
        cam = GetRequiredComponent<Camera>();
        var screen = Engine.Screen;
        var aspect = cam.Aspect;
        var size = CameraFit.SizeFor(aspect);
        CameraFit.KeepApparentSize(remainSameTransforms, size);
        if (screen.Height > CameraFit.ReferenceHeight && aspect <= CameraFit.ReferenceAspect)
        {
            useTan = true;
            mult = screen.Height / CameraFit.ReferenceHeight;
        }

        var tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var distance = useTan ? CameraFit.ReferenceSize * mult / tan : size / tan;
        cam.Transform.Z = -distance;
    }
}
