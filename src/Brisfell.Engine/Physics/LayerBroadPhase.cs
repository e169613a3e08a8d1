using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brisfell.Engine;

/// <summary>
/// Aether's broad phase with two changes. A pair that nothing could use (layers that never meet, two shapes of one
/// body) is dropped while the tree is searched, instead of being buffered, sorted and offered to the contact manager
/// and the trigger bookkeeping, which both throw it away. And each layer keeps its own tree, so a moved proxy skips
/// whole layers it can never meet (a monster stepping past walls never walks the other monsters' feet), and a layer's
/// proxies can be listed without its tree. Pairs that pass come out in the same order as before (sorted by proxy ids,
/// each once); proxy ids are this class's own, stable while a proxy moves between trees.
/// </summary>
internal sealed class LayerBroadPhase : IBroadPhase
{
    /// <summary>Whether a pair of fixtures may make a contact or a trigger overlap; false pairs are never reported.</summary>
    public delegate bool PairFilter(Fixture a, Fixture b);

    /// <summary>False only when the filter is false for this fixture and every fixture of that layer.</summary>
    public delegate bool LayerFilter(Fixture a, int layer);

    private const int Layers = 32;

    private readonly DynamicTree<FixtureProxy>?[] trees = new DynamicTree<FixtureProxy>?[Layers];
    private readonly int[] treeCounts = new int[Layers];
    private readonly BroadPhaseQueryCallback queryCallback;
    private readonly BroadPhaseQueryCallback forwardQuery;
    private readonly BroadPhaseRayCastCallback forwardRay;
    private readonly PairFilter filter;
    private readonly LayerFilter layerFilter;
    private int[] treeOf = new int[64], innerOf = new int[64], memberAt = new int[64];
    // Each layer's proxy ids, treeCounts[layer] of them, so a layer can be walked without its tree.
    private readonly int[][] members = new int[Layers][];
    private readonly Stack<int> freeIds = new();
    private int nextId;
    private int[] moveBuffer = new int[64];
    private int moveCount;
    private long[] pairs = new long[256];
    private int pairCount;
    private int queryProxy;
    private Fixture? queryFixture;
    private DynamicTree<FixtureProxy>? queryTree;
    private BroadPhaseQueryCallback? userQuery;
    private BroadPhaseRayCastCallback? userRay;
    private float rayClip;
    private bool rayStopped;

    public LayerBroadPhase(PairFilter filter, LayerFilter layerFilter)
    {
        this.filter = filter;
        this.layerFilter = layerFilter;
        queryCallback = OnQuery;
        forwardQuery = OnForwardQuery;
        forwardRay = OnForwardRay;
    }

    public int ProxyCount { get; private set; }

    private DynamicTree<FixtureProxy> Tree(int layer) => trees[layer] ??= new DynamicTree<FixtureProxy>();

    private DynamicTree<FixtureProxy> TreeOf(int proxyId) => trees[treeOf[proxyId]]!;

