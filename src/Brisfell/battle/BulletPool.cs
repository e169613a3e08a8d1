using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Recycled bullets wait here, switched off (their bodies leave the simulation), and are handed out again by
/// template name, so steady fire builds no objects. A floor change destroys them with the floor's other objects;
/// the pool skips those.
/// </summary>
public static class BulletPool
{
    private static readonly Dictionary<string, Stack<BulletItemBase>> idle = new(StringComparer.Ordinal);

    static BulletPool() => Game.RegisterReset(idle.Clear);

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
                b.GameObject.SetActive(true);
                b.OnReuse();
                return b;
            }
        }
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
