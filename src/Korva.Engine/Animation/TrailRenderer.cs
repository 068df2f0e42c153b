using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;

namespace Korva.Engine.Animation;

/// <summary>
/// The recent path of its object as a list of points, oldest first, each kept for <see cref="Time"/> seconds, for the
/// display builder to draw from <see cref="StartColor"/> at the head to <see cref="EndColor"/> at the tail.
/// </summary>
public sealed class TrailRenderer : Component, IAnimated, Korva.Engine.Display.IDisplayDrawable
{
    private readonly List<TrailPoint> points = [];

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Pixels at the head.</summary>
    public float Width { get; set; } = 10f;

    /// <summary>Scales the width, for tweening.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White with { A = 0f };

    /// <summary>Pixels the object must move before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 1f;

    /// <summary>Adds points while true; existing points still fade out.</summary>
    public bool Emitting { get; set; } = true;

    public IReadOnlyList<TrailPoint> Points => points;

    public int PointCount => points.Count;

    long IAnimated.RegisteredFrame { get; set; }

    public void Clear() => points.Clear();

    /// <summary>
    /// Dots along the recorded points, newest at the object, narrowing and fading towards the oldest. Points are drawn
    /// relative to the newest, so only the object's own place and its parents' translation are followed.
    /// </summary>
    public void Draw(Korva.Engine.Display.DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (points.Count == 0)
        {
            return;
        }

        var newest = points[^1];
        for (var i = 0; i < points.Count; i++)
        {
            var t = points.Count == 1 ? 1f : i / (float)(points.Count - 1);
            var size = Width * WidthMultiplier * t;
            if (size <= 0f)
            {
                continue;
            }

            var offset = points[i].Position - newest.Position;
            var color = context.Fade(Korva.Engine.Mathematics.Color.Lerp(EndColor, StartColor, t));
            context.List.AddEllipse(context.Transform, new Korva.Engine.Mathematics.Rect(offset.X - (size / 2f), -offset.Y - (size / 2f), size, size), color);
        }
    }

    protected override void Awake() => Engine.AnimationSystem.Register(this);

    void IAnimated.Advance(float dt)
    {
        var now = Engine.Time.Time;
        var expired = 0;
        while (expired < points.Count && points[expired].Time < now - Time)
        {
            expired++;
        }

        if (expired > 0)
        {
            points.RemoveRange(0, expired);
        }

        if (!Emitting)
        {
            return;
        }

        var position = RootPosition(Transform);
        if (points.Count == 0 || Vector2.Distance(points[^1].Position, position) >= MinVertexDistance)
        {
            points.Add(new TrailPoint(position, now));
        }
    }

    /// <summary>The pivot's position in the root object's space, through each parent's scale and roll.</summary>
    private static Vector2 RootPosition(RectTransform rect)
    {
        var p = rect.LocalPosition;
        for (var parent = rect.Parent; parent is not null; parent = parent.Parent)
        {
            var scaled = new Vector2(p.X * parent.LocalScale.X, p.Y * parent.LocalScale.Y);
            var roll = parent.LocalEulerAngles.Z * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(roll);
            p = parent.LocalPosition + new Vector2((scaled.X * cos) - (scaled.Y * sin), (scaled.X * sin) + (scaled.Y * cos));
        }

        return p;
    }
}
