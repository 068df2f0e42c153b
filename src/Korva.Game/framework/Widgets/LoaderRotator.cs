using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A spinner: while shown, its object turns clockwise a full turn per <see cref="revolutionDuration"/>, for ever.
/// Drawn with the shared art; place it on a sized node: <c>node.Add(new LoaderRotator(), out var spinner)</c>.
/// </summary>
public sealed class LoaderRotator : Component
{
    private Tween? spin;

    /// <summary>Seconds per turn.</summary>
    public float revolutionDuration { get; init; } = 1f;

    public bool IsSpinning => spin is { IsActive: true };

    public void Show()
    {
        GameObject.SetActive(true);
        spin?.Kill();
        spin = Spinning.Start(Transform, revolutionDuration);
    }

    public void Hide()
    {
        spin?.Kill();
        spin = null;
        GameObject.SetActive(false);
    }

    /// <summary>Draws the shared spinner on its own object and starts hidden.</summary>
    protected override void Awake()
    {
        var image = GameObject.GetOrAddComponent<Image>();
        image.Sprite ??= FrameworkSprites.Spinner;
        image.RaycastTarget = false;
        Hide();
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
