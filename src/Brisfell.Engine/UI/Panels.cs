using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// Base of a screen made from a template. Hooks: first open OnInit, OnOpen, OnShow; every further open OnOpen;
/// hide OnHide; close OnHide (when shown), OnClose, OnClosed, then the object is destroyed.
/// </summary>
public abstract class UIPanel : Component
{
    /// <summary>The template name it was opened by.</summary>
    public string PanelName { get; internal set; } = "";
    /// <summary>Set by the game's panel manager to its registry id.</summary>
    public int panelId { get; set; }
    public bool IsShown { get; internal set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal virtual void OnInit(object? data) { }
    protected internal virtual void OnOpen(object? data) { }
    protected internal virtual void OnShow() { }
    protected internal virtual void OnHide() { }
    protected internal virtual void OnClose() { }
    /// <summary>After <see cref="OnClose"/>, before the object is destroyed: the last hook of a closing panel.</summary>
    protected internal virtual void OnClosed() { }
}

/// <summary>
/// The UI root and its panels: one overlay canvas ("UIRoot", scaled to 1280x720 by height) under which panels
/// are built from templates in the asset registry. Panels are kept by template name; each is open at most once.
/// A hook that throws is logged and the open or close carries on, so one faulty panel cannot wedge the rest.
/// </summary>
public sealed class UIRoot
{
    private readonly EngineHost host;
    private readonly Dictionary<string, UIPanel> open = new(StringComparer.Ordinal);

    private UIRoot(EngineHost host)
    {
        this.host = host;
        Root = new GameObject(host, "UIRoot");
        Canvas = Root.AddComponent<Canvas>();
        Root.AddComponent<CanvasScaler>();
        Root.AddComponent<GraphicRaycaster>();
    }

    public static UIRoot For(EngineHost host)
    {
        var r = host.TryGetService<UIRoot>();
        if (r != null && r.Root.IsAlive()) return r;
        r = new UIRoot(host);
        host.SetService(r);
        return r;
    }

    public GameObject Root { get; }
    public Canvas Canvas { get; }
    public RectTransform RectTransform => Canvas.RectTransform;

    /// <summary>
    /// Opens the panel built by template <paramref name="templateName"/>, or re-opens it when already open
    /// (OnOpen only; a hidden panel is shown again with OnShow). With <paramref name="sortingOrder"/> the panel
    /// gets its own canvas drawn at that order. Null when the template is missing or holds no <see cref="UIPanel"/>.
    /// </summary>
    public UIPanel? Open(string templateName, object? data = null, int? sortingOrder = null)
    {
        if (open.TryGetValue(templateName, out var existing))
        {
            if (existing.IsAlive())
            {
                if (sortingOrder is int o) SetOrder(existing, o);
                Call(existing, "OnOpen", p => p.OnOpen(data));
                if (!existing.IsShown) Show(existing);
                return existing;
            }
            open.Remove(templateName);
        }
        var go = host.Assets.Instantiate(templateName, Root.Transform);
        if (go == null) return null;
        var panel = go.GetComponent<UIPanel>();
        if (panel == null)
        {
            host.Log.Error($"panel template '{templateName}' has no UIPanel component");
            go.DestroyImmediate();
            return null;
        }
        panel.PanelName = templateName;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) { rt = go.AddComponent<RectTransform>(); rt.StretchToParent(); }
        if (sortingOrder is int order) SetOrder(panel, order);
        open[templateName] = panel;
        Call(panel, "OnInit", p => p.OnInit(data));
        Call(panel, "OnOpen", p => p.OnOpen(data));
        if (panel.IsAlive())
        {
            panel.IsShown = true;
            Call(panel, "OnShow", p => p.OnShow());
        }
        return panel;
    }

    public T? Open<T>(string templateName, object? data = null, int? sortingOrder = null) where T : UIPanel =>
        Open(templateName, data, sortingOrder) as T;

    /// <summary>Hides an open panel (OnHide, then deactivated); it stays open.</summary>
    public void Hide(string name)
    {
        if (!open.TryGetValue(name, out var p) || !p.IsAlive() || !p.IsShown) return;
        p.IsShown = false;
        Call(p, "OnHide", x => x.OnHide());
        if (p.IsAlive()) p.GameObject.SetActive(false);
    }

    /// <summary>Closes an open panel: OnHide (when shown), OnClose, then destroys it. Nothing when not open.</summary>
    public void Close(string name)
    {
        if (!open.Remove(name, out var p) || !p.IsAlive()) return;
        if (p.IsShown)
        {
            p.IsShown = false;
            Call(p, "OnHide", x => x.OnHide());
        }
        Call(p, "OnClose", x => x.OnClose());
        Call(p, "OnClosed", x => x.OnClosed());
        p.GameObject.Destroy();
    }

    public UIPanel? Get(string name) => open.TryGetValue(name, out var p) && p.IsAlive() ? p : null;
    public T? Get<T>(string name) where T : UIPanel => Get(name) as T;
    public bool IsOpen(string name) => Get(name) != null;

    private void Show(UIPanel p)
    {
        p.GameObject.SetActive(true);
        p.IsShown = true;
        Call(p, "OnShow", x => x.OnShow());
    }

    private static void SetOrder(UIPanel p, int order)
    {
        var c = p.GetComponent<Canvas>() ?? p.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = order;
    }

    private void Call(UIPanel p, string hook, Action<UIPanel> call)
    {
        try { call(p); }
        catch (Exception e)
        {
            host.Log.Error($"panel '{p.PanelName}' {hook} failed: {e}");
        }
    }
}

/// <summary>Places UI over world objects.</summary>
public static class UIWorld
{
    /// <summary>
    /// Maps a world position to a point in <paramref name="rect"/>'s own space, given the camera's world-to-screen
    /// mapping (screen pixels, origin top-left, y down, as input and drawing use). False when off any usable space.
    /// </summary>
    public static bool WorldToCanvasPosition(Func<Vector3, Vector2> worldToScreen, Vector3 world, RectTransform rect, float screenHeight, out Vector2 local)
    {
        var s = worldToScreen(world);
        return rect.ScreenPointToLocal(new Vector2(s.X, screenHeight - s.Y), out local);
    }

    /// <summary>The UI world point (screen pixels, y up) of a world position; set it as a UI object's position.</summary>
    public static Vector2 WorldToUIPoint(Func<Vector3, Vector2> worldToScreen, Vector3 world, float screenHeight)
    {
        var s = worldToScreen(world);
        return new Vector2(s.X, screenHeight - s.Y);
    }
}
