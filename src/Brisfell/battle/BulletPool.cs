using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Recycled bullets wait here, switched off (their bodies leave the simulation), and are handed out again by
/// template name, so steady fire builds no objects. A floor change destroys them with the floor's other objects
/// and the pool lets go of them. A crowd's misses build spares ahead (a quarter of what the template has made,
/// rounded up), so a volley past the fight's busiest moment so far takes kept bullets instead of building them one
/// peak at a time.
/// </summary>
public static class BulletPool
{
    private static readonly Dictionary<string, Stack<BulletItemBase>> idle = new(StringComparer.Ordinal);
    // Every bullet a template has made that is still alive (flying or idle): the size of the next spare batch.
    private static readonly Dictionary<string, List<BulletItemBase>> made = new(StringComparer.Ordinal);

    static BulletPool() => Game.RegisterReset(() =>
    {
        idle.Clear();
        made.Clear();
    });

    public static int IdleCount(string template) => idle.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>A bullet of the template, reused when one is idle; null (logged) when the template is missing or not a bullet.</summary>
    public static BulletItemBase? Spawn(string template)
    {
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var b = stack.Pop();
                if (!b.IsAlive()) continue;
                // Out of the pool from now: recycling it before its first flight puts it back.
                b.pooled = false;
                b.GameObject.SetActive(true);
                b.OnReuse();
                return b;
            }
        }
        var bullet = Make(template);
        if (bullet is not { Poolable: true }) return bullet;
        if (!made.TryGetValue(template, out var all)) made[template] = all = new List<BulletItemBase>();
        var spares = (all.Count + 3) / 4;
        all.Add(bullet);
        if (spares == 0) return bullet;
        var first = all.Count;
        for (var i = 0; i < spares && Make(template) is { } spare; i++) all.Add(spare);
        // Their bodies and shapes are made now, before they go idle: a spare's first flight builds nothing.
        bullet.Host.Physics.SyncTransforms();
        for (var i = first; i < all.Count; i++) Recycle(all[i]);
        return bullet;
    }

    private static BulletItemBase? Make(string template)
    {
        var go = ResrouceManager.Instance.GetGameObject(template, null);
        if (go == null) return null;
        var bullet = go.GetComponent<BulletItemBase>();
        if (bullet == null)
        {
            Debug.LogError(string.Format("加载失败：{0}", template));
            go.Destroy();
            return null;
        }
        bullet.templateName = template;
        return bullet;
    }

    /// <summary>The floor is gone and its bullets with it: the pool lets go of them, idle or flying.</summary>
    public static void ClearFloor()
    {
        foreach (var all in made.Values) all.RemoveAll(static b => !b.IsAlive());
        foreach (var stack in idle.Values)
        {
            var alive = stack.Where(static b => b.IsAlive()).Reverse().ToList();
            if (alive.Count == stack.Count) continue;
            stack.Clear();
            foreach (var b in alive) stack.Push(b);
        }
    }

    public static void Recycle(BulletItemBase bullet)
    {
        if (!bullet.IsAlive() || bullet.pooled) return;
        bullet.OnRecycle();
        if (!bullet.Poolable || bullet.templateName.Length == 0)
        {
            bullet.GameObject.Destroy();
            return;
        }
        bullet.pooled = true;
        bullet.GameObject.SetActive(false);
        if (!idle.TryGetValue(bullet.templateName, out var stack))
            idle[bullet.templateName] = stack = new Stack<BulletItemBase>();
        stack.Push(bullet);
    }
}
