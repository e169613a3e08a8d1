/*
 * Four independent benches of physics cost: growth with the number of bodies, a bullet-heavy
 * battle, a held solid contact, and bullets recycled through a pool. Each builds its scene in a
 * fresh EngineHost, passes a step action to FrameMeter and prints the result. The scaling bench
 * borrows its scene from PhysicsBench and FullFrameBench, while the others build their own. Small
 * components steer the bodies during the steps, so the load keeps going without help from the
 * timing code.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Bench;

/// <summary>
/// The busy frame (moving trigger bodies, 1,000 sprites, 200 tweens) at 100, 300, 1,000 and 3,000 bodies with the
/// density kept. Goals: 300 bodies p95 under 0.6 ms, 1,000 under 2 ms, growth from 300 to 3,000 no worse than N log N.
/// </summary>
public sealed class PhysicsScaleBench : IBench
{
    public string Name => "frame-scaling";

    public void Run()
    {
        // Keyed by body count. The growth figures below read the entries for 300 and 3,000, so
        // both must stay in the loop's list or the lookup throws.
        var p95 = new Dictionary<int, double>();
        foreach (var n in new[] { 100, 300, 1000, 3000 })
        {
            // Disposed at the end of each pass, so one size's scene is gone before the next is
            // built.
            using var host = new EngineHost(new EngineOptions { LogToFile = false });
            var spread = 30 * MathF.Sqrt(n / 300f);
            // Inverts BuildRoom's spread of 2 * roomHalf - 10, so the start area grows in step
            // with n. 300 bodies give spread 30 and half size 20, the same room as PhysicsBench;
            // 1,000 give about 54.8 and, rounded up, 33.
            PhysicsBench.BuildRoom(host, n, (int)MathF.Ceiling((spread + 10) / 2));
            FullFrameBench.AddSpritesAndTweens(host);
            var list = new WorldRenderList();
            var stats = FrameMeter.Measure(() => { host.Step(1f / 60); list.Build(host); }, 300, 2000);
            var goal = n switch { 300 => "goal p95 < 0.6 ms", 1000 => "goal p95 < 2 ms", _ => "" };
            stats.Print($"{n,5} bodies, {host.Physics.TriggerPairCount} trigger pairs", goal);
            p95[n] = stats.P95Ms;
        }
        var grown = p95[3000] / p95[300];
        // Comes to about 14.0. As the body count grows tenfold, the base 10 logarithm of a growth
        // factor is its exponent: x10 is 1.00, and this limit is about 1.15.
        var nLogN = 3000 * Math.Log(3000) / (300 * Math.Log(300));
        Console.WriteLine($"p95 growth 300 -> 3,000 bodies: x{grown:F1} (N log N allows x{nLogN:F1}); exponent {Math.Log(grown) / Math.Log(10):F2} (N log N {Math.Log(nLogN) / Math.Log(10):F2})");
    }
}

/// <summary>
/// One fixed step of battle: 500 live bullets (moving triggers bouncing off walls) against 60 walking fighters
/// (solid body, trigger hit box) in a room trigger walled by tiles with inner wall blocks. Goal: under 0.5 ms, 0 bytes.
/// </summary>
public sealed class BattleBulletsBench : IBench
{
    public string Name => "physics-bullets-500";

    private sealed class Wander : Component
    {
        public Rigidbody2D Body = null!;
        public Vector2 Heading;
        private int steps;

        protected internal override void FixedUpdate()
        {
            // A quarter turn to the left every 50 fixed steps: (1, 0) becomes (0, 1), and four
            // turns restore the heading. Velocity is written again each step, so a fighter stopped
            // by a wall keeps trying to walk.
            if (++steps % 50 == 0) Heading = new Vector2(-Heading.Y, Heading.X);
            Body.Velocity = Heading * 2f;
        }
    }

    private sealed class Bullet : Component
    {
        public Rigidbody2D Body = null!;
        public int Hits, Bounces;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // Hits counts entries into anything not tagged Wall. A fighter carries two colliders,
            // body and hit box, and the room's floor trigger is untagged too, so this is not a
            // count of fighters struck.
            if (!other.CompareTag("Wall")) { Hits++; return; }
            var n = Host.Physics.Contact.Normal;
            var v = Body.Velocity;
            // Entering a second wall piece after the velocity has been turned must not turn it
            // back, so only motion against the normal is reflected.
            if (Vector2.Dot(v, n) >= 0) return;
            Body.Velocity = v - 2 * Vector2.Dot(v, n) * n;
            Bounces++;
        }
    }

    private static (List<Bullet> Bullets, int WallPieces) Build(EngineHost host, int bullets = 500, int fighters = 60)
    {
        var layers = host.Physics.Layers;
        var wall = layers.Define("Wall", 10);
        var bulletLayer = layers.Define("PlayerBullet", 8);
        var monster = layers.Define("Monster", 12);
        host.Physics.IgnoreLayerCollision(bulletLayer, bulletLayer);

        const int w = 40, h = 28;
        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var walls = new GameObject(host, "Walls", grid.Transform) { Tag = "Wall", Layer = wall };
        var map = walls.AddComponent<Tilemap>();
        for (var x = 0; x < w; x++) { map.SetTile(new Vector2Int(x, 0), "w"); map.SetTile(new Vector2Int(x, h - 1), "w"); }
        for (var y = 0; y < h; y++) { map.SetTile(new Vector2Int(0, y), "w"); map.SetTile(new Vector2Int(w - 1, y), "w"); }
        // Inner blocks and pillars, so bullets meet many separate pieces.
        for (var bx = 6; bx < w - 4; bx += 8)
            for (var by = 5; by < h - 4; by += 7)
            {
                // The loops give columns 6, 14, 22 and 30 and rows 5, 12 and 19: twelve L-shaped
                // blocks of three tiles.
                map.SetTile(new Vector2Int(bx, by), "w");
                map.SetTile(new Vector2Int(bx + 1, by), "w");
                map.SetTile(new Vector2Int(bx, by + 1), "w");
            }
        var tiles = walls.AddComponent<TilemapCollider2D>();
        // The room itself is a trigger over the whole floor, as the dungeon's rooms are.
        var room = new GameObject(host, "Room");
        room.Transform.Position = new Vector3(w / 2f, h / 2f, 0);
        var roomBox = room.AddComponent<BoxCollider2D>();
        // Centred on (20, 14) and 38 by 26 in size, it covers x 1 to 39 and y 1 to 27, the floor
        // inside the outer ring of tiles.
        roomBox.Size = new Vector2(w - 2, h - 2);
        roomBox.IsTrigger = true;

        var random = new Random(11);
        // Draws points with x from 2 to 38 and y from 2 to 26 until one falls on a cell without a
        // tile. The coordinates are positive, so the int casts round down to the cell. It shares
        // the seeded generator with the headings, so changing the tiles or the order of calls
        // changes the layout that follows.
        Vector2 Free()
        {
            while (true)
            {
                var p = new Vector2(2 + random.NextSingle() * (w - 4), 2 + random.NextSingle() * (h - 4));
                if (!map.HasTile(new Vector2Int((int)p.X, (int)p.Y))) return p;
            }
        }

        for (var i = 0; i < fighters; i++)
        {
            var go = new GameObject(host, "fighter") { Layer = monster, Tag = "Monster" };
            go.Transform.Position = new Vector3(Free(), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = 0.35f;
            // A child without a rigidbody of its own, so the trigger box travels with the
            // fighter's solid circle.
            var hitBox = new GameObject(host, "HitBox", go.Transform) { Layer = monster, Tag = "Monster" };
            var box = hitBox.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.8f, 1.1f);
            box.IsTrigger = true;
            var angle = random.NextSingle() * MathF.Tau;
            var wander = go.AddComponent<Wander>();
            wander.Body = rb;
            wander.Heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        var list = new List<Bullet>();
        for (var i = 0; i < bullets; i++)
        {
            var go = new GameObject(host, "bullet") { Layer = bulletLayer };
            go.Transform.Position = new Vector3(Free(), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            var angle = random.NextSingle() * MathF.Tau;
            rb.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 10f;
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.25f;
            c.IsTrigger = true;
            var b = go.AddComponent<Bullet>();
            b.Body = rb;
            list.Add(b);
        }
        // Fighters and bullets were placed through their transforms; this passes the positions to
        // physics before the first step.
        host.Physics.SyncTransforms();
        return (list, tiles.Rects.Count);
    }

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var dt = host.Time.FixedDeltaTime;
        var (bullets, pieces) = Build(host);
        var stats = FrameMeter.Measure(() => host.Step(dt), 300, 3000);
        int hits = 0, bounces = 0;
        // These sums also cover the warm-up, whose length depends on how soon the JIT settles, so
        // they show that contacts happened and are not a per-frame rate.
        foreach (var b in bullets) { hits += b.Hits; bounces += b.Bounces; }
        Console.WriteLine($"500 bullets, 60 fighters, {pieces} wall pieces: {bounces} bounces, {hits} hits, {host.Physics.TriggerPairCount} trigger pairs now");
        stats.Print("frame of one fixed step", "goal < 0.5 ms");
    }
}

/// <summary>The hero pushed against a wall every step (a solid contact held): goal 0 bytes per frame.</summary>
public sealed class SolidContactBench : IBench
{
    public string Name => "frame-solid-contact";

    /// <summary>
    /// Steps 1 to 99 push up, 100 to 199 push down, and so on. The push is renewed every fixed
    /// step, since the wall would otherwise end it.
    /// </summary>
    private sealed class Push : Component
    {
        public Rigidbody2D Body = null!;
        private int steps;

        // Into the right wall, sliding up and down along it, so the contact stays and its pieces change.
        protected internal override void FixedUpdate() =>
            Body.Velocity = new Vector2(4f, (++steps / 100 % 2 == 0 ? 1 : -1) * 3f);
    }

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var walls = new GameObject(host, "Walls", grid.Transform) { Tag = "Wall" };
        var map = walls.AddComponent<Tilemap>();
        for (var i = -8; i <= 8; i++)
        {
            map.SetTile(new Vector2Int(i, -8), "w");
            map.SetTile(new Vector2Int(i, 8), "w");
            map.SetTile(new Vector2Int(-8, i), "w");
            map.SetTile(new Vector2Int(8, i), "w");
        }
        map.SetTile(new Vector2Int(7, 0), "w"); // a bump on the wall: another piece to slide over
        walls.AddComponent<TilemapCollider2D>();
        // Starts at the origin, about 7.6 units from touching the right wall. At 4 units a second
        // that takes some 1.9 seconds, well inside the 5 seconds of the 300 warm-up frames.
        var hero = new GameObject(host, "hero") { Tag = "Player" };
        var rb = hero.AddComponent<Rigidbody2D>();
        hero.AddComponent<CircleCollider2D>().Radius = 0.4f;
        hero.AddComponent<Push>().Body = rb;

        var stats = FrameMeter.Measure(() => host.Step(1f / 60), 300, 2400);
        stats.Print($"hero against a wall (at {hero.Transform.Position2D.X:F2}, {hero.Transform.Position2D.Y:F2})");
    }
}

/// <summary>
/// Bullets recycled through a pool (deactivated, moved, reactivated) in a scene of 300 and of 3,000 colliders:
/// bytes per reuse (goal 0) and the extra step time per reuse, which should not grow with the colliders.
/// </summary>
public sealed class BulletReuseBench : IBench
{
    public string Name => "physics-bullet-reuse";

    /// <summary>
    /// With a pool of 200, each bullet comes round again every 10 frames.
    /// </summary>
    private const int PerFrame = 20;

    public void Run()
    {
        foreach (var others in new[] { 300, 3000 })
        {
            // The same scene without recycling, so that subtracting its median leaves the cost of
            // the reuses. Its bytes figure is dropped because no reuse took place.
            var (baseline, _) = Measure(others, reuse: false);
            var (withReuse, bytes) = Measure(others, reuse: true);
            // Milliseconds to microseconds, shared over the reuses: 0.05 ms more per frame is 2.5
            // us each.
            var perReuse = (withReuse.MedianMs - baseline.MedianMs) * 1000 / PerFrame;
            Console.WriteLine($"{others,5} other colliders: step median {baseline.MedianMs:F4} ms, with {PerFrame} reuses {withReuse.MedianMs:F4} ms"
                              + $" -> {perReuse:F2} us per reuse; {bytes:F1} bytes per reuse (goal 0)");
        }
    }

    private static (FrameStats Stats, double BytesPerReuse) Measure(int others, bool reuse)
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var dt = host.Time.FixedDeltaTime;
        var side = (int)MathF.Ceiling(MathF.Sqrt(others));
        for (var i = 0; i < others; i++)
        {
            // Scenery: static boxes, every tenth a kinematic body, spread on a grid.
            var go = new GameObject(host, "thing");
            // The side is 18 for 300 things and 55 for 3,000, so spacing stays at 3 units and only
            // the area grows. With side 18, thing 40 stands at (12, 6).
            go.Transform.Position = new Vector3(i % side * 3f, i / side * 3f, 0);
            if (i % 10 == 0) go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        }
        var pool = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject(host, "bullet");
            // The offset of 1.5 puts bullets midway between the unit boxes, clear of them at the
            // start.
            go.Transform.Position = new Vector3(i % 20 * 3f + 1.5f, i / 20 * 3f + 1.5f, 0);
            go.AddComponent<Rigidbody2D>().Velocity = new Vector2(0.5f, 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
            pool.Add(go);
        }
        var next = 0;
        var frame = 0;
        void Step()
        {
            if (reuse)
            {
                frame++;
                for (var k = 0; k < PerFrame; k++)
                {
                    var go = pool[next];
                    next = (next + 1) % pool.Count;
                    // The move happens while the bullet is inactive, so it leaves at the old place
                    // and comes back at the new one, as a pooled bullet does.
                    go.SetActive(false);
                    // Adding the frame number shifts the column, so a bullet does not return to
                    // the cell of its last reuse. For next = 5, frame = 10 and side = 18 the
                    // result is (28.5, 46.5).
                    go.Transform.Position = new Vector3((next * 7 + frame) % side * 3f + 1.5f, (next * 3) % side * 3f + 1.5f, 0);
                    go.SetActive(true);
                }
            }
            // Both variants take this step, and the recycling above falls inside the timed frame,
            // so the difference covers the SetActive calls as well as any extra physics work.
            host.Step(dt);
        }
        var stats = FrameMeter.Measure(Step, 300, 2000);
        return (stats, stats.BytesPerFrame / PerFrame);
    }
}
