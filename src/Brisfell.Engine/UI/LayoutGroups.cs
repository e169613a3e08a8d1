/*
 * Arranges child rectangles in a row, a column or a grid, and reports the space they need to
 * whatever lays out the parent. UILayout drives each group in four steps: horizontal input,
 * horizontal placement, vertical input, vertical placement, with inputs gathered bottom-up and
 * placements made top-down. The first step rebuilds the shared child list that the other three
 * read, so it has to run before them. Input steps store padded totals per axis, which
 * LayoutUtility reads through the size properties and the row and column groups read again when
 * dividing space. Placement then writes child anchors, sizes and positions one axis at a time.
 */
using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>Base of the layout groups: gathers its laid-out children and places them inside its padding.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private RectOffset padding;
    private TextAnchor childAlignment;
    /// <summary>
    /// X holds the width figure and Y the height figure, with padding already included in the
    /// minimum and preferred totals. Each input step writes only its own axis through
    /// SetLayoutInputForAxis.
    /// </summary>
    private Vector2 totalMin, totalPreferred, totalFlexible;
    /// <summary>
    /// Filled during the horizontal input step and reused unchanged by the later ones, in the order
    /// of the transform's children, which is also the placement order.
    /// </summary>
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset Padding { get => padding; set { padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }

    /// <summary>
    /// Reading this can change the object, since a missing RectTransform is added on first use.
    /// </summary>
    public RectTransform Rect => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public float minWidth => totalMin.X;
    public float preferredWidth => totalPreferred.X;
    public float flexibleWidth => totalFlexible.X;
    public float minHeight => totalMin.Y;
    public float preferredHeight => totalPreferred.Y;
    public float flexibleHeight => totalFlexible.Y;
    /// <summary>
    /// A LayoutElement on the same object reports priority 1, so any non-negative size it sets
    /// replaces the group's, while its negative ones leave the group's figure standing.
    /// </summary>
    public int layoutPriority => 0;

    /// <summary>
    /// An override must call this before measuring, or it works on the children of the previous
    /// pass. Children that are inactive, lack a RectTransform or opt out through ILayoutIgnorer are
    /// left out, so they take up no space and the group never moves them.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveInHierarchy || !go.IsAlive()) continue;
            var r = go.GetComponent<RectTransform>();
            if (r == null || LayoutUtility.Ignores(r)) continue;
            rectChildren.Add(r);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetDirty() => Rect.MarkLayoutDirty();

    protected float GetTotalMinSize(int axis) => RectTransform.Component(totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => RectTransform.Component(totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => RectTransform.Component(totalFlexible, axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        RectTransform.SetComponent(ref totalMin, axis, min);
        RectTransform.SetComponent(ref totalPreferred, axis, preferred);
        RectTransform.SetComponent(ref totalFlexible, axis, flexible);
    }

    /// <summary>
    /// Treats the anchor's number as a cell in a three-wide table: the remainder gives the column,
    /// the integer quotient the row, each scaled to 0, 0.5 or 1. Value 5 gives 1 across (far right)
    /// and 0.5 down (middle).
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size (padding excluded) starts: from the left, or from the top.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = RectTransform.Component(Rect.Size, axis);
        // Goes negative when the content is too big; centred content then spills over both edges
        // equally. With width 200, padding 10 on each side and content 100, the surplus is 80 and
        // centring starts the content at 10 + 40 = 50.
        var surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left (x) or top (y) of this rectangle, and sizes it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // Both anchors go to the parent's top-left corner, so SizeDelta is the child's size and
        // the position is an offset from that corner. The other axis of SizeDelta is kept, because
        // each pass owns just one axis.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sd = child.SizeDelta;
        RectTransform.SetComponent(ref sd, axis, size);
        child.SizeDelta = sd;
        PlaceChild(child, axis, pos, size);
    }

    /// <summary>
    /// Moves the child without resizing it, for axes where the group does not control size; its
    /// current SizeDelta is still needed to find the pivot.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        PlaceChild(child, axis, pos, RectTransform.Component(child.SizeDelta, axis));
    }

    private static void PlaceChild(RectTransform child, int axis, float pos, float size)
    {
        var ap = child.AnchoredPosition;
        // Converts an edge distance to a pivot position. The y axis points up, so distances from
        // the top become negative, and the pivot is measured from the bottom. For pos 10, size 40
        // and pivot 0.5, x is 10 + 20 = 30 and y is -10 - 20 = -30.
        RectTransform.SetComponent(ref ap, axis, axis == 0
            ? pos + size * child.Pivot.X
            : -pos - size * (1f - child.Pivot.Y));
        child.AnchoredPosition = ap;
    }

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}

