namespace Brisfell.Engine.UI;

/// <summary>Reports sizes to layout groups and fitters. Negative values mean "no opinion".</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Sets rectangles during the layout pass: horizontal for the whole tree first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that sizes its own rectangle (fitters); runs before the object's other controllers.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>Lets a child opt out of its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}

/// <summary>Reads the combined layout sizes of an object's layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Prop.MinW, 0);
    public static float GetMinHeight(RectTransform rect) => Get(rect, Prop.MinH, 0);
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Prop.MinW, 0), Get(rect, Prop.PrefW, 0));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Prop.MinH, 0), Get(rect, Prop.PrefH, 0));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Prop.FlexW, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Prop.FlexH, 0);

    private enum Prop { MinW, PrefW, FlexW, MinH, PrefH, FlexH }

    /// <summary>Highest priority wins; among equal priorities the largest value; negatives are ignored.</summary>
    private static float Get(RectTransform rect, Prop prop, float fallback)
    {
        var result = fallback;
        var priority = int.MinValue;
        var comps = rect.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            var v = prop switch
            {
                Prop.MinW => e.minWidth,
                Prop.PrefW => e.preferredWidth,
                Prop.FlexW => e.flexibleWidth,
                Prop.MinH => e.minHeight,
                Prop.PrefH => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            if (v < 0) continue;
            if (e.layoutPriority > priority) { priority = e.layoutPriority; result = v; }
            else if (e.layoutPriority == priority && v > result) result = v;
        }
        return result;
    }

    internal static bool Ignores(RectTransform rect)
    {
        var comps = rect.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && comps[i].IsActiveAndEnabled && ig.ignoreLayout) return true;
        return false;
    }
}

/// <summary>
/// The layout pass over one root canvas: place every rectangle from its anchors, then for each axis gather sizes
/// bottom-up and let controllers set them top-down (horizontal first, so text heights see their final widths).
/// </summary>
internal static class UILayout
{
    public static void Run(RectTransform root, List<RectTransform> walk)
    {
        PlaceAll(walk);
        Calc(root.Transform, 0);
        Set(root.Transform, 0, root);
        Calc(root.Transform, 1);
        Set(root.Transform, 1, root);
        PlaceAll(walk);
        for (var i = 0; i < walk.Count; i++) walk[i].layoutDirty = false;
    }

    private static void PlaceAll(List<RectTransform> walk)
    {
        // Walk order is parents before children, so each parent is placed before its children read it.
        for (var i = 1; i < walk.Count; i++) walk[i].Place();
    }

    private static void Calc(Transform t, int axis)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) Calc(kids[i], axis);
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Set(Transform t, int axis, RectTransform root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null && rt != root) rt.Place();
        var comps = go.Components;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) Set(kids[i], axis, root);
    }
}

/// <summary>Overrides the sizes an object reports to its layout group.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private float minW = -1, minH = -1, prefW = -1, prefH = -1, flexW = -1, flexH = -1;
    private bool ignore;

    public bool ignoreLayout { get => ignore; set { ignore = value; Dirty(); } }
    public float minWidth { get => minW; set { minW = value; Dirty(); } }
    public float minHeight { get => minH; set { minH = value; Dirty(); } }
    public float preferredWidth { get => prefW; set { prefW = value; Dirty(); } }
    public float preferredHeight { get => prefH; set { prefH = value; Dirty(); } }
    public float flexibleWidth { get => flexW; set { flexW = value; Dirty(); } }
    public float flexibleHeight { get => flexH; set { flexH = value; Dirty(); } }
    public int layoutPriority => 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void Dirty() => (GetComponent<RectTransform>() ?? AddComponent<RectTransform>()).MarkLayoutDirty();
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content's min or preferred size, per axis.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode horizontal, vertical;

    public FitMode horizontalFit { get => horizontal; set { if (horizontal != value) { horizontal = value; Rect.MarkLayoutDirty(); } } }
    public FitMode verticalFit { get => vertical; set { if (vertical != value) { vertical = value; Rect.MarkLayoutDirty(); } } }

    private RectTransform Rect => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public void SetLayoutHorizontal() => Fit(0, horizontal);
    public void SetLayoutVertical() => Fit(1, vertical);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var r = Rect;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(r, axis) : LayoutUtility.GetPreferredSize(r, axis);
        r.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }

    protected internal override void OnEnable() => Rect.MarkLayoutDirty();
    protected internal override void OnDisable() => Rect.MarkLayoutDirty();
}

/// <summary>Asks for layout passes from game code.</summary>
public static class LayoutRebuilder
{
    /// <summary>The next UI pass relayouts the canvas holding <paramref name="rect"/>.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => rect.MarkLayoutDirty();

    /// <summary>Relayouts now, so sizes read in the same frame are current.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        rect.MarkLayoutDirty();
        UISystem.For(rect.Host).Refresh();
    }
}
