using System.Numerics;
using static Brisfell.Engine.Tests.PhysicsTestKit;

namespace Brisfell.Engine.Tests;

/// <summary>Contacts are kept per shape: each merged wall rectangle of a tilemap is a piece of its own.</summary>
public class PhysicsPieceTests
{
    /// <summary>Wall cells on the border of a <paramref name="w"/> by <paramref name="h"/> block from (0, 0), tagged "Wall".</summary>
    private static TilemapCollider2D ClosedRoom(EngineHost host, int w, int h)
    {
        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var walls = new GameObject(host, "Walls", grid.Transform) { Tag = "Wall" };
        var map = walls.AddComponent<Tilemap>();
        for (var x = 0; x < w; x++) { map.SetTile(new Vector2Int(x, 0), "w"); map.SetTile(new Vector2Int(x, h - 1), "w"); }
        for (var y = 0; y < h; y++) { map.SetTile(new Vector2Int(0, y), "w"); map.SetTile(new Vector2Int(w - 1, y), "w"); }
        return walls.AddComponent<TilemapCollider2D>();
    }

    /// <summary>Flies by its transform every fixed step and mirrors its heading off every wall piece it enters.</summary>
    private sealed class BouncingBullet : Component
    {
        public Vector2 Heading;
        public float Speed = 20;
        public int Bounces;

        protected internal override void FixedUpdate() =>
            Transform.Position += new Vector3(Heading * Speed * Host.Time.DeltaTime, 0);

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            if (!other.CompareTag("Wall")) return;
            var n = Host.Physics.Contact.Normal;
            if (Vector2.Dot(Heading, n) >= 0) return; // already on its way out of this piece
            Heading -= 2 * Vector2.Dot(Heading, n) * n;
            Bounces++;
        }
    }

    [Theory]
    [InlineData(10, 10, 3f, 3f, 1f, 1f)]       // straight into a corner
    [InlineData(10, 10, 2f, 6f, 1f, 0.2f)]     // long flat bounces, corners on the way
    [InlineData(10, 10, 7.5f, 1.6f, -0.3f, 1f)] // steep, along the side walls
    [InlineData(10, 3, 3f, 1.5f, 1f, 0.6f)]    // a corridor: from one wall straight to the other
    public void A_bouncing_sensor_in_a_closed_room_stays_inside_for_its_whole_life(int w, int h, float x, float y, float hx, float hy)
    {
        using var host = new EngineHost();
        ClosedRoom(host, w, h);
        var go = Spawn(host, "bullet", new Vector2(x, y), RigidbodyType2D.Dynamic);
        go.Circle(0.45f, trigger: true); // wider than one step's travel, as the game's wall sensors are
        var bullet = go.AddComponent<BouncingBullet>();
        bullet.Heading = Vector2.Normalize(new Vector2(hx, hy));

        for (var step = 0; step < 500; step++)
        {
            host.Tick();
            var p = go.Transform.Position2D;
            Assert.True(p.X > 0.5f && p.X < w - 0.5f && p.Y > 0.5f && p.Y < h - 0.5f,
                $"left the room at {p} on step {step} after {bullet.Bounces} bounces");
        }
        Assert.True(bullet.Bounces >= 10, $"only {bullet.Bounces} bounces");
    }

    [Fact]
    public void Reaching_a_second_wall_piece_while_touching_the_first_enters_it_with_its_own_normal()
    {
        using var host = new EngineHost();
        ClosedRoom(host, 10, 10);
        var probe = Spawn(host, "probe", new Vector2(5, 1.3f), RigidbodyType2D.Kinematic);
        probe.Circle(0.4f, trigger: true);
        var seen = new List<(string Event, int Piece, Vector2 Normal)>();
        var log = probe.Listen();
        log.OnEnter = _ => seen.Add(("enter", host.Physics.Contact.OtherPiece, host.Physics.Contact.Normal));
        host.Tick();
        Assert.Single(seen);
        var floor = seen[0].Piece;
        Assert.Equal(new Vector2(0, 1), seen[0].Normal);

        probe.MoveTo(1.3f, 1.3f); // into the corner: the floor still touched, the left wall reached
        host.Tick();
        Assert.Equal(["enter:Walls", "enter:Walls"], log.Events);
        Assert.NotEqual(floor, seen[1].Piece);
        Assert.True(Vector2.Distance(new Vector2(1, 0), seen[1].Normal) < 1e-4f, $"normal {seen[1].Normal}");
        Assert.Equal(2, host.Physics.TriggerPairCount);

        probe.MoveTo(1.3f, 5); // up the left wall, off the floor
        host.Tick();
        Assert.Equal(["enter:Walls", "enter:Walls", "exit:Walls"], log.Events);
        Assert.False(host.Physics.Contact.IsValid); // only inside a callback
    }

    public enum Rebuilt { OtherTilesChanged, TriggerResized }

    [Theory]
    [InlineData(Rebuilt.OtherTilesChanged)]
    [InlineData(Rebuilt.TriggerResized)]
    public void A_piece_rebuilt_in_place_keeps_its_contact(Rebuilt how)
    {
        using var host = new EngineHost();
        var walls = ClosedRoom(host, 10, 10);
        var probe = Spawn(host, "probe", new Vector2(5, 1.3f), RigidbodyType2D.Kinematic);
        var box = probe.Box(0.6f, 0.6f, trigger: true);
        var log = probe.Listen();
        host.Tick();
        Assert.Equal(["enter:Walls"], log.Events);

        if (how == Rebuilt.OtherTilesChanged)
            walls.GetComponent<Tilemap>()!.RemoveTile(new Vector2Int(9, 5)); // a door in the right wall, far away
        else
            box.Size = new Vector2(0.8f, 0.8f);
        host.Tick(2);
        Assert.Equal(["enter:Walls"], log.Events);
        Assert.Equal(1, host.Physics.TriggerPairCount);

        probe.MoveTo(5, 5);
        host.Tick();
        Assert.Equal(["enter:Walls", "exit:Walls"], log.Events);
    }

    [Fact]
    public void A_trigger_without_a_body_moved_onto_resting_bodies_enters_and_is_found_by_queries()
    {
        using var host = new EngineHost();
        var room = Spawn(host, "room", new Vector2(50, 0));
        var box = room.Box(10, 10, trigger: true);
        var log = room.Listen();
        var hero = Spawn(host, "hero", Vector2.Zero, RigidbodyType2D.Dynamic);
        hero.Circle(0.4f);
        host.Tick();
        Assert.Empty(log.Events);

        room.MoveTo(2, 0); // the room comes to the hero, who stands still
        host.Tick();
        Assert.Equal(["enter:hero"], log.Events);
        Assert.Contains(box, host.Physics.OverlapBox(new Vector2(5, 0), new Vector2(1, 1)));
        Assert.Same(box, host.Physics.OverlapPoint(new Vector2(6, 4)));
        Assert.Same(box, host.Physics.Raycast(new Vector2(20, 0), -Vector2.UnitX).Collider);

        box.IsTrigger = false; // now a solid block: no longer a trigger overlap
        host.Tick();
        Assert.Equal(["enter:hero", "exit:hero"], log.Events);
        Assert.Same(box, host.Physics.Raycast(new Vector2(20, 0), -Vector2.UnitX).Collider);
    }
}
