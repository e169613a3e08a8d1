using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using BroadPhaseQueryCallback = nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback;
using Vector2 = System.Numerics.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Brisfell.Engine;

// Contact bookkeeping. Aether only resolves solid contacts; trigger overlaps are found here by querying its tree
// for every collider on a body after the step, so every body type meets every other (Aether itself skips kinematic and
// static pairs). Callbacks run after all of it, so game code may spawn, destroy or teleport inside them.
public sealed partial class PhysicsWorld
{
    private struct PairEntry
    {
        public Collider2D A, B; // A has the lower id
        public int Stamp;
    }

    private enum EventKind { TriggerExit, TriggerEnter, CollisionEnter }

    private struct ContactEvent
    {
        public EventKind Kind;
        public long Key;
        public Collider2D A, B;
        public Vector2 Point, Normal; // normal points from A to B
    }

    private sealed class EventOrder : IComparer<ContactEvent>
    {
        public static readonly EventOrder Instance = new();
        public int Compare(ContactEvent x, ContactEvent y) => x.Kind != y.Kind ? ((int)x.Kind).CompareTo((int)y.Kind) : x.Key.CompareTo(y.Key);
    }

    private readonly Dictionary<long, PairEntry> triggerPairs = new();
    private readonly Dictionary<long, PairEntry> solidPairs = new();
    private readonly List<long> staleKeys = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<Component> receivers = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private Collider2D? queryCollider;
    private Fixture? queryFixture;
    private AXf queryXf;
    private int stamp;

    /// <summary>Trigger overlaps currently known (pairs of colliders).</summary>
    public int TriggerPairCount => triggerPairs.Count;

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Whether two colliders may touch at all: one needs a body, not the same body, and layers that meet.</summary>
    private bool CanTouch(Collider2D a, Collider2D b)
    {
        if (b.body == null) return false;
        var ra = a.attached;
        var rb = b.attached;
        if (ra == null && rb == null) return false;
        if (ra != null && ra == rb) return false;
        return Layers.Collides(a.GameObject.Layer, b.GameObject.Layer);
    }

    private void FindTriggerOverlaps()
    {
        stamp++;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Every counted pair has a body on at least one side, so the body sides alone find them all; a large
            // static trigger (a room) would otherwise test every bullet inside it a second time.
            if (c.body == null || c.attached == null || c.fixtures.Count == 0) continue;
            queryCollider = c;
            c.body.GetTransform(out queryXf);
            foreach (var f in c.fixtures)
            {
                queryFixture = f;
                f.Shape.ComputeAABB(out AABB aabb, ref queryXf, 0);
                // Straight to the tree: World.QueryAABB wraps the callback per call.
                world.ContactManager.BroadPhase.Query(queryCallback, ref aabb);
            }
        }
        queryCollider = null;
        queryFixture = null;

        staleKeys.Clear();
        foreach (var kv in triggerPairs)
            if (kv.Value.Stamp != stamp) staleKeys.Add(kv.Key);
        foreach (var key in staleKeys)
        {
            triggerPairs.Remove(key, out var e);
            events.Add(new ContactEvent { Kind = EventKind.TriggerExit, Key = key, A = e.A, B = e.B });
        }
    }

    private bool OnQueryProxy(int proxyId)
    {
        var other = world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        var qc = queryCollider!;
        if (other.Tag is not Collider2D oc || oc == qc || (!qc.builtTrigger && !oc.builtTrigger) || !CanTouch(qc, oc)) return true;
        var key = Key(qc.id, oc.id);
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
        var known = !Unsafe.IsNullRef(ref entry);
        if (known && entry.Stamp == stamp) return true;
        other.Body.GetTransform(out AXf otherXf);
        if (!ShapeOverlap.Test(queryFixture!.Shape, queryXf, other.Shape, otherXf)) return true;
        if (known) { entry.Stamp = stamp; return true; }
        var (a, b) = qc.id < oc.id ? (qc, oc) : (oc, qc);
        triggerPairs.Add(key, new PairEntry { A = a, B = b, Stamp = stamp });
        events.Add(new ContactEvent { Kind = EventKind.TriggerEnter, Key = key, A = a, B = b });
        return true;
    }

    private void FindNewCollisions()
    {
        var head = world.ContactList;
        for (var ct = head.Next; ct != null && ct != head; ct = ct.Next)
        {
            if (!ct.IsTouching || !ct.Enabled) continue;
            var fa = ct.FixtureA;
            var fb = ct.FixtureB;
            if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) continue;
            var key = Key(ca.id, cb.id);
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(solidPairs, key);
            if (!Unsafe.IsNullRef(ref entry)) { entry.Stamp = stamp; continue; }
            ct.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var n = ToNumerics(normal);
            var point = ct.Manifold.PointCount > 0 ? ToNumerics(points[0]) : Vector2.Zero;
            if (ca.id > cb.id) { (ca, cb) = (cb, ca); n = -n; }
            solidPairs.Add(key, new PairEntry { A = ca, B = cb, Stamp = stamp });
            events.Add(new ContactEvent { Kind = EventKind.CollisionEnter, Key = key, A = ca, B = cb, Point = point, Normal = n });
        }

        staleKeys.Clear();
        foreach (var kv in solidPairs)
            if (kv.Value.Stamp != stamp) staleKeys.Add(kv.Key);
        foreach (var key in staleKeys) solidPairs.Remove(key);
    }

    private static bool Present(Collider2D c) => c.body != null && c.IsActiveAndEnabled && c.GameObject.alive;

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
                        if (!Present(e.A) || !Present(e.B)) { triggerPairs.Remove(e.Key); break; }
                        Send(e.A, e.B, in e);
                        Send(e.B, e.A, in e);
                        break;
                    case EventKind.CollisionEnter:
                        if (!Present(e.A) || !Present(e.B)) { solidPairs.Remove(e.Key); break; }
                        Send(e.A, e.B, in e);
                        Send(e.B, e.A, in e);
                        break;
                }
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    /// <summary>Insertion sort: List.Sort makes a delegate per call, and a step rarely has many events.</summary>
    private void SortEvents()
    {
        var order = EventOrder.Instance;
        for (var i = 1; i < events.Count; i++)
        {
            var e = events[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(events[j], e) > 0) { events[j + 1] = events[j]; j--; }
            events[j + 1] = e;
        }
    }

    private void Send(Collider2D self, Collider2D other, in ContactEvent e)
    {
        var go = self.GameObject;
        Deliver(go, self, other, in e);
        var rbGo = self.attached?.GameObject;
        if (rbGo != null && rbGo != go) Deliver(rbGo, self, other, in e);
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
                        var towardSelf = self == e.A ? -e.Normal : e.Normal;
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
