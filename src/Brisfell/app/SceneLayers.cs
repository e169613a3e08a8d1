using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>One scene layer with a base draw order.</summary>
public class SceneLayerContent : Component
{
    public int sortingOrder;

    public void AddItem(GameObject item)
    {
        item.Transform.SetParent(Transform, true);
        item.Transform.LocalScale = Vector3.One;
        var handle = item.GetComponent<SceneLayerItem>();
        if (handle == null)
        {
            handle = item.AddComponent<SceneLayerItem>();
            handle.Init();
        }
        handle.ResetOrder(sortingOrder);
    }

    public void RemoveItem(string name)
    {
        var child = Transform.Find(name);
        child?.GameObject.Destroy();
    }
}

/// <summary>Re-sorts its characters every frame: lower on screen is drawn in front.</summary>
public sealed class ModelLayer : SceneLayerContent
{
    private readonly List<SceneLayerItem> items = new();
    private static readonly Comparison<SceneLayerItem> ByHeight = static (a, b) =>
        (int)((b.Transform.Position.Y - a.Transform.Position.Y) * 100);

    protected override void Update() => Resort();

    public void Resort()
    {
        items.Clear();
        Collect(Transform, items);
        items.Sort(ByHeight);
        for (var i = 0; i < items.Count; i++) items[i].ResetOrder(sortingOrder + i * 200);
    }

    private static void Collect(Transform t, List<SceneLayerItem> into)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveInHierarchy) continue;
            foreach (var comp in c.GameObject.Components)
                if (comp is SceneLayerItem item && comp.IsAlive()) into.Add(item);
            Collect(c, into);
        }
    }
}

/// <summary>Draw-order handle of one scene object: drives one sorting group for it and all its parts.</summary>
public sealed class SceneLayerItem : Component
{
    public const string InstancesLayer = "Instances";

    public int offset;
    public SortingGroup? group;

    /// <summary>The order last given (tests and debugging read it).</summary>
    public int Order { get; private set; }

    public void Init()
    {
        group = GameObject.GetComponentInChildren<SortingGroup>(true);
        if (group != null) return;
        group = GameObject.AddComponent<SortingGroup>();
        group.SortingLayerName = InstancesLayer;
    }

    public void ResetOrder(int order)
    {
        Order = order + offset;
        if (group != null) group.SortingOrder = Order;
    }
}
