/*
 * Moves a content rect by changing its anchored position, from drag events and from a per-frame
 * step. OnBeginDrag records where pointer and content started, OnDrag places the content relative
 * to that start, and OnEndDrag only clears IsDragging, leaving Velocity for LateUpdate to coast
 * with. LateUpdate also pulls content back inside its limits, measures speed during a drag and
 * raises OnValueChanged. These paths share viewBounds and contentBounds, which describe the
 * content where it stands now, so UpdateBounds must run before CalculateOffset and again once the
 * content has moved.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// Moves its content inside a viewport by dragging, with inertia after release and an elastic pull past the edges.
/// Normalised positions run from 0 (left, bottom) to 1 (right, top) of the scrollable range.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Gaps up to this size count as none, so float rounding does not start a pull at an edge.
    /// </summary>
    private const float EPSILON = 0.001f;

    private UiEvent<Vector2>? onValueChanged;
    /// <summary>
    /// Pointer (viewport space) and content position at the start of the drag; OnDrag measures from
    /// this pair.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    /// <summary>
    /// The state LateUpdate last recorded: a difference from it raises OnValueChanged, and
    /// prevPosition also yields the drag speed.
    /// </summary>
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private Vector2 prevPosition;
    private bool hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// Limits drags, coasting and pull-back on this axis; the normalised position setters move the
    /// content regardless.
    /// </summary>
    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>
    /// ELASTIC lets content past an edge and springs it back, CLAMPED stops it at the edge, and
    /// UNRESTRICTED skips the limits because CalculateOffset then returns zero.
    /// </summary>
    public MovementType MovementType { get; set; } = MovementType.ELASTIC;

    /// <summary>Seconds the content takes to spring back when pulled past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalised position in frames in which the content or the bounds moved.</summary>
    public UiEvent<Vector2> OnValueChanged => UiEvent<Vector2>.Of(ref onValueChanged, this);

    public bool IsDragging { get; private set; }

    public RectTransform ViewRect => Viewport ?? Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, Axis.HORIZONTAL);
            SetNormalizedPosition(value.Y, Axis.VERTICAL);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.HORIZONTAL);
        set => SetNormalizedPosition(value, Axis.HORIZONTAL);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.VERTICAL);
        set => SetNormalizedPosition(value, Axis.VERTICAL);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Halts coasting content. A pull back from past an edge goes on, since LateUpdate also acts on
    /// the offset until IsDragging is set.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        UpdateBounds();
        // From the press, not from where the threshold was passed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out pointerStartLocal))
        {
            return;
        }

        contentStartPosition = Content.AnchoredPosition;
        // Set only after the press point converts, because OnDrag relies on both recorded start
        // values.
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled || Content is null ||
            !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        UpdateBounds();
        // Measured from the drag's start rather than the last event, so the rubber resistance
        // below is not applied again to its own result.
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds still describe the current position, so the move is passed as a difference
        // from it. Adding the offset puts the content exactly at the edge.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.ELASTIC)
        {
            if (offset.X != 0)
            {
                // The offset points back inside, so subtracting leaves the content partly outside:
                // pulled 100 past the left edge of a 1000-wide view, the offset is -100 and the
                // content shows about 52 past it.
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var dt = Engine.Time.DeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;
        // Content at rest inside its limits is left alone. The test on dt also protects
        // SmoothDamp, which divides by it.
        if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? velocity.X : velocity.Y;
                var pos = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.ELASTIC && off != 0)
                {
                    // Springs towards the edge, starting from the current speed so a fling runs on
                    // smoothly into the pull back.
                    pos = SmoothDamp(pos, pos + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1)
                    {
                        // Only the speed is dropped; a remaining offset brings the axis back here
                        // next frame.
                        speed = 0;
                    }
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowdown independent of frame rate: at 0.135, a
                    // speed of 1000 falls to about 367 after half a second, whether in one step or
                    // many.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1)
                    {
                        speed = 0;
                    }

                    pos += speed * dt;
                }
                else
                {
                    speed = 0;
                }

                if (axis == 0)
                {
                    position.X = pos;
                    velocity.X = speed;
                }
                else
                {
                    position.Y = pos;
                    velocity.Y = speed;
                }
            }

            Velocity = velocity;
            if (MovementType == MovementType.CLAMPED)
            {
                // Checked against the new position, which the bounds do not include yet. This also
                // returns content already outside in a single frame, even without inertia.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }

            SetContentAnchoredPosition(position);
        }

        if (IsDragging && Inertia && dt > 0)
        {
            // Speed comes from the movement since the last recorded position, blended in to smooth
            // uneven pointer events: a 0.02 s frame takes 20% of the new value, and one of 0.1 s
            // or longer takes it whole.
            var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, Math.Min(1f, dt * 10f));
        }

        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            // The first pass only records a starting state and raises nothing. Recording comes
            // before the event, so content moved by a listener is noticed next frame.
            var notify = hasPrev;
            UpdatePrevData();
            if (notify)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
    }

    /// <summary>The viewport's rect and the content's bounds, both in the viewport's local space.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content is null || !UiSpace.TryGetCanvasMatrix(Content, out var contentMatrix, out var contentSize, out _) ||
            !UiSpace.TryGetCanvasMatrix(view, out var viewMatrix, out _, out _) ||
            !Matrix4x4.Invert(viewMatrix, out var toView))
        {
            contentBounds = default;
            return;
        }

        // Row-vector order: content space to canvas space first, then into the viewport's space.
        var m = contentMatrix * toView;
        var pivot = Content.Pivot;
        // Local coordinates have the pivot at the origin, so the lower-left corner lies at minus
        // size times pivot.
        var min = -contentSize * pivot;
        var max = min + contentSize;
        var a = Vector3.Transform(new Vector3(min, 0), m);
        var b = Vector3.Transform(new Vector3(max, 0), m);
        var lo = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var hi = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var size = hi - lo;
        var center = (lo + hi) / 2f;

        // Content smaller than the view behaves as if it filled the view, anchored by its pivot.
        var excess = viewBounds.Size - size;
        if (excess.X > 0)
        {
            // Keeps the pivot side in place while widening: content 0 to 60 with pivot 0 in a
            // 100-wide view has its centre moved from 30 to 50 and becomes 0 to 100. With pivot 1
            // the right edge stays instead.
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(center.X - (size.X / 2f), center.Y - (size.Y / 2f), size.X, size.Y);
    }

    private float GetNormalizedPosition(Axis axis)
    {
        UpdateBounds();
        var (viewMin, contentMin, contentSize, viewSize) = axis == Axis.HORIZONTAL
            ? (viewBounds.X, contentBounds.X, contentBounds.Width, viewBounds.Width)
            : (viewBounds.Y, contentBounds.Y, contentBounds.Height, viewBounds.Height);
        // Nothing to scroll, so the division below would be by about zero; the answer is just
        // which side the content sits on.
        if (contentSize <= viewSize + EPSILON)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        // With a view of 0 to 100 and content of -150 to 150, this is 150 / 200 = 0.75. Content
        // pulled past an edge gives a value below 0 or above 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverts GetNormalizedPosition: finds where the content's lower edge must lie and shifts the
    /// content by the difference. The value is not clamped, and listeners hear of the move from the
    /// next LateUpdate.
    /// </summary>
    private void SetNormalizedPosition(float value, Axis axis)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var horizontal = axis == Axis.HORIZONTAL;
        var hidden = horizontal ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        var contentMinTarget = (horizontal ? viewBounds.X : viewBounds.Y) - (value * hidden);
        var delta = contentMinTarget - (horizontal ? contentBounds.X : contentBounds.Y);
        if (MathF.Abs(delta) <= 0.01f)
        {
            return;
        }

        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = horizontal ? position with { X = position.X + delta } : position with { Y = position.Y + delta };
        // Stops coasting on this axis alone, so the content is not carried away from the position
        // just set.
        Velocity = horizontal ? Velocity with { X = 0 } : Velocity with { Y = 0 };
        UpdateBounds();
    }

    /// <summary>
    /// Applies a move on the unlocked axes and refreshes the bounds, which later steps of
    /// LateUpdate compare. Content must not be null.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>How far the content must move to be back inside its limits after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.UNRESTRICTED)
        {
            return offset;
        }

        var min = contentBounds.Min;
        var max = contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = viewBounds.Max.X - max.X;
            var minOffset = viewBounds.Min.X - min.X;
            // A gap at the left gives a negative offset, one at the right a positive offset:
            // content from 0 to 300 in a view from 0 to 100, moved by 20, gives -20. Since
            // UpdateBounds widens small content to the view, a gap opens on one side at a time.
            if (minOffset < -EPSILON)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > EPSILON)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = viewBounds.Max.Y - max.Y;
            var minOffset = viewBounds.Min.Y - min.Y;
            if (maxOffset > EPSILON)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -EPSILON)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private void UpdatePrevData()
    {
        prevPosition = Content!.AnchoredPosition;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrev = true;
    }

    /// <summary>
    /// Resistance that grows with the pull: the result keeps the sign of the input and approaches
    /// the view size without passing it.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    /// <summary>The critically damped spring that pulls the content back (the classic game-maths smooth damp).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // A polynomial approximation of e to the power -x. From 100 towards 0 at rest, with a
        // smooth time of 0.1 and dt of 0.02, x is 0.4, this is about 0.67 and the output about
        // 93.8.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // The step passed the target, so it ends there with zero velocity instead of swinging
        // back.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }
}
