using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The two glass doors in front of the rack. Closed, they cover it and the rack stands back; opening slides them
/// apart while the rack comes forward, then the doors are put away.
/// </summary>
public sealed class TrophyRoomGlassDoor : Component
{
    public const float OpenSeconds = 0.4f;
    public const float DoorTravel = 442f;
    public const float RackClosedDepth = 142f;

    private readonly object openTween = new();
    private Vector3 rackStartPos;

    /// <summary>The doors' own layer, shown only while they are closed or opening.</summary>
    public required GameObject canvas { get; init; }

    public required RectTransform rack { get; init; }

    public required RectTransform leftDoor { get; init; }

    public required RectTransform rightDoor { get; init; }

    public bool IsOpen { get; private set; }

    public void SetInitial() => Close();

    public void Close()
    {
        Engine.Tweens.KillById(openTween);
        leftDoor.AnchoredPosition = Vector2.Zero;
        rightDoor.AnchoredPosition = Vector2.Zero;
        rack.AnchoredPosition3D = rackStartPos;
        canvas.SetActive(true);
        IsOpen = false;
    }

    /// <summary>Opens the doors over <see cref="OpenSeconds"/>; <paramref name="onComplete"/> runs once they are open.</summary>
    public void Open(Action? onComplete)
    {
        Engine.Tweens.CompleteById(openTween);
        canvas.SetActive(true);
        var rackFront = new Vector3(rackStartPos.X, rackStartPos.Y, 0f);
        Engine.Tweens.Sequence()
            .Join(leftDoor.TweenAnchoredPositionX(-DoorTravel, OpenSeconds).SetEase(VexCustomEase.Deceleration))
            .Join(rightDoor.TweenAnchoredPositionX(DoorTravel, OpenSeconds).SetEase(VexCustomEase.Deceleration))
            .Join(rack.TweenAnchoredPosition3D(rackFront, OpenSeconds).SetEase(VexCustomEase.Deceleration))
            .OnComplete(() =>
            {
                canvas.SetActive(false);
                IsOpen = true;
                onComplete?.Invoke();
            })
            .SetId(openTween);
    }

    protected override void Awake()
    {
        var start = rack.AnchoredPosition3D;
        rackStartPos = new Vector3(start.X, start.Y, RackClosedDepth);
        Close();
    }
}
