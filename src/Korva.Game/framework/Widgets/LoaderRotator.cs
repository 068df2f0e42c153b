using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A spinner: while shown, its object turns clockwise a full turn per <see cref="revolutionDuration"/>, for ever.</summary>
public sealed class LoaderRotator : Component
{
    private Tween? spin;

    /// <summary>Seconds per turn.</summary>
    public float revolutionDuration { get; set; } = 1f;

    public bool IsSpinning => spin is { IsActive: true };

    /// <summary>Builds a spinner of the shared art, hidden, as a child of <paramref name="parent"/>.</summary>
    public static LoaderRotator Create(GameObject parent, float size = 160f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        UiNode.On(parent).Panel("LoaderRotator").Size(size, size).Image(FrameworkSprites.Spinner).NoRaycast()
            .Out(out GameObject spinner);
        var rotator = spinner.AddComponent<LoaderRotator>();
        rotator.Hide();
        return rotator;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        spin?.Kill();
        Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = 0f };
        spin = Transform.TweenRotation(new Vector3(0f, 0f, -360f), revolutionDuration, RotateMode.FAST_BEYOND_360)
            .SetEase(Ease.LINEAR)
            .SetLoops(-1, LoopType.RESTART);
    }

    public void Hide()
    {
        spin?.Kill();
        spin = null;
        GameObject.SetActive(false);
    }

    public void Render(bool render)
    {
        if (render)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }
}
