using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Rays of light behind a prize: while shown they turn slowly clockwise and, unless <see cref="enableScaling"/> is
/// off, breathe between full and 0.8 size. Draws the shared rays on its own object unless it already has a picture;
/// starts hidden. Place it on a sized node: <c>node.Add(new ShineRotator(), out var shine)</c>.
/// </summary>
public sealed class ShineRotator : Component
{
    public const float PulseScale = 0.8f;
    public const float PulseSeconds = 0.75f;

    /// <summary>Seconds per turn.</summary>
    public float revolutionDuration { get; init; } = 8f;

    public bool enableScaling { get; init; } = true;

    public bool IsShining => Engine.Tweens.IsTweening(Transform);

    public void Show()
    {
        GameObject.SetActive(true);
        Transform.KillTweens();
        Spinning.Start(Transform, revolutionDuration);
        if (enableScaling)
        {
            Transform.LocalScale = Vector3.One;
            Transform.TweenScale(PulseScale, PulseSeconds).SetEase(Ease.IN_OUT_QUAD).SetLoops(-1, LoopType.YOYO);
        }
    }

    public void Hide()
    {
        Transform.KillTweens();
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

    protected override void Awake()
    {
        var image = GameObject.GetOrAddComponent<Image>();
        image.Sprite ??= FrameworkSprites.Shine;
        image.RaycastTarget = false;
        Hide();
    }
}
