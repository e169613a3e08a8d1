using System.Numerics;

namespace Brisfell.Engine.UI;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// Rectangle data of a UI object. The rectangle is placed in its parent's rectangle by anchors (0..1 of the
/// parent, y up), a pivot (0..1 of its own size) and the pivot's offset from the anchor point; its size is the
/// anchors' span plus <see cref="SizeDelta"/>. The UI pass writes the pivot's place into the object's
/// <see cref="Transform.LocalPosition"/>, so the transform's world space is the screen in pixels (y up) on an
/// overlay canvas. Moving the transform directly (speech bubbles) is read back into the anchored position.
/// Rotation is not taken into account by the layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100, 100), anchoredPosition;
    private Vector2 size = new(100, 100);
    private Vector3 writtenLocal;
    private bool placed;
    internal bool layoutDirty = true;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return anchoredPosition; }
        set { SyncFromTransform(); Set(ref anchoredPosition, value); }
    }

    /// <summary>The rectangle in its own space (pivot at the origin), as of the last UI pass or setter.</summary>
    public Rect rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    public Vector2 Size => size;

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            AnchoredPosition += d * pivot;
        }
    }

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        MarkLayoutDirty();
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        var parent = ParentSize();
        var i = (int)axis;
        var d = sizeDelta;
        SetComponent(ref d, i, value - Component(parent, i) * (Component(anchorMax, i) - Component(anchorMin, i)));
        SizeDelta = d;
        var s = size;
        SetComponent(ref s, i, value);
        size = s;
    }

    public void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>The rectangle's corners in world space (screen pixels, y up, on an overlay canvas): an axis-aligned box.</summary>
    public Rect WorldRect
    {
        get
        {
            var m = Transform.LocalToWorld;
            var r = rect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>A world (screen, y up) point in this rectangle's own space; false when the transform cannot be inverted.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    internal Vector2 ParentSize()
    {
        var p = ParentRect;
        return p != null ? p.size : Vector2.Zero;
    }

    /// <summary>The anchor point the anchored position is measured from, in the parent's space.</summary>
    private Vector2 Reference(out Vector2 placedSize)
    {
        var p = ParentRect;
        Vector2 parentSize = p?.size ?? Vector2.Zero, parentPivot = p?.pivot ?? Vector2.Zero;
        var parentMin = -parentPivot * parentSize;
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        placedSize = aMax - aMin + sizeDelta;
        return aMin + (aMax - aMin) * pivot;
    }

    /// <summary>
    /// Puts the pivot on a world (screen, y up) point through the anchored position, so the next layout pass keeps
    /// it there, also for a rectangle that was hidden before it was ever laid out (a transform move is read back
    /// only once the rectangle has been placed).
    /// </summary>
    public void MoveTo(Vector2 world)
    {
        SyncFromTransform();
        var parent = Transform.Parent;
        var local = world;
        if (parent != null)
        {
            if (!Matrix3x2.Invert(parent.LocalToWorld, out var inv)) return;
            local = Vector2.Transform(world, inv);
        }
        AnchoredPosition = local - Reference(out _);
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(local, z);
        if (placed) writtenLocal = Transform.LocalPosition;
    }

    /// <summary>Places this rectangle inside its parent's and writes the transform's local position.</summary>
    internal void Place()
    {
        SyncFromTransform();
        var reference = Reference(out size);
        var pos = reference + anchoredPosition;
        var local = new Vector3(pos, Transform.LocalPosition.Z);
        if (!placed || local != Transform.LocalPosition) Transform.LocalPosition = local;
        writtenLocal = local;
        placed = true;
    }

    /// <summary>Root canvases are sized and placed by their canvas, not by a parent.</summary>
    internal void PlaceAsRoot(Vector2 canvasSize, Vector2 screenCenter, float scale)
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = canvasSize;
        size = canvasSize;
        var local = new Vector3(screenCenter, 0);
        if (Transform.LocalPosition != local) Transform.LocalPosition = local;
        var s = new Vector3(scale, scale, 1);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
        writtenLocal = local;
        placed = true;
    }

    /// <summary>
    /// Moves the rectangle's pivot to a world (screen, y up) point and keeps the anchored position in step, without
    /// a layout pass: only this object's own place changes, its children sit relative to it.
    /// </summary>
    internal void MoveWorldNoLayout(Vector2 world)
    {
        SyncFromTransform();
        var t = Transform;
        var p = t.Position;
        if (p.X == world.X && p.Y == world.Y) return;
        t.Position = new Vector3(world, p.Z);
        if (!placed) return;
        var now = t.LocalPosition;
        anchoredPosition += new Vector2(now.X - writtenLocal.X, now.Y - writtenLocal.Y);
        writtenLocal = now;
    }

    private void SyncFromTransform()
    {
        if (!placed) return;
        var now = Transform.LocalPosition;
        if (now.X == writtenLocal.X && now.Y == writtenLocal.Y) return;
        anchoredPosition += new Vector2(now.X - writtenLocal.X, now.Y - writtenLocal.Y);
        writtenLocal = now;
        layoutDirty = true;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        layoutDirty = true;
        // The size is current at once (meshes may be built before the next pass); the place waits for it.
        var p = ParentRect;
        if (p != null) size = (anchorMax - anchorMin) * p.size + sizeDelta;
        else if (Transform.Parent == null || GetComponent<Canvas>() == null) size = sizeDelta;
    }

    internal static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void SetComponent(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    protected internal override void OnEnable() => layoutDirty = true;
    protected internal override void OnDisable() => layoutDirty = true;
}
