using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// This frame's world quads in draw order, rebuilt from the live renderers by <see cref="Build"/>.
/// Order: sorting layer, then order, each level of sorting groups sorted as one unit; ties fall back to
/// hierarchy order (depth first, parents before children, siblings in order). Buffers grow and are reused,
/// so a steady scene allocates nothing.
/// </summary>
public sealed class WorldRenderList
{
    private const int HierarchyBits = 24;
    private const int MaxLayerIndex = 255;

    private RenderItem[] items = new RenderItem[256];

    // Per entry (a renderer or a sorting group), in hierarchy order.
    private ulong[] entryKey = new ulong[256];
    private int[] entryParent = new int[256];
    private Component[] entryOwner = new Component[256];
    private int[] entryGroupId = new int[256];
    private int entryCount, groupCount;

    // Entries bucketed by parent group (bucket 0 = top level, bucket g + 1 = inside group g).
    private int[] bucketStart = new int[16];
    private int[] bucketFill = new int[16];
    private ulong[] sortKey = new ulong[256];
    private int[] sortEntry = new int[256];

    public int Count { get; private set; }

    public ref readonly RenderItem this[int index] => ref items[index];

    public ReadOnlySpan<RenderItem> Items => items.AsSpan(0, Count);

    private Vector2 viewMin, viewMax;

    /// <summary>True when the last build was given a view: only quads that may touch it were collected.</summary>
    public bool HasView { get; private set; }

    /// <summary>Whether a world rectangle touches the build's view (always true without one).</summary>
    public bool InView(Vector2 min, Vector2 max) =>
        !HasView || !(max.X < viewMin.X || max.Y < viewMin.Y || min.X > viewMax.X || min.Y > viewMax.Y);

    /// <summary>The build's view (infinite without one).</summary>
    public (Vector2 Min, Vector2 Max) View =>
        HasView ? (viewMin, viewMax) : (new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    /// <summary>Collects and orders every live renderer of the host's scene.</summary>
    public void Build(EngineHost host)
    {
        HasView = false;
        Collect(host);
    }

    /// <summary>
    /// Collects and orders the live renderers whose quads may touch the world rectangle (a camera's view); quads
    /// wholly outside it are left out before they are sorted. Tilemaps look up only their rows and columns in it.
    /// </summary>
    public void Build(EngineHost host, Vector2 viewMin, Vector2 viewMax)
    {
        HasView = true;
        this.viewMin = Vector2.Min(viewMin, viewMax);
        this.viewMax = Vector2.Max(viewMin, viewMax);
        Collect(host);
    }

    private void Collect(EngineHost host)
    {
        Count = 0;
        entryCount = 0;
        groupCount = 0;
        layers = SortingLayers.Of(host);
        var roots = host.Scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], -1);
        layers = null;
        if (entryCount == 0) return;
        Bucket();
        EmitBucket(0);
    }

    private SortingLayers? layers; // looked up once per build

    internal ref RenderItem Append()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }

    private void Collect(GameObject go, int group)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive()) return;
        var comps = go.components;
        var inner = group;
        var renderers = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.drawKind == DrawKind.Renderer) renderers++;
            else if (c.drawKind == DrawKind.SortingGroup && inner == group && c.IsActiveAndEnabled)
            {
                var sg = (SortingGroup)c;
                inner = groupCount++;
                AddEntry(sg, sg.SortingLayerOrderIn(layers!), sg.SortingOrder, group, inner);
            }
        }
        for (var i = 0; renderers > 0 && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.drawKind != DrawKind.Renderer) continue;
            renderers--;
            if (!c.IsActiveAndEnabled) continue;
            var r = (Renderer)c;
            if (HasView && !r.MayTouchView(this)) continue;
            AddEntry(r, r.SortingLayerOrderIn(layers!), r.SortingOrder, inner, -1);
        }
        var kids = go.Transform.children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i].GameObject, inner);
    }

    /// <summary>Adds a renderer (<paramref name="groupId"/> -1) or a sorting group.</summary>
    private void AddEntry(Component owner, int layer, int order, int parentGroup, int groupId)
    {
        if (entryCount == entryKey.Length)
        {
            var n = entryKey.Length * 2;
            Array.Resize(ref entryKey, n);
            Array.Resize(ref entryParent, n);
            Array.Resize(ref entryOwner, n);
            Array.Resize(ref entryGroupId, n);
        }
        var e = entryCount++;
        // Layer, then order (sign flipped so it compares unsigned), then hierarchy position as the tie-break.
        entryKey[e] = ((ulong)Math.Clamp(layer, 0, MaxLayerIndex) << 56)
                      | ((ulong)(uint)(order ^ int.MinValue) << HierarchyBits)
                      | ((ulong)e & ((1UL << HierarchyBits) - 1));
        entryParent[e] = parentGroup;
        entryOwner[e] = owner;
        entryGroupId[e] = groupId;
    }

    private void Bucket()
    {
        var buckets = groupCount + 1;
        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[Math.Max(buckets + 1, bucketStart.Length * 2)];
            bucketFill = new int[bucketStart.Length];
        }
        if (sortKey.Length < entryCount)
        {
            sortKey = new ulong[entryKey.Length];
            sortEntry = new int[entryKey.Length];
        }
        Array.Clear(bucketStart, 0, buckets + 1);
        for (var e = 0; e < entryCount; e++) bucketStart[entryParent[e] + 2]++;
        for (var b = 1; b <= buckets; b++) bucketStart[b] += bucketStart[b - 1];
        Array.Copy(bucketStart, bucketFill, buckets + 1);
        for (var e = 0; e < entryCount; e++)
        {
            var slot = bucketFill[entryParent[e] + 1]++;
            sortKey[slot] = entryKey[e];
            sortEntry[slot] = e;
        }
        for (var b = 0; b < buckets; b++)
        {
            var len = bucketStart[b + 1] - bucketStart[b];
            if (len > SmallBucket) Array.Sort(sortKey, sortEntry, bucketStart[b], len);
            else if (len > 1) InsertionSort(bucketStart[b], len);
        }
    }

    // A character's few parts inside its sorting group: a plain insertion sort beats a library sort call per group.
    private const int SmallBucket = 12;

    private void InsertionSort(int start, int len)
    {
        var end = start + len;
        for (var i = start + 1; i < end; i++)
        {
            var key = sortKey[i];
            var entry = sortEntry[i];
            var j = i - 1;
            while (j >= start && sortKey[j] > key)
            {
                sortKey[j + 1] = sortKey[j];
                sortEntry[j + 1] = sortEntry[j];
                j--;
            }
            sortKey[j + 1] = key;
            sortEntry[j + 1] = entry;
        }
    }

    private void EmitBucket(int bucket)
    {
        for (var i = bucketStart[bucket]; i < bucketStart[bucket + 1]; i++)
        {
            var e = sortEntry[i];
            if (entryGroupId[e] >= 0) EmitBucket(entryGroupId[e] + 1);
            else ((Renderer)entryOwner[e]).Emit(this);
        }
    }

    /// <summary>Drops references to scene objects (the list is rebuilt every frame anyway).</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Array.Clear(entryOwner, 0, entryCount);
        Count = 0;
        entryCount = 0;
    }
}
