/*
 * Supplies components and helpers for sorting order, content size and vertex colour in the UI.
 * UIDepthAdapter and UIEffect both take a canvas's effective order and reapply their result in
 * Update, the first to a nested canvas, the second to scene renderers and then to sprite masks.
 * ContentSizeFitterEx does not poll: it marks its rectangle dirty and does the sizing when the
 * layout calls arrive, horizontal before vertical. VertexColorHandler is a plain object that
 * recolours an already filled mesh when PopulateMesh is called.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Keeps a nested canvas drawn <see cref="offset"/> orders above the canvas it sits in.</summary>
public class UIDepthAdapter : Component
{
    public Canvas? targetCanvas { get; set; }
    public int offset { get; set; }
    public Canvas? canvas { get; private set; }
    public GraphicRaycaster? graphicRaycaster { get; private set; }

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        graphicRaycaster = GetComponent<GraphicRaycaster>() ?? AddComponent<GraphicRaycaster>();
    }

    protected override void Start()
    {
        // The search starts at the parent because this object has a canvas of its own since Awake,
        // and finding that one would make it follow itself. A target assigned beforehand is kept.
        if (targetCanvas == null && Transform.Parent != null)
            targetCanvas = Transform.Parent.GameObject.GetComponentInParent<Canvas>();
    }

    protected override void Update()
    {
        if (!canvas.IsAlive() || !targetCanvas.IsAlive()) return;
        canvas!.OverrideSorting = true;
        // A nested canvas without its own order reads its parent's, as drawn.
        var order = targetCanvas!.EffectiveSortingOrder + offset;
        // With the target at 10 and an offset of 5 this canvas gets 15; later frames write nothing
        // until one of those numbers changes.
        if (canvas.SortingOrder != order) canvas.SortingOrder = order;
    }
}

/// <summary>The engine has no sprite mask; this stands in for one so effect layouts keep their sorting range.</summary>
public sealed class SpriteMask : Component
{
    public bool isCustomRangeActive { get; set; }
    public int frontSortingOrder { get; set; }
    public int backSortingOrder { get; set; }
}

/// <summary>Puts the scene renderers placed inside a panel into the panel canvas's sorting order.</summary>
public class UIEffect : Component
{
    private Canvas? canvas;

    public int offset { get; set; }
    /// <summary>
    /// Must stay in ascending order, because Update opens a new step only when an order exceeds the
    /// highest seen so far: 5, 3, 7 would put the 3 on the step of the 5. Awake fills it once, so
    /// renderers created later have to be added.
    /// </summary>
    public List<Renderer> list { get; private set; } = new();
    public List<SpriteMask> maskList { get; private set; } = new();

    // Walks the mask's subtree without collecting it, so the per-frame pass allocates nothing.
    private static void MaskRange(Transform t, ref int front, ref int min)
    {
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer r) continue;
            var o = r.SortingOrder;
            if (o > front) front = o;
            if (min == 0) min = o;
            else if (o < min) min = o;
        }
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) MaskRange(kids[i], ref front, ref min);
    }

    public Canvas? Canvas => canvas ??= GameObject.GetComponentInParent<Canvas>();

    public void SetOffset(int value) => offset = value;
    public void SetCanvas(Canvas? value) => canvas = value;

    protected override void Awake()
    {
        // Stable, so renderers that share an order keep their hierarchy order.
        list = GameObject.GetComponentsInChildren<Renderer>(true).OrderBy(r => r.SortingOrder).ToList();
        maskList = GameObject.GetComponentsInChildren<SpriteMask>(true);
    }

    protected override void Update()
    {
        var c = Canvas;
        if (!c.IsAlive()) return;
        var baseOrder = c!.EffectiveSortingOrder;
        var last = int.MinValue;
        var step = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsAlive()) continue;
            // Reads the order before the write below replaces it, so equal orders share a step and
            // gaps close: 0, 0, 5, 7 on a canvas at 100 with no offset become 101, 101, 102, 103.
            // The next frame finds the same steps in those values, so repeating the pass does not
            // make them drift.
            if (r.SortingOrder > last) { last = r.SortingOrder; step++; }
            r.SortingOrder = baseOrder + step + offset;
        }
        // Masks come second because their ranges are taken from the renderer orders written just
        // above.
        for (var i = 0; i < maskList.Count; i++)
        {
            var m = maskList[i];
            if (!m.IsAlive()) continue;
            m.isCustomRangeActive = true;
            int front = 0, min = 0;
            MaskRange(m.Transform, ref front, ref min);
            m.frontSortingOrder = front;
            // One below the lowest order in the mask's subtree: renderers at 101 to 103 give back
            // 100 and front 103.
            m.backSortingOrder = min - 1;
        }
    }
}

/// <summary>Sizes its rectangle from its content like the engine's fitter, with a mode that caps the preferred size.</summary>
public class ContentSizeFitterEx : Component, ILayoutSelfController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, MaxSize = 2, PreferredSize = 3 }

    private FitMode m_HorizontalFit;
    private FitMode m_VerticalFit;
    private RectTransform? m_Rect;
    // Axes this fitter sizes (the engine has no driven-property tracker; kept for callers that ask).
    private readonly bool[] m_Tracker = new bool[2];

    public Transform? Parent { get; set; }
    /// <summary>
    /// The caps count only in MaxSize mode and are read while an axis is sized; unlike the fit
    /// properties, assigning one does not mark the layout dirty.
    /// </summary>
    public int m_MaxHorizontal { get; set; } = 900;
    public int m_MaxVertical { get; set; } = 100;

    public FitMode horizontalFit
    {
        get => m_HorizontalFit;
        set { if (m_HorizontalFit != value) { m_HorizontalFit = value; SetDirty(); } }
    }

    public FitMode verticalFit
    {
        get => m_VerticalFit;
        set { if (m_VerticalFit != value) { m_VerticalFit = value; SetDirty(); } }
    }

    public bool IsDriving(int axis) => m_Tracker[axis];

    private RectTransform rectTransform => m_Rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public void SetLayoutHorizontal()
    {
        // Both flags are cleared here, so the vertical call has to follow this one; in the reverse
        // order IsDriving(1) would report false for an axis that had just been sized.
        m_Tracker[0] = m_Tracker[1] = false;
        HandleSelfFittingAlongAxis(0);
    }

    public void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    public void SetDirty()
    {
        if (!IsActiveAndEnabled) return;
        rectTransform.MarkLayoutDirty();
    }

    public float GetMaxSize(RectTransform rect, int axis)
    {
        var preferred = LayoutUtility.GetPreferredSize(rect, axis);
        var max = axis == 0 ? m_MaxHorizontal : m_MaxVertical;
        // The cap only shortens: at 900, a preferred width of 1200 becomes 900 while 640 stays
        // 640.
        return Math.Min(preferred, max);
    }

    private void HandleSelfFittingAlongAxis(int axis)
    {
        var mode = axis == 0 ? m_HorizontalFit : m_VerticalFit;
        if (mode == FitMode.Unconstrained)
        {
            m_Tracker[axis] = false;
            return;
        }
        m_Tracker[axis] = true;
        var r = rectTransform;
        var size = mode switch
        {
            FitMode.MinSize => LayoutUtility.GetMinSize(r, axis),
            FitMode.MaxSize => GetMaxSize(r, axis),
            _ => LayoutUtility.GetPreferredSize(r, axis),
        };
        r.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        m_Tracker[0] = m_Tracker[1] = false;
        // Marks the rectangle directly, because SetDirty returns early for a component that is not
        // active and enabled.
        rectTransform.MarkLayoutDirty();
    }
}

public enum ColorFilterType { Additive = 0, OverLap = 1 }

/// <summary>Tints a UI mesh with a four-corner colour gradient over its rectangle.</summary>
public class VertexColorHandler
{
    public bool m_UseVertexColor { get; set; }
    public ColorFilterType m_VertexColorFilter { get; set; } = ColorFilterType.Additive;
    public Color m_VertexTopLeft { get; set; } = Color.White;
    public Color m_VertexTopRight { get; set; } = Color.White;
    public Color m_VertexBottomLeft { get; set; } = Color.White;
    public Color m_VertexBottomRight { get; set; } = Color.White;
    public Vector2 m_VertexColorOffset { get; set; }

    public bool UseVertexColor { get => m_UseVertexColor; set => m_UseVertexColor = value; }
    public ColorFilterType VertexColorFilter { get => m_VertexColorFilter; set => m_VertexColorFilter = value; }
    public Color VertexTopLeft { get => m_VertexTopLeft; set => m_VertexTopLeft = value; }
    public Color VertexTopRight { get => m_VertexTopRight; set => m_VertexTopRight = value; }
    public Color VertexBottomLeft { get => m_VertexBottomLeft; set => m_VertexBottomLeft = value; }
    public Color VertexBottomRight { get => m_VertexBottomRight; set => m_VertexBottomRight = value; }
    public Vector2 VertexColorOffset { get => m_VertexColorOffset; set => m_VertexColorOffset = value; }

    public void PopulateMesh(VertexHelper toFill, RectTransform rectTransform, Color color)
    {
        if (!m_UseVertexColor) return;
        // The corners are measured from the pivot: a 200 by 100 rectangle with its pivot at 0.5,
        // 0.5 runs from -100, -50 to 100, 50.
        var p = rectTransform.Pivot;
        var s = rectTransform.Size;
        var min = new Vector2(-p.X * s.X, -p.Y * s.Y);
        var max = new Vector2(s.X - p.X * s.X, s.Y - p.Y * s.Y);
        var v = default(UIVertex);
        for (var i = 0; i < toFill.currentVertCount; i++)
        {
            toFill.PopulateUIVertex(ref v, i);
            v.color = RemapColor(min, max, color, new Vector2(v.position.X, v.position.Y)).ToColor32();
            toFill.SetUIVertex(v, i);
        }
    }

    public Color RemapColor(Vector2 min, Vector2 max, Color color, Vector2 pos)
    {
        var u = Unit(pos.X, min.X, max.X);
        var v = Unit(pos.Y, min.Y, max.Y);
        u = Offset(u, m_VertexColorOffset.X);
        v = Offset(v, m_VertexColorOffset.Y);
        var bottom = TextShadowHandler.Blend(m_VertexBottomLeft, m_VertexBottomRight, u);
        var top = TextShadowHandler.Blend(m_VertexTopLeft, m_VertexTopRight, u);
        var g = TextShadowHandler.Blend(bottom, top, v);
        if (m_VertexColorFilter == ColorFilterType.Additive)
            return new Color(color.R + g.R, color.G + g.G, color.B + g.B, color.A + g.A);
        var a = Math.Clamp(g.A, 0f, 1f);
        // The gradient's alpha is the weight: at 0.25 each colour channel moves a quarter of the
        // way from the base to the gradient, and the larger alpha is kept.
        return new Color(color.R + (g.R - color.R) * a, color.G + (g.G - color.G) * a, color.B + (g.B - color.B) * a,
            Math.Max(color.A, g.A));
    }

    /// <summary>
    /// An axis without extent gives 0 instead of a division by zero, and positions outside the
    /// rectangle take the value of the nearest edge.
    /// </summary>
    private static float Unit(float x, float min, float max) =>
        max == min ? 0f : Math.Clamp((x - min) / (max - min), 0f, 1f);

    /// <summary>
    /// A positive offset pulls the fraction towards 0 and a negative one towards 1: 0.8 becomes 0.4
    /// at offset 0.5 and 0.9 at offset -0.5.
    /// </summary>
    private static float Offset(float u, float o) => Math.Clamp(u - o * (o > 0 ? u : 1 - u), 0f, 1f);
}

public static class SetPropertyUtility
{
    /// <summary>False when every channel is equal; otherwise stores the new value.</summary>
    public static bool SetColor(ref Color currentValue, Color newValue)
    {
        // Channels are compared exactly, without a tolerance, so the smallest difference counts as
        // a change and returns true.
        if (currentValue.R == newValue.R && currentValue.G == newValue.G && currentValue.B == newValue.B && currentValue.A == newValue.A)
            return false;
        currentValue = newValue;
        return true;
    }
}
