/*
 * A node holds its own components and flags, while the host's Scene decides what follows from a
 * change: switching active, adding a component and destroying all pass through it. Lookups walk
 * the component list and the Transform tree directly. Destruction has two stages: alive goes false
 * when it is requested, and IsDestroyed is set after the hooks have run at teardown.
 */
namespace Brisfell.Engine;

/// <summary>A scene node: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(2);
    private bool activeSelf = true;
    /// <summary>
    /// Cached from activeSelf, the parent's cached flag and alive. Scene.RefreshActive keeps it
    /// current, so reading it needs no walk up the tree.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool alive = true;
    internal bool destroyQueued;

    public EngineHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // The counter tells the physics world that something its queries depend on has
            // changed; objects it does not watch leave it alone.
            if (physicsWatched) Host.Physics.changes++;
        }
    }

    private int layer;
    /// <summary>Holds a collider or body: its moves and layer changes concern the physics world's queries.</summary>
    internal bool physicsWatched;
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    /// <summary>Set once the object has actually been torn down (end of frame or immediate destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    public GameObject(EngineHost host, string name = "GameObject", Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        // Every object starts as a root, even one given a parent; SetParent then moves it under
        // that parent.
        host.Scene.AddRoot(this);
        // Set directly, since there are no components or children to notify yet.
        activeInHierarchy = true;
        if (parent != null) Transform.SetParent(parent, false);
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Host.Scene.RefreshActive(this);
    }

    /// <summary>
    /// Reads the parent's cached flag, so a parent must be refreshed before its children.
    /// </summary>
    internal bool ParentActive => Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("component already attached");
        c.GameObject = this;
        c.hooks = HookCache.For(c.GetType());
        components.Add(c);
        // Last, because on an active object this runs Awake, and OnEnable if enabled, before
        // AddComponent returns; both need GameObject and hooks to be set. Start waits for the
        // scene's next start pass.
        Host.Scene.RefreshComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component is marked destroyed before it leaves the list, so lookups made from its own
        // OnDestroy already pass over it.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), so a caller asking every frame allocates nothing.</summary>
    public List<T> GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>
    /// Appends without clearing, which the recursion relies on; the public overload clears the list
    /// once.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and does not check whether ancestors are active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Detaches and destroys one component at once (its OnDisable and OnDestroy run).</summary>
    public void RemoveComponent(Component c)
    {
        // A component of another object is ignored.
        if (c.GameObject == this) Host.Scene.Destroy(c);
    }

    /// <summary>Deferred destroy: the object reads as gone at once and is torn down at the end of the frame.</summary>
    public void Destroy() => Host.Scene.Destroy(this);

    public void DestroyImmediate() => Host.Scene.DestroyImmediate(this);

    public override string ToString() => $"GameObject({Name})";
}
