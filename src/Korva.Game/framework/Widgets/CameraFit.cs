using System.Numerics;
using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>
/// The camera fitting shared by the sizers. The scenes are framed for a 9:16 portrait screen seen with an
/// orthographic size of 5, 1920 pixels high; a narrower screen sees more height instead of losing the sides.
/// </summary>
internal static class CameraFit
{
    public const float ReferenceAspect = 0.5625f;
    public const float ReferenceSize = 5f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The half-height that shows the reference width on this aspect (the reference size on wider screens).</summary>
    public static float SizeFor(float aspect) =>
        aspect < ReferenceAspect ? ReferenceSize / (aspect / ReferenceAspect) : ReferenceSize;

    /// <summary>Scales the transforms that must keep their apparent size by how much more the camera sees.</summary>
    public static void KeepApparentSize(IReadOnlyList<RectTransform> transforms, float size)
    {
        var scale = new Vector3(size / ReferenceSize);
        foreach (var t in transforms)
        {
            t.LocalScale = scale;
        }
    }
}
