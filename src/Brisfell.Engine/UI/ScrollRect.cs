/*
 * Turns pointer events and frame time into a new local position for a content rectangle seen
 * through a viewport. Drag handlers place the content relative to positions stored when the drag
 * began, wheel steps move it at once, and LateUpdate samples velocity during a drag, then coasts
 * or springs the content afterwards. These routes ask CalculateOffset how far the edges are
 * overrun and write through SetContentPosition, which drops disabled axes and raises the change
 * event.
 */
using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// Elastic and Clamped both stop wheel steps at the edge; they differ in that only Elastic lets a
/// drag or coasting run past it and then springs back.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by drag and mouse wheel, with inertia and an
/// elastic or clamped edge. Clip the viewport with a <see cref="RectMask2D"/>. Runs on unscaled time. Moves the
/// content's transform only, so scrolling never relayouts or rebuilds meshes.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart, contentStart, prevPosition, velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring back to the edge, in seconds; larger values return more slowly.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// Fraction of the velocity left after one second of coasting: at 0.135, a speed of 1000 falls
    /// to 135.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    /// <summary>
    /// Passes the content's new local position, not a normalized 0..1 value.
    /// </summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform View => Viewport ?? GetComponent<RectTransform>()!;

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 0;
            // Nothing is hidden, so the division below would be by zero or negative; the answer is
            // only ever 1 or 0.
            if (content.Height <= view.Height) return view.YMin > content.YMin ? 1 : 0;
            return (view.YMin - content.YMin) / (content.Height - view.Height);
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            var hidden = content.Height - view.Height;
            // With content 300 high in a view 100 high, 200 is hidden: value 1 puts the content's
            // bottom 200 below the view's, so the tops meet, and 0 aligns the bottoms.
            var targetMin = view.YMin - Math.Clamp(value, 0f, 1f) * MathF.Max(0, hidden);
            MoveContent(new Vector2(0, targetMin - content.YMin));
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !ToViewLocal(e.Position, out pointerStart)) return;
        contentStart = ContentPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null || !ToViewLocal(e.Position, out var local)) return;
        // Measured from the drag's start rather than the last event, so edge corrections do not
        // accumulate.
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - ContentPosition);
        position += offset;
        if (MovementType == MovementType.Elastic && Bounds(out var view, out _))
        {
            // The position now sits exactly on the edge; offset points back inside, so subtracting
            // its damped form leaves the content a little past the edge.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        var delta = e.ScrollDelta;
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            // A list that scrolls only vertically also follows a sideways wheel when that is the
            // stronger axis.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        // Wheel up (positive, as the window reports it) shows what is above: the content moves down.
        var position = ContentPosition + delta * ScrollSensitivity;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - ContentPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Host.Time.UnscaledDeltaTime;
        var position = ContentPosition;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero time step is skipped because SmoothDamp divides by it.
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var off = RectTransform.Component(offset, axis);
                var v = RectTransform.Component(velocity, axis);
                var p = RectTransform.Component(position, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising to the power of dt makes the slowdown independent of frame rate.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                RectTransform.SetComponent(ref velocity, axis, v);
                RectTransform.SetComponent(ref position, axis, p);
            }
            // Bounds still measures the content where it was, so the pending move is passed as the
            // delta.
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - ContentPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            var fresh = (ContentPosition - prevPosition) / dt;
            // Blends in a share of dt * 10, about 17% at 60 frames per second, so one uneven frame
            // does not decide the release speed.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1, dt * 10));
        }
        // Recorded outside drags too, so a drag's first sample covers one frame's travel only.
        prevPosition = ContentPosition;
    }

    private Vector2 ContentPosition
    {
        get { var p = Content!.Transform.LocalPosition; return new Vector2(p.X, p.Y); }
    }

    private void SetContentPosition(Vector2 p)
    {
        if (!Horizontal) p.X = ContentPosition.X;
        if (!Vertical) p.Y = ContentPosition.Y;
        // An unchanged position raises no event.
        if (p == ContentPosition) return;
        var z = Content!.Transform.LocalPosition.Z;
        Content.Transform.LocalPosition = new Vector3(p, z);
        onValueChanged.Invoke(p);
    }

    private void MoveContent(Vector2 delta) => SetContentPosition(ContentPosition + delta);

    private bool ToViewLocal(Vector2 screen, out Vector2 local) => View.ScreenPointToLocal(screen, out local);

    /// <summary>Content and viewport rectangles in the viewport's space.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = View.rect;
        content = default;
        if (Content == null) return false;
        var cr = Content.rect;
        var m = Content.Transform.LocalToWorld;
        if (!Matrix3x2.Invert(View.Transform.LocalToWorld, out var inv)) return false;
        var a = Vector2.Transform(Vector2.Transform(cr.Min, m), inv);
        var b = Vector2.Transform(Vector2.Transform(cr.Max, m), inv);
        content = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    /// <summary>How far the content must move to sit inside the edges after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted || !Bounds(out var view, out var content)) return offset;
        var pivot = Content!.Pivot;
        float minX = content.XMin + delta.X, maxX = content.XMax + delta.X, minY = content.YMin + delta.Y, maxY = content.YMax + delta.Y;
        // Content smaller than the view rests at its pivot side (a short list stays at the top).
        if (content.Width < view.Width) { var d = view.Width - content.Width; minX -= d * pivot.X; maxX += d * (1 - pivot.X); }
        // Pads the box to the view's height: content 40 high in a view of 100 with pivot.Y 1 gains
        // 60 below, so its top is held at the view's top.
        if (content.Height < view.Height) { var d = view.Height - content.Height; minY -= d * pivot.Y; maxY += d * (1 - pivot.Y); }
        if (Horizontal)
        {
            if (minX > view.XMin) offset.X = view.XMin - minX;
            else if (maxX < view.XMax) offset.X = view.XMax - maxX;
        }
        if (Vertical)
        {
            if (maxY < view.YMax) offset.Y = view.YMax - maxY;
            else if (minY > view.YMin) offset.Y = view.YMin - minY;
        }
        return offset;
    }

    /// <summary>
    /// Grows with the overrun but stays below viewSize: in a view of 100, an overrun of 100 yields
    /// about 35. The sign is kept.
    /// </summary>
    private static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    /// <summary>
    /// Critically damped spring step, with a rational approximation of the exponential decay; dt
    /// must be above zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // A step that reaches or passes the target lands on it with zero velocity, so the spring
        // does not oscillate.
        if (target - current > 0 == result > target) { result = target; velocity = (result - target) / dt; }
        return result;
    }
}
