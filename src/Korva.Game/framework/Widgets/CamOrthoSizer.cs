using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Fits an orthographic camera to the device when created: a screen narrower than 9:16 gets a larger size (aspect
/// 0.5 gives 5.625), and <see cref="remainSameTransforms"/> grow with it so they keep their apparent size.
/// Add it to the camera's object.
/// </summary>
public sealed class CamOrthoSizer : Component
{
    public Camera cam { get; private set; } = null!;

    public IReadOnlyList<RectTransform> remainSameTransforms { get; init; } = [];

    protected override void Awake()
    {
        cam = GetRequiredComponent<Camera>();
        var size = CameraFit.SizeFor(cam.Aspect);
        cam.OrthographicSize = size;
        CameraFit.KeepApparentSize(remainSameTransforms, size);
    }
}
