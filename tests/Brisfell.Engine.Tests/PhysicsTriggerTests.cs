/*
 * Drives an EngineHost step by step and checks which enter, exit and hit events the physics world
 * delivers, to whom and in what order. A test spawns objects through PhysicsTestKit, attaches logs
 * with Listen, changes something between two calls of host.Tick and compares strings such as
 * "enter:hero". Events appear only when a step runs, whereas queries such as OverlapBox are
 * expected to see a change at once. A host is created per test, so layers, pairs and logs are not
 * carried over. Killer destroys or spawns objects from inside a callback.
 */
using System.Numerics;
using static Brisfell.Engine.Tests.PhysicsTestKit;

namespace Brisfell.Engine.Tests;

public class PhysicsTriggerTests
{
    /// <summary>
    /// Null means a collider with no Rigidbody2D at all, which is not the same as a Static body:
    /// Static against a bare zone is expected to meet, bare against bare is not. So at least one
    /// side needs a body of some type for the pair to report.
    /// </summary>
    public static TheoryData<RigidbodyType2D?, RigidbodyType2D?, bool> Pairings => new()
    {
        // mover body, zone body, expect contacts
        { RigidbodyType2D.Dynamic, null, true },
        { RigidbodyType2D.Kinematic, null, true },
        { RigidbodyType2D.Static, null, true },
        { null, RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Static, true },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Dynamic, RigidbodyType2D.Dynamic, true },
        { null, null, false }, // two plain static colliders never meet
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Teleporting_in_and_out_reports_one_enter_and_one_exit(RigidbodyType2D? moverBody, RigidbodyType2D? zoneBody, bool expected)
    {
        using var host = new EngineHost();
        var zone = Spawn(host, "zone", Vector2.Zero, zoneBody);
        zone.Box(2, 2, trigger: true);
        var zoneLog = zone.Listen();
        var mover = Spawn(host, "mover", new Vector2(10, 0), moverBody);
        mover.Circle(0.3f);
        var moverLog = mover.Listen();
        host.Tick(2);
        // The mover starts 10 units away, far outside the zone's span of -1 to 1, so an event here
        // would mean a pair made without overlap.
        Assert.Empty(zoneLog.Events);

        // The centre at 0.5 lies inside the zone. Three steps pass here and two after leaving, so
        // an enter or exit repeated per step would show as an extra entry in the lists compared
        // below.
        mover.MoveTo(0.5f, 0);
        host.Tick(3);
        mover.MoveTo(10, 0);
        host.Tick(2);

        string[] expectZone = expected ? ["enter:mover", "exit:mover"] : [];
        string[] expectMover = expected ? ["enter:zone", "exit:zone"] : [];
        Assert.Equal(expectZone, zoneLog.Events);
        Assert.Equal(expectMover, moverLog.Events);
    }

    [Fact]
    public void A_collider_spawned_or_enabled_inside_a_trigger_enters_on_the_next_step()
    {
        using var host = new EngineHost();
        var room = Spawn(host, "room", Vector2.Zero);
        room.Box(10, 10, trigger: true);
        var log = room.Listen();
        // The room takes part in a step before the hero exists, so the later enter can only come
        // from the new collider.
        host.Tick();

        var hero = Spawn(host, "hero", new Vector2(1, 1), RigidbodyType2D.Dynamic);
        hero.Circle(0.4f);
        host.Tick();
        Assert.Equal(["enter:hero"], log.Events);

        // An object that starts inactive enters when it is switched on, not before.
        var npc = Spawn(host, "npc", new Vector2(-1, 1), RigidbodyType2D.Kinematic);
        // Switched off before the box is added, so the collider is created on an object that is
        // already inactive. It must not enter during the two steps below, though it lies inside
        // the room's span of -5 to 5.
        npc.SetActive(false);
        npc.Box(1, 1);
        host.Tick(2);
        Assert.Equal(["enter:hero"], log.Events);
        npc.SetActive(true);
        host.Tick();
        Assert.Equal(["enter:hero", "enter:npc"], log.Events);
    }

