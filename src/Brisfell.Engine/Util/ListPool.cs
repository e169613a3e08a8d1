namespace Brisfell.Engine;

/// <summary>Reusable lists for short-lived work (path searches). One pool per thread; a released list comes back empty.</summary>
public static class ListPool<T>
{
    private const int MaxPooled = 32;

    [ThreadStatic] private static Stack<List<T>>? pool;

    public static List<T> Get()
    {
        var p = pool;
        return p != null && p.Count > 0 ? p.Pop() : new List<T>();
    }

    public static void Release(List<T>? list)
    {
        if (list == null) return;
        var p = pool ??= new Stack<List<T>>();
        // Releasing twice would hand one list to two users.
        foreach (var l in p)
            if (ReferenceEquals(l, list)) return;
        list.Clear();
        if (p.Count < MaxPooled) p.Push(list);
    }

    internal static int PooledCount => pool?.Count ?? 0;
}
