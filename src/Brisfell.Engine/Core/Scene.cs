/*
 * Decides when component hooks run and keeps the object tree's bookkeeping. RefreshActive and
 * RefreshComponent turn changes of flags into Awake, OnEnable and OnDisable, and into entries in
 * the hook lists; a component enters those lists only once it has started. The host then calls the
 * Run methods in frame order and FlushDestroys after them. That order matters: compaction moves
 * components to new slots, which would upset a walk still in progress.
 */
namespace Brisfell.Engine;

/// <summary>
/// The host's object world: root objects, per-hook component lists and the deferred start/destroy queues.
/// Lists are walked by index; removals leave a hole that is compacted at the end of the frame, so spawning or
/// destroying during a walk never skips or repeats another component.
/// </summary>
public sealed class Scene
{
    private readonly EngineHost host;
    private readonly List<GameObject> roots = new();
    /// <summary>
    /// In these three lists a component's slot field holds its own index, and null marks a hole.
    /// </summary>
    private readonly List<Component?> updateList = new();
    private readonly List<Component?> fixedList = new();
    private readonly List<Component?> lateList = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> pendingDestroy = new();
    /// <summary>
    /// Set when Unlist leaves a null, so frames without removals skip compaction.
    /// </summary>
    private bool holes;

    internal Scene(EngineHost host) => this.host = host;

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Raised when a collider-bearing component goes live or dead; physics listens.</summary>
    internal event Action<Component, bool>? ComponentLiveChanged;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go)
    {
        // A new object starts as the last root and is usually reparented at once: search from the end.
        var i = roots.LastIndexOf(go);
        if (i >= 0) roots.RemoveAt(i);
    }
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        // The index counts positions after the removal: with roots A, B, C, moving A to 2 gives B,
        // C, A.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public GameObject? Find(string name)
    {
        // Looks at roots only and finds inactive ones too; objects with destroy requested are
        // passed over.
        foreach (var r in roots)
            if (r.alive && r.Name == name) return r;
        return null;
    }

    /// <summary>Finds an object anywhere in the scene by name (depth first, roots in order).</summary>
    public GameObject? FindAnywhere(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r.Transform, name);
            if (f != null) return f.GameObject;
        }
        return null;
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.GameObject.alive && t.GameObject.Name == name) return t;
        foreach (var c in t.children)
        {
            var f = FindIn(c, name);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in roots)
        {
            // Uses the default search, so inactive branches are left out.
            var c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- activity ----

    internal void RefreshActive(GameObject go)
    {
        var now = go.ActiveSelf && go.ParentActive && go.alive;
        if (now != go.activeInHierarchy)
        {
            // Stored before anything is notified, because RefreshComponent and the children's
            // ParentActive both read it.
            go.activeInHierarchy = now;
            // Copy: hooks may add components.
            for (var i = 0; i < go.components.Count; i++) RefreshComponent(go.components[i]);
        }
        var kids = go.Transform.children;
        // Children are visited even when this object did not change; each compares its own state,
        // so unchanged ones run no hooks.
        for (var i = 0; i < kids.Count; i++) RefreshActive(kids[i].GameObject);
    }

    internal void RefreshComponent(Component c)
    {
        var go = c.GameObject;
        if (c.destroyed) return;
        if (go.activeInHierarchy && !c.awoken)
        {
            // Set before the call, so an Awake that changes Enabled and re-enters here does not
            // run Awake again. Awake depends only on the object being active; a disabled component
            // gets it too.
            c.awoken = true;
            c.Awake();
            // Awake may have destroyed this component or switched its object off.
            if (c.destroyed || !go.activeInHierarchy) return;
        }
        var shouldLive = go.activeInHierarchy && c.Enabled && go.alive && c.awoken;
        // OnEnable and OnDisable run only when the state really changes.
        if (shouldLive == c.live) return;
        c.live = shouldLive;
        if (shouldLive)
        {
            // A component that has started goes straight back to its lists; otherwise it waits for
            // Start. It may still be queued if it was switched off and on before the pass, hence
            // the Contains test.
            if (c.started) List(c);
            else if (!pendingStart.Contains(c)) pendingStart.Add(c);
            if ((c.hooks & HookFlags.Contacts) != 0 || c is Collider2D || c is Rigidbody2D) ComponentLiveChanged?.Invoke(c, true);
            c.OnEnable();
        }
        else
        {
            Unlist(c);
            if ((c.hooks & HookFlags.Contacts) != 0 || c is Collider2D || c is Rigidbody2D) ComponentLiveChanged?.Invoke(c, false);
            c.OnDisable();
        }
    }

    private void List(Component c)
    {
        // The count before the add is the new index. The slot test prevents double listing, for
        // example when Start switches its component off and on and RunPendingStarts then lists it
        // again.
        if ((c.hooks & HookFlags.Update) != 0 && c.updateSlot < 0) { c.updateSlot = updateList.Count; updateList.Add(c); }
        if ((c.hooks & HookFlags.FixedUpdate) != 0 && c.fixedSlot < 0) { c.fixedSlot = fixedList.Count; fixedList.Add(c); }
        if ((c.hooks & HookFlags.LateUpdate) != 0 && c.lateSlot < 0) { c.lateSlot = lateList.Count; lateList.Add(c); }
    }

    private void Unlist(Component c)
    {
        // Writing null instead of removing keeps the other slots and any running walk's index
        // valid.
        if (c.updateSlot >= 0) { updateList[c.updateSlot] = null; c.updateSlot = -1; holes = true; }
        if (c.fixedSlot >= 0) { fixedList[c.fixedSlot] = null; c.fixedSlot = -1; holes = true; }
        if (c.lateSlot >= 0) { lateList[c.lateSlot] = null; c.lateSlot = -1; holes = true; }
    }

    // ---- frame phases ----

    internal void RunPendingStarts()
    {
        // Starts may add components; those start in the same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            // One switched off before its turn is dropped with the queue; enabling it after the
            // pass queues it again.
            if (c.started || !c.RunsHooks) continue;
            c.started = true;
            c.Start();
            // Start may have disabled or destroyed the component.
            if (c.live) List(c);
        }
        pendingStart.Clear();
    }

    internal void RunUpdate()
    {
        // The count is taken once, so components listed during the walk wait for the next one.
        var n = updateList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updateList[i];
            if (c != null && c.RunsHooks) c.Update();
        }
    }

    internal void RunFixedUpdate()
    {
        var n = fixedList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = fixedList[i];
            if (c != null && c.RunsHooks) c.FixedUpdate();
        }
    }

    internal void RunLateUpdate()
    {
        var n = lateList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateList[i];
            if (c != null && c.RunsHooks) c.LateUpdate();
        }
    }

    internal int LiveUpdateCount => updateList.Count;

    // ---- destroy ----

    internal void Destroy(GameObject go)
    {
        // Also stops a second request, and one for a child whose ancestor is already marked; the
        // ancestor's teardown covers it.
        if (!go.alive) return;
        MarkDead(go);
        go.destroyQueued = true;
        pendingDestroy.Add(go);
    }

    private void MarkDead(GameObject go)
    {
        go.alive = false;
        // Gone for queries at once, not at the end of the frame.
        if (go.physicsWatched) host.Physics.changes++;
        foreach (var k in go.Transform.children) MarkDead(k.GameObject);
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.alive) MarkDead(go);
        TearDown(go);
    }

    internal void Destroy(Component c)
    {
        if (c.destroyed) return;
        // Marked first, so calls made from OnDisable or OnDestroy cannot destroy it twice or bring
        // it back to life.
        c.destroyed = true;
        if (c is Collider2D or Rigidbody2D) host.Physics.changes++;
        if (c.live) { c.live = false; Unlist(c); c.OnDisable(); }
        if (c.awoken) c.OnDestroy();
        c.GameObject.components.Remove(c);
    }

    private void TearDown(GameObject go)
    {
        // An object can be reached twice, for example queued and then destroyed immediately in the
        // same frame.
        if (go.IsDestroyed) return;
        // Children first so a parent's OnDestroy still sees an intact parent chain above it.
        for (var i = go.Transform.children.Count - 1; i >= 0; i--) TearDown(go.Transform.children[i].GameObject);
        // Walks a copy, because hooks may remove components from the list.
        foreach (var c in go.components.ToArray())
        {
            if (c.destroyed) continue;
            if (c.live)
            {
                c.live = false;
                Unlist(c);
                if ((c.hooks & HookFlags.Contacts) != 0 || c is Collider2D || c is Rigidbody2D) ComponentLiveChanged?.Invoke(c, false);
                c.OnDisable();
            }
            c.destroyed = true;
            // A component whose object was never active has had no Awake, so it gets no OnDestroy.
            if (c.awoken) c.OnDestroy();
        }
        go.activeInHierarchy = false;
        go.IsDestroyed = true;
        var parent = go.Transform.Parent;
        if (parent != null) parent.children.Remove(go.Transform);
        else RemoveRoot(go);
    }

    internal void FlushDestroys()
    {
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (var i = 0; i < pendingDestroy.Count; i++) TearDown(pendingDestroy[i]);
        pendingDestroy.Clear();
        if (holes) Compact();
    }

    private void Compact()
    {
        CompactList(updateList, static (c, i) => c.updateSlot = i);
        CompactList(fixedList, static (c, i) => c.fixedSlot = i);
        CompactList(lateList, static (c, i) => c.lateSlot = i);
        holes = false;
    }

    private static void CompactList(List<Component?> list, Action<Component, int> setSlot)
    {
        // w is the next free slot and never passes r, so entries move down in order: A, null, B
        // becomes A, B with B's slot changed from 2 to 1, and the tail is cut.
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Destroys every object at once (host shutdown and test resets).</summary>
    internal void Clear()
    {
        // Walks a copy, since each teardown removes its root from the list.
        foreach (var r in roots.ToArray()) DestroyImmediate(r);
        pendingDestroy.Clear();
        pendingStart.Clear();
        Compact();
    }
}
