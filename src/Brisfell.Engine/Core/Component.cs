using System.Collections.Concurrent;
using System.Reflection;

namespace Brisfell.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks run in this order: Awake (once, when the object is
/// first active), OnEnable, Start (before the first update), then Update / FixedUpdate / LateUpdate every frame,
/// OnDisable when switched off, OnDestroy when destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken, started, destroyed, live;
    // Slots in the host's per-hook lists; -1 when not listed.
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal HookFlags hooks;
    // What the render list collects, read as a field: type tests on every component of every object each frame cost more.
    internal DrawKind drawKind;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public EngineHost Host => GameObject.Host;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Host.Scene.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => live;

    // Whether per-frame and contact hooks may run: once destroy is asked for, none do, though OnDisable and
    // OnDestroy still wait for the end of the frame.
    internal bool RunsHooks => live && GameObject.alive;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    public override string ToString() => $"{GetType().Name}({GameObject?.Name})";
}

[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Contacts = 8,
}

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, HookFlags> cache = new();

    public static HookFlags For(Type type) => cache.GetOrAdd(type, static t =>
    {
        var flags = HookFlags.None;
        if (Overrides(t, nameof(Component.Update))) flags |= HookFlags.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) flags |= HookFlags.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) flags |= HookFlags.LateUpdate;
        if (Overrides(t, nameof(Component.OnTriggerEnter2D)) || Overrides(t, nameof(Component.OnTriggerExit2D))
            || Overrides(t, nameof(Component.OnCollisionEnter2D))) flags |= HookFlags.Contacts;
        return flags;
    });

    private static bool Overrides(Type t, string name)
    {
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            var m = cur.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

public static class AliveExtensions
{
    /// <summary>The one "is it still there" test: false for null, destroyed, or destroy-requested objects.</summary>
    public static bool IsAlive(this GameObject? go) => go is not null && go.alive;

    public static bool IsAlive(this Component? c) => c is not null && !c.destroyed && c.GameObject.alive;
}

internal enum DrawKind : byte { None, Renderer, SortingGroup }
