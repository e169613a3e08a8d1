using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>What a panel puts behind its content.</summary>
public enum PanelBlocker
{
    /// <summary>Nothing: taps outside the panel's widgets reach what is behind (HUD, tips).</summary>
    None,
    /// <summary>A clear full-screen blocker: nothing behind takes input, nothing is dimmed.</summary>
    Clear,
    /// <summary>A dimming full-screen blocker.</summary>
    Dim,
    /// <summary>A dimming blocker that runs the panel's blocker-click hook (by default: closes it) when tapped.</summary>
    DimClosesPanel,
}

/// <summary>
/// Base of every game panel: what the panel manager needs, the modal blocker, and the listeners the panel
/// registers, released when it closes. Panels build their widgets in <see cref="Build"/> (after the blocker) from
/// the <see cref="PanelKit"/> with named <see cref="UISpot"/>s; <see cref="Listen(string, Callback)"/> and
/// <see cref="OnRelease"/> register what must be undone; <see cref="ClearUIComponents"/> forgets widget references.
/// </summary>
public abstract class NQPanel : UIPanel, INQPanel
{
    private readonly List<Action> releases = new();

    void INQPanel.OnOpen(object? data) => OnOpen(data);

    /// <summary>What sits behind the content; built before <see cref="Build"/>.</summary>
    protected virtual PanelBlocker Blocker => PanelBlocker.None;
    protected virtual float BlockerAlpha => PanelKit.MaskAlpha;

    /// <summary>The blocker image (first child, named "Blocker"), or none.</summary>
    public Image? BlockerImage { get; private set; }

    /// <summary>Listeners and undo actions held until the panel closes.</summary>
    public int HeldReleases => releases.Count;

    protected sealed override void Awake()
    {
        if (Blocker != PanelBlocker.None)
        {
            var alpha = Blocker == PanelBlocker.Clear ? 0f : BlockerAlpha;
            BlockerImage = PanelKit.Mask(Transform, alpha, Blocker == PanelBlocker.DimClosesPanel ? OnBlockerClick : null);
        }
        Build();
    }

    /// <summary>A tap on a <see cref="PanelBlocker.DimClosesPanel"/> blocker.</summary>
    protected virtual void OnBlockerClick() => HideMe();

    /// <summary>Makes the panel's widgets, once, when the panel object is made.</summary>
    protected virtual void Build() { }

    /// <summary>Subscribes to the event bus until the panel closes.</summary>
    protected void Listen(string eventName, Callback callback)
    {
        EventManager.AddListener(eventName, callback);
        releases.Add(() => EventManager.RemoveListener(eventName, callback));
    }

    protected void Listen<T>(string eventName, Callback<T> callback)
    {
        EventManager.AddListener(eventName, callback);
        releases.Add(() => EventManager.RemoveListener(eventName, callback));
    }

    /// <summary>Keeps a listener handle (bindable values, events) until the panel closes.</summary>
    protected T Keep<T>(T handle) where T : UnRegisterHandle
    {
        releases.Add(handle.UnRegister);
        return handle;
    }

    /// <summary>Runs <paramref name="undo"/> when the panel closes (red dots, listeners on objects outside it).</summary>
    protected void OnRelease(Action undo) => releases.Add(undo);

    /// <summary>Forgets widget references and the data record; runs once the panel has closed.</summary>
    protected virtual void ClearUIComponents() { }

    protected sealed override void OnClosed()
    {
        ReleaseAll();
        ClearUIComponents();
    }

    // Also when the scene goes away without a close: no listener outlives the panel.
    protected override void OnDestroy() => ReleaseAll();

    private void ReleaseAll()
    {
        // Last registered, first released; one failing undo does not keep the others.
        for (var i = releases.Count - 1; i >= 0; i--)
        {
            try { releases[i](); }
            catch (Exception e) { Debug.LogError("panel " + GetType().Name + " release failed: " + e.Message); }
        }
        releases.Clear();
    }

    public void SetCanvasOrder(int order)
    {
        var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        if (GetComponent<GraphicRaycaster>() == null) AddComponent<GraphicRaycaster>();
    }

    public void EnsureScreenScaler()
    {
        if (GetComponent<CanvasScaler>() != null) return;
        var scaler = AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        scaler.ReferencePixelsPerUnit = 100f;
    }

    public void RaiseToTopOfEqualOrder() => Transform.SetAsLastSibling();

    /// <summary>The record of the panel's own type, or a new empty one when given none or another type.</summary>
    protected static T DataAs<T>(object? data) where T : class, new() => data as T ?? new T();

    /// <summary>Closes this panel through the panel manager.</summary>
    public void HideMe() => UIPanelExtension.HideMe(this);
}

/// <summary>A panel with its own data record type: <see cref="Data"/> makes an empty one when none is set.</summary>
public abstract class NQPanel<TData> : NQPanel where TData : class, new()
{
    protected TData? mPrivateData;

    public TData Data => mPrivateData ??= new TData();

    /// <summary>Keeps the record when it is of the panel's own type, else an empty one.</summary>
    protected void SetData(object? data) => mPrivateData = data as TData ?? new TData();

    /// <summary>Keeps the opening record; a panel that overrides it calls this base first.</summary>
    protected override void OnInit(object? data) => SetData(data);

    protected override void ClearUIComponents() => mPrivateData = null;
}

/// <summary>Opens and closes panels by template name on the engine's UI root.</summary>
public sealed class EnginePanelFramework : IPanelFramework
{
    public INQPanel? Open(string preName, object? data)
    {
        var root = UIRoot.For(Game.Host);
        var panel = root.Open(preName, data);
        if (panel == null) return null;
        if (panel is INQPanel nq) return nq;
        Debug.LogError("panel '" + preName + "' is not a game panel");
        root.Close(preName);
        return null;
    }

    public void Close(string preName) => UIRoot.For(Game.Host).Close(preName);
}
