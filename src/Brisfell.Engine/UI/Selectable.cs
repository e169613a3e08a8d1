namespace Brisfell.Engine.UI;

/// <summary>A listener list; listeners may add or remove listeners while it is raised.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var n = listeners.Count;
        for (var i = 0; i < n && i < listeners.Count; i++) listeners[i]();
    }
}

/// <summary>A listener list with one argument.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var n = listeners.Count;
        for (var i = 0; i < n && i < listeners.Count; i++) listeners[i](value);
    }
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tint colours of a selectable's target graphic per state (multiplied into its drawn colour).</summary>
public struct ColorBlock
{
    public Color NormalColor { get; set; }
    public Color HighlightedColor { get; set; }
    public Color PressedColor { get; set; }
    public Color DisabledColor { get; set; }

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

public enum Transition { None, ColorTint }

/// <summary>
/// Base of interactive widgets: interactable flag (anded with canvas groups above), hover and press state,
/// and a colour-tint transition on <see cref="TargetGraphic"/>. The tint is a draw-time multiplier, so state
/// changes never rebuild meshes.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool hovered, pressed;
    private SelectionState shown = (SelectionState)(-1);

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; if (!value) pressed = false; UpdateTint(); }
    }

    public bool IsPressed => pressed;
    public bool IsHovered => hovered;

    /// <summary>Interactable here and in every canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    public SelectionState CurrentState =>
        !interactable || !groupsAllow ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        pressed = hovered = false;
        shown = (SelectionState)(-1);
        if (TargetGraphic != null) TargetGraphic.CanvasTint = Color.White;
    }

    /// <summary>Called by the UI walk each pass with what the canvas groups above allow; refreshes the tint on change.</summary>
    internal void SyncGroups(bool groupsAllow)
    {
        if (groupsAllow == this.groupsAllow) return;
        this.groupsAllow = groupsAllow;
        UpdateTint();
    }

    private bool groupsAllow = true;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        UpdateTint();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        hovered = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        hovered = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (GameObject == null) return;
        TargetGraphic ??= GetComponent<Graphic>();
        var state = CurrentState;
        if (state == shown) return;
        shown = state;
        if (Transition != Transition.ColorTint || TargetGraphic == null) return;
        TargetGraphic.CanvasTint = state switch
        {
            SelectionState.Disabled => Colors.DisabledColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Highlighted => Colors.HighlightedColor,
            _ => Colors.NormalColor,
        };
    }
}

/// <summary>A plain button: raises <see cref="onClick"/> on a click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Shown while on; shown or hidden to match the toggle as soon as it is set.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowGraphic(); }
    }
    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (on) group.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        // The last toggle on in a group that must keep one on stays on.
        if (!value && group != null && group.IsActiveAndEnabled && !group.AllowSwitchOff && group.IsOnlyOn(this)) return;
        on = value;
        if (value && group != null && group.IsActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.Enabled = on;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (group != null) group.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !on;
    }
}

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, the one on cannot be switched off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != t && toggles[i].isOn) return false;
        return true;
    }

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == on || !t.isOn) continue;
            if (notify) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i].isOn) return true;
        return false;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        var keep = AllowSwitchOff;
        AllowSwitchOff = true;
        for (var i = 0; i < toggles.Count; i++)
        {
            if (notify) toggles[i].isOn = false;
            else toggles[i].SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = keep;
    }
}