    private static int LayerOf(Fixture? f) => f == null || f.CollisionCategories == Category.None ? 0 : BitOperations.Log2((uint)f.CollisionCategories);

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (freeIds.Count > 0) id = freeIds.Pop();
        else
        {
            id = nextId++;
            if (id == treeOf.Length)
            {
                Array.Resize(ref treeOf, id * 2);
                Array.Resize(ref innerOf, id * 2);
                Array.Resize(ref memberAt, id * 2);
            }
        }
        // The fixture comes with SetProxy; until then the proxy waits in the first layer's tree.
        var inner = Tree(0).AddProxy(ref aabb);
        Tree(0).SetUserData(inner, new FixtureProxy { AABB = aabb, ProxyId = id });
        treeOf[id] = 0;
        innerOf[id] = inner;
        Join(0, id);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
        ProxyCount--;
        TreeOf(proxyId).RemoveProxy(innerOf[proxyId]);
        Leave(treeOf[proxyId], proxyId);
        freeIds.Push(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (TreeOf(proxyId).MoveProxy(innerOf[proxyId], ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => TreeOf(proxyId).GetFatAABB(innerOf[proxyId], out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        var copy = proxy;
        copy.ProxyId = proxyId;
        TreeOf(proxyId).SetUserData(innerOf[proxyId], copy);
        Relocate(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => TreeOf(proxyId).GetUserData(innerOf[proxyId]);

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => Query(callback, ref aabb, -1);

    /// <summary>The same, looking only in the trees of the layers in <paramref name="layerMask"/>.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb, int layerMask)
    {
        var saved = (userQuery, queryTree);
        userQuery = callback;
        try
        {
            for (var l = 0; l < Layers; l++)
            {
                if (treeCounts[l] == 0 || (layerMask & (1 << l)) == 0) continue;
                queryTree = trees[l];
                queryTree!.Query(forwardQuery, ref aabb);
                if (queryStopped) break;
            }
        }
        finally
        {
            queryStopped = false;
            (userQuery, queryTree) = saved;
        }
    }

    private bool queryStopped;

    private bool OnForwardQuery(int inner)
    {
        var id = queryTree!.GetUserData(inner).ProxyId;
        if (userQuery!(id)) return true;
        queryStopped = true;
        return false;
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var saved = (userRay, queryTree, rayClip, rayStopped);
        userRay = callback;
        rayClip = input.MaxFraction;
        rayStopped = false;
        try
        {
            for (var l = 0; l < Layers && !rayStopped; l++)
            {
                if (treeCounts[l] == 0) continue;
                queryTree = trees[l];
                // A hit in an earlier tree clips the ray for the later ones, as one tree would.
                var sub = input;
                sub.MaxFraction = rayClip;
                queryTree!.RayCast(forwardRay, ref sub);
            }
        }
        finally
        {
            (userRay, queryTree, rayClip, rayStopped) = saved;
        }
    }

    private float OnForwardRay(ref RayCastInput input, int inner)
    {
        var value = userRay!(ref input, queryTree!.GetUserData(inner).ProxyId);
        if (value == 0) rayStopped = true;
        else if (value > 0) rayClip = Math.Min(rayClip, value);
        return value;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        foreach (var t in trees) t?.ShiftOrigin(newOrigin);
    }

    /// <summary>A proxy whose fixture changed layer (its filter was touched) moves to that layer's tree, same fat bounds.</summary>
    private void Relocate(int proxyId)
    {
        var from = treeOf[proxyId];
        var tree = trees[from]!;
        var inner = innerOf[proxyId];
        var data = tree.GetUserData(inner);
        var to = LayerOf(data.Fixture);
        if (to == from) return;
        tree.GetFatAABB(inner, out var fat);
        tree.RemoveProxy(inner);
        Leave(from, proxyId);
        var dest = Tree(to);
        var moved = dest.AddProxy(ref fat);
        dest.SetUserData(moved, data);
        treeOf[proxyId] = to;
        innerOf[proxyId] = moved;
        Join(to, proxyId);
    }

    /// <summary>The proxy ids on a layer now, in no set order.</summary>
    public ReadOnlySpan<int> Members(int layer) => members[layer] is { } m ? m.AsSpan(0, treeCounts[layer]) : default;

    private void Join(int layer, int proxyId)
    {
        ref var list = ref members[layer];
        list ??= new int[16];
        var n = treeCounts[layer]++;
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n] = proxyId;
        memberAt[proxyId] = n;
    }

    private void Leave(int layer, int proxyId)
    {
        var list = members[layer];
        var last = --treeCounts[layer];
        var at = memberAt[proxyId];
        list[at] = list[last];
        memberAt[list[at]] = at;
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (var j = 0; j < moveCount; j++)
            if (moveBuffer[j] >= 0) Relocate(moveBuffer[j]);
        for (var j = 0; j < moveCount; j++)
        {
            queryProxy = moveBuffer[j];
            if (queryProxy < 0) continue;
            var own = TreeOf(queryProxy);
            queryFixture = own.GetUserData(innerOf[queryProxy]).Fixture;
            own.GetFatAABB(innerOf[queryProxy], out var fat);
            for (var l = 0; l < Layers; l++)
            {
                if (treeCounts[l] == 0 || (queryFixture != null && !layerFilter(queryFixture, l))) continue;
                queryTree = trees[l];
                queryTree!.Query(queryCallback, ref fat);
            }
        }
        moveCount = 0;
        queryFixture = null;
        queryTree = null;
        Array.Sort(pairs, 0, pairCount);
        var last = -1L;
        for (var i = 0; i < pairCount; i++)
        {
            var key = pairs[i];
            if (key == last) continue;
            last = key;
            callback((int)(key >> 32), (int)key);
        }
    }

    private bool OnQuery(int inner)
    {
        var data = queryTree!.GetUserData(inner);
        var proxyId = data.ProxyId;
        if (proxyId == queryProxy) return true;
        var other = data.Fixture;
        if (queryFixture != null && other != null && !filter(queryFixture, other)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int a = Math.Min(proxyId, queryProxy), b = Math.Max(proxyId, queryProxy);
        pairs[pairCount++] = ((long)a << 32) | (uint)b;
        return true;
    }

    private void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }
}
