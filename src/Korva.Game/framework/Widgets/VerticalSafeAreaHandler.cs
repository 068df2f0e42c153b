using System.Collections;
using System.Numerics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Fits a canvas to the device. On a screen narrower than 1080 pixels the canvas is scaled down from the 1080 x 1920
/// reference and nothing else changes; otherwise the canvas is laid out in the screen's own pixels and, at the end of
/// the first frame, every active <see cref="SafeAreaTag"/> on or below it takes the safe area's size.
/// Add it to a canvas object, with or without its scaler.
/// </summary>
public sealed class VerticalSafeAreaHandler : Component
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    private bool isScaledDown;

    /// <summary>True on a screen narrower than the reference, which keeps the reference layout scaled down.</summary>
    public bool IsScaledDown => isScaledDown;

    protected override void Awake()
    {
        var screen = Engine.Screen;
        var scaler = GameObject.GetOrAddComponent<CanvasScaler>();
        isScaledDown = screen.Width < ReferenceWidth;
        scaler.ReferenceResolution = isScaledDown
            ? new Vector2(ReferenceWidth, ReferenceHeight)
            : new Vector2(screen.Width, screen.Height);
    }

    protected override void Start() => StartRoutine(FitTags());

    private IEnumerator FitTags()
    {
        yield return new WaitForEndOfFrame();
        if (isScaledDown)
        {
            yield break;
        }

        var safe = Engine.Screen.SafeArea;
        foreach (var tag in GameObject.GetComponentsInChildren<SafeAreaTag>(includeInactive: false))
        {
            if (!tag.IsActiveAndEnabled)
            {
                continue;
            }

            if (tag.setX)
            {
                tag.rectTransform.SetSizeWithCurrentAnchors(Axis.HORIZONTAL, safe.Width);
            }

            if (tag.setY)
            {
                tag.rectTransform.SetSizeWithCurrentAnchors(Axis.VERTICAL, safe.Height);
            }

            foreach (var extender in tag.GameObject.GetComponents<ISafeAreaExtender>())
            {
                extender.Init();
            }
        }
    }
}
