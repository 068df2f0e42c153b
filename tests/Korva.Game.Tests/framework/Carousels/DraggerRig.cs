using System.Numerics;
using Korva.Engine.Input;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Carousels;

/// <summary>
/// A ring dragger over the whole screen, the ring it turns and what it reported: a finger that presses, moves once a
/// frame and lifts, as a player's does.
/// </summary>
internal sealed class DraggerRig : IDisposable
{
    public static readonly Vector2 Start = new(540, 900);

    public DraggerRig()
    {
        var node = Ui.Canvas.Panel("Dragger").Stretch().Image(color: Korva.Engine.Mathematics.Color.Clear).With<CarouselPanelDragger>();
        Dragger = node.Get<CarouselPanelDragger>();
        Ui.Canvas.Panel("Ring").Stretch().Add(new NeoCarousel { dragger = Dragger }, out var ring);
        Ring = ring;
        Dragger.onDragStart += () => Events.Add("start");
        Dragger.onDragging += angle => Angles.Add(angle);
        Dragger.onDragEnd += direction => Ends.Add(direction);
        Ui.Game.Frames(1);
    }

    public UiRig Ui { get; } = new();

    public CarouselPanelDragger Dragger { get; }

    public NeoCarousel Ring { get; }

    public List<string> Events { get; } = [];

    public List<float> Angles { get; } = [];

    public List<int> Ends { get; } = [];

    public float Yaw => ((Ring.Transform.LocalEulerAngles.Y % 360f) + 360f) % 360f;

    /// <summary>The horizontal offset, in display units, that sweeps <paramref name="degrees"/> once the drag has begun.</summary>
    public static float OffsetFor(float degrees) => -CarouselDrag.RingRadius * MathF.Tan(degrees * MathF.PI / 180f);

    /// <summary>
    /// Presses, then moves by <paramref name="dx"/> in equal steps over <paramref name="frames"/> frames, then lifts:
    /// the drag begins with the first step, so the angle is swept from there.
    /// </summary>
    public void Drag(float dx, int frames, int pointerId = 0, Action? beforeLift = null)
    {
        Pointer(PointerEventKind.DOWN, Start, pointerId);
        var first = Start + new Vector2(MathF.Sign(dx) * 12f, 0);
        Pointer(PointerEventKind.MOVE, first, pointerId);
        for (var i = 1; i <= frames; i++)
        {
            Pointer(PointerEventKind.MOVE, first + new Vector2(dx * i / frames, 0), pointerId);
        }

        beforeLift?.Invoke();
        Pointer(PointerEventKind.UP, first + new Vector2(dx, 0), pointerId);
    }

    public void Pointer(PointerEventKind kind, Vector2 at, int pointerId = 0) => Ui.Game.Pointer(kind, at, pointerId);

    public void Dispose() => Ui.Dispose();
}
