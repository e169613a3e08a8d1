/*
 * Answers ray, box, point and nearest-point questions about the physics world's colliders. A ray
 * or overlap call checks its input, syncs, puts its mask, trigger choice and geometry into fields,
 * then searches Aether's world, the gridded shapes and the static-trigger tree in turn. The search
 * callbacks filter fixtures through Accepts and append to rayHits or overlapResults, which the
 * public method then sorts or reduces to one answer. Because that state is shared, one query must
 * finish before the next starts on the same world. ClosestPoint searches nothing and measures the
 * given collider's own fixtures.
 */
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using RayCastInput = nkast.Aether.Physics2D.Collision.RayCastInput;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Brisfell.Engine;

// Queries. They sync pending transform changes first, so a collider spawned or moved this frame is found.
// Triggers are reported unless the call or QueriesHitTriggers says otherwise. A ray that starts inside a
// shape does not report that shape (Aether's rule).
public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it.</summary>
    public const float MaxRayDistance = 100000f;

    /// <summary>
    /// Bound once in the constructor and reused, so a query does not allocate a new delegate.
    /// </summary>
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate overlapCallback;
    /// <summary>
    /// Unsorted hits of the current ray; CastRay fills it, and the public ray methods empty it once
    /// they have read it.
    /// </summary>
    private readonly List<RaycastHit2D> rayHits = new();
    private readonly List<Collider2D> overlapScratch = new();
    private int queryMask;
    private bool queryTriggers;
    /// <summary>
    /// Length of the ray after the cut, which turns a hit fraction into a distance: 0.25 on a ray
    /// of 40 is 10.
    /// </summary>
    private float rayLength;
    /// <summary>
    /// Kept between calls and valid while the requested size equals overlapBoxSize.
    /// </summary>
    private PolygonShape? overlapBox;
    private Vector2 overlapBoxSize;
    /// <summary>
    /// Null tells OnOverlapFixture to test overlapPoint instead of a shape.
    /// </summary>
    private Shape? overlapShape;
    private AXf overlapXf;
    private AVector2 overlapPoint;
    /// <summary>
    /// Set for the span of one search and null afterwards, so the world does not hold on to a
    /// caller's list.
    /// </summary>
    private List<Collider2D>? overlapResults;

    /// <summary>
    /// Equal distances fall back to the collider id, so ties come out in a stable order: ids 7 and
    /// 4 both at distance 3 give 4 first.
    /// </summary>
    private sealed class HitOrder : IComparer<RaycastHit2D>
    {
        public static readonly HitOrder Instance = new();
        // List.Sort with a comparer makes a delegate of it on every call; a span sort takes this one.
        public static readonly Comparison<RaycastHit2D> Comparison = Instance.Compare;
        public int Compare(RaycastHit2D x, RaycastHit2D y) =>
            x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider!.id.CompareTo(y.Collider!.id);
    }

    private sealed class IdOrder : IComparer<Collider2D>
    {
        public static readonly IdOrder Instance = new();
        public static readonly Comparison<Collider2D> Comparison = Instance.Compare;
        public int Compare(Collider2D? x, Collider2D? y) => x!.id.CompareTo(y!.id);
    }

    /// <summary>The nearest hit along the ray, or a hit with no collider.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool? hitTriggers = null)
    {
        if (!CastRay(origin, direction, distance, layerMask, hitTriggers)) return default;
        var best = rayHits[0];
        // One pass for the smallest is enough here; the tie rule matches the order RaycastAll
        // sorts by.
        for (var i = 1; i < rayHits.Count; i++)
            if (HitOrder.Instance.Compare(rayHits[i], best) < 0) best = rayHits[i];
        rayHits.Clear();
        return best;
    }

    /// <summary>Every collider on the ray, nearest first, one hit per collider.</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool? hitTriggers = null)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, list, distance, layerMask, hitTriggers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) and returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool? hitTriggers = null)
    {
        results.Clear();
        if (!CastRay(origin, direction, distance, layerMask, hitTriggers)) return 0;
        CollectionsMarshal.AsSpan(rayHits).Sort(HitOrder.Comparison);
        // A collider with several fixtures can be hit several times. The hits are already sorted,
        // so the first one kept for a collider is its nearest.
        foreach (var h in rayHits)
        {
            var seen = false;
            foreach (var r in results)
                if (r.Collider == h.Collider) { seen = true; break; }
            if (!seen) results.Add(h);
        }
        rayHits.Clear();
        return results.Count;
    }

    /// <summary>
    /// Leaves the raw hits in rayHits and returns whether there are any; on false the list is
    /// empty.
    /// </summary>
    private bool CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool? hitTriggers)
    {
        rayHits.Clear();
        var len = direction.Length();
        // The negated comparisons also turn away NaN, which a plain "less than" test would let
        // through. An infinite distance passes and is cut below.
        if (disposed || !(len > 1e-6f) || !(distance > 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
        SyncForQuery();
        rayLength = MathF.Min(distance, MaxRayDistance);
        // The direction's length does not matter: (3, 4) with distance 10 ends at origin + (6, 8).
        var end = origin + direction / len * rayLength;
        queryMask = layerMask;
        queryTriggers = hitTriggers ?? QueriesHitTriggers;
        world.RayCast(rayCallback, ToAether(origin), ToAether(end));
        RayGridded(ToAether(origin), ToAether(end));
        // This tree is separate from Aether's world, so it needs its own cast; a MaxFraction of 1
        // covers the whole segment.
        if (staticTriggers.ProxyCount > 0)
        {
            var input = new RayCastInput { Point1 = ToAether(origin), Point2 = ToAether(end), MaxFraction = 1f };
            staticTriggers.RayCast(staticRayCallback, ref input);
        }
        return rayHits.Count > 0;
    }

    /// <summary>
    /// Returning the unchanged MaxFraction keeps the ray at full length, so the tree goes on to
    /// report farther proxies too.
    /// </summary>
    private float OnStaticRay(ref RayCastInput input, int proxyId)
    {
        var fixture = staticTriggers.GetProxy(proxyId).Fixture;
        if (!fixture.RayCast(out var output, ref input, 0)) return input.MaxFraction;
        var point = input.Point1 + (input.Point2 - input.Point1) * output.Fraction;
        OnRayFixture(fixture, point, output.Normal, output.Fraction);
        return input.MaxFraction;
    }

    private bool OnStaticOverlap(int proxyId) => OnOverlapFixture(staticTriggers.GetProxy(proxyId).Fixture);

    /// <summary>
    /// To Aether, -1 means skip this fixture and 1 means carry on without shortening the ray.
    /// Fixtures arrive in no distance order, so hits are gathered and ordered later.
    /// </summary>
    private float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var c)) return -1f;
        rayHits.Add(new RaycastHit2D(c, ToNumerics(point), ToNumerics(normal), fraction * rayLength, fraction));
        return 1f;
    }

    /// <summary>
    /// The common filter of rays and overlaps. A fixture whose tag was cleared or whose shape is no
    /// longer alive fails the pattern.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not PhysicsShape { Alive: true, Collider: var c } || c.body == null) return false;
        // Layer 5 tests bit 32; a layer of 40 is clamped to 0 and tests bit 1.
        if ((queryMask & (1 << PhysicsLayers.Clamp(c.GameObject.Layer))) == 0) return false;
        if (c.builtTrigger && !queryTriggers) return false;
        collider = c;
        return true;
    }

    /// <summary>Colliders overlapping a box centred at <paramref name="center"/>, turned by <paramref name="angle"/> degrees.</summary>
    public List<Collider2D> OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = PhysicsLayers.AllLayers, bool? hitTriggers = null)
    {
        var list = new List<Collider2D>();
        OverlapBox(center, size, angle, list, layerMask, hitTriggers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), ordered by creation, and returns the count.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = PhysicsLayers.AllLayers, bool? hitTriggers = null)
    {
        results.Clear();
        // The sign of the size is ignored: (-2, 4) gives half extents 1 and 2.
        var hx = MathF.Abs(size.X) * 0.5f;
        var hy = MathF.Abs(size.Y) * 0.5f;
        // A sum is finite only if each part is, so one test covers several values.
        if (disposed || !(hx > 1e-5f) || !(hy > 1e-5f) || !float.IsFinite(hx + hy) || !float.IsFinite(center.X + center.Y + angle)) return 0;
        SyncForQuery();
        // Position and angle live in overlapXf, so only a new size needs a new polygon.
        if (overlapBox == null || overlapBoxSize != size)
        {
            overlapBox = new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 1f);
            overlapBoxSize = size;
        }
        overlapShape = overlapBox;
        overlapXf = new AXf(ToAether(center), angle * Deg2Rad);
        queryMask = layerMask;
        queryTriggers = hitTriggers ?? QueriesHitTriggers;
        overlapResults = results;
        // The upright bounds of the turned box only pick candidates; OnOverlapFixture makes the
        // exact test.
        overlapBox.ComputeAABB(out AABB aabb, ref overlapXf, 0);
        world.QueryAABB(overlapCallback, ref aabb);
        OverlapGridded(aabb);
        if (staticTriggers.ProxyCount > 0) staticTriggers.Query(staticOverlapCallback, ref aabb);
        overlapResults = null;
        overlapShape = null;
        CollectionsMarshal.AsSpan(results).Sort(IdOrder.Comparison);
        return results.Count;
    }

    /// <summary>The first-created collider containing <paramref name="point"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers, bool? hitTriggers = null)
    {
        if (disposed || !float.IsFinite(point.X + point.Y)) return null;
        SyncForQuery();
        overlapShape = null;
        overlapPoint = ToAether(point);
        queryMask = layerMask;
        queryTriggers = hitTriggers ?? QueriesHitTriggers;
        overlapScratch.Clear();
        overlapResults = overlapScratch;
        // Gives the trees a small area to search; the exact test still uses the point itself.
        var aabb = new AABB(new AVector2(point.X - 1e-3f, point.Y - 1e-3f), new AVector2(point.X + 1e-3f, point.Y + 1e-3f));
        world.QueryAABB(overlapCallback, ref aabb);
        OverlapGridded(aabb);
        if (staticTriggers.ProxyCount > 0) staticTriggers.Query(staticOverlapCallback, ref aabb);
        overlapResults = null;
        Collider2D? best = null;
        foreach (var c in overlapScratch)
            if (best == null || c.id < best.id) best = c;
        overlapScratch.Clear();
        return best;
    }

    /// <summary>
    /// Returns true in all cases so the search continues. A collider already found through another
    /// fixture skips the costlier shape test.
    /// </summary>
    private bool OnOverlapFixture(Fixture fixture)
    {
        if (!Accepts(fixture, out var c) || overlapResults!.Contains(c)) return true;
        fixture.Body.GetTransform(out AXf xf);
        var hit = overlapShape != null
            ? ShapeOverlap.Test(overlapShape, overlapXf, fixture.Shape, xf)
            : fixture.Shape.TestPoint(ref xf, ref overlapPoint);
        if (hit) overlapResults.Add(c);
        return true;
    }

    /// <summary>
    /// The point of <paramref name="collider"/> nearest to <paramref name="point"/>; the point itself when it lies
    /// inside, or when the collider is not in the simulation.
    /// </summary>
    public Vector2 ClosestPoint(Collider2D collider, Vector2 point)
    {
        if (disposed) return point;
        // Must come before collider.body is read, because the sync can create or clear it.
        SyncForQuery();
        var body = collider.body;
        if (body == null || !collider.IsInSimulation) return point;
        body.GetTransform(out AXf xf);
        var p = ToAether(point);
        var best = point;
        // Lets the first candidate win; with no circle or polygon among the fixtures, the point
        // itself is returned.
        var bestD = float.PositiveInfinity;
        foreach (var f in collider.fixtures)
        {
            AVector2 candidate;
            if (f.Shape is CircleShape circle)
            {
                var centre = AXf.Multiply(circle.Position, ref xf);
                var d = new AVector2(p.X - centre.X, p.Y - centre.Y);
                var len = d.Length();
                // Also keeps a zero length out of the division below. With centre (0, 0), radius 2
                // and point (6, 8), the length is 10 and the candidate (1.2, 1.6).
                if (len <= circle.Radius) return point;
                candidate = new AVector2(centre.X + d.X / len * circle.Radius, centre.Y + d.Y / len * circle.Radius);
            }
            else if (f.Shape is PolygonShape poly)
            {
                // Vertices are in body space, so the point is taken there and the result brought
                // back; a turn and shift keep distances.
                var local = AXf.Divide(p, ref xf);
                if (!ClosestOnPolygon(poly, local, out var onEdge)) return point;
                candidate = AXf.Multiply(onEdge, ref xf);
            }
            else continue;
            var dist = Vector2.DistanceSquared(ToNumerics(candidate), point);
            if (dist < bestD) { bestD = dist; best = ToNumerics(candidate); }
        }
        return best;
    }

    /// <summary>False when <paramref name="p"/> is inside; else the nearest point on the outline.</summary>
    internal static bool ClosestOnPolygon(PolygonShape poly, AVector2 p, out AVector2 closest)
    {
        var verts = poly.Vertices;
        var normals = poly.Normals;
        // A point is inside a convex polygon when it lies in front of no edge; one exactly on an
        // edge counts as inside.
        var inside = true;
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            if (normals[i].X * (p.X - v.X) + normals[i].Y * (p.Y - v.Y) > 0) { inside = false; break; }
        }
        closest = p;
        if (inside) return false;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < verts.Count; i++)
        {
            var a = ToNumerics(verts[i]);
            // The modulo joins the last vertex to the first and closes the outline.
            var b = ToNumerics(verts[(i + 1) % verts.Count]);
            var ab = b - a;
            // Projects the point on the edge and clamps to its ends: for a (0, 0), b (4, 0) and p
            // (5, 3), 20 / 16 becomes 1, so q is b. The floor avoids dividing by zero when two
            // vertices coincide.
            var t = Math.Clamp(Vector2.Dot(ToNumerics(p) - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            var q = a + ab * t;
            var d = Vector2.DistanceSquared(q, ToNumerics(p));
            if (d < bestD) { bestD = d; closest = ToAether(q); }
        }
        return true;
    }
}
