/*
 * Refresh rebuilds the frame's UI state: it places the active root canvases, lays out those that
 * changed, then Emit walks them to fill items and clips, one SortGroup per canvas walked, and
 * SortGroups orders the groups. Indices tie the lists together: groupOrder points into groups, a
 * group's Start and Count span items, and an item's Clip points into clips or is -1. RaycastItem
 * reads these lists, so its answers are as fresh as the last Refresh.
 */
using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>What the UI pass found for one graphic: where it draws, with which clip and group state.</summary>
internal struct DrawItem
{
    public Graphic Graphic;
    public int Clip;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    /// <summary>
    /// False when an enabled Mask on the same object hides its graphic; raycasts ignore this, so
    /// the item can still be hit.
    /// </summary>
    public bool Draw;
}

/// <summary>A canvas that draws by its own order: a root canvas or a nested one with override sorting.</summary>
internal struct SortGroup
{
    public Canvas Canvas;
    public int Order;
    public int Seq;
    public int Start;
    public int Count;
}

/// <summary>
/// The host's UI: registered canvases, the layout pass (only when something is dirty) and the per-frame walk that
/// puts every visible graphic in draw order. The event system and the draw-list extraction both read that order.
/// Installed on first use by <see cref="For"/>.
/// </summary>
public sealed class UISystem
{
    private readonly EngineHost host;
    private readonly List<Canvas> canvases = new();
    private readonly List<(Canvas Canvas, WalkState State)> pending = new();
    internal readonly List<SortGroup> groups = new();
    internal readonly List<int> groupOrder = new();
    internal readonly List<DrawItem> items = new();
    internal readonly List<Rect> clips = new();
    internal readonly VertexHelper ScratchHelper = new();
    internal readonly List<WorldAnchor> anchors = new();
    private int nextRegistration;
    private int walkIndex;
    private bool walkChanged, walkDirty;

    private UISystem(EngineHost host)
    {
        this.host = host;
        Events = new UIEventSystem(host, this);
        Draw = new UIDrawSystem(host, this);
    }

    /// <summary>
    /// The lookup makes repeat calls return the installed instance, so its two systems are added to
    /// the host once.
    /// </summary>
    public static UISystem For(EngineHost host)
    {
        var s = host.TryGetService<UISystem>();
        if (s != null) return s;
        s = new UISystem(host);
        host.SetService(s);
        if (host.TryGetService<UIDrawList>() == null) host.SetService(new UIDrawList());
        host.AddSystem(FramePhase.AfterInput, s.Events);
        host.AddSystem(FramePhase.AfterLateUpdate, s.Draw);
        return s;
    }

    public UIEventSystem Events { get; }
    public UIDrawSystem Draw { get; }

    /// <summary>Full layout passes run so far (a steady frame runs none).</summary>
    public int LayoutPasses { get; private set; }
    /// <summary>Graphic meshes rebuilt so far.</summary>
    public int MeshRebuilds { get; internal set; }

    internal void Register(Canvas c)
    {
        c.registrationIndex = nextRegistration++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal struct WalkState
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public int Clip;
    }

