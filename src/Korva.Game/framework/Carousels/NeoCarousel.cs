using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>
/// The menu ring of eight 45-degree slots: follows its dragger while a drag runs, springs back when a drag stays, and
/// turns to a slot for the side panels' transitions. Slot k faces the viewer at yaw 45·k.
/// </summary>
public sealed class NeoCarousel : Component, ICarouselRing
{
    public const int SlotCount = 8;
    public const float SlotAngle = 45f;
    public const float TurnSeconds = 0.25f;
    public const float SpringBackSeconds = 0.333f;

    public required CarouselPanelDragger dragger { get; init; }

    /// <summary>The ring's angles when the current drag began.</summary>
    public Vector3 initialRotEuler { get; private set; }

    public float GetRotationFromIndex(int index) => SlotAngle * Math.Clamp(index, 0, SlotCount - 1);

    public void RotateTo(int index, Action onComplete)
    {
        Transform.KillTweens();
        Transform.TweenRotation(new Vector3(0f, GetRotationFromIndex(index), 0f), TurnSeconds)
            .SetEase(VexCustomEase.Standard)
            .OnComplete(onComplete);
    }

    public bool Faces(int index) => CarouselYaw.Faces(Transform.LocalEulerAngles.Y, GetRotationFromIndex(index));

    /// <summary>Turns the ring about the world vertical axis at once; it stands upright in an unturned parent, so that is its yaw.</summary>
    public void NudgeBy(float angle) =>
        Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Y = Transform.LocalEulerAngles.Y + angle };

    protected override void Start()
    {
        dragger.onDragStart += OnDragStart;
        dragger.onDragging += OnDragging;
        dragger.onDragEnd += OnDragEnd;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    private void OnDragStart()
    {
        // A turn still running ends first, so the panel it brings in takes input and the drag starts from its slot.
        Transform.CompleteTweens();
        initialRotEuler = Transform.LocalEulerAngles;
    }

    private void OnDragging(float angle) => Transform.LocalEulerAngles = new Vector3(0f, initialRotEuler.Y + angle, 0f);

    private void OnDragEnd(int direction)
    {
        if (direction != 0)
        {
            return;
        }

        Transform.KillTweens();
        Transform.TweenRotation(initialRotEuler, SpringBackSeconds).SetEase(VexCustomEase.Standard);
    }
}