    /// <summary>
    /// Ways a collider can drop out of the simulation. The first, second and last can be undone,
    /// which the test uses to check re-entry; the other three take the object or component away for
    /// good.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, Destroy, DestroyImmediate, RemoveComponent, SimulatedOff }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DestroyImmediate)]
    [InlineData(Removal.RemoveComponent)]
    [InlineData(Removal.SimulatedOff)]
    public void A_collider_leaving_the_simulation_exits_its_overlaps_and_queries(Removal how)
    {
        using var host = new EngineHost();
        var zone = Spawn(host, "zone", Vector2.Zero);
        zone.Box(4, 4, trigger: true);
        var log = zone.Listen();
        var bullet = Spawn(host, "bullet", Vector2.Zero, RigidbodyType2D.Dynamic);
        bullet.Layer = host.Physics.Layers.Define("PlayerBullet");
        var col = bullet.Circle(0.2f, trigger: true);
        host.Tick();
        Assert.Equal(["enter:bullet"], log.Events);
        // Limits the ray to the bullet's layer, because the zone is a trigger on the same path and
        // starts nearer, at x = -2 against -0.2 for the bullet's circle.
        var mask = 1 << bullet.Layer;
        Assert.Contains(col, host.Physics.OverlapBox(Vector2.Zero, new Vector2(1, 1)));
        Assert.Same(col, host.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 5, mask).Collider);