/// <summary>Lays children out in a row or a column.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool forceW = true, forceH = true, controlW = true, controlH = true;

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => forceW; set { forceW = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => forceH; set { forceH = value; SetDirty(); } }
    public bool ChildControlWidth { get => controlW; set { controlW = value; SetDirty(); } }
    public bool ChildControlHeight { get => controlH; set { controlH = value; SetDirty(); } }

    /// <summary>
    /// Along the stacking direction child sizes add up; across it the largest child decides.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? controlW : controlH;
        var force = axis == 0 ? forceW : forceH;
        float totalMin = combinedPadding, totalPref = combinedPadding, totalFlex = 0;
        // True when the axis runs across the stacking direction: width for a column, height for a
        // row.
        var alongOther = isVertical ^ (axis == 1);
        for (var i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, control, force, out var min, out var pref, out var flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPref = MathF.Max(pref + combinedPadding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + spacing;
                totalPref += pref + spacing;
                totalFlex += flex;
            }
        }
        // The loop adds a gap after every child, so one too many is taken off. Three children of
        // 50 with spacing 10 and padding 20 give 20 + 180 - 10 = 190. An empty group has added no
        // gap and keeps just its padding.
        if (!alongOther && rectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPref -= spacing;
        }
        totalPref = MathF.Max(totalMin, totalPref);
        SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
    }

    /// <summary>
    /// Uses the totals stored by CalcAlongAxis for the same axis, so that must have run first in
    /// this pass.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.Component(Rect.Size, axis);
        var control = axis == 0 ? controlW : controlH;
        var force = axis == 0 ? forceW : forceH;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        if (alongOther)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                GetChildSizes(child, axis, control, force, out var min, out var pref, out var flex);
                // The upper bound is never below min, as Math.Clamp throws otherwise. With size
                // 200, padding 20, min 50 and pref 100, a rigid child gets 100 and a flexible one
                // the full inner 180; if the inner space were 30, either would get 50 and
                // overflow.
                var required = Math.Clamp(inner, min, flex > 0 ? MathF.Max(min, size) : MathF.Max(min, pref));
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The cell can be larger than a child that keeps its own size, so the child is
                    // aligned within it: a 100-wide child centred in a 180 cell moves by 40.
                    var offsetInCell = (required - RectTransform.Component(child.SizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }
        var pos = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var itemFlexMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With no flexible child, the spare space shifts the whole block by the alignment;
            // padding is subtracted because GetStartOffset adds it back. Otherwise it is shared by
            // weight: a surplus of 100 over weights 1 and 3 gives 25 and 75.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else itemFlexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Says how far the group is between its minimum (0) and preferred (1) size. With totals
        // 100 and 200 and a size of 150 it is 0.5, so a child with min 40 and pref 80 gets 60.
        // Equal totals would divide by zero, and 0 serves there because each child's min and pref
        // are then equal too.
        var minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (var i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            GetChildSizes(child, axis, control, force, out var min, out var pref, out var flex);
            var childSize = min + (pref - min) * minMaxLerp + flex * itemFlexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                var offsetInCell = (childSize - RectTransform.Component(child.SizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // Advances by the cell, not by the child's own size, so uncontrolled children still
            // keep to their shares.
            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// Measuring and placing both use this, so the totals match the sizes handed out. An
    /// uncontrolled child counts its current SizeDelta as both min and pref.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool control, bool force, out float min, out float pref, out float flex)
    {
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = RectTransform.Component(child.SizeDelta, axis);
            pref = min;
            flex = 0;
        }
        // Raises the weight to at least 1 but keeps larger ones, so a child with weight 3 still
        // takes three times the spare space of one with none.
        if (force) flex = MathF.Max(flex, 1);
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    /// <summary>
    /// Runs after widths are set, so child heights that depend on width are current.
    /// </summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}

/// <summary>
/// The order matters: SetCells reads the remainder by 2 as right and the quotient by 2 as lower.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Lays children out in cells of one size, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100), spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public GridCorner StartCorner { get => startCorner; set { startCorner = value; SetDirty(); } }
    public GridAxis StartAxis { get => startAxis; set { startAxis = value; SetDirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the row and column counts divide by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minCols, prefCols;
        var n = rectChildren.Count;
        // Integer division rounded up: 7 children in 3 fixed rows need (7 + 2) / 3 = 3 columns.
        // Without a constraint the preferred shape is close to a square, also 3 columns for 7
        // children.
        if (constraint == GridConstraint.FixedColumnCount) minCols = prefCols = constraintCount;
        else if (constraint == GridConstraint.FixedRowCount) minCols = prefCols = (n + constraintCount - 1) / constraintCount;
        else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // Each column carries a gap and the last one is removed. The flexible size of -1 means no
        // opinion, so LayoutUtility skips it.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minCols - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = rectChildren.Count;
        int rows;
        if (constraint == GridConstraint.FixedColumnCount) rows = (n + constraintCount - 1) / constraintCount;
        else if (constraint == GridConstraint.FixedRowCount) rows = constraintCount;
        else
        {
            // The width is already final here, since horizontal placement has finished, so the row
            // count follows the real number of columns.
            var width = Rect.Size.X;
            // Adding one spacing to the inner width makes up for the last column having no gap:
            // 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The small constant keeps
            // rounding from losing a column that fits exactly.
            var cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rows = (n + cols - 1) / cols;
        }
        var min = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetLayoutInputForAxis(min, min, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    /// <summary>
    /// Works out the full arrangement on each call but writes only the given axis.
    /// </summary>
    private void SetCells(int axis)
    {
        var n = rectChildren.Count;
        // Also protects the clamps below, whose upper bound of n would fall under 1 and throw.
        if (n == 0) return;
        var size = Rect.Size;
        int cellsX, cellsY;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            cellsY = (n + cellsX - 1) / cellsX;
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            cellsX = (n + cellsY - 1) / cellsY;
        }
        else
        {
            // A step of zero or less cannot be divided by, so all children count as fitting on one
            // line.
            cellsX = cellSize.X + spacing.X <= 0 ? n
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellsY = cellSize.Y + spacing.Y <= 0 ? n
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPrimary, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            // cellsPrimary is how many cells are filled before wrapping. The actual counts cover
            // the cells in use, so alignment works on the occupied block: 2 children in a grid
            // with room for 5 columns are centred as 2 columns.
            cellsPrimary = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (n + cellsPrimary - 1) / cellsPrimary);
        }
        else
        {
            cellsPrimary = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (n + cellsPrimary - 1) / cellsPrimary);
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == GridAxis.Horizontal) { px = i % cellsPrimary; py = i / cellsPrimary; }
            else { px = i / cellsPrimary; py = i % cellsPrimary; }
            // Mirrors the index within the occupied block to start from the right: with 3 columns,
            // column 0 becomes 2. The next line does the same from the bottom.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            if (axis == 0) SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            else SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
