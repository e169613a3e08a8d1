using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brisfell.Engine;

/// <summary>
/// Aether's broad phase with one change: a pair that nothing could use (layers that never meet, two shapes of one
/// body) is dropped while the tree is searched, instead of being buffered, sorted and offered to the contact manager
/// and the trigger bookkeeping, which both throw it away. Hundreds of bullets in a room overlap each other's fat
/// bounds all the time, and those pairs were most of the broad phase's work. Pairs that pass come out in the same
/// order as before (sorted by proxy ids, each once).
/// </summary>
internal sealed class LayerBroadPhase : IBroadPhase
{
    /// <summary>Whether a pair of fixtures may make a contact or a trigger overlap; false pairs are never reported.</summary>
    public delegate bool PairFilter(Fixture a, Fixture b);

    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private readonly PairFilter filter;
    private int[] moveBuffer = new int[64];
    private int moveCount;
    private long[] pairs = new long[256];
    private int pairCount;
    private int queryProxy;
    private Fixture? queryFixture;

    public LayerBroadPhase(PairFilter filter)
    {
        this.filter = filter;
        queryCallback = OnQuery;
    }

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        var id = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (var j = 0; j < moveCount; j++)
        {
            queryProxy = moveBuffer[j];
            if (queryProxy < 0) continue;
            queryFixture = tree.GetUserData(queryProxy).Fixture;
            tree.GetFatAABB(queryProxy, out var fat);
            tree.Query(queryCallback, ref fat);
        }
        moveCount = 0;
        queryFixture = null;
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

    private bool OnQuery(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        var other = tree.GetUserData(proxyId).Fixture;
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
