using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Brisfell.Engine;

/// <summary>
/// The two pieces of a contact whose callback is running (<see cref="PhysicsWorld.Contact"/>). A box or circle is one
/// piece; a tilemap collider has one per merged rectangle and reports each piece it is touched on by itself, so a
/// bullet at a corner hears of both walls and can bounce off each with its own normal.
/// </summary>
public readonly struct ContactPiece
{
    private readonly PhysicsShape? self, other;

    internal ContactPiece(PhysicsShape self, PhysicsShape other)
    {
        this.self = self;
        this.other = other;
    }

    /// <summary>False outside a contact callback.</summary>
    public bool IsValid => self != null && other != null;

    /// <summary>The collider whose callback this is.</summary>
    public Collider2D? Self => self?.Collider;

    public Collider2D? Other => other?.Collider;

    /// <summary>Index of the piece within its collider (0 for a box or circle; the rectangle for a tilemap).</summary>
    public int SelfPiece => self?.Piece ?? -1;

    public int OtherPiece => other?.Piece ?? -1;

    /// <summary>The point of the other piece nearest to the centre of our piece (on its outline when we are inside).</summary>
    public Vector2 Point => Resolve().Point;

    /// <summary>Unit normal of the other piece's surface at <see cref="Point"/>, pointing towards our piece.</summary>
    public Vector2 Normal => Resolve().Normal;

    private (Vector2 Point, Vector2 Normal) Resolve()
    {
        if (self?.Fixture.Body is not { } selfBody || other?.Fixture.Body is not { } otherBody) return (Vector2.Zero, Vector2.Zero);
        selfBody.GetTransform(out AXf xs);
        otherBody.GetTransform(out AXf xo);
        var centre = Centre(self.Fixture.Shape, xs);
        switch (other.Fixture.Shape)
        {
            case CircleShape circle:
            {
                var c = AXf.Multiply(circle.Position, ref xo);
                var d = centre - new Vector2(c.X, c.Y);
                var n = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitY;
                return (new Vector2(c.X, c.Y) + n * circle.Radius, n);
            }
            case PolygonShape poly:
            {
                var local = AXf.Divide(new AVector2(centre.X, centre.Y), ref xo);
                AVector2 onEdge, localNormal;
                if (PhysicsWorld.ClosestOnPolygon(poly, local, out onEdge))
                {
                    var away = new AVector2(local.X - onEdge.X, local.Y - onEdge.Y);
                    var len = away.Length();
                    localNormal = len > 1e-6f ? new AVector2(away.X / len, away.Y / len) : poly.Normals[0];
                }
                else
                {
                    // Centre inside the piece: leave by the nearest face.
                    var best = 0;
                    var bestS = float.NegativeInfinity;
                    for (var i = 0; i < poly.Vertices.Count; i++)
                    {
                        var s = poly.Normals[i].X * (local.X - poly.Vertices[i].X) + poly.Normals[i].Y * (local.Y - poly.Vertices[i].Y);
                        if (s > bestS) { bestS = s; best = i; }
                    }
                    localNormal = poly.Normals[best];
                    onEdge = new AVector2(local.X - localNormal.X * bestS, local.Y - localNormal.Y * bestS);
                }
                var p = AXf.Multiply(onEdge, ref xo);
                var n = new Vector2(xo.q.R * localNormal.X - xo.q.i * localNormal.Y, xo.q.i * localNormal.X + xo.q.R * localNormal.Y);
                return (new Vector2(p.X, p.Y), n);
            }
            default:
                return (Vector2.Zero, Vector2.Zero);
        }
    }

    private static Vector2 Centre(Shape shape, AXf xf)
    {
        if (shape is CircleShape c)
        {
            var p = AXf.Multiply(c.Position, ref xf);
            return new Vector2(p.X, p.Y);
        }
        if (shape is not PolygonShape poly || poly.Vertices.Count == 0) return new Vector2(xf.p.X, xf.p.Y);
        float x = 0, y = 0;
        foreach (var v in poly.Vertices) { x += v.X; y += v.Y; }
        var mid = AXf.Multiply(new AVector2(x / poly.Vertices.Count, y / poly.Vertices.Count), ref xf);
        return new Vector2(mid.X, mid.Y);
    }
}
