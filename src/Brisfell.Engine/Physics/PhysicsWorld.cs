using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Brisfell.Engine;

/// <summary>
/// The host's 2D physics: the one adapter between scene components and Aether. Each fixed step it pushes moved
/// transforms into bodies, steps Aether, pulls dynamic and kinematic bodies back into transforms, finds trigger
/// overlaps and new solid contacts itself, and then calls the components' contact hooks in a fixed order.
/// Game code never sees Aether's categories, masks or contacts.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly EngineHost host;
    private readonly World world;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Shape> shapeScratch = new();
    private readonly List<long> keyScratch = new();
    private int nextColliderId = 1, nextBodyId = 1;
    private bool disposed, dispatching;
    private bool bodiesChanged; // a body appeared or went: every collider looks for its body again

    static PhysicsWorld()
    {
        // No continuous collision: Aether's time-of-impact pass allocates for every dynamic body touching a static one
        // (about 80 bytes a step for the hero against a wall), and nothing solid here is fast enough to tunnel through
        // a one-tile wall in a 0.02 s step. Triggers never took part in it. This is a process-wide Aether setting and
        // this adapter is its only user.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(EngineHost host)
    {
        this.host = host;
        Layers = new PhysicsLayers(host.Log);
        world = new World(new LayerBroadPhase(MayPair, MayMeetLayer)) { Gravity = AVector2.Zero };
        host.Scene.ComponentLiveChanged += OnLiveChanged;
        rayCallback = OnRayFixture;
        overlapCallback = OnOverlapFixture;
        pairCallback = OnBroadphasePair;
        world.ContactManager.OnBroadphaseCollision += pairCallback;
        staticQueryCallback = OnStaticTriggerProxy;
        mainQueryCallback = OnMainProxyForStatic;
        staticRayCallback = OnStaticRay;
        staticOverlapCallback = OnStaticOverlap;
        noPairs = static (_, _) => { };
    }

    public PhysicsLayers Layers { get; }

    /// <summary>Whether queries report trigger colliders when a call does not say; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part in the simulation right now (after the last sync).</summary>
    public int ColliderCount { get { var n = 0; foreach (var c in colliders) if (c.IsInSimulation) n++; return n; } }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.IgnoreLayerCollision(a, b, ignore);

    public void IgnoreLayerCollision(string a, string b, bool ignore = true) =>
        Layers.IgnoreLayerCollision(Layers.NameToLayer(a), Layers.NameToLayer(b), ignore);

    private void OnLiveChanged(Component c, bool live)
    {
        if (disposed) return;
        if (c is Collider2D or Rigidbody2D)
        {
            changes++;
            if (live) c.GameObject.physicsWatched = true;
        }
        if (!live)
        {
            if (c is Collider2D gone) gone.presence = NextPresence();
            else if (c is Rigidbody2D goneBody) goneBody.presence = NextPresence();
            return;
        }
        if (c is Collider2D col && !col.registered)
        {
            col.registered = true;
            col.id = nextColliderId++;
            colliders.Add(col);
        }
        else if (c is Rigidbody2D rb && !rb.registered)
        {
            rb.registered = true;
            rb.id = nextBodyId++;
            bodies.Add(rb);
            bodiesChanged = true;
        }
    }

    internal void Step(float dt)
    {
        if (disposed || !(dt > 0)) return;
        if (dispatching) { host.Log.Error("physics: step requested from inside a contact callback; ignored"); return; }
        Sync(dt);
        StretchSensorBounds(dt);
        world.Step(dt);
        PullTransforms();
        // What the step itself moved is in Aether already; only what game code changes from here on needs a sync.
        syncedChanges = changes;
        // Proxies moved after Aether's last pair search (kinematic snaps) are paired now, not a step late.
        world.ContactManager.BroadPhase.UpdatePairs(world.ContactManager.OnBroadphaseCollision);
        PairWithStaticTriggers();
        PairGridded();
        UpdateTriggerPairs();
        FindNewCollisions();
        Dispatch();
    }

    /// <summary>Pushes transform, shape, trigger and layer changes into the simulation now (queries do it too).</summary>
    public void SyncTransforms()
    {
        if (!disposed) Sync(0);
    }

    /// <summary>
    /// Counts changes that a query must see first: moves of watched transforms (those holding a collider or body, or
    /// under one), shape, trigger, layer, body type and simulation switches, colliders and bodies coming and going.
    /// </summary>
    internal int changes;
    private int syncedChanges = -1, syncedLayers = -1;

    /// <summary>
    /// The sync before a query: skipped when nothing it pushes has changed since the last one. Twenty charging
    /// knights cast their clear-line rays every frame, and a full sync walks every body and collider of the floor.
    /// </summary>
    private void SyncForQuery()
    {
        if (disposed || (changes == syncedChanges && Layers.Version == syncedLayers)) return;
        Sync(0);
    }

    // ---- push: scene -> Aether ----

    private void Sync(float dt)
    {
        var w = 0;
        for (var r = 0; r < bodies.Count; r++)
        {
            var rb = bodies[r];
            if (rb.destroyed || rb.GameObject.IsDestroyed) { RemoveBody(rb); rb.registered = false; bodiesChanged = true; continue; }
            // Written back only behind a removal: a store into the list is type-checked, and most steps remove nothing.
            if (w != r) bodies[w] = rb;
            w++;
            if (!rb.InSimulation || !PoseFinite(rb.Transform, rb, ref rb.poseWarned)) { DisableBody(rb); continue; }
            SyncBody(rb, dt);
        }
        bodies.RemoveRange(w, bodies.Count - w);

        ForgetGridded();
        w = 0;
        for (var r = 0; r < colliders.Count; r++)
        {
            var c = colliders[r];
            if (c.destroyed || c.GameObject.IsDestroyed) { RemoveShapes(c); c.registered = false; c.attached = null; continue; }
            if (w != r) colliders[w] = c;
            w++;
            SyncCollider(c);
        }
        colliders.RemoveRange(w, colliders.Count - w);
        bodiesChanged = false;

        foreach (var rb in bodies)
            if (rb.massDirty) rb.ApplyMass();
        syncedChanges = changes;
        syncedLayers = Layers.Version;
    }

    private void SyncBody(Rigidbody2D rb, float dt)
    {
        var t = rb.Transform;
        if (rb.body == null)
        {
            var body = world.CreateBody(ToAether(t.Position2D), t.Rotation * Deg2Rad, BodyType.Static);
            body.Tag = rb;
            rb.body = body;
            rb.ApplySettings(body);
            rb.syncedVersion = t.Version;
        }
        else
        {
            if (t.Version != rb.syncedVersion)
            {
                // Moved by game code since the last step: teleport, keeping the velocity. Aether pairs the moved
                // proxies during the step; a parked body has none, and its shapes are paired after the step.
                var p = ToAether(t.Position2D);
                var angle = t.Rotation * Deg2Rad;
                StretchForMove(rb, p, angle);
                rb.body.SetTransformIgnoreContacts(ref p, angle);
                rb.syncedVersion = t.Version;
            }
            if (rb.parked ? rb.moveTarget == null && SensorsOnly(rb) : CanPark(rb)) Park(rb);
            else
            {
                if (rb.parked) rb.Unpark();
                // Back from the pool: the kept body and its shapes return to the tree where they now stand.
                if (!rb.body.Enabled) rb.body.Enabled = true;
            }
        }

        if (dt > 0 && rb.moveTarget is { } target)
        {
            rb.moveTarget = null;
            if (!float.IsFinite(target.X) || !float.IsFinite(target.Y))
            {
                host.Log.Warning($"physics: {rb} was asked to move to {target}; ignored");
                return;
            }
            if (rb.BodyType == RigidbodyType2D.Static)
            {
                t.Position = new Vector3(target, t.Position.Z);
                var p = ToAether(target);
                rb.body.SetTransformIgnoreContacts(ref p, rb.body.Rotation);
                rb.syncedVersion = t.Version;
            }
            else
            {
                rb.restoreVelocity = rb.body.LinearVelocity;
                rb.restorePending = true;
                // Aether caps a step's travel; a kinematic body still ends exactly at the target.
                if (rb.BodyType == RigidbodyType2D.Kinematic) rb.snapTarget = target;
                rb.body.LinearVelocity = ToAether((target - ToNumerics(rb.body.Position)) / dt);
            }
        }
    }

    /// <summary>
    /// A body out of the simulation (inactive, pooled, disabled, <c>Simulated</c> off) stays in Aether disabled, shapes
    /// and all: it leaves the tree and its contacts end, and coming back costs no rebuild.
    /// </summary>
    private void DisableBody(Rigidbody2D rb)
    {
        rb.gridded = false;
        rb.moveTarget = null;
        rb.restorePending = false;
        rb.snapTarget = null;
        if (rb.body is not { Enabled: true } body) return;
        body.Enabled = false;
        // Its proxies come back new: look up the static triggers again then, even at the same place.
        foreach (var c in rb.shapeColliders)
            foreach (var f in c.fixtures) ((PhysicsShape)f.Tag).SeenProxy = -1;
    }

    /// <summary>A destroyed body leaves Aether with the shapes of the colliders on it (only those, not a scan of all).</summary>
    private void RemoveBody(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null) return;
        foreach (var c in rb.shapeColliders)
        {
            foreach (var f in c.fixtures)
            {
                ((PhysicsShape)f.Tag).Alive = false;
                detached.Add(f);
            }
            c.fixtures.Clear();
            c.body = null;
            c.onBody = null;
            c.builtShapeVersion = -1;
        }
        rb.shapeColliders.Clear();
        rb.CaptureState(body);
        world.Remove(body);
        Detach(body);
        rb.body = null;
        DisableBody(rb);
    }

    private readonly List<Fixture> detached = new();

    /// <summary>
    /// Cuts a removed body and its shapes loose from the scene. Aether keeps removed bodies and fixtures in its island
    /// and tree arrays until those slots are reused, and through our tags each would keep a torn-down floor alive.
    /// </summary>
    private void Detach(Body? body)
    {
        if (body != null) body.Tag = null;
        foreach (var f in detached) f.Tag = null;
        detached.Clear();
    }

    private void SyncCollider(Collider2D c)
    {
        var go = c.GameObject;
        // Unmoved since its last check (or moved only with its body by the step, or with its own object's body by game
        // code): same body, same pose relative to it. A tilemap's cell size is not versioned, so tilemaps always look.
        var settled = !bodiesChanged && c is not TilemapCollider2D && (c.verifiedVersion == c.Transform.Version || MovedWithOwnBody(c));
        var rb = settled ? c.attached : FindRigidbody(go);
        c.attached = rb;
        var live = c.IsActiveAndEnabled && go.alive;
        Body target;
        if (rb != null)
        {
            if (c.body != null && c.body != rb.body) RemoveShapes(c);
            if (rb.body == null) return;
            // The body sits out (pooled): its shapes stay on it, disabled with it.
            if (!rb.body.Enabled && !rb.gridded) return;
            // Aether cannot switch one fixture off, so a collider off on a live body gives its shapes back.
            if (!live || (!settled && !PoseFinite(c.Transform, c, ref c.poseWarned))) { RemoveShapes(c); return; }
            if (c.body == null)
            {
                c.body = rb.body;
                c.onBody = rb;
                rb.shapeColliders.Add(c);
            }
            target = rb.body;
        }
        else
        {
            if (c.body != null && !c.ownsBody) RemoveShapes(c);
            if (!live || (!settled && !PoseFinite(c.Transform, c, ref c.poseWarned)))
            {
                LeaveStaticTree(c);
                if (c.body is { Enabled: true } idle) idle.Enabled = false;
                return;
            }
            if (c.body == null)
            {
                c.body = world.CreateBody(ToAether(c.Transform.Position2D), c.Transform.Rotation * Deg2Rad, BodyType.Static);
                c.body.Tag = c;
                c.ownsBody = true;
                c.syncedVersion = c.Transform.Version;
            }
            else
            {
                if (c.Transform.Version != c.syncedVersion)
                {
                    var p = ToAether(c.Transform.Position2D);
                    c.body.SetTransformIgnoreContacts(ref p, c.Transform.Rotation * Deg2Rad);
                    c.syncedVersion = c.Transform.Version;
                    c.staticMoved = true;
                }
            }
            target = c.body;
        }

        if (!settled || c.builtShapeVersion != c.shapeVersion)
        {
            var toBody = c.ShapeSpaceToWorld * InverseBodyPose(target);
            if (c.builtShapeVersion != c.shapeVersion || !Near(toBody, c.builtSpace)) Rebuild(c, toBody);
        }
        if (c.builtTrigger != c.IsTrigger || c.builtLayer != go.Layer || c.builtMatrixVersion != Layers.Version) ApplyFilter(c);
        if (c.ownsBody)
        {
            PlaceStatic(c);
            if (c.inStaticTree) AddStaticTrigger(c);
        }
        else if (rb is { gridded: true }) AddGridded(c);
        MarkVerified(c);
    }

    /// <summary>
    /// A collider on its body's own object that game code moved with the body (a bullet's step): the body took the
    /// transform's pose in this sync, so with the same scale and turn the shapes still sit where they were built.
    /// </summary>
    private static bool MovedWithOwnBody(Collider2D c)
    {
        if (c.attached is not { body: { } body } rb || rb.GameObject != c.GameObject || rb.syncedVersion != c.Transform.Version
            || c.builtShapeVersion != c.shapeVersion) return false;
        var m = c.Transform.LocalToWorld;
        return new Vector4(m.M11, m.M12, m.M21, m.M22) == c.verifiedLinear && body.Rotation == c.verifiedAngle;
    }

    /// <summary>A NaN or infinite transform would poison Aether's tree, so such an object sits out until it is fixed.</summary>
    private bool PoseFinite(Transform t, Component owner, ref bool warned)
    {
        var m = t.LocalToWorld;
        if (float.IsFinite(m.M11 + m.M12 + m.M21 + m.M22 + m.M31 + m.M32) && float.IsFinite(t.Rotation)) return true;
        if (!warned) host.Log.Warning($"physics: {owner} has a non-finite transform; left out of the simulation");
        warned = true;
        return false;
    }

    internal static Rigidbody2D? FindRigidbody(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.destroyed) return rb;
        }
        return null;
    }

    private void Rebuild(Collider2D c, in Matrix3x2 toBody)
    {
        var body = c.body!;
        foreach (var f in c.fixtures)
        {
            var old = (PhysicsShape)f.Tag;
            RemoveStaticProxy(old);
            old.Alive = false;
            body.Remove(f);
        }
        detached.AddRange(c.fixtures);
        Detach(null);
        c.fixtures.Clear();
        shapeScratch.Clear();
        keyScratch.Clear();
        c.AddShapes(toBody, shapeScratch, keyScratch);
        for (var i = 0; i < shapeScratch.Count; i++)
        {
            var f = body.CreateFixture(shapeScratch[i]);
            f.Tag = new PhysicsShape(c, f, i, keyScratch[i]);
            f.Friction = 0f; // walls should let a body slide, not grip it
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        c.builtShapeVersion = c.shapeVersion;
        c.builtSpace = toBody;
        ApplyFilter(c);
        if (c.attached != null) c.attached.massDirty = true;
    }

    private void ApplyFilter(Collider2D c)
    {
        var layer = c.GameObject.Layer;
        if ((uint)layer >= PhysicsLayers.Count && !c.layerWarned)
        {
            c.layerWarned = true;
            host.Log.Warning($"physics: {c} is on layer {layer}, outside 0..31; treated as Default");
        }
        var category = (Category)(1 << PhysicsLayers.Clamp(layer));
        var with = c.IsTrigger ? Category.None : (Category)Layers.CollisionMask(layer);
        var bp = world.ContactManager.BroadPhase;
        foreach (var f in c.fixtures)
        {
            f.IsSensor = c.IsTrigger;
            f.CollisionCategories = category;
            f.CollidesWith = with;
            // Pairs the broad phase passed over under the old filter are offered again in the next step.
            for (var k = 0; k < f.ProxyCount; k++) bp.TouchProxy(f.Proxies[k].ProxyId);
            ((PhysicsShape)f.Tag).SeenProxy = -1;
        }
        if (c.ownsBody) c.staticMoved = true; // a static trigger meets the bodies under it again under the new filter
        c.builtTrigger = c.IsTrigger;
        c.builtLayer = layer;
        c.builtMatrixVersion = Layers.Version;
    }

    /// <summary>Takes a collider's shapes out of Aether (its own static body too): destroyed, or off on a live body.</summary>
    private void RemoveShapes(Collider2D c)
    {
        var body = c.body;
        if (body == null) return;
        LeaveStaticTree(c);
        foreach (var f in c.fixtures) ((PhysicsShape)f.Tag).Alive = false;
        detached.AddRange(c.fixtures);
        if (c.ownsBody)
        {
            world.Remove(body);
            Detach(body);
        }
        else
        {
            foreach (var f in c.fixtures) body.Remove(f);
            Detach(null);
            if (c.onBody != null)
            {
                c.onBody.shapeColliders.Remove(c);
                c.onBody.massDirty = true;
            }
        }
        c.fixtures.Clear();
        c.body = null;
        c.onBody = null;
        c.ownsBody = false;
        c.builtShapeVersion = -1;
    }

    /// <summary>
    /// Records the version on a clean chain: a transform already dirty stops passing changes to its children, so only
    /// a version taken clean is bumped by every later move of a parent.
    /// </summary>
    private static void MarkVerified(Collider2D c)
    {
        var m = c.Transform.LocalToWorld;
        c.verifiedVersion = c.Transform.Version;
        c.verifiedLinear = new Vector4(m.M11, m.M12, m.M21, m.M22);
        c.verifiedAngle = c.body?.Rotation ?? 0;
    }

    /// <summary>How many steps of travel a moving sensor's fat bounds reach ahead of it.</summary>
    private const float SensorLookAhead = 4f;

    /// <summary>
    /// Aether sizes a moved proxy's fat bounds for about two steps of travel, so a bullet left them every other step
    /// and was taken out of the tree and put back (most of a 500-bullet step). A body with only sensor shapes moves
    /// by its velocity alone, so its next bounds are known before the step: when they leave the fat bounds, the proxy
    /// is re-placed now with room for several steps, and Aether's own move inside the step then finds it contained.
    /// Only the broad phase's slack changes; overlaps are still tested exactly.
    /// </summary>
    private void StretchSensorBounds(float dt)
    {
        var bp = world.ContactManager.BroadPhase;
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body is not { Enabled: true } || body.BodyType == BodyType.Static || body.AngularVelocity != 0
                || !SensorsOnly(rb)) continue;
            var step = body.LinearVelocity * dt;
            if (step.X == 0 && step.Y == 0) continue;
            body.GetTransform(out nkast.Aether.Physics2D.Common.Transform now);
            var next = now;
            next.p += step;
            var ahead = step * SensorLookAhead;
            foreach (var c in rb.shapeColliders)
                foreach (var f in c.fixtures)
                {
                    if (f.ProxyCount == 0) continue;
                    f.Shape.ComputeAABB(out nkast.Aether.Physics2D.Collision.AABB from, ref now, 0);
                    f.Shape.ComputeAABB(out nkast.Aether.Physics2D.Collision.AABB to, ref next, 0);
                    from.Combine(ref to);
                    bp.MoveProxy(f.Proxies[0].ProxyId, ref from, ahead);
                }
        }
    }

    /// <summary>Farther than this in one step is a jump (a pooled bullet fired elsewhere), not travel to plan for.</summary>
    private const float MaxStretchTravel = 2f;

    /// <summary>
    /// The same for a sensor body in the tree that game code moves by its transform every step (one with a velocity
    /// too; a parked one has no proxies): the move it just made is taken as its travel per step, so the teleport that
    /// follows finds the proxy's fat bounds ahead of it.
    /// </summary>
    private void StretchForMove(Rigidbody2D rb, AVector2 to, float angle)
    {
        var body = rb.body!;
        if (!body.Enabled || !SensorsOnly(rb)) return;
        var step = to - body.Position;
        var travel = step.LengthSquared();
        if (travel == 0 || travel > MaxStretchTravel * MaxStretchTravel) return;
        var xf = new nkast.Aether.Physics2D.Common.Transform(to, angle);
        var ahead = step * SensorLookAhead;
        var bp = world.ContactManager.BroadPhase;
        foreach (var c in rb.shapeColliders)
            foreach (var f in c.fixtures)
            {
                if (f.ProxyCount == 0) continue;
                f.Shape.ComputeAABB(out nkast.Aether.Physics2D.Collision.AABB aabb, ref xf, 0);
                bp.MoveProxy(f.Proxies[0].ProxyId, ref aabb, ahead);
            }
    }

    /// <summary>
    /// A kinematic body with only trigger shapes and no velocity (a bullet that game code moves by its transform) is
    /// parked: its Aether body is switched off, so neither the solver nor the tree ever sees it, and its shapes are
    /// paired through the world's grid each step instead (see <see cref="PairGridded"/>). A velocity, an angular
    /// velocity or a <see cref="Rigidbody2D.MovePosition"/> turns it back into a kinematic body in the tree.
    /// </summary>
    private static bool CanPark(Rigidbody2D rb)
    {
        var body = rb.body!;
        return rb.BodyType == RigidbodyType2D.Kinematic && rb.moveTarget == null && !rb.restorePending && rb.snapTarget == null
               && body.LinearVelocity.X == 0 && body.LinearVelocity.Y == 0 && body.AngularVelocity == 0 && SensorsOnly(rb);
    }

    private static void Park(Rigidbody2D rb)
    {
        rb.parked = true;
        rb.gridded = true;
        if (rb.body is not { Enabled: true } body) return;
        body.Enabled = false;
        foreach (var c in rb.shapeColliders)
            foreach (var f in c.fixtures) ((PhysicsShape)f.Tag).SeenProxy = -1;
    }

    private static bool SensorsOnly(Rigidbody2D rb)
    {
        if (rb.shapeColliders.Count == 0) return false;
        foreach (var c in rb.shapeColliders)
            if (!c.builtTrigger) return false;
        return true;
    }

    // ---- pull: Aether -> scene ----

    private void PullTransforms()
    {
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body is not { Enabled: true }) continue;
            if (rb.restorePending) { body.LinearVelocity = rb.restoreVelocity; rb.restorePending = false; }
            if (rb.snapTarget is { } snap)
            {
                var p0 = ToAether(snap);
                body.SetTransformIgnoreContacts(ref p0, body.Rotation);
                rb.snapTarget = null;
            }
            if (rb.BodyType == RigidbodyType2D.Static) continue;
            var t = rb.Transform;
            var p = body.Position;
            var cur = t.Position;
            if (cur.X != p.X || cur.Y != p.Y) t.Position = new Vector3(p.X, p.Y, cur.Z);
            if (!rb.FixedRotation)
            {
                var deg = body.Rotation * Rad2Deg;
                if (t.Rotation != deg) t.Rotation = deg;
            }
            _ = t.LocalToWorld; // leave the chain clean so later moves bump the version
            rb.syncedVersion = t.Version;
            // Its colliders moved with it and kept their pose relative to the body.
            foreach (var c in rb.shapeColliders) MarkVerified(c);
        }
    }

    // ---- helpers ----

    internal const float Deg2Rad = MathF.PI / 180f, Rad2Deg = 180f / MathF.PI;

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private static Matrix3x2 InverseBodyPose(Body b)
    {
        var p = b.Position;
        var pose = Matrix3x2.CreateRotation(b.Rotation) * Matrix3x2.CreateTranslation(p.X, p.Y);
        Matrix3x2.Invert(pose, out var inv);
        return inv;
    }

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M21 - b.M21) < eps
               && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        host.Scene.ComponentLiveChanged -= OnLiveChanged;
        foreach (var c in colliders) { c.body = null; c.onBody = null; c.fixtures.Clear(); c.registered = false; }
        foreach (var rb in bodies) { rb.body = null; rb.shapeColliders.Clear(); rb.registered = false; }
        colliders.Clear();
        bodies.Clear();
        ForgetGridded();
        Array.Clear(triggerPairs);
        triggerPairCount = touchingCount = 0;
        triggerIndex.Clear();
        solidPairs.Clear();
        current = default;
        events.Clear();
        world.Clear();
    }
}
