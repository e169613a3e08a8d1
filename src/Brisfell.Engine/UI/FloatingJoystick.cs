using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// An on-screen joystick over its own rectangle (the zone; give it a raycast graphic, e.g. a clear Image).
/// A press inside the zone shows <see cref="Background"/> there; the <see cref="Handle"/> follows the drag up to
/// <see cref="HandleRange"/> canvas units; the axes are the handle offset over that range (-1..1, zero inside
/// <see cref="DeadZone"/>). Releasing returns the handle, zeroes the axes and hides the background.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private const int NoPointer = int.MinValue;
    private Vector2 input;
    private int pointer = NoPointer;

    public RectTransform? Background { get; set; }
    public RectTransform? Handle { get; set; }
    /// <summary>How far the handle travels from the centre, in canvas units.</summary>
    public float HandleRange { get; set; } = 100f;
    /// <summary>Fraction of the range below which the axes read 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public float Horizontal => input.X;
    public float Vertical => input.Y;
    public Vector2 Direction => input;
    public bool IsHeld => pointer != NoPointer;

    protected internal override void Start()
    {
        if (pointer == NoPointer) Background?.GameObject.SetActive(false);
    }

    protected internal override void OnDisable() => Release();

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        // Follow the finger from the first pixel.
        e.UseDragThreshold = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (pointer != NoPointer) return;
        pointer = e.PointerId;
        if (Background != null)
        {
            Background.GameObject.SetActive(true);
            // Through the anchored position: the ring has never been laid out before its first press.
            Background.MoveTo(e.Position);
        }
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == pointer) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == pointer) Release();
    }

    private void Follow(Vector2 screen)
    {
        if (Background == null || HandleRange <= 0) return;
        var center = Background.Transform.Position2D;
        var scale = Background.Transform.LossyScale.X;
        if (scale == 0) scale = 1;
        var v = (screen - center) / scale / HandleRange;
        var mag = v.Length();
        if (mag > 1) { v /= mag; mag = 1; }
        if (Handle != null)
        {
            var z = Handle.Transform.LocalPosition.Z;
            Handle.Transform.LocalPosition = new Vector3(v * HandleRange, z);
        }
        input = mag < DeadZone ? Vector2.Zero : v;
    }

    private void Release()
    {
        pointer = NoPointer;
        input = Vector2.Zero;
        if (Handle != null && Handle.GameObject.IsAlive())
        {
            var z = Handle.Transform.LocalPosition.Z;
            Handle.Transform.LocalPosition = new Vector3(0, 0, z);
        }
        if (Background != null && Background.GameObject.IsAlive()) Background.GameObject.SetActive(false);
    }
}
