/*
 * Measures trigger contacts between moving circles and a ring of wall tiles. BuildRoom creates the
 * scene, and a Bouncer on each bullet turns it back when it enters a wall, so the load lasts as
 * long as the host is stepped. Run times whole host steps first and the physics step alone second,
 * on the same host, so the second run continues from where the first left the bullets. Other
 * benches call BuildRoom with their own bullet count and room size.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Bench;

/// <summary>300 trigger bullets bouncing around a tile-walled room: time and bytes per fixed step.</summary>
public sealed class PhysicsBench : IBench
{
    private const int Bullets = 300, RoomHalf = 20, Warmup = 300, Measured = 3000;
    private const float GoalMs = 1.0f;

    public string Name => "physics";

    internal sealed class Bouncer : Component
    {
        public Rigidbody2D Body = null!;
        public int Bounces;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            if (!other.CompareTag("Wall")) return;
            var n = Host.Physics.Contact.Normal;
            var v = Body.Velocity;
            // A bullet already moving away from this surface is left alone; reflecting it again
            // would send it back into the wall. Otherwise v = (8, 0) against n = (-1, 0) has a dot
            // product of -8 and becomes (-8, 0), at unchanged speed.
            if (Vector2.Dot(v, n) >= 0) return;
            Body.Velocity = v - 2 * Vector2.Dot(v, n) * n;
            Bounces++;
        }
    }

    /// <summary>A tile-walled room (cells -roomHalf..roomHalf) with trigger bullets bouncing inside it.</summary>
    internal static List<Bouncer> BuildRoom(EngineHost host, int bullets = Bullets, int roomHalf = RoomHalf)
    {
        var layers = host.Physics.Layers;
        var bulletLayer = layers.Define("PlayerBullet");
        // Without this, 300 bullets could form up to 44,850 pairs among themselves and swamp the
        // wall contacts.
        host.Physics.IgnoreLayerCollision(bulletLayer, bulletLayer);

        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var walls = new GameObject(host, "Walls", grid.Transform) { Tag = "Wall" };
        var map = walls.AddComponent<Tilemap>();
        for (var i = -roomHalf; i <= roomHalf; i++)
        {
            map.SetTile(new Vector2Int(i, -roomHalf), "w");
            map.SetTile(new Vector2Int(i, roomHalf), "w");
            map.SetTile(new Vector2Int(-roomHalf, i), "w");
            map.SetTile(new Vector2Int(roomHalf, i), "w");
        }
        walls.AddComponent<TilemapCollider2D>();
        var room = new GameObject(host, "Room");
        room.AddComponent<BoxCollider2D>().Size = new Vector2(2 * roomHalf - 4, 2 * roomHalf - 4);
        room.GetComponent<BoxCollider2D>()!.IsTrigger = true;

        var random = new Random(7);
        var bouncers = new List<Bouncer>();
        // Keeps the start positions clear of the walls: a half size of 20 gives 30, so bullets
        // start between -15 and 15.
        var spread = 2 * roomHalf - 10;
        for (var i = 0; i < bullets; i++)
        {
            var go = new GameObject(host, "bullet");
            go.Layer = bulletLayer;
            go.Transform.Position = new Vector3((random.NextSingle() - 0.5f) * spread, (random.NextSingle() - 0.5f) * spread, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            var angle = random.NextSingle() * MathF.Tau;
            rb.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 8f;
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
            var b = go.AddComponent<Bouncer>();
            b.Body = rb;
            bouncers.Add(b);
        }

        return bouncers;
    }

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var dt = host.Time.FixedDeltaTime;
        var bouncers = BuildRoom(host);

        var frame = FrameMeter.Measure(() => host.Step(dt), Warmup, Measured);
        // Needs no warm-up of its own, as the frames above have already run the physics.
        var physicsOnly = FrameMeter.Measure(() => host.Physics.Step(dt), 0, Measured);

        var bounces = 0;
        // The totals include bounces from warm-up frames and from both measured runs.
        foreach (var b in bouncers) bounces += b.Bounces;
        Console.WriteLine($"{Bullets} trigger bullets, {host.Physics.ColliderCount} colliders, {bounces} bounces");
        frame.Print("frame with one fixed step", $"goal < {GoalMs} ms");
        physicsOnly.Print("physics step alone", "", "");
    }
}
