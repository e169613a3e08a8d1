using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using nkast.Aether.Physics2D.Collision;

namespace Brisfell.Engine;

/// <summary>
/// One shape of a collider as Aether holds it: a box or circle has one, a tilemap one per merged rectangle. The
/// collider's id and the piece key name the piece across rebuilds (a resized box, a tilemap with other tiles changed).
/// </summary>
internal sealed class PhysicsShape
{
    public readonly Collider2D Collider;
    public readonly Fixture Fixture;
    public readonly int Piece;
    public readonly long Key;
    public bool Alive = true;
    public int StaticProxy = -1; // in the adapter's tree of static triggers, not Aether's
    public int SeenProxy = -1; // the Aether proxy and fat bounds last looked up among the static triggers
    public AABB SeenFat;
    public AABB GridBounds; // this step's bounds while its body is parked out of Aether's tree

    /// <summary>On a parked body in the simulation: paired through the world's grid, not Aether's tree.</summary>
    public bool Gridded => Collider.onBody is { gridded: true };

    public PhysicsShape(Collider2D collider, Fixture fixture, int piece, long key)
    {
        Collider = collider;
        Fixture = fixture;
        Piece = piece;
        Key = key;
    }

    public int ProxyId => Fixture.ProxyCount > 0 ? Fixture.Proxies[0].ProxyId : -1;

    /// <summary>The live shape of the same piece after a rebuild, or null when the piece is gone.</summary>
    public PhysicsShape? Successor()
    {
        foreach (var f in Collider.fixtures)
            if (f.Tag is PhysicsShape { Alive: true } s && s.Key == Key) return s;
        return null;
    }
}

/// <summary>A pair of pieces, the lower collider id first.</summary>
internal readonly record struct PiecePair(int ColliderA, long PieceA, int ColliderB, long PieceB)
{
    public static PiecePair Of(PhysicsShape a, PhysicsShape b) =>
        a.Collider.id < b.Collider.id ? new(a.Collider.id, a.Key, b.Collider.id, b.Key) : new(b.Collider.id, b.Key, a.Collider.id, a.Key);
}

