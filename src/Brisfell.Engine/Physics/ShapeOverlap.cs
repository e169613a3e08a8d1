/*
 * Decides whether two placed shapes overlap, answering only yes or no, with no contact point or
 * depth. Test picks the routine by shape kind: circle pairs compare centre distance with the
 * radii, mixed pairs work in the polygon's local space, and polygon pairs look for a separating
 * edge normal. Nothing is stored between calls.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Brisfell.Engine;

/// <summary>
/// Exact overlap of the two shape kinds we build (circles, convex polygons), without allocating; Aether's own
/// test allocates per call, which adds up with hundreds of triggers. Touching counts as overlapping.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Largest gap, in world units, still taken as contact, so rounding does not turn touching
    /// shapes into a miss.
    /// </summary>
    private const float Slop = 1e-5f;

    public static bool Test(Shape a, in AXf xa, Shape b, in AXf xb)
    {
        if (a is CircleShape ca)
        {
            var pa = Mul(xa, ca.Position);
            if (b is CircleShape cb) return CircleCircle(pa, ca.Radius, Mul(xb, cb.Position), cb.Radius);
            return b is PolygonShape pb && CirclePolygon(pa, ca.Radius, pb, xb);
        }
        // Shape kinds other than circle and polygon give false, whichever side they are on.
        if (a is not PolygonShape polyA) return false;
        if (b is CircleShape c) return CirclePolygon(Mul(xb, c.Position), c.Radius, polyA, xa);
        // Separated tries only its first polygon's normals, so both orders must fail to find a gap
        // before the polygons count as overlapping.
        return b is PolygonShape polyB && !Separated(polyA, xa, polyB, xb) && !Separated(polyB, xb, polyA, xa);
    }

    private static bool CircleCircle(AVector2 a, float ra, AVector2 b, float rb)
    {
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var r = ra + rb + Slop;
        return dx * dx + dy * dy <= r * r;
    }

    private static bool CirclePolygon(AVector2 centre, float radius, PolygonShape poly, in AXf xf)
    {
        var p = InvMul(xf, centre);
        var verts = poly.Vertices;
        var normals = poly.Normals;
        var inside = true;
        for (var i = 0; i < verts.Count; i++)
        {
            var s = normals[i].X * (p.X - verts[i].X) + normals[i].Y * (p.Y - verts[i].Y);
            // Being too far out from one edge line settles it, as the convex polygon lies wholly
            // behind that line.
            if (s > radius + Slop) return false;
            if (s > 0) inside = false;
        }
        if (inside) return true;
        var limit = (radius + Slop) * (radius + Slop);
        // Near a corner the edge lines are not enough: for a square reaching (1, 1), a radius 1
        // circle at (1.8, 1.8) is 0.8 from both lines, yet 1.28 squared from the corner, so it
        // misses.
        for (var i = 0; i < verts.Count; i++)
        {
            var a = verts[i];
            var b = verts[(i + 1) % verts.Count];
            float ex = b.X - a.X, ey = b.Y - a.Y;
            // Clamping keeps the nearest point on the edge; the tiny floor avoids dividing by zero
            // on a zero-length edge.
            var t = Math.Clamp(((p.X - a.X) * ex + (p.Y - a.Y) * ey) / MathF.Max(ex * ex + ey * ey, 1e-12f), 0f, 1f);
            float dx = p.X - (a.X + ex * t), dy = p.Y - (a.Y + ey * t);
            if (dx * dx + dy * dy <= limit) return true;
        }
        return false;
    }

    /// <summary>True when one of A's edge normals separates the two polygons.</summary>
    private static bool Separated(PolygonShape a, in AXf xa, PolygonShape b, in AXf xb)
    {
        var va = a.Vertices;
        var na = a.Normals;
        var vb = b.Vertices;
        for (var i = 0; i < va.Count; i++)
        {
            var n = Rot(xa, na[i]);
            var p = Mul(xa, va[i]);
            var min = float.PositiveInfinity;
            for (var j = 0; j < vb.Count; j++)
            {
                var q = Mul(xb, vb[j]);
                var d = n.X * (q.X - p.X) + n.Y * (q.Y - p.Y);
                if (d < min) min = d;
            }
            // Even B's nearest vertex lies beyond this edge of A.
            if (min > Slop) return true;
        }
        return false;
    }

    private static AVector2 Rot(in AXf xf, AVector2 v) => new(xf.q.R * v.X - xf.q.i * v.Y, xf.q.i * v.X + xf.q.R * v.Y);

    private static AVector2 Mul(in AXf xf, AVector2 v)
    {
        var r = Rot(xf, v);
        return new AVector2(r.X + xf.p.X, r.Y + xf.p.Y);
    }

    private static AVector2 InvMul(in AXf xf, AVector2 v)
    {
        float dx = v.X - xf.p.X, dy = v.Y - xf.p.Y;
        // Rotates by the transpose, which undoes Rot only while q has unit length.
        return new AVector2(xf.q.R * dx + xf.q.i * dy, -xf.q.i * dx + xf.q.R * dy);
    }
}