    /// <summary>Lays out dirty canvases, rebuilds dirty meshes and refreshes the draw order.</summary>
    public void Refresh()
    {
        var screen = host.Input.ScreenSize;
        groups.Clear();
        items.Clear();
        clips.Clear();
        pending.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // The size is compared around PlaceRoot, so a canvas resized with the screen is laid
            // out even when no rect is marked dirty.
            var before = c.RectTransform.Size;
            c.PlaceRoot(screen);
            walkIndex = 0;
            walkChanged = false;
            walkDirty = c.RectTransform.Size != before;
            StructureWalk(c.Transform, c.lastWalk);
            // Fewer rects than last time leave stale entries at the tail: with 5 stored and 3
            // visited, entries 3 and 4 are cut and count as a change.
            if (walkIndex != c.lastWalk.Count)
            {
                walkChanged = true;
                c.lastWalk.RemoveRange(walkIndex, c.lastWalk.Count - walkIndex);
            }
            // Layout has to finish before the Emit loop below, which reads world rects for the
            // clips.
            if (walkChanged || walkDirty)
            {
                UILayout.Run(c.RectTransform, c.lastWalk);
                LayoutPasses++;
            }
            pending.Add((c, new WalkState { Alpha = 1, Interactable = true, Blocks = true, Clip = -1 }));
        }
        // Nested override canvases found while walking are appended and walked in turn.
        for (var p = 0; p < pending.Count; p++)
        {
            var (canvas, state) = pending[p];
            // Start is taken before Emit, which only queues nested sorting canvases, so a group's
            // items form one unbroken span.
            var g = new SortGroup { Canvas = canvas, Order = canvas.SortingOrder, Seq = p, Start = items.Count };
            Emit(canvas.Transform, canvas.Transform, state);
            g.Count = items.Count - g.Start;
            groups.Add(g);
        }
        SortGroups();
    }

    /// <summary>
    /// Visits active objects depth first and compares each RectTransform with the one stored at the
    /// same position last time, so adding, removing, reordering or toggling a rect shows up as a
    /// change. Objects without a RectTransform are passed through to their children.
    /// </summary>
    private void StructureWalk(Transform t, List<RectTransform> walk)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            if (walkIndex < walk.Count)
            {
                if (walk[walkIndex] != rt) { walk[walkIndex] = rt; walkChanged = true; }
            }
            else { walk.Add(rt); walkChanged = true; }
            walkIndex++;
            if (rt.layoutDirty) walkDirty = true;
        }
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) StructureWalk(kids[i], walk);
    }

    /// <summary>
    /// Takes the state by value, so what a group or mask sets reaches the object's own subtree but
    /// not its siblings.
    /// </summary>
    private void Emit(Transform t, Transform groupRoot, WalkState state)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.IsAlive()) return;
        var comps = go.Components;
        // The group's own root must skip this test: a nested canvas would queue itself again
        // instead of drawing, and the loop over pending would never end.
        if (t != groupRoot)
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas nested && nested.IsActiveAndEnabled && nested.OverrideSorting)
                {
                    // The nested canvas inherits the alpha, flags and clip reached so far; its own
                    // CanvasGroup is applied later, when it is walked as a root.
                    pending.Add((nested, state));
                    return;
                }
        }
        // Kept apart from state.Clip because a RectMask2D clips the children, while graphics on
        // its own object stay under the parent's clip.
        var childClip = state.Clip;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            if (comp is CanvasGroup cg)
            {
                if (cg.IgnoreParentGroups) { state.Alpha = 1; state.Interactable = true; state.Blocks = true; }
                // Alpha multiplies down the tree: 0.5 inside 0.5 gives 0.25, or 0.5 if the inner
                // group ignores its parents. The clip is not reset by that.
                state.Alpha *= cg.Alpha;
                state.Interactable &= cg.Interactable;
                state.Blocks &= cg.BlocksRaycasts;
            }
            else if (comp is RectMask2D && childClip == state.Clip)
            {
                var r = go.GetComponent<RectTransform>();
                if (r != null)
                {
                    var wr = r.WorldRect;
                    if (state.Clip >= 0) wr = clips[state.Clip].Intersect(wr);
                    childClip = clips.Count;
                    clips.Add(wr);
                }
            }
        }
        // A second pass, so that a CanvasGroup affects graphics on its object whatever the
        // component order.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable sel && sel.IsActiveAndEnabled) sel.SyncGroups(state.Interactable);
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var mask = go.GetComponent<Mask>();
            items.Add(new DrawItem
            {
                Graphic = g,
                Clip = state.Clip,
                Alpha = state.Alpha,
                Interactable = state.Interactable,
                BlocksRaycasts = state.Blocks,
                Draw = mask == null || !mask.IsActiveAndEnabled || mask.ShowMaskGraphic,
            });
        }
        state.Clip = childClip;
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) Emit(kids[i], groupRoot, state);
    }

    /// <summary>
    /// Equal orders keep their pending order, so the later one ends on top: orders 5, 0, 5 give
    /// groupOrder 1, 0, 2.
    /// </summary>
    private void SortGroups()
    {
        groupOrder.Clear();
        for (var i = 0; i < groups.Count; i++)
        {
            // Insertion sort: stable, no allocation, few groups.
            var j = groupOrder.Count;
            groupOrder.Add(i);
            while (j > 0 && groups[groupOrder[j - 1]].Order > groups[i].Order)
            {
                groupOrder[j] = groupOrder[j - 1];
                j--;
            }
            groupOrder[j] = i;
        }
    }

    /// <summary>The top-most raycast target under a screen point (y up), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => RaycastItem(screenPoint, out var item) ? item.Graphic : null;

    /// <summary>
    /// Searches backwards through the draw order and stops at the first graphic that passes, which
    /// is the one drawn last.
    /// </summary>
    internal bool RaycastItem(Vector2 p, out DrawItem hit)
    {
        for (var gi = groupOrder.Count - 1; gi >= 0; gi--)
        {
            var g = groups[groupOrder[gi]];
            for (var k = g.Start + g.Count - 1; k >= g.Start; k--)
            {
                var it = items[k];
                if (!it.BlocksRaycasts || !it.Graphic.RaycastTarget || !it.Graphic.IsAlive()) continue;
                if (it.Clip >= 0 && !clips[it.Clip].Contains(p)) continue;
                if (!it.Graphic.RectTransform.WorldRect.Contains(p)) continue;
                hit = it;
                return true;
            }
        }
        hit = default;
        return false;
    }
}
