namespace Brisfell.Engine;

/// <summary>A registered listener; drop it by hand or tie it to an object's lifetime.</summary>
public abstract class UnRegisterHandle
{
    internal GameObject? owner;
    internal bool removed;

    public abstract void UnRegister();

    /// <summary>The listener is dropped once <paramref name="go"/> is destroyed and never hears from then on.</summary>
    public UnRegisterHandle UnRegisterWhenGameObjectDestroyed(GameObject go)
    {
        owner = go;
        return this;
    }

    internal bool Live
    {
        get
        {
            if (removed) return false;
            if (owner == null || owner.IsAlive()) return true;
            UnRegister();
            return false;
        }
    }
}

/// <summary>
/// Listener storage shared by the events and observable values. Copy on write, so listeners may register or
/// unregister while a notification walks the list; firing allocates nothing.
/// </summary>
internal sealed class ListenerSet<TDelegate> where TDelegate : Delegate
{
    internal sealed class Handle(ListenerSet<TDelegate> set, TDelegate fn) : UnRegisterHandle
    {
        internal readonly TDelegate Fn = fn;
        public override void UnRegister() => set.Remove(this);
    }

    private Handle[] items = [];

    public Handle[] Snapshot => items;
    public int Count => items.Length;

    public Handle Add(TDelegate fn)
    {
        // Sweep listeners whose owner died without a notification since.
        var kept = 0;
        foreach (var h in items)
            if (!h.removed && (h.owner == null || h.owner.IsAlive())) kept++;
            else h.removed = true;
        var next = new Handle[kept + 1];
        var w = 0;
        foreach (var h in items)
            if (!h.removed) next[w++] = h;
        var handle = new Handle(this, fn);
        next[w] = handle;
        items = next;
        return handle;
    }

    public void Remove(Handle h)
    {
        if (h.removed) return;
        h.removed = true;
        var i = Array.IndexOf(items, h);
        if (i < 0) return;
        var next = new Handle[items.Length - 1];
        Array.Copy(items, 0, next, 0, i);
        Array.Copy(items, i + 1, next, i, items.Length - i - 1);
        items = next;
    }

    public void Remove(TDelegate fn)
    {
        foreach (var h in items)
            if (!h.removed && h.Fn.Equals(fn)) { Remove(h); return; }
    }

    public void Clear()
    {
        foreach (var h in items) h.removed = true;
        items = [];
    }
}
