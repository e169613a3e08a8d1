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

    /// <summary>Highest first; heights closer than 0.01 count as equal.</summary>
    private static int ByHeight(SceneLayerItem a, SceneLayerItem b) =>
        (int)((b.Transform.Position.Y - a.Transform.Position.Y) * 100);

    // Insertion sort: a room holds few characters, they barely move between frames (nearly sorted input),
    // and List.Sort would allocate a comparison delegate every frame.
    private static void SortByHeight(List<SceneLayerItem> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && ByHeight(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    protected override void Update() => Resort();

    public void Resort()
    {
        items.Clear();
        Collect(Transform, items);
        SortByHeight(items);
        for (var i = 0; i < items.Count; i++) items[i].ResetOrder(sortingOrder + i * 200);
    }

    private static void Collect(Transform t, List<SceneLayerItem> into)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveInHierarchy) continue;
            var comps = c.GameObject.Components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is SceneLayerItem item && item.IsAlive()) into.Add(item);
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
