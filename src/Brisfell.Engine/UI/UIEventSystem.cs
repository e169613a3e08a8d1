using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// Delivers pointer input to UI handlers right after input is polled: press, release, then click (only when
/// released over the object that took the press), drags past a threshold, wheel scrolls, enter and exit.
/// The mouse is pointer -1; each touch is its own pointer. Targets are the top-most raycast graphic under the
/// pointer (highest canvas order, then later in the hierarchy), handled by the nearest handler up its parents.
/// Uses no game time, so it works while the time scale is 0.
/// </summary>
public sealed class UIEventSystem : IFrameSystem
{
    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly EngineHost host;
    private readonly UISystem ui;
    private readonly PointerEventData mouse = new() { PointerId = -1 };
    private readonly Dictionary<int, PointerEventData> touches = new();
    private readonly List<int> touchScratch = new();
    private GameObject? selected;

    internal UIEventSystem(EngineHost host, UISystem ui)
    {
        this.host = host;
        this.ui = ui;
    }

    /// <summary>The selected object (a focused input field), or null.</summary>
    public GameObject? Selected => selected.IsAlive() ? selected : null;

    /// <summary>Whether the pointer (-1 mouse, else a touch id) is over a raycast target this frame.</summary>
    public bool IsPointerOverUI(int pointerId = -1)
    {
        if (pointerId == -1) return mouse.Active && mouse.PointerEnter != null;
        return touches.TryGetValue(pointerId, out var t) && t.Active && t.PointerEnter != null;
    }

    /// <summary>True when the mouse or any live touch is over UI.</summary>
    public bool IsAnyPointerOverUI
    {
        get
        {
            if (IsPointerOverUI()) return true;
            foreach (var t in touches.Values)
                if (t.Active && t.PointerEnter != null) return true;
            return false;
        }
    }

    public void SetSelected(GameObject? go)
    {
        var old = Selected;
        if (old == go) return;
        selected = go;
        if (old != null) CallSelect<IDeselectHandler>(old, false);
        if (go != null) CallSelect<ISelectHandler>(go, true);
    }

    private static void CallSelect<T>(GameObject go, bool select) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled) continue;
            if (select && comps[i] is ISelectHandler s) s.OnSelect();
            else if (!select && comps[i] is IDeselectHandler d) d.OnDeselect();
        }
    }

    public void Run(EngineHost h)
    {
        ui.Refresh();
        var input = host.Input;
        var screenH = input.ScreenSize.Y;
        var p = input.PointerPosition;
        var pos = new Vector2(p.X, screenH - p.Y);
        Process(mouse, pos, input.GetPointerDown(0), input.GetPointer(0), input.GetPointerUp(0), input.ScrollDelta);

        foreach (var t in touches.Values) t.Active = false;
        var list = input.Touches;
        for (var i = 0; i < list.Count; i++)
        {
            var tp = list[i];
            if (!touches.TryGetValue(tp.Id, out var e))
            {
                e = new PointerEventData { PointerId = tp.Id };
                touches[tp.Id] = e;
            }
            var tpos = new Vector2(tp.Position.X, screenH - tp.Position.Y);
            var began = tp.Phase == TouchPhase.Began || (!e.Pressed && tp.Phase != TouchPhase.Ended);
            var ended = tp.Phase == TouchPhase.Ended;
            Process(e, tpos, began, !ended, ended, 0);
        }
        // A touch that vanished without an end is cancelled: released, no click.
        touchScratch.Clear();
        foreach (var (id, e) in touches)
            if (!e.Active) touchScratch.Add(id);
        for (var i = 0; i < touchScratch.Count; i++)
        {
            var e = touches[touchScratch[i]];
            if (e.Pressed) { e.EligibleForClick = false; Release(e, null); }
            Hover(e, null);
            touches.Remove(touchScratch[i]);
        }
    }

    private void Process(PointerEventData e, Vector2 pos, bool down, bool held, bool up, float scroll)
    {
        e.Delta = e.Active ? pos - e.Position : Vector2.Zero;
        e.Position = pos;
        e.Active = true;
        var hit = ui.RaycastItem(pos, out var item) ? item.Graphic.GameObject : null;
        Hover(e, hit);
        if (down && !e.Pressed) Press(e, hit);
        if (e.Pressed && (held || up)) Drag(e);
        if (up && e.Pressed) Release(e, hit);
        if (scroll != 0 && hit != null)
        {
            e.ScrollDelta = new Vector2(0, scroll);
            ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.Scroll);
            e.ScrollDelta = Vector2.Zero;
        }
    }

    private static void Hover(PointerEventData e, GameObject? hit)
    {
        var old = e.PointerEnter;
        if (old == hit) return;
        e.PointerEnter = hit;
        var oldExit = ExecuteEvents.GetEventHandler<IPointerExitHandler>(old);
        if (oldExit != null && oldExit != ExecuteEvents.GetEventHandler<IPointerExitHandler>(hit))
            ExecuteEvents.Execute(oldExit, e, ExecuteEvents.PointerExit);
        var newEnter = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(hit);
        if (newEnter != null && newEnter != ExecuteEvents.GetEventHandler<IPointerEnterHandler>(old))
            ExecuteEvents.Execute(newEnter, e, ExecuteEvents.PointerEnter);
    }

    private void Press(PointerEventData e, GameObject? hit)
    {
        e.Pressed = true;
        e.EligibleForClick = true;
        e.PressPosition = e.Position;
        e.PressTime = host.Time.UnscaledTime;
        e.UseDragThreshold = true;
        e.Dragging = false;
        SetSelected(ExecuteEvents.GetEventHandler<ISelectHandler>(hit));
        var target = ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.PointerDown)
                     ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        e.PointerPress = target;
        e.RawPointerPress = hit;
        e.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (e.PointerDrag != null) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.InitializePotentialDrag);
    }

    private static void Drag(PointerEventData e)
    {
        if (e.PointerDrag == null || !e.PointerDrag.IsAlive()) return;
        if (!e.Dragging)
        {
            var moved = (e.Position - e.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!e.UseDragThreshold || moved)
            {
                ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.BeginDrag);
                e.Dragging = true;
                // A drag taken by another object (a list under a button) cancels the press.
                if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
                {
                    ExecuteEvents.Execute(e.PointerPress, e, ExecuteEvents.PointerUp);
                    e.EligibleForClick = false;
                    e.PointerPress = null;
                    e.RawPointerPress = null;
                }
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.Drag);
    }

    private static void Release(PointerEventData e, GameObject? hit)
    {
        var press = e.PointerPress;
        ExecuteEvents.Execute(press, e, ExecuteEvents.PointerUp);
        if (press != null && e.EligibleForClick && ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) == press)
            ExecuteEvents.Execute(press, e, ExecuteEvents.PointerClick);
        if (e.Dragging && e.PointerDrag != null) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.EndDrag);
        e.Pressed = false;
        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
    }
}
