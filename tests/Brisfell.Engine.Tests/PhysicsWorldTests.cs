/*
 * Checks tilemap walls, the layer matrix, ray and overlap queries, body movement, non-finite input
 * and a bouncing bullet. A test builds a small scene in its own EngineHost, runs host.Tick where a
 * result depends on simulated steps, and then checks positions, logs or query results. WalledRoom
 * and Hero supply recurring scene parts. Bullet and WallSensor work as a pair: the sensor on a
 * child object catches the wall and passes it up to the Bullet on the parent, which turns its
 * heading. Fifty steps make one second, and the expected positions are worked out from that.
 */
using System.Numerics;
using static Brisfell.Engine.Tests.PhysicsTestKit;

namespace Brisfell.Engine.Tests;

public class PhysicsWorldTests
{
    /// <summary>A walled room on a grid: border walls tagged "Wall", cells from -size to size.</summary>
    private static (Tilemap Map, TilemapCollider2D Collider) WalledRoom(EngineHost host, int size)
    {
        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var walls = new GameObject(host, "Walls", grid.Transform) { Tag = "Wall" };
        var map = walls.AddComponent<Tilemap>();
        // Each pass sets one cell on all four sides, so the corners are set twice and a room of
        // size 6 has 48 different border cells. A cell covers the unit square up and right of its
        // index, so the free space there runs from -5 to 6 and not evenly around zero.
        for (var i = -size; i <= size; i++)
        {
            map.SetTile(new Vector2Int(i, -size), "wall");
            map.SetTile(new Vector2Int(i, size), "wall");
            map.SetTile(new Vector2Int(-size, i), "wall");
            map.SetTile(new Vector2Int(size, i), "wall");
        }
        return (map, walls.AddComponent<TilemapCollider2D>());
    }

    /// <summary>
    /// A solid circle of radius 0.4 walking at the given velocity. Against a flat face it stops
    /// with its centre 0.4 away, which is where limits such as 5.5 to 5.62 come from for a face at
    /// 6.
    /// </summary>
    private static GameObject Hero(EngineHost host, Vector2 pos, Vector2 velocity)
    {
        var hero = Spawn(host, "hero", pos, RigidbodyType2D.Dynamic);
        hero.Tag = "Player";
        hero.Circle(0.4f);
        hero.AddComponent<Walker>().Velocity = velocity;
        return hero;
    }

    /// <summary>
    /// Allows a distance of 0.0001, since turned, scaled or stepped values need not match to the
    /// last bit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Wall_tiles_merge_into_few_rectangles_and_stop_a_walking_hero_who_slides_along_them()
    {
        using var host = new EngineHost();
        var (_, walls) = WalledRoom(host, 6);
        host.Tick();
        // Bottom and top rows become one rectangle each, the side columns one each.
        Assert.Equal(4, walls.Rects.Count);
        // The area sum equals the number of border cells: 26 in the two rows and 22 in the side
        // columns without the corners. A cell left out or covered twice would change it.
        Assert.Equal(13 * 2 + 11 * 2, walls.Rects.Sum(r => r.Width * r.Height));

        // Walk diagonally into the right wall (inner face at x = 6): stopped in x, still moving up.
        var hero = Hero(host, new Vector2(3, -3), new Vector2(5, 2));
        var heroLog = hero.Listen();
        host.Tick(40);
        var p = hero.Transform.Position;
        // In 0.8 seconds a free hero would move 4 to the right and 1.6 up. The wall cuts off x,
        // while y has to keep nearly the full 1.6, so touching the wall must hardly brake the
        // slide, and the long contact counts as one hit.
        Assert.InRange(p.X, 5.5f, 5.62f);
        Assert.True(p.Y > -3 + 1.5f, $"hero should slide up, y = {p.Y}");
        Assert.Equal(["hit:Walls"], heroLog.Events);

        // Into the top-right corner: held there.
        host.Tick(250);
        // Five seconds at 2 a second are more than enough for the 7 units or so that remain to the
        // upper wall.
        p = hero.Transform.Position;
        Assert.InRange(p.X, 5.5f, 5.62f);
        Assert.InRange(p.Y, 5.5f, 5.62f);
        Assert.Equal(0f, hero.Transform.Rotation);
    }

