using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>One pointer's state as UI handlers see it. Positions are screen pixels with y up.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, else the touch id.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object the raycast hit this frame (the graphic's object), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set false in <see cref="IInitializePotentialDragHandler"/> to start dragging without a move threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Unscaled time of the press.</summary>
    public double PressTime { get; internal set; }
    internal bool Pressed;
    internal bool Active;
}

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

/// <summary>Finds and calls handlers: the nearest live one on the object or up its parent chain. Handler exceptions are logged.</summary>
public static class ExecuteEvents
{
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (Find<T>(t.GameObject) != null) return t.GameObject;
        return null;
    }

    /// <summary>Calls every live <typeparamref name="T"/> on <paramref name="go"/> itself; false when there is none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || !go.IsAlive()) return false;
        var any = false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                any = true;
                // A faulty handler is logged like a frame hook would be; input for the rest of the UI goes on.
                try { call(h, e); }
                catch (Exception ex) { go.Host.Log.Error($"UI handler {comps[i]} failed: {ex}"); }
                if (!go.IsAlive()) break;
            }
        }
        return any;
    }

    /// <summary>Bubbles to the nearest handler up the chain; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, e, call);
        return target;
    }

    private static T? Find<T>(GameObject go) where T : class
    {
        if (!go.IsAlive() || !go.ActiveInHierarchy) return null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        return null;
    }

    // Cached delegates: calling handlers must not allocate per event.
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
}
