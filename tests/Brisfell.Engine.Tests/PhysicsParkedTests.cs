/*
 * Tests trigger colliders on kinematic bodies that game code moves through the transform, which
 * physics keeps in grids of its own. Shot builds such a sensor, Shuttle moves it each fixed step,
 * and ContactLog records the enter and exit events it causes. The tests check that queries,
 * contacts between sensors and contacts with shapes of very different size still work for them,
 * and that physics lets go of them once they are destroyed.
 */
using System.Numerics;
using static Brisfell.Engine.Tests.PhysicsTestKit;

namespace Brisfell.Engine.Tests;

/// <summary>Sensors that move only by their transform (bullets) are paired outside Aether's tree.</summary>
public class PhysicsParkedTests
{
    private static (GameObject Go, CircleCollider2D Col, Rigidbody2D Rb) Shot(EngineHost host, string name, Vector2 at, int layer, float r = 0.25f)
    {
        var go = Spawn(host, name, at, RigidbodyType2D.Kinematic);
        go.Layer = layer;
        var col = go.Circle(r, trigger: true);
        // Spawn was given a body type, so it has added a Rigidbody2D and the lookup cannot be
        // null.
        return (go, col, go.GetComponent<Rigidbody2D>()!);
    }

    [Fact]
    public void Queries_find_a_parked_sensor_where_it_stands_now()
    {
        using var host = new EngineHost();
        var shots = host.Physics.Layers.Define("Shot");
        var (bullet, col, rb) = Shot(host, "bullet", new Vector2(2, 0), shots);
        host.Tick(3);
        Assert.True(rb.gridded, "a kinematic sensor moved only by its transform sits out of Aether's tree");
        Assert.True(col.IsInSimulation);

        var physics = host.Physics;
        var hit = physics.Raycast(new Vector2(-5, 0), Vector2.UnitX);
        Assert.Same(col, hit.Collider);
        // From x -5 to the near edge of the circle at 2 - 0.25 = 1.75 is 6.75. The ray limited to
        // 6 below therefore stops short of it.
        Assert.Equal(6.75f, hit.Distance, 3);
        Assert.Null(physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, hitTriggers: false).Collider);
        Assert.Null(physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, layerMask: ~(1 << shots)).Collider);
        Assert.Null(physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, 6f).Collider);
        Assert.Same(col, physics.OverlapPoint(new Vector2(2.1f, 0)));
        Assert.Contains(col, physics.OverlapBox(new Vector2(2.5f, 0), new Vector2(0.6f, 0.6f)));
        Assert.Equal(1.75f, physics.ClosestPoint(col, new Vector2(-5, 0)).X, 3);

        // Moved by game code since the last step: queries see it where it is now.
        bullet.MoveTo(8, 0);
        // No tick has run since the move, so a query that relied on positions from the last step
        // would still find the sensor at x 2.
        Assert.Same(col, physics.OverlapPoint(new Vector2(8, 0)));
        Assert.Null(physics.OverlapPoint(new Vector2(2, 0)));

        // Made dynamic and given a speed, it is simulated again.
        rb.BodyType = RigidbodyType2D.Dynamic;
        rb.Velocity = new Vector2(5, 0);
        host.Tick(10);
        Assert.Equal(9f, bullet.Transform.Position.X, 2);
        Assert.Same(col, physics.OverlapPoint(new Vector2(9, 0)));
    }

    [Theory]
    [InlineData(1, 40)] // an open door among a crowd of shots
    [InlineData(12, 1)]
    [InlineData(3, 3)]
    public void Parked_sensors_meet_each_other_when_their_layers_meet(int doors, int shots)
    {
        using var host = new EngineHost();
        var layers = host.Physics.Layers;
        int doorLayer = layers.Define("Door"), shotLayer = layers.Define("Shot");
        // With both layers ignoring themselves, only door and shot pairs remain, so a shot's log
        // can be compared with exactly one enter and one exit.
        host.Physics.IgnoreLayerCollision(doorLayer, doorLayer);
        host.Physics.IgnoreLayerCollision(shotLayer, shotLayer);
        var doorLogs = new List<ContactLog>();
        for (var i = 0; i < doors; i++)
        {
            var door = Spawn(host, "door", new Vector2(0, 3 * i), RigidbodyType2D.Kinematic);
            door.Layer = doorLayer;
            door.Box(1, 1, trigger: true);
            doorLogs.Add(door.Listen());
        }
        var shotLogs = new List<ContactLog>();
        for (var i = 0; i < shots; i++)
        {
            // Shots are dealt out over the door rows, 3 apart, and queue up 0.1 behind each other
            // within a row. With 1 door and 40 shots the last starts at x -6.9; 80 steps of 0.1
            // take it to 1.1, past the point at 0.6 where it leaves the door.
            var (go, _, _) = Shot(host, "shot", new Vector2(-3 - 0.1f * (i / doors), 3 * (i % doors)), shotLayer, 0.1f);
            go.AddComponent<Shuttle>().Step = new Vector2(0.1f, 0);
            shotLogs.Add(go.Listen());
        }
        host.Tick(80);

        Assert.All(shotLogs, log => Assert.Equal(["enter:door", "exit:door"], log.Events));
        Assert.Equal(shots, doorLogs.Sum(log => log.Events.Count(e => e == "enter:shot")));
        Assert.Equal(shots, doorLogs.Sum(log => log.Events.Count(e => e == "exit:shot")));
    }

    [Fact]
    public void A_parked_sensor_meets_shapes_far_wider_than_itself_and_a_wide_one_meets_small_targets()
    {
        using var host = new EngineHost();
        var shots = host.Physics.Layers.Define("Shot");
        host.Physics.IgnoreLayerCollision(shots, shots);
        var wall = Spawn(host, "wall", new Vector2(0, 5));
        wall.Box(400, 1);
        var zone = Spawn(host, "zone", Vector2.Zero);
        zone.Box(300, 300, trigger: true);
        var target = Spawn(host, "target", new Vector2(40, -40), RigidbodyType2D.Kinematic);
        target.Box(0.5f, 0.5f, trigger: true);
        // Starts inside the zone, which reaches to x 150, and far from the centre of both wide
        // shapes. It climbs 0.2 a step and touches the wall's lower side near y 4.4, well within
        // the 40 steps, so the zone is entered first.
        var (bullet, _, _) = Shot(host, "bullet", new Vector2(120, 0), shots, 0.1f);
        bullet.AddComponent<Shuttle>().Step = new Vector2(0, 0.2f);
        var bulletLog = bullet.Listen();
        // A blast as wide as the room, moved by its transform too.
        var (blast, _, _) = Shot(host, "blast", new Vector2(0, -200), shots, 80f);
        var blastLog = blast.Listen();
        host.Tick(40);
        Assert.Equal(["enter:zone", "enter:wall"], bulletLog.Events.Where(e => e.StartsWith("enter:")));
        Assert.DoesNotContain("enter:target", blastLog.Events);

        blast.MoveTo(0, 0);
        host.Tick();
        Assert.Contains("enter:target", blastLog.Events);
        Assert.Contains("enter:wall", blastLog.Events);
    }

    [Fact]
    public void A_destroyed_crowd_of_shots_is_not_kept_alive_by_the_physics_pairing_or_queries()
    {
        using var host = new EngineHost();
        var shots = host.Physics.Layers.Define("Shot");
        var wall = Spawn(host, "wall", new Vector2(0, 0), RigidbodyType2D.Static);
        wall.Box(4, 4);
        // The shots stand inside the 4x4 wall, so they have live contacts as well as grid entries
        // when they are destroyed.
        var gone = Crowd(host, shots);
        host.Tick(2);
        // A torn-down floor: the shots are destroyed and nothing parked is left to rebuild the grids.
        host.Physics.Raycast(new Vector2(-5, 0), Vector2.UnitX);
        host.Tick(2);
        // The host is disposed only at the end of the test, so anything its physics still refers
        // to would survive these collections. The second one reclaims what finalizers released
        // during the wait.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive));
    }

    // Out of line, so no local of the test keeps a shot alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> Crowd(EngineHost host, int layer)
    {
        var made = new List<WeakReference>();
        for (var i = 0; i < 20; i++)
        {
            var (go, col, _) = Shot(host, "shot", new Vector2(-1 + 0.1f * i, 0), layer);
            made.Add(new WeakReference(col));
        }
        host.Tick(2);
        // Queries once while the shots are alive, so whatever the query path holds on to is filled
        // before they are destroyed.
        host.Physics.Raycast(new Vector2(-5, 0), Vector2.UnitX);
        foreach (var w in made) ((Collider2D)w.Target!).GameObject.Destroy();
        return made;
    }
}