    [Fact]
    public void Removing_wall_tiles_opens_a_gap_the_hero_walks_through()
    {
        using var host = new EngineHost();
        var (map, walls) = WalledRoom(host, 6);
        var hero = Hero(host, new Vector2(3, 0.5f), new Vector2(5, 0));
        host.Tick(40);
        Assert.InRange(hero.Transform.Position.X, 5.5f, 5.62f);

        // A door opening: three cells of the right wall go, in one frame.
        map.RemoveTile(new Vector2Int(6, -1));
        map.RemoveTile(new Vector2Int(6, 0));
        map.RemoveTile(new Vector2Int(6, 1));
        host.Tick();
        // The right side has eleven cells, y from -5 to 5. Taking out three leaves two pieces of
        // four, so four rectangles become five.
        Assert.Equal(5, walls.Rects.Count);
        host.Tick(40);
        // The opening spans y from -1 to 2, and the hero, centred at 0.5 with radius 0.4, passes
        // without touching its edges.
        Assert.True(hero.Transform.Position.X > 8, $"hero at {hero.Transform.Position.X}");

        map.ClearAllTiles();
        host.Tick();
        Assert.Empty(walls.Rects);
        // This spot was inside the upper piece of the right wall, so an empty answer shows that
        // the physics shapes went along with the rectangles.
        Assert.Empty(host.Physics.OverlapBox(new Vector2(6.5f, 4), new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void The_layer_matrix_blocks_solid_contacts_and_triggers_alike()
    {
        using var host = new EngineHost();
        var layers = host.Physics.Layers;
        // The engine names only its own layers; a game declares the rest.
        Assert.Equal(-1, layers.NameToLayer("PlayerBullet"));
        layers.Define("PlayerBullet", 8);
        layers.Define("Player", "Monster");
        // Defining a name again returns the number it already has.
        Assert.Equal(layers.NameToLayer("Monster"), layers.Define("Monster"));
        host.Physics.IgnoreLayerCollision("Player", "Monster");
        host.Physics.IgnoreLayerCollision("PlayerBullet", "Player");

        var wall = Spawn(host, "wall", new Vector2(3, 0));
        wall.Layer = layers.NameToLayer("Monster");
        wall.Box(1, 4);
        var wallLog = wall.Listen();
        var hero = Hero(host, Vector2.Zero, new Vector2(5, 0));
        // Set before the first step, so the hero makes no contact on the layer it was created
        // with.
        hero.Layer = layers.NameToLayer("Player");
        var bullet = Spawn(host, "bullet", new Vector2(0, 3), RigidbodyType2D.Dynamic);
        bullet.Layer = layers.NameToLayer("PlayerBullet");
        bullet.Circle(0.2f, trigger: true);
        var bulletLog = bullet.Listen();

        host.Tick(60);
        // Puts the bullet on the hero, which has walked through the wall by now. The hero goes on
        // at 0.1 a step, so after these two steps and the one below the centres are about 0.3
        // apart, less than the radii's sum of 0.6. The overlap therefore still exists when the
        // pair is switched on.
        bullet.MoveTo(hero.Transform.Position.X, hero.Transform.Position.Y);
        host.Tick(2);
        Assert.True(hero.Transform.Position.X > 4, "the ignored wall must not stop the hero");
        Assert.Empty(wallLog.Events);
        Assert.Empty(bulletLog.Events);

        // Turning the pair back on restores contacts at the next step, without re-creating anything.
        host.Physics.IgnoreLayerCollision("PlayerBullet", "Player", false);
        host.Tick();
        Assert.Equal(["enter:hero"], bulletLog.Events);
        Assert.False(layers.GetIgnoreLayerCollision(layers.NameToLayer("PlayerBullet"), layers.NameToLayer("Player")));
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        Assert.Equal(0, layers.NameToLayer("Default"));
    }

    [Fact]
    public void RaycastAll_orders_by_distance_and_honours_mask_distance_and_trigger_flag()
    {
        using var host = new EngineHost();
        var layers = host.Physics.Layers;
        var a = layers.Define("A");
        var b = layers.Define("B");
        var near = Spawn(host, "near", new Vector2(2, 0));
        near.Layer = a;
        near.Box(1, 1);
        var mid = Spawn(host, "mid", new Vector2(4, 0));
        mid.Layer = b;
        mid.Box(1, 1);
        var zone = Spawn(host, "zone", new Vector2(6, 0));
        zone.Layer = a;
        zone.Circle(0.5f, trigger: true);
        var far = Spawn(host, "far", new Vector2(8, 0));
        far.Layer = a;
        far.Box(1, 1);

        var physics = host.Physics;
        // The direction has length 3, yet the distances below are in world units: the vector gives
        // the direction alone, and 20 is the length of the ray.
        var all = physics.RaycastAll(Vector2.Zero, new Vector2(3, 0), 20);
        Assert.Equal(["near", "mid", "zone", "far"], all.Select(h => h.Collider!.GameObject.Name));
        // These are the near faces: a box of width 1 centred at 2 starts at 1.5, and the circle of
        // radius 0.5 at 6 starts at 5.5.
        Assert.Equal([1.5f, 3.5f, 5.5f, 7.5f], all.Select(h => MathF.Round(h.Distance, 2)));
        Assert.Equal(new Vector2(1.5f, 0), all[0].Point);
        Assert.Equal(-1f, all[0].Normal.X, 3);
        Assert.Equal(1.5f / 20, all[0].Fraction, 4);

        var maskA = layers.GetMask("A");
        // Length 7 leaves out far, whose face is at 7.5, and the mask leaves out mid. With length
        // 20 and hitTriggers false, far is back and the zone drops out.
        Assert.Equal(["near", "zone"], physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 7, maskA).Select(h => h.Collider!.GameObject.Name));
        Assert.Equal(["near", "far"], physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20, maskA, hitTriggers: false).Select(h => h.Collider!.GameObject.Name));
        Assert.Same(mid.GetComponent<Collider2D>(), physics.Raycast(Vector2.Zero, Vector2.UnitX, 20, layers.GetMask("B")).Collider);
        // 1.4 ends just short of the face at 1.5. A zero direction on the next line must give a
        // plain miss and not an exception.
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f).HasHit);
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.Zero).HasHit);

        // Queries see a collider spawned this frame, before any step.
        var fresh = Spawn(host, "fresh", new Vector2(1, 0));
        // Its face at 0.75 comes before the one at 1.5, so the ray must now stop here.
        fresh.Box(0.5f, 0.5f);
        Assert.Same(fresh.GetComponent<Collider2D>(), physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
    }

    [Fact]
    public void OverlapBox_and_ClosestPoint_follow_moved_scaled_and_resized_colliders()
    {
        using var host = new EngineHost();
        var physics = host.Physics;
        var monster = Spawn(host, "monster", new Vector2(1, 1), RigidbodyType2D.Dynamic);
        var body = monster.Circle(0.5f, trigger: true);
        var wall = Spawn(host, "wall", new Vector2(5, 0));
        var wallBox = wall.Box(1, 2);
        host.Tick();

        Assert.Equal([body], physics.OverlapBox(Vector2.Zero, new Vector2(2, 2)));
        Assert.Empty(physics.OverlapBox(Vector2.Zero, new Vector2(2, 2), 0, hitTriggers: false));
        // The wall's left face is at 5 - 0.5 = 4.5 and y = 0.5 lies within its height, so the
        // nearest point is straight across. A point inside the box comes back unchanged.
        AssertNear(new Vector2(4.5f, 0.5f), physics.ClosestPoint(wallBox, new Vector2(0, 0.5f)));
        Assert.Equal(new Vector2(5.2f, 0.1f), physics.ClosestPoint(wallBox, new Vector2(5.2f, 0.1f))); // inside

        // Turned by 90 degrees and scaled twice: the 1 x 2 box now spans 4 in x and 2 in y.
        wall.Transform.Rotation = 90;
        wall.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertNear(new Vector2(3, 0.5f), physics.ClosestPoint(wallBox, new Vector2(0, 0.5f)));
        // Scaled by two, the box measures 2 x 2 and the offset becomes (0, 1), which the turn by
        // 90 degrees maps to (-1, 0). The box is then centred at x = 4 and spans 3 to 5, so the
        // nearest x is 3; with the offset ignored or not turned it would be 4.
        wallBox.Size = new Vector2(1, 1);
        wallBox.Offset = new Vector2(0, 0.5f);
        Assert.Equal(3, physics.ClosestPoint(wallBox, new Vector2(0, 0)).X, 3);

        monster.MoveTo(10, 10);
        Assert.Empty(physics.OverlapBox(Vector2.Zero, new Vector2(2, 2)));
        // The query box ends at 10.55, above the circle's top at 10.5. Turned by 45 degrees, its
        // corner reaches about 0.354 down from the centre, to 10.446, and meets the circle.
        Assert.Empty(physics.OverlapBox(new Vector2(10, 10.8f), new Vector2(0.5f, 0.5f)));
        Assert.Equal([body], physics.OverlapBox(new Vector2(10, 10.8f), new Vector2(0.5f, 0.5f), 45)); // corner down
        AssertNear(new Vector2(10, 10.5f), body.ClosestPoint(new Vector2(10, 12)));
        // The first point is about 0.28 from the centre, the second about 0.57: inside the
        // circle's bounding square but outside its radius of 0.5.
        Assert.Same(body, physics.OverlapPoint(new Vector2(10.2f, 10.2f)));
        Assert.Null(physics.OverlapPoint(new Vector2(10.4f, 10.4f)));
    }

    [Fact]
    public void Rigidbody_moves_by_velocity_and_MovePosition_and_keeps_fixed_rotation()
    {
        using var host = new EngineHost();
        var kin = Spawn(host, "kin", Vector2.Zero, RigidbodyType2D.Kinematic);
        kin.Box(1, 1);
        var rb = kin.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(2, 0);
        host.Tick(50); // one second
        Assert.Equal(2f, kin.Transform.Position.X, 3);

        // The velocity is cleared so that MovePosition alone accounts for the 3 units, covered in
        // one step. It must leave no velocity behind.
        rb.Velocity = Vector2.Zero;
        rb.MovePosition(new Vector2(2, 3));
        host.Tick();
        AssertNear(new Vector2(2, 3), rb.Position);
        Assert.Equal(Vector2.Zero, rb.Velocity);

        var spinner = Spawn(host, "spinner", new Vector2(0, 10), RigidbodyType2D.Dynamic);
        spinner.Box(1, 1);
        var srb = spinner.GetComponent<Rigidbody2D>()!;
        // Rotation is fixed until it is unlocked below, so ten steps at this rate must not turn
        // the body.
        srb.AngularVelocity = 90;
        host.Tick(10);
        Assert.Equal(0f, spinner.Transform.Rotation);
        // Once unlocked, 90 degrees a second for one second should turn it by about 90; the range
        // allows ten degrees either way.
        srb.FixedRotation = false;
        srb.AngularVelocity = 90;
        host.Tick(50);
        Assert.InRange(spinner.Transform.Rotation, 80f, 100f);

        // A heavy dynamic body (a monster's 10000) barely yields to a walking light one.
        var heavy = Spawn(host, "heavy", new Vector2(21, 0), RigidbodyType2D.Dynamic);
        heavy.Box(1, 1);
        heavy.GetComponent<Rigidbody2D>()!.Mass = 10000;
        // Unhindered, the light body would reach 22. The heavy one's face at 20.5 has to hold it
        // at about 20.1, while the heavy one may give way by no more than 0.05.
        var light = Hero(host, new Vector2(19, 0), new Vector2(3, 0));
        host.Tick(50);
        Assert.InRange(heavy.Transform.Position.X, 21f, 21.05f);
        Assert.InRange(light.Transform.Position.X, 20.0f, 20.12f);

        // A dynamic body keeps its depth and follows a teleport made by game code.
        spinner.Transform.Position = new Vector3(-4, 2, 7);
        host.Tick();
        // The simulation works in x and y, so a step must leave the z of 7 as game code set it.
        Assert.Equal(new Vector2(-4, 2), srb.Position);
        Assert.Equal(7f, spinner.Transform.Position.Z);
    }

    [Fact]
    public void Non_finite_positions_and_velocities_are_logged_and_kept_out_of_the_simulation()
    {
        using var host = new EngineHost();
        var sink = new CaptureLogSink();
        host.Log.AddSink(sink);
        var zone = Spawn(host, "zone", Vector2.Zero);
        zone.Box(4, 4, trigger: true);
        var log = zone.Listen();
        var bullet = Spawn(host, "bullet", Vector2.Zero, RigidbodyType2D.Dynamic);
        bullet.Circle(0.2f, trigger: true);
        var other = Hero(host, new Vector2(1, 0), Vector2.Zero);
        host.Tick();

        // The two bad values end differently: a NaN position takes the bullet out of the
        // simulation, so it exits the zone, while an infinite velocity is replaced by zero and the
        // hero stays where it is.
        bullet.MoveTo(float.NaN, 0);
        other.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(float.PositiveInfinity, 0);
        other.GetComponent<Walker>()!.Enabled = false;
        host.Tick(3);
        Assert.Equal(["enter:bullet", "enter:hero", "exit:bullet"], log.Events);
        Assert.Equal(Vector2.Zero, other.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(new Vector2(1, 0), other.Transform.Position2D);
        // One warning per bad value over three steps, so a position that remains NaN must not be
        // logged again at each step.
        Assert.Equal(2, sink.Of(LogLevel.Warning).Count);

        // A finite position is enough to bring the same bullet back. It lies within the zone's
        // span of -2 to 2, so a new enter follows.
        bullet.MoveTo(0.5f, 0);
        host.Tick();
        Assert.Equal("enter:bullet", log.Events[^1]);
        Assert.Empty(sink.Of(LogLevel.Error));
    }

    /// <summary>A bullet as the game builds it: moved by its transform every fixed step, walls felt by a child sensor.</summary>
    private sealed class Bullet : Component
    {
        /// <summary>
        /// Expected to have length 1 and not to be zero: the shift per step scales with it, and
        /// OnWall normalises the reflected value.
        /// </summary>
        public Vector2 Heading;
        public float Speed = 10;
        public int Bounces;

        /// <summary>
        /// Advances 0.2 a step at speed 10, the distance that the sensor's radius has to exceed.
        /// </summary>
        protected internal override void FixedUpdate() =>
            Transform.Position += new Vector3(Heading * Speed * Host.Time.FixedDeltaTime, 0);

        /// <summary>
        /// Mirrors the heading in the wall's surface. n points from the bullet to the nearest point
        /// of the wall, and taking away twice the part along n flips that part. With heading (0.96,
        /// 0.28) and n = (1, 0) the dot product is 0.96 and the result (-0.96, 0.28). The sign of n
        /// does not matter, since n enters twice.
        /// </summary>
        public void OnWall(Collider2D wall)
        {
            var pos = Transform.Position2D;
            var d = wall.ClosestPoint(pos) - pos;
            // With the centre inside the wall the nearest point is the centre itself, and a zero
            // vector cannot be normalised. n is then zero, so the heading keeps its direction
            // although the bounce is counted.
            var n = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
            Heading = Vector2.Normalize(Heading - 2 * Vector2.Dot(Heading, n) * n);
            Bounces++;
        }
    }

    /// <summary>
    /// Needs a parent object that carries a Bullet, and reacts to colliders tagged "OutWall" alone,
    /// so other triggers do not turn the bullet.
    /// </summary>
    private sealed class WallSensor : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            if (other.CompareTag("OutWall")) Transform.Parent!.GameObject.GetComponent<Bullet>()!.OnWall(other);
        }
    }

    [Theory]
    [InlineData(1f, 0f, -1f, 0f)]        // head-on: straight back
    [InlineData(0.96f, 0.28f, -0.96f, 0.28f)] // slanted: mirrored in x only
    public void A_bullet_sensor_bounces_off_tagged_wall_tiles(float hx, float hy, float ex, float ey)
    {
        using var host = new EngineHost();
        var (_, walls) = WalledRoom(host, 6);
        // Replaces the tag "Wall" given by WalledRoom, which the sensor would ignore.
        walls.GameObject.Tag = "OutWall";
        var go = Spawn(host, "bullet", new Vector2(2, 0), RigidbodyType2D.Dynamic);
        go.Layer = host.Physics.Layers.Define("PlayerBullet");
        go.Circle(0.2f, trigger: true);
        var bullet = go.AddComponent<Bullet>();
        bullet.Heading = new Vector2(hx, hy);
        var sensor = new GameObject(host, "WallPoint", go.Transform);
        sensor.Circle(0.3f, trigger: true); // wider than a step, so the centre is still outside the wall on contact
        sensor.AddComponent<WallSensor>();

        // Head-on, the bullet starts at 2 and moves 0.2 a step; the sensor of radius 0.3 reaches
        // the face at 6 once the centre passes 5.7, after about 19 steps. The limit of 100 makes a
        // missed wall fail instead of running on.
        host.RunUntil(() => bullet.Bounces == 1, 100, "first bounce");
        Assert.Equal(ex, bullet.Heading.X, 2);
        Assert.Equal(ey, bullet.Heading.Y, 2);
        host.Tick(5);
        // Five steps bring it about 1 unit back from roughly 5.8. The sensor still overlaps the
        // wall at first, which must not count as a second bounce.
        Assert.Equal(1, bullet.Bounces);
        Assert.InRange(go.Transform.Position.X, 4.5f, 5.2f); // on its way back
    }

    public enum Change { Move, MoveParent, Resize, Offset, TriggerOff, Layer, Disable, Deactivate, Destroy, RemoveCollider, BodyOff, Tiles, CellSize }

    [Theory]
    [InlineData(Change.Move)]
    [InlineData(Change.MoveParent)]
    [InlineData(Change.Resize)]
    [InlineData(Change.Offset)]
    [InlineData(Change.TriggerOff)]
    [InlineData(Change.Layer)]
    [InlineData(Change.Disable)]
    [InlineData(Change.Deactivate)]
    [InlineData(Change.Destroy)]
    [InlineData(Change.RemoveCollider)]
    [InlineData(Change.BodyOff)]
    [InlineData(Change.Tiles)]
    [InlineData(Change.CellSize)]
    public void A_query_right_after_a_change_sees_it_without_a_step(Change change)
    {
        // Queries skip their sync when nothing changed since the last one; every kind of change must still count.
        using var host = new EngineHost();
        var other = host.Physics.Layers.Define("Other");
        var holder = Spawn(host, "holder", Vector2.Zero);
        // BodyOff needs a body to switch off; the other cases use a bare collider.
        var box = Spawn(host, "box", new Vector2(2, 0), change == Change.BodyOff ? RigidbodyType2D.Kinematic : null);
        // Parented with its world position kept, so the box remains at x = 2 and MoveParent can
        // shift it by moving the holder alone.
        box.Transform.SetParent(holder.Transform, true);
        var collider = box.Box(1, 1, trigger: true);
        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var walls = new GameObject(host, "Walls", grid.Transform);
        var map = walls.AddComponent<Tilemap>();
        map.SetTile(new Vector2Int(0, 3), "w");
        walls.AddComponent<TilemapCollider2D>();
        host.Tick();

        // 2.4 lies near the right edge of the box's span of 1.5 to 2.5, so shrinking it to 1.9 to
        // 2.1 uncovers the point too. The tile cases use the centre of cell (0, 3); with cells of
        // 0.5 that tile covers y from 1.5 to 2 and misses it.
        var point = change is Change.Tiles or Change.CellSize ? new Vector2(0.5f, 3.5f) : new Vector2(2.4f, 0);
        // Besides proving that the point is covered, this query brings the world up to date, so
        // the next one has just the change below to notice.
        Assert.NotNull(host.Physics.OverlapPoint(point));
        switch (change)
        {
            case Change.Move: box.MoveTo(5, 5); break;
            case Change.MoveParent: holder.MoveTo(5, 5); break;
            case Change.Resize: collider.Size = new Vector2(0.2f, 0.2f); break;
            case Change.Offset: collider.Offset = new Vector2(3, 0); break;
            case Change.TriggerOff: collider.IsTrigger = false; break;
            case Change.Layer: box.Layer = other; break;
            case Change.Disable: collider.Enabled = false; break;
            case Change.Deactivate: box.SetActive(false); break;
            case Change.Destroy: box.Destroy(); break;
            case Change.RemoveCollider: box.RemoveComponent(collider); break;
            case Change.BodyOff: box.GetComponent<Rigidbody2D>()!.Simulated = false; break;
            case Change.Tiles: map.SetTile(new Vector2Int(0, 3), null); break;
            case Change.CellSize: grid.CellSize = new Vector2(0.5f, 0.5f); break;
        }

        // True means that the old state still shows. After TriggerOff and Layer the collider
        // remains at the point, so a plain query could not tell, and these two ask with a trigger
        // filter or a mask instead. After TriggerOff the query with hitTriggers false must find
        // the now solid box, which makes the second half false.
        var found = change switch
        {
            Change.TriggerOff => host.Physics.OverlapPoint(point, hitTriggers: true) == collider && host.Physics.OverlapPoint(point, hitTriggers: false) == null,
            Change.Layer => host.Physics.OverlapPoint(point, ~host.Physics.Layers.GetMask("Other")) != null,
            _ => host.Physics.OverlapPoint(point) != null,
        };
        Assert.False(found);
    }
}
