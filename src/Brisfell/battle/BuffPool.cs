using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Buffs whose whole life the fighter owns (started on a hit, held by nobody but the fighter's list) wait here once
/// they end, switched off under the pool node, and start again as new ones: a steady fight builds no buff objects.
/// A buff is only taken back once nothing on the stack is still running it. A floor change destroys the idle ones
/// (<see cref="ClearFloor"/>).
/// </summary>
public static class BuffPool
{
    private static readonly Stack<BuffBaseItem> idle = new();

    static BuffPool() => Game.RegisterReset(idle.Clear);

    public static int IdleCount => idle.Count;

    /// <summary>An idle buff moved under <paramref name="parent"/>, or a new one; null when the template is missing.</summary>
    internal static BuffBaseItem? Take(Transform parent)
    {
        while (idle.Count > 0)
        {
            var b = idle.Pop();
            if (!b.IsAlive()) continue;
            var t = b.Transform;
            t.SetParent(parent, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            b.GameObject.SetActive(true);
            b.Revive();
            b.OnReuse();
            return b;
        }
        var go = ResrouceManager.Instance.GetGameObject(BuffBaseItem.TemplateName, parent);
        return go?.GetComponent<BuffBaseItem>();
    }

    /// <summary>
    /// The floor is going: idle buffs go with it. They wait under the pool node, outside the floor's objects, and
    /// a pool kept from floor to floor grew to the busiest floor's thousands of buffs.
    /// </summary>
    public static void ClearFloor()
    {
        while (idle.Count > 0)
        {
            var b = idle.Pop();
            if (b.IsAlive()) b.GameObject.Destroy();
        }
    }

    /// <summary>Takes back an ended buff; without a pool node it is destroyed as before.</summary>
    internal static void Return(BuffBaseItem buff)
    {
        if (!buff.IsAlive()) return;
        var node = ResrouceManager.Instance.PoolNode;
        if (node == null || !node.IsAlive())
        {
            ResrouceManager.Instance.RecycleGameObject(buff.GameObject);
            return;
        }
        buff.OnRecycle();
        buff.GameObject.SetActive(false);
        buff.Transform.SetParent(node.Transform, false);
        idle.Push(buff);
    }
}
