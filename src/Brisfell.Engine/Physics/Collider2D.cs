using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;

namespace Brisfell.Engine;

/// <summary>
/// A 2D shape of a scene object. It follows the transform (position, rotation, lossy scale) and belongs to the
/// nearest <see cref="Rigidbody2D"/> on its object or a parent; without one it is static. Triggers report
/// enter/exit to the components of their object (and of the body's object) and never push anything.
/// </summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private Vector2 offset;

    // Adapter state; only PhysicsWorld touches it.
    internal AetherBody? body;
    internal bool ownsBody;
    internal Rigidbody2D? onBody; // whose body holds our shapes (null when we own a static body)
    internal int presence;
    internal bool inStaticTree, staticMoved; // a trigger without a body: kept in the adapter's tree of static triggers
    internal Rigidbody2D? attached;
    internal readonly List<Fixture> fixtures = new(1);
    internal int shapeVersion, builtShapeVersion = -1;
    internal Matrix3x2 builtSpace;
    internal bool builtTrigger;
    internal int builtLayer = -1, builtMatrixVersion = -1;
    internal int syncedVersion = -1;
    internal int verifiedVersion = -1; // transform version at which body and relative pose were last checked
    internal Vector4 verifiedLinear; // world scale and turn at that check, for a collider on its body's own object
    internal float verifiedAngle;
    internal int id;
    internal bool registered;
    internal bool layerWarned, poseWarned;

    /// <summary>The shape changed: rebuilt at the next sync, and queries sync first.</summary>
    internal void ShapeChanged()
    {
        shapeVersion++;
        Touch();
    }

    private void Touch()
    {
        if (GameObject != null) Host.Physics.changes++;
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Touch();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; ShapeChanged(); } }
    }

    /// <summary>The body this collider moves with: the nearest on its object or a parent; null when static.</summary>
    public Rigidbody2D? AttachedRigidbody => PhysicsWorld.FindRigidbody(GameObject);

    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsInSimulation => fixtures.Count > 0 && (inStaticTree || body is { Enabled: true } || onBody is { gridded: true });

    /// <summary>The point of this collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point) => Host.Physics.ClosestPoint(this, point);

    /// <summary>Space the shapes are described in; the world is this matrix times the local coordinates.</summary>
    internal virtual Matrix3x2 ShapeSpaceToWorld => Transform.LocalToWorld;

    /// <summary>
    /// Adds this collider's shapes, given the matrix from shape space to body space, each with the key of its piece:
    /// a rebuilt shape with the key of an old one is the same piece, so its contacts go on without exit and enter.
    /// </summary>
    internal abstract void AddShapes(in Matrix3x2 toBody, List<Shape> into, List<long> keys);

    internal static bool AddBox(List<Shape> into, in Matrix3x2 toBody, Vector2 center, Vector2 size)
    {
        var hx = MathF.Abs(size.X) * 0.5f;
        var hy = MathF.Abs(size.Y) * 0.5f;
        if (hx < 1e-4f || hy < 1e-4f || !float.IsFinite(hx) || !float.IsFinite(hy)) return false;
        var a = Vector2.Transform(center + new Vector2(-hx, -hy), toBody);
        var b = Vector2.Transform(center + new Vector2(hx, -hy), toBody);
        var c = Vector2.Transform(center + new Vector2(hx, hy), toBody);
        var d = Vector2.Transform(center + new Vector2(-hx, hy), toBody);
        // A mirrored transform flips the winding; polygons must be counter-clockwise.
        var det = toBody.M11 * toBody.M22 - toBody.M12 * toBody.M21;
        if (MathF.Abs(det) < 1e-8f) return false;
        var v = new Vertices(4);
        if (det > 0) { v.Add(PhysicsWorld.ToAether(a)); v.Add(PhysicsWorld.ToAether(b)); v.Add(PhysicsWorld.ToAether(c)); v.Add(PhysicsWorld.ToAether(d)); }
        else { v.Add(PhysicsWorld.ToAether(d)); v.Add(PhysicsWorld.ToAether(c)); v.Add(PhysicsWorld.ToAether(b)); v.Add(PhysicsWorld.ToAether(a)); }
        into.Add(new PolygonShape(v, 1f));
        return true;
    }

    internal static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override void AddShapes(in Matrix3x2 toBody, List<Shape> into, List<long> keys)
    {
        if (AddBox(into, toBody, Offset, size)) keys.Add(0);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override void AddShapes(in Matrix3x2 toBody, List<Shape> into, List<long> keys)
    {
        var r = radius * MaxScale(toBody);
        if (!(r > 1e-4f) || !float.IsFinite(r)) return;
        into.Add(new CircleShape(r, 1f) { Position = PhysicsWorld.ToAether(Vector2.Transform(Offset, toBody)) });
        keys.Add(0);
    }
}