// Contact bookkeeping, per shape pair. Aether resolves solid contacts; trigger overlaps are kept here. Candidate
// trigger pairs come from Aether's own broad phase (its pair callback fires only for proxies that left their fat
// bounds), live in a flat array while their fat bounds overlap, and get an exact test each step. Triggers without a
// body (rooms, zones) sit in a second tree of the same kind instead of Aether's: one shape as large as a room in
// Aether's tree makes every proxy move there costly (a bullet step doubled in a room). A body shape whose fat bounds
// changed looks them up there. Parked shapes (bullets) add their candidates from the world's grid each step and keep
// them while their bounds overlap (see SensorGrid.cs). Callbacks run after all of it, so game code may spawn, destroy
// or teleport inside them.
public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public PhysicsShape A, B; // A has the lower collider id
        public int PresenceA, PresenceB;
        public bool Touching;
    }

    private struct SolidPair
    {
        public int Stamp;
    }

    private enum EventKind { TriggerExit, TriggerEnter, CollisionEnter }

    private struct ContactEvent
    {
        public EventKind Kind;
        public long Order; // collider ids, then pieces: creation order, stable across shape rebuilds
        public int PieceOrder;
        public PiecePair PairKey;
        public PhysicsShape A, B;
        public Vector2 Point, Normal; // normal points from A to B
    }

    private sealed class EventOrder : IComparer<ContactEvent>
    {
        public static readonly EventOrder Instance = new();

        public int Compare(ContactEvent x, ContactEvent y) =>
            x.Kind != y.Kind ? ((int)x.Kind).CompareTo((int)y.Kind)
            : x.Order != y.Order ? x.Order.CompareTo(y.Order)
            : x.PieceOrder.CompareTo(y.PieceOrder);
    }

    private TriggerPair[] triggerPairs = new TriggerPair[64];
    private int triggerPairCount, touchingCount;
    private readonly Dictionary<PiecePair, int> triggerIndex = new();
    private readonly Dictionary<PiecePair, SolidPair> solidPairs = new();
    private readonly List<PiecePair> staleKeys = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<Component> receivers = new();
    private readonly nkast.Aether.Physics2D.Collision.BroadphaseDelegate pairCallback;
    private int stamp;
    private ContactPiece current;
    private readonly DynamicTreeBroadPhase staticTriggers = new();
    private readonly BroadPhaseQueryCallback staticQueryCallback, mainQueryCallback;
    private readonly BroadPhaseRayCastCallback staticRayCallback;
    private readonly BroadPhaseQueryCallback staticOverlapCallback;
    private readonly BroadphaseDelegate noPairs;
    private PhysicsShape? lookupShape;

    /// <summary>Trigger overlaps currently known (pairs of shapes).</summary>
    public int TriggerPairCount => touchingCount;

    /// <summary>
    /// The contact whose callback is running: which piece of each collider touched, and the other piece's normal.
    /// Outside a contact callback it is empty.
    /// </summary>
    public ContactPiece Contact => current;

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Every trigger or collider going out of the simulation takes a new stamp, so a pair that saw it leave
    /// and come back between two steps reports exit and enter even though the step never saw it gone.</summary>
    private static int presenceClock;

    internal static int NextPresence() => Interlocked.Increment(ref presenceClock);

    private static int Presence(Collider2D c) => Math.Max(c.presence, c.attached?.presence ?? 0);

    /// <summary>Whether two colliders may touch at all: one needs a body, not the same body, and layers that meet.</summary>
    private bool CanTouch(Collider2D a, Collider2D b)
    {
        var ra = a.attached;
        var rb = b.attached;
        if (ra == null && rb == null) return false;
        if (ra != null && ra == rb) return false;
        return Layers.Collides(a.GameObject.Layer, b.GameObject.Layer);
    }

    private static bool InSim(PhysicsShape s) =>
        s.Alive && (s.StaticProxy >= 0 || s.Fixture.Body is { Enabled: true } || s.Gridded) && s.Collider.body != null
        && s.Collider.IsActiveAndEnabled && s.Collider.GameObject.alive;

    /// <summary>Fat bounds of either tree still overlap: the pair stays a candidate.</summary>
    private bool FatOverlap(PhysicsShape a, PhysicsShape b)
    {
        var bp = world.ContactManager.BroadPhase;
        if (a.StaticProxy < 0 && b.StaticProxy < 0 && a.ProxyId >= 0 && b.ProxyId >= 0) return bp.TestOverlap(a.ProxyId, b.ProxyId);
        FatBounds(a, out var fa);
        FatBounds(b, out var fb);
        return AABB.TestOverlap(ref fa, ref fb);
    }

    private void FatBounds(PhysicsShape s, out AABB aabb)
    {
        if (s.StaticProxy >= 0) staticTriggers.GetFatAABB(s.StaticProxy, out aabb);
        else if (s.ProxyId >= 0) world.ContactManager.BroadPhase.GetFatAABB(s.ProxyId, out aabb);
        else aabb = s.GridBounds;
    }

    /// <summary>Puts a bodiless collider's shapes where they belong: triggers in our tree, solids in Aether's.</summary>
    private void PlaceStatic(Collider2D c)
    {
        var body = c.body!;
        if (!c.builtTrigger)
        {
            LeaveStaticTree(c);
            if (!body.Enabled) body.Enabled = true;
            return;
        }
        if (body.Enabled) body.Enabled = false;
        var moved = c.staticMoved;
        c.staticMoved = false;
        c.inStaticTree = true;
        body.GetTransform(out AXf xf);
        foreach (var f in c.fixtures)
        {
            var s = (PhysicsShape)f.Tag;
            if (s.StaticProxy >= 0 && !moved) continue;
            f.Shape.ComputeAABB(out AABB aabb, ref xf, 0);
            if (s.StaticProxy < 0)
            {
                s.StaticProxy = staticTriggers.AddProxy(ref aabb);
                var proxy = new FixtureProxy { AABB = aabb, ChildIndex = 0, Fixture = f, ProxyId = s.StaticProxy };
                staticTriggers.SetProxy(s.StaticProxy, ref proxy);
            }
            else staticTriggers.MoveProxy(s.StaticProxy, ref aabb, default);
            // Placed or moved: meet the body shapes already under it.
            staticTriggers.GetFatAABB(s.StaticProxy, out var fat);
            lookupShape = s;
            world.ContactManager.BroadPhase.Query(mainQueryCallback, ref fat);
        }
        lookupShape = null;
    }

    private void LeaveStaticTree(Collider2D c)
    {
        if (!c.inStaticTree) return;
        foreach (var f in c.fixtures) RemoveStaticProxy((PhysicsShape)f.Tag);
        c.inStaticTree = false;
    }

    private void RemoveStaticProxy(PhysicsShape s)
    {
        if (s.StaticProxy < 0) return;
        staticTriggers.RemoveProxy(s.StaticProxy);
        s.StaticProxy = -1;
    }

    private bool OnMainProxyForStatic(int proxyId)
    {
        if (world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture?.Tag is PhysicsShape other) AddCandidate(lookupShape!, other);
        return true;
    }

    /// <summary>Body shapes whose fat bounds changed (moved past them, or new) look for static triggers under them.</summary>
    private void PairWithStaticTriggers()
    {
        if (staticTriggers.ProxyCount == 0) return;
        staticTriggers.UpdatePairs(noPairs); // only empties its move list: static triggers never pair with each other
        var bp = world.ContactManager.BroadPhase;
        foreach (var rb in bodies)
        {
            if (rb.body is not { Enabled: true }) continue;
            foreach (var c in rb.shapeColliders)
                foreach (var f in c.fixtures)
                {
                    var s = (PhysicsShape)f.Tag;
                    var id = s.ProxyId;
                    if (id < 0) continue;
                    bp.GetFatAABB(id, out var fat);
                    if (id == s.SeenProxy && fat.LowerBound == s.SeenFat.LowerBound && fat.UpperBound == s.SeenFat.UpperBound) continue;
                    s.SeenProxy = id;
                    s.SeenFat = fat;
                    lookupShape = s;
                    staticTriggers.Query(staticQueryCallback, ref fat);
                }
        }
        lookupShape = null;
    }

    private bool OnStaticTriggerProxy(int proxyId)
    {
        if (staticTriggers.GetProxy(proxyId).Fixture?.Tag is PhysicsShape other) AddCandidate(lookupShape!, other);
        return true;
    }

    /// <summary>Aether's broad phase found two proxies whose fat bounds now overlap.</summary>
    private void OnBroadphasePair(int proxyA, int proxyB)
    {
        var bp = world.ContactManager.BroadPhase;
        if (bp.GetProxy(proxyA).Fixture?.Tag is not PhysicsShape sa || bp.GetProxy(proxyB).Fixture?.Tag is not PhysicsShape sb) return;
        AddCandidate(sa, sb);
    }

    /// <summary>
    /// The broad phase's filter: false only for a pair that neither Aether's contact manager (a solid contact) nor
    /// <see cref="AddCandidate"/> (a trigger overlap) would take, so dropping it early changes nothing.
    /// </summary>
    private bool MayPair(Fixture fa, Fixture fb)
    {
        if (fa.Body != fb.Body && fa.CollisionGroup != 0) return true;
        if (fa.Body != fb.Body && (fa.CollidesWith & fb.CollisionCategories) != 0 && (fa.CollisionCategories & fb.CollidesWith) != 0)
            return true;
        if (fa.Tag is not PhysicsShape sa || fb.Tag is not PhysicsShape sb) return false;
        var ca = sa.Collider;
        var cb = sb.Collider;
        return ca != cb && (ca.builtTrigger || cb.builtTrigger) && CanTouch(ca, cb);
    }

    /// <summary>
    /// <see cref="MayPair"/> for one fixture against a whole layer: false only when it is false for every fixture built
    /// on that layer. Pairs are searched right after a sync, so built layers are the objects' layers then.
    /// </summary>
    private bool MayMeetLayer(Fixture fa, int layer)
    {
        if (fa.CollisionGroup != 0 || (fa.CollidesWith & (Category)(1 << layer)) != 0) return true;
        return fa.Tag is PhysicsShape sa && Layers.Collides(sa.Collider.GameObject.Layer, layer);
    }

    private void AddCandidate(PhysicsShape sa, PhysicsShape sb)
    {
        var ca = sa.Collider;
        var cb = sb.Collider;
        if (ca == cb || (!ca.builtTrigger && !cb.builtTrigger) || !CanTouch(ca, cb)) return;
        var key = PiecePair.Of(sa, sb);
        if (triggerIndex.ContainsKey(key)) return;
        if (ca.id > cb.id) (sa, sb) = (sb, sa);
        if (triggerPairCount == triggerPairs.Length) Array.Resize(ref triggerPairs, triggerPairs.Length * 2);
        triggerPairs[triggerPairCount] = new TriggerPair { A = sa, B = sb, PresenceA = Presence(sa.Collider), PresenceB = Presence(sb.Collider) };
        triggerIndex.Add(key, triggerPairCount++);
    }

    private void UpdateTriggerPairs()
    {
        var i = 0;
        while (i < triggerPairCount)
        {
            ref var p = ref triggerPairs[i];
            // A rebuilt piece (resized, or other tiles changed) carries on the contact of its old shape.
            if (!p.A.Alive && p.A.Successor() is { } na) p.A = na;
            if (!p.B.Alive && p.B.Successor() is { } nb) p.B = nb;
            var a = p.A;
            var b = p.B;
            var keep = InSim(a) && InSim(b) && (a.Collider.builtTrigger || b.Collider.builtTrigger) && CanTouch(a.Collider, b.Collider)
                       && FatOverlap(a, b);
            if (!keep)
            {
                if (p.Touching) AddTriggerEvent(EventKind.TriggerExit, a, b);
                RemoveTriggerPair(i);
                continue;
            }

            int presA = Presence(a.Collider), presB = Presence(b.Collider);
            if (presA != p.PresenceA || presB != p.PresenceB)
            {
                // Left and came back between two steps (a pooled object handed out again): a new contact.
                if (p.Touching)
                {
                    AddTriggerEvent(EventKind.TriggerExit, a, b);
                    p.Touching = false;
                    touchingCount--;
                }
                p.PresenceA = presA;
                p.PresenceB = presB;
            }

            a.Fixture.Body.GetTransform(out AXf xa);
            b.Fixture.Body.GetTransform(out AXf xb);
            var overlap = ShapeOverlap.Test(a.Fixture.Shape, xa, b.Fixture.Shape, xb);
            if (overlap != p.Touching)
            {
                AddTriggerEvent(overlap ? EventKind.TriggerEnter : EventKind.TriggerExit, a, b);
                p.Touching = overlap;
                touchingCount += overlap ? 1 : -1;
            }
            i++;
        }
    }

    private void RemoveTriggerPair(int i)
    {
        ref var p = ref triggerPairs[i];
        if (p.Touching) touchingCount--;
        triggerIndex.Remove(PiecePair.Of(p.A, p.B));
        var last = --triggerPairCount;
        if (i != last)
        {
            p = triggerPairs[last];
            triggerIndex[PiecePair.Of(p.A, p.B)] = i;
        }
        triggerPairs[last] = default;
    }

    private void AddTriggerEvent(EventKind kind, PhysicsShape a, PhysicsShape b)
    {
        var (first, second) = a.Collider.id <= b.Collider.id ? (a, b) : (b, a);
        events.Add(new ContactEvent
        {
            Kind = kind, A = first, B = second, PairKey = PiecePair.Of(a, b),
            Order = Key(first.Collider.id, second.Collider.id), PieceOrder = (first.Piece << 16) | (second.Piece & 0xFFFF),
        });
    }

    private void FindNewCollisions()
    {
        stamp++;
        var head = world.ContactList;
        for (var ct = head.Next; ct != null && ct != head; ct = ct.Next)
        {
            if (!ct.IsTouching || !ct.Enabled) continue;
            var fa = ct.FixtureA;
            var fb = ct.FixtureB;
            if (fa.IsSensor || fb.IsSensor || fa.Tag is not PhysicsShape sa || fb.Tag is not PhysicsShape sb || sa.Collider == sb.Collider) continue;
            var key = PiecePair.Of(sa, sb);
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(solidPairs, key);
            if (!Unsafe.IsNullRef(ref entry)) { entry.Stamp = stamp; continue; }
            ct.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var n = ToNumerics(normal);
            var point = ct.Manifold.PointCount > 0 ? ToNumerics(points[0]) : Vector2.Zero;
            if (sa.Collider.id > sb.Collider.id) { (sa, sb) = (sb, sa); n = -n; }
            solidPairs.Add(key, new SolidPair { Stamp = stamp });
            events.Add(new ContactEvent
            {
                Kind = EventKind.CollisionEnter, A = sa, B = sb, PairKey = key, Point = point, Normal = n,
                Order = Key(sa.Collider.id, sb.Collider.id), PieceOrder = (sa.Piece << 16) | (sb.Piece & 0xFFFF),
            });
        }

        staleKeys.Clear();
        foreach (var kv in solidPairs)
            if (kv.Value.Stamp != stamp) staleKeys.Add(kv.Key);
        foreach (var key in staleKeys) solidPairs.Remove(key);
    }

    private static bool Present(PhysicsShape s) => s.Alive && s.Collider.body != null && s.Collider.IsActiveAndEnabled && s.Collider.GameObject.alive;

    private void Dispatch()
    {
        if (events.Count == 0) return;
        SortEvents();
        dispatching = true;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case EventKind.TriggerExit:
                        Send(e.A, e.B, in e);
                        Send(e.B, e.A, in e);
                        break;
                    case EventKind.TriggerEnter:
                        // Gone before its turn (destroyed or disabled by an earlier callback): it never entered.
                        if (!Present(e.A) || !Present(e.B)) { ForgetTouch(e.PairKey); break; }
                        Send(e.A, e.B, in e);
                        Send(e.B, e.A, in e);
                        break;
                    case EventKind.CollisionEnter:
                        if (!Present(e.A) || !Present(e.B)) { solidPairs.Remove(e.PairKey); break; }
                        Send(e.A, e.B, in e);
                        Send(e.B, e.A, in e);
                        break;
                }
            }
        }
        finally
        {
            events.Clear();
            current = default;
            dispatching = false;
        }
    }

    /// <summary>An enter that was dropped leaves the pair untouched, so no exit follows it and a later step may enter.</summary>
    private void ForgetTouch(PiecePair pairKey)
    {
        if (!triggerIndex.TryGetValue(pairKey, out var i)) return;
        ref var p = ref triggerPairs[i];
        if (!p.Touching) return;
        p.Touching = false;
        touchingCount--;
    }

    /// <summary>
    /// Insertion sort for the usual handful; a burst (a wave spawned inside a room, a busy battle step) takes a heap
    /// sort rather than a quadratic pass. The library sort would make a delegate per call.
    /// </summary>
    private void SortEvents()
    {
        var order = EventOrder.Instance;
        if (events.Count > 32)
        {
            HeapSort(CollectionsMarshal.AsSpan(events), order);
            return;
        }
        for (var i = 1; i < events.Count; i++)
        {
            var e = events[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(events[j], e) > 0) { events[j + 1] = events[j]; j--; }
            events[j + 1] = e;
        }
    }

    private static void HeapSort(Span<ContactEvent> a, EventOrder order)
    {
        for (var i = a.Length / 2 - 1; i >= 0; i--) SiftDown(a, i, a.Length, order);
        for (var end = a.Length - 1; end > 0; end--)
        {
            (a[0], a[end]) = (a[end], a[0]);
            SiftDown(a, 0, end, order);
        }
    }

    private static void SiftDown(Span<ContactEvent> a, int i, int n, EventOrder order)
    {
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= n) return;
            if (child + 1 < n && order.Compare(a[child + 1], a[child]) > 0) child++;
            if (order.Compare(a[i], a[child]) >= 0) return;
            (a[i], a[child]) = (a[child], a[i]);
            i = child;
        }
    }

    private void Send(PhysicsShape self, PhysicsShape other, in ContactEvent e)
    {
        current = new ContactPiece(self, other);
        var go = self.Collider.GameObject;
        Deliver(go, self.Collider, other.Collider, in e);
        var rbGo = self.Collider.attached?.GameObject;
        if (rbGo != null && rbGo != go) Deliver(rbGo, self.Collider, other.Collider, in e);
    }

    private void Deliver(GameObject go, Collider2D self, Collider2D other, in ContactEvent e)
    {
        receivers.Clear();
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if ((comps[i].hooks & HookFlags.Contacts) != 0 && comps[i].RunsHooks) receivers.Add(comps[i]);
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.RunsHooks) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter2D(other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit2D(other); break;
                    default:
                        var towardSelf = self == e.A.Collider ? -e.Normal : e.Normal;
                        c.OnCollisionEnter2D(new Collision2D(other, self) { Point = e.Point, Normal = towardSelf });
                        break;
                }
            }
            catch (Exception ex)
            {
                host.Log.Error($"physics: {c} failed in a contact callback: {ex}");
            }
        }
        receivers.Clear();
    }
}