        switch (how)
        {
            case Removal.DisableCollider: col.Enabled = false; break;
            case Removal.DeactivateObject: bullet.SetActive(false); break;
            case Removal.Destroy: bullet.Destroy(); break;
            case Removal.DestroyImmediate: bullet.DestroyImmediate(); break;
            case Removal.RemoveComponent: bullet.RemoveComponent(col); break;
            case Removal.SimulatedOff: bullet.GetComponent<Rigidbody2D>()!.Simulated = false; break;
        }
        // No step has run since the removal, so both queries have to notice it by themselves. This
        // holds for Destroy as well as for DestroyImmediate.
        Assert.DoesNotContain(col, host.Physics.OverlapBox(Vector2.Zero, new Vector2(1, 1)));
        Assert.False(host.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 5, mask).HasHit);
        // The exit is delivered by a step, even where the collider or its object has been
        // destroyed, and the log entry still carries its name. The pair count must drop to zero so
        // that no pair outlives its collider.
        host.Tick(2);
        Assert.Equal(["enter:bullet", "exit:bullet"], log.Events);
        Assert.Equal(0, host.Physics.TriggerPairCount);

        if (how is Removal.DisableCollider or Removal.DeactivateObject or Removal.SimulatedOff)
        {
            // Sets all three switches instead of branching on the case; two of them already hold
            // the value given. Being switched back on inside the zone counts as a new entry, so a
            // second enter follows the exit.
            col.Enabled = true;
            bullet.SetActive(true);
            bullet.GetComponent<Rigidbody2D>()!.Simulated = true;
            host.Tick();
            Assert.Equal(["enter:bullet", "exit:bullet", "enter:bullet"], log.Events);
        }
    }

    /// <summary>
    /// Ways to take the bullet out and put it back within one frame. In the first four the bullet
    /// ends up in the same monster, so comparing overlaps from step to step would show no change.
    /// </summary>
    public enum OffAndOn { Collider, Object, ObjectMovedWithin, Simulated, PooledIntoAnotherMonster }

    /// <summary>
    /// The two arrays are the complete logs of monsterA and monsterB, the first including the enter
    /// from before the switch. In the last case the second enter belongs to monsterB, since the
    /// bullet comes back there.
    /// </summary>
    [Theory]
    [InlineData(OffAndOn.Collider, new[] { "enter:bullet", "exit:bullet", "enter:bullet" }, new string[0])]
    [InlineData(OffAndOn.Object, new[] { "enter:bullet", "exit:bullet", "enter:bullet" }, new string[0])]
    [InlineData(OffAndOn.ObjectMovedWithin, new[] { "enter:bullet", "exit:bullet", "enter:bullet" }, new string[0])]
    [InlineData(OffAndOn.Simulated, new[] { "enter:bullet", "exit:bullet", "enter:bullet" }, new string[0])]
    [InlineData(OffAndOn.PooledIntoAnotherMonster, new[] { "enter:bullet", "exit:bullet" }, new[] { "enter:bullet" })]
    public void Off_and_on_again_between_two_steps_reports_exit_then_enter(OffAndOn how, string[] expectA, string[] expectB)
    {
        using var host = new EngineHost();
        var monsterA = Spawn(host, "monsterA", Vector2.Zero, RigidbodyType2D.Kinematic);
        monsterA.Box(2, 2, trigger: true);
        var logA = monsterA.Listen();
        var monsterB = Spawn(host, "monsterB", new Vector2(6, 0), RigidbodyType2D.Kinematic);
        monsterB.Box(2, 2, trigger: true);
        var logB = monsterB.Listen();
        var bullet = Spawn(host, "bullet", new Vector2(0.2f, 0), RigidbodyType2D.Dynamic);
        var col = bullet.Circle(0.2f, trigger: true);
        host.Tick();
        Assert.Equal(["enter:bullet"], logA.Events);

        // All within one frame, between two physics steps, as the pool hands a bullet out again.
        switch (how)
        {
            case OffAndOn.Collider: col.Enabled = false; col.Enabled = true; break;
            case OffAndOn.Object: bullet.SetActive(false); bullet.SetActive(true); break;
            // Still inside monsterA's box, which spans -1 to 1 on both axes, so the overlap exists
            // before and after but must be reported as ended and begun again.
            case OffAndOn.ObjectMovedWithin: bullet.SetActive(false); bullet.MoveTo(-0.4f, 0.3f); bullet.SetActive(true); break;
            case OffAndOn.Simulated:
                var rb = bullet.GetComponent<Rigidbody2D>()!;
                rb.Simulated = false;
                rb.Simulated = true;
                break;
            // 6.3 is inside monsterB's span of 5 to 7, so one step gives monsterA the exit and
            // monsterB the enter.
            case OffAndOn.PooledIntoAnotherMonster: bullet.SetActive(false); bullet.MoveTo(6.3f, 0); bullet.SetActive(true); break;
        }
        host.Tick();
        Assert.Equal(expectA, logA.Events);
        Assert.Equal(expectB, logB.Events);
        // One live pair in each case: the old one must be dropped and not left beside the new one.
        Assert.Equal(1, host.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_pooled_body_keeps_its_shapes_disabled_and_comes_back_where_it_is_handed_out()
    {
        using var host = new EngineHost();
        var monster = Spawn(host, "monster", new Vector2(5, 0), RigidbodyType2D.Kinematic);
        monster.Box(2, 2, trigger: true);
        var log = monster.Listen();
        var bullet = Spawn(host, "bullet", Vector2.Zero, RigidbodyType2D.Dynamic);
        var rb = bullet.GetComponent<Rigidbody2D>()!;
        var col = bullet.Circle(0.2f, trigger: true);
        rb.Velocity = new Vector2(1, 0);
        // One step at velocity 1 shifts the bullet by 0.02, so the parked position is read
        // afterwards and not assumed to be the origin.
        host.Tick();
        // Body and fixture are kept to compare by reference after the round trip; finding the same
        // objects shows that switching off and on does not rebuild them.
        var body = rb.body;
        var fixture = col.fixtures.Single();
        var parked = bullet.Transform.Position2D;

        // The body has a velocity of 1 when it is switched off. If it went on being simulated,
        // three steps would carry it 0.06 further and the position check below would fail.
        bullet.SetActive(false);
        host.Tick(3);
        Assert.False(col.IsInSimulation);
        Assert.Null(host.Physics.OverlapPoint(parked));
        Assert.Equal(parked, bullet.Transform.Position2D); // a pooled body does not drift

        bullet.MoveTo(5, 0);
        bullet.SetActive(true);
        host.Tick();
        Assert.Same(body, rb.body);
        Assert.Same(fixture, col.fixtures.Single());
        Assert.Equal(["enter:bullet"], log.Events);
        // The query box sits around 5.02, one step of 0.02 past the place given. Finding the
        // collider there shows that the reused fixture followed the move made while the object was
        // off.
        Assert.Contains(col, host.Physics.OverlapBox(new Vector2(5.02f, 0), new Vector2(0.1f, 0.1f)));
    }

    [Fact]
    public void Switching_the_trigger_flag_off_and_on_exits_and_reenters()
    {
        using var host = new EngineHost();
        var door = Spawn(host, "door", Vector2.Zero, RigidbodyType2D.Kinematic);
        var box = door.Box(1, 3, trigger: true);
        var doorLog = door.Listen();
        var hero = Spawn(host, "hero", new Vector2(0.2f, 0), RigidbodyType2D.Kinematic);
        hero.Circle(0.4f);
        host.Tick();
        Assert.Equal(["enter:hero"], doorLog.Events);

        // Neither object moves in this test, so the events come from the flag alone. Once the box
        // is solid the trigger pair must end, and the two overlapping kinematic bodies report no
        // hit, so the list gains just the exit.
        box.IsTrigger = false;
        host.Tick();
        Assert.Equal(["enter:hero", "exit:hero"], doorLog.Events);
        box.IsTrigger = true;
        host.Tick();
        Assert.Equal(["enter:hero", "exit:hero", "enter:hero"], doorLog.Events);
    }

    [Fact]
    public void A_shut_door_blocks_the_hero_and_an_open_one_lets_it_through()
    {
        using var host = new EngineHost();
        var door = Spawn(host, "door", new Vector2(3, 0), RigidbodyType2D.Kinematic);
        var box = door.Box(1, 3);
        var doorLog = door.Listen();
        var hero = Spawn(host, "hero", Vector2.Zero, RigidbodyType2D.Dynamic);
        hero.Circle(0.4f);
        hero.AddComponent<Walker>().Velocity = new Vector2(4, 0);
        var heroLog = hero.Listen();

        // Sixty steps at speed 4 would take a free hero to 4.8. The door's near face is at 3 - 0.5
        // = 2.5, so a circle of radius 0.4 has to stop with its centre at about 2.1.
        host.Tick(60);
        Assert.InRange(hero.Transform.Position.X, 2.0f, 2.12f);
        Assert.Equal(3f, door.Transform.Position.X, 3); // the kinematic door is not pushed
        Assert.Equal(["hit:hero"], doorLog.Events);
        Assert.Equal(["hit:door"], heroLog.Events);
        // Collider in the record is the other party's collider and OtherCollider the receiver's
        // own. The normal points towards the receiver, which is why the two logs hold opposite
        // signs for the same contact.
        Assert.Same(box, heroLog.LastCollision.Collider);
        Assert.Same(hero.GetComponent<Collider2D>(), heroLog.LastCollision.OtherCollider);
        Assert.Equal(-1f, heroLog.LastCollision.Normal.X, 3); // pushes the hero back
        Assert.Equal(1f, doorLog.LastCollision.Normal.X, 3);
        Assert.InRange(heroLog.LastCollision.Point.X, 2.4f, 2.6f);

        // Opening the door while the hero leans on it turns a touching solid pair into a trigger
        // pair. Another 4.8 units from about 2.1 take the hero beyond 3.9, where its circle clears
        // the far face at 3.5, so an enter and an exit are due, and no second hit.
        box.IsTrigger = true;
        host.Tick(60);
        Assert.True(hero.Transform.Position.X > 4, $"hero at {hero.Transform.Position.X}");
        Assert.Equal(["hit:hero", "enter:hero", "exit:hero"], doorLog.Events);
    }

    [Fact]
    public void Events_reach_the_collider_object_and_the_body_object_in_creation_order()
    {
        using var host = new EngineHost();
        var a = Spawn(host, "a", new Vector2(0, 0));
        a.Box(1, 1, trigger: true);
        var b = Spawn(host, "b", new Vector2(5, 0));
        b.Box(1, 1, trigger: true);
        var aLog = a.Listen();
        var bLog = b.Listen();
        var order = new List<string>();
        // The shared list records the order across both receivers, which their separate logs
        // cannot show.
        aLog.OnEnter = o => order.Add("a<-" + o.GameObject.Name);
        bLog.OnEnter = o => order.Add("b<-" + o.GameObject.Name);

        // A bullet whose wall sensor is a child collider on the same body.
        var bullet = Spawn(host, "bullet", new Vector2(20, 0), RigidbodyType2D.Dynamic);
        bullet.Circle(0.2f, trigger: true);
        var bulletLog = bullet.Listen();
        var sensor = new GameObject(host, "sensor", bullet.Transform);
        // The child sits 5 units to the right, the same distance as between a and b, so a single
        // move of the parent puts the two colliders into different zones in the same step.
        sensor.Transform.LocalPosition = new Vector3(5, 0, 0);
        sensor.Circle(0.1f, trigger: true);
        var sensorLog = sensor.Listen();
        host.Tick();
        Assert.Empty(bulletLog.Events); // its own two colliders never meet
        Assert.Same(bullet.GetComponent<Rigidbody2D>(), sensor.GetComponent<Collider2D>()!.AttachedRigidbody);
        Assert.Null(a.GetComponent<Collider2D>()!.AttachedRigidbody);

        bullet.MoveTo(0, 0); // body on a, sensor on b
        host.Tick();
        // A zone is told of the object that holds the touching collider, so b reports the sensor
        // and not the bullet. On the other side the sensor hears of its own touch alone, while the
        // bullet, which owns the body, hears of both.
        Assert.Equal(["a<-bullet", "b<-sensor"], order);
        Assert.Equal(["enter:b"], sensorLog.Events);
        Assert.Equal(["enter:a", "enter:b"], bulletLog.Events);
    }

    /// <summary>
    /// Runs the chosen actions inside the enter callback, while other events of the same step may
    /// still be waiting for delivery. Calls counts the enters, so a test can tell whether a
    /// destroyed object was called again.
    /// </summary>
    private sealed class Killer : Component
    {
        public bool KillOther, KillSelf, Spawn;
        public int Calls;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Calls++;
            if (KillOther) other.GameObject.DestroyImmediate();
            // Host and Transform are still read below after this call, so the object has to remain
            // usable until the callback returns.
            if (KillSelf) GameObject.Destroy();
            if (Spawn)
            {
                var go = PhysicsTestKit.Spawn(Host, "spawned", Transform.Position2D, RigidbodyType2D.Dynamic);
                go.Circle(0.2f, trigger: true);
                // Cleared after one use, so that a further enter would not spawn another bullet.
                Spawn = false;
            }
        }
    }

    [Fact]
    public void A_body_moved_to_a_layer_that_meets_no_hits_inside_an_enter_keeps_the_steps_other_enters_and_still_meets_walls()
    {
        using var host = new EngineHost();
        var layers = host.Physics.Layers;
        int side = layers.Define("Player"), hits = layers.Define("Monster"), ghost = layers.Define("Untouchable"), walls = layers.Define("Wall");
        // Only ghost against hits is switched off. Ghost against walls keeps the default, which
        // lets the wall stop the hero at the end.
        host.Physics.IgnoreLayerCollision(ghost, hits);
        var hero = Spawn(host, "hero", Vector2.Zero, RigidbodyType2D.Dynamic);
        hero.Layer = side;
        hero.Circle(0.35f);
        var log = hero.Listen();
        // The first touch makes it untouchable, as a contact hit does.
        log.OnEnter = _ => hero.Layer = ghost;
        // Both monsters start 5 units above the hero and are moved onto it together after one
        // step, so their enters fall into the same step and a's callback changes the hero's layer
        // before b's enter is delivered.
        foreach (var name in new[] { "a", "b" })
        {
            var m = Spawn(host, name, new Vector2(0, 5), RigidbodyType2D.Kinematic);
            m.Layer = hits;
            m.Circle(0.4f, trigger: true);
        }
        var wall = Spawn(host, "wall", new Vector2(3, 0));
        wall.Layer = walls;
        wall.Box(1, 4);
        host.Tick();
        foreach (var name in new[] { "a", "b" }) host.Scene.Find(name)!.MoveTo(0, 0);
        host.Tick();
        // b still arrives, although the hero's new layer no longer meets it: a layer change inside
        // a callback must not cancel enters already found in this step.
        Assert.Equal(["enter:a", "enter:b"], log.Events);

        // Untouchable from the next step on, but walls still stop it.
        hero.AddComponent<Walker>().Velocity = new Vector2(5, 0);
        host.Tick(60);
        // The wall's near face is at 2.5, so the circle of radius 0.35 stops at about 2.15. Each
        // monster gives one exit and no further enter while the hero walks out through them.
        Assert.Equal(["enter:a", "enter:b", "exit:a", "exit:b", "hit:wall"], log.Events);
        Assert.InRange(hero.Transform.Position.X, 2.1f, 2.5f);
    }

    [Fact]
    public void A_burst_of_enters_in_one_step_arrives_in_creation_order()
    {
        using var host = new EngineHost();
        var zone = Spawn(host, "zone", Vector2.Zero);
        zone.Box(20, 20, trigger: true);
        var log = zone.Listen();
        var names = new List<string>();
        // The remainders keep x within -9 to 9 and y within -8 to 8, so each circle lies inside
        // the zone's span of -10 to 10. For i = 1 that gives (9, 3) and for i = 2 (8, -3), so
        // position says nothing about creation order.
        for (var i = 0; i < 80; i++)
        {
            // Scattered, so the broad phase reports them in no particular order.
            var go = Spawn(host, "b" + i, new Vector2((i * 37 % 19) - 9, (i * 11 % 17) - 8), RigidbodyType2D.Kinematic);
            go.Circle(0.3f, trigger: true);
            names.Add("enter:b" + i);
        }
        host.Tick();
        Assert.Equal(names, log.Events);
    }

    [Fact]
    public void Destroying_and_spawning_inside_trigger_callbacks_is_safe()
    {
        using var host = new EngineHost();
        var wall = Spawn(host, "wall", Vector2.Zero);
        wall.Box(3, 3, trigger: true);
        var wallLog = wall.Listen();
        var killer = wall.AddComponent<Killer>();
        killer.KillOther = true;

        var bullets = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            // Spacing of 0.1 keeps the five bullets within the zone, which reaches 1.5 from its
            // centre, so all of them overlap it from the first step.
            var b = Spawn(host, "b" + i, new Vector2(i * 0.1f, 0), RigidbodyType2D.Dynamic);
            b.Circle(0.2f, trigger: true);
            b.Listen();
            bullets.Add(b);
        }
        host.Tick(3);
        Assert.All(bullets, b => Assert.True(b.IsDestroyed));
        // Each enter killed its bullet at once; the rest still entered in creation order, and all exit next step.
        Assert.Equal(["enter:b0", "enter:b1", "enter:b2", "enter:b3", "enter:b4", "exit:b0", "exit:b1", "exit:b2", "exit:b3", "exit:b4"],
            wallLog.Events);
        Assert.Equal(0, host.Physics.TriggerPairCount);

        // A bullet that destroys itself on entry and spawns a new bullet in the zone.
        killer.KillOther = false;
        var self = Spawn(host, "self", new Vector2(10, 0), RigidbodyType2D.Dynamic);
        self.Circle(0.2f, trigger: true);
        var selfKiller = self.AddComponent<Killer>();
        selfKiller.KillSelf = true;
        selfKiller.Spawn = true;
        // self takes part in one step outside the zone first, so its enter comes from the move
        // that follows.
        host.Tick();
        self.MoveTo(0, 0);
        host.Tick(3);
        Assert.True(self.IsDestroyed);
        Assert.Equal(1, selfKiller.Calls);
        // Skips the ten entries of the first half. The bullet spawned inside the callback gets an
        // enter of its own, listed after self's exit.
        Assert.Equal(["enter:self", "exit:self", "enter:spawned"], wallLog.Events[10..]);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        using var host = new EngineHost();
        var sink = new CaptureLogSink();
        host.Log.AddSink(sink);
        var zone = Spawn(host, "zone", Vector2.Zero);
        zone.Box(2, 2, trigger: true);
        // The zone's listener throws while a's is due for the same touch. The exception must not
        // escape from Tick: it ends as an error entry in the sink, and a still gets its event.
        zone.Listen().OnEnter = _ => throw new InvalidOperationException("boom");
        var a = Spawn(host, "a", Vector2.Zero, RigidbodyType2D.Kinematic);
        a.Circle(0.2f);
        var aLog = a.Listen();
        host.Tick();
        Assert.Equal(["enter:zone"], aLog.Events);
        Assert.Contains(sink.Of(LogLevel.Error), l => l.Contains("boom"));
    }

    [Theory]
    [InlineData(false, null, true)] // a zone without a body
    [InlineData(false, null, false)] // a wall piece without a body
    [InlineData(false, RigidbodyType2D.Kinematic, true)] // a monster's hit box
    [InlineData(true, null, true)]
    [InlineData(true, null, false)]
    [InlineData(true, RigidbodyType2D.Kinematic, true)]
    public void A_fast_sensor_that_turns_back_meets_the_target_again(bool movedByTransform, RigidbodyType2D? targetBody, bool targetTrigger)
    {
        // Fast sensors carry fat bounds reaching several steps ahead; turning round must still find what lies behind.
        using var host = new EngineHost();
        var target = Spawn(host, "target", Vector2.Zero, targetBody);
        target.Box(0.5f, 0.5f, targetTrigger);
        var bullet = Spawn(host, "bullet", new Vector2(-5, 0), RigidbodyType2D.Dynamic);
        bullet.Circle(0.2f, trigger: true);
        var log = bullet.Listen();
        var shuttle = bullet.AddComponent<Shuttle>();
        var rb = bullet.GetComponent<Rigidbody2D>()!;
        // Sets the same speed in one of two ways: as a shift per step through the Shuttle, or as
        // the body's velocity. At 15 units a second a step covers 0.3, a third of the 0.9 between
        // first and last touch (the 0.5 box plus twice the 0.2 radius), so the sensor cannot jump
        // over the target.
        void Drive(float speed)
        {
            if (movedByTransform) shuttle.Step = new Vector2(speed * Dt, 0);
            else rb.Velocity = new Vector2(speed, 0);
        }

        // Forty steps of 0.3 carry the bullet 12 units, from -5 to 7, and the way back ends near
        // -5 again. The last twenty steps reach about 1, beyond the 0.45 at which the shapes part,
        // so each of the three passes gives an enter and an exit.
        Drive(15);
        host.Tick(40);
        Assert.Equal(["enter:target", "exit:target"], log.Events);
        Drive(-15);
        host.Tick(40);
        Drive(15);
        host.Tick(20);
        Assert.Equal(["enter:target", "exit:target", "enter:target", "exit:target", "enter:target", "exit:target"], log.Events);
    }

    [Fact]
    public void A_kinematic_sensor_moved_by_its_transform_still_moves_by_velocity_and_MovePosition()
    {
        // While such a body moves only by its transform it sits in Aether as a static body; a velocity or a
        // MovePosition given later must move it again, and it keeps meeting triggers throughout.
        using var host = new EngineHost();
        Spawn(host, "target", new Vector2(3, 0)).Box(0.5f, 0.5f, trigger: true);
        var bullet = Spawn(host, "bullet", new Vector2(-3, 0), RigidbodyType2D.Kinematic);
        bullet.Circle(0.2f, trigger: true);
        var log = bullet.Listen();
        var shuttle = bullet.AddComponent<Shuttle>();
        var rb = bullet.GetComponent<Rigidbody2D>()!;

        shuttle.Step = new Vector2(0.1f, 0);
        host.Tick(20);
        Assert.Equal(-1f, bullet.Transform.Position.X, 3);
        // The shuttle is stopped first, so that the 4 units from -1 to 3 come from the velocity
        // alone: 10 a second over twenty steps of 0.02.
        shuttle.Step = Vector2.Zero;
        rb.Velocity = new Vector2(10, 0);
        host.Tick(20);
        Assert.Equal(3f, bullet.Transform.Position.X, 3);
        Assert.Equal(["enter:target"], log.Events);

        // Resting on the target for three steps must not move the body. The jump of 6 units by
        // MovePosition then arrives within one step and yields the exit.
        rb.Velocity = Vector2.Zero;
        host.Tick(3);
        Assert.Equal(3f, bullet.Transform.Position.X, 3);
        rb.MovePosition(new Vector2(-3, 0));
        host.Tick();
        Assert.Equal(-3f, bullet.Transform.Position.X, 3);
        Assert.Equal(["enter:target", "exit:target"], log.Events);
    }
    /// <summary>
    /// A null second body means that b has a bare collider. Solid shapes report a hit and triggers
    /// an enter, so the expected event follows from the triggers column.
    /// </summary>
    public static TheoryData<RigidbodyType2D, RigidbodyType2D?, bool, bool, string> KeptApartThenMeeting => new()
    {
        // body a, body b, triggers, switch the matrix (else move b's layer), a's first event
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true, true, "enter:b" },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true, false, "enter:b" },
        { RigidbodyType2D.Dynamic, null, true, true, "enter:b" },
        { RigidbodyType2D.Dynamic, null, false, true, "hit:b" },
        { RigidbodyType2D.Dynamic, null, false, false, "hit:b" },
    };

    /// <summary>Pairs of layers that never meet are dropped in the broad phase; standing still must not hide them later.</summary>
    [Theory]
    [MemberData(nameof(KeptApartThenMeeting))]
    public void Overlapping_shapes_on_layers_that_do_not_meet_meet_once_the_layers_do_without_moving(
        RigidbodyType2D bodyA, RigidbodyType2D? bodyB, bool triggers, bool byMatrix, string expected)
    {
        using var host = new EngineHost();
        var layers = host.Physics.Layers;
        int shots = layers.Define("Shot"), other = layers.Define("Other");
        // Shots ignore their own layer, so a and b overlap from the start without a contact.
        host.Physics.IgnoreLayerCollision(shots, shots);
        var a = Spawn(host, "a", Vector2.Zero, bodyA);
        a.Layer = shots;
        a.Circle(0.5f, triggers);
        var b = Spawn(host, "b", new Vector2(0.3f, 0), bodyB);
        b.Layer = shots;
        b.Box(1, 1, triggers);
        var log = a.Listen();
        // Five steps at rest let the pair be rejected before the rule changes. The test moves
        // neither object afterwards, so no movement can bring the pair up for a new check.
        host.Tick(5);
        Assert.Empty(log.Events);

        // The last argument, false, ends the ignoring. The other branch leaves the matrix alone
        // and puts b on a layer that shots do meet.
        if (byMatrix) host.Physics.IgnoreLayerCollision(shots, shots, false);
        else b.Layer = other;
        host.Tick(2);
        // Exits are left out of the count, so a pair that parts again within the two steps still
        // passes, but exactly one other event is allowed.
        Assert.Equal(expected, Assert.Single(log.Events, e => !e.StartsWith("exit:")));
    }
    [Fact]
    public void Shots_fired_from_one_crowded_spot_meet_targets_on_other_layers_but_never_each_other()
    {
        using var host = new EngineHost();
        var layers = host.Physics.Layers;
        int shots = layers.Define("Shot"), targets = layers.Define("Target");
        host.Physics.IgnoreLayerCollision(shots, shots);
        var target = Spawn(host, "target", new Vector2(3, 0), RigidbodyType2D.Kinematic);
        target.Layer = targets;
        target.Box(0.5f, 4);
        var targetLog = target.Listen();
        var zone = Spawn(host, "zone", new Vector2(1, 0));
        zone.Box(6, 6, trigger: true);
        var shotLogs = new List<ContactLog>();
        for (var i = 0; i < 40; i++)
        {
            // A volley a step, all from the same spot, as the hero's bow fires.
            if (i % 8 == 0 && i > 0) host.Tick();
            var shot = Spawn(host, "shot", Vector2.Zero, RigidbodyType2D.Kinematic);
            shot.Layer = shots;
            shot.Circle(0.1f, trigger: true);
            // The y speed runs from -0.8 to 0.6 over a volley of eight. The target's near face at
            // x = 2.75 is reached in under half a second, so the drift stays below 0.4, well
            // within the target's half height of 2, and no shot misses it.
            shot.AddComponent<Walker>().Velocity = new Vector2(6, (i % 8 - 4) * 0.2f);
            shotLogs.Add(shot.Listen());
        }
        // Forty steps of 0.12 take even the last volley 4.8 units to the right, past the target at
        // 3.
        host.Tick(40);

        // Counted by name, because the target also lies inside the zone and its log can hold an
        // enter for that too.
        Assert.Equal(40, targetLog.Events.Count(e => e == "enter:shot"));
        // The exact list of two also rules out an enter from another shot. Exits are filtered out,
        // since the shots leave the target again.
        Assert.All(shotLogs, log => Assert.Equal(["enter:zone", "enter:target"], log.Events.Where(e => e.StartsWith("enter:"))));
    }
}
