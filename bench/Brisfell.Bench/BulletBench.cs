using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// Engine case: 500 live bullets of the game's own kinds in a bare walled square (no rooms, doors or monsters) with 60
/// bare fighters: monster bullets bouncing until their
/// life time ends, hero arrows hitting the fighters and dying at walls, every lost bullet fired again at once from
/// the pool. One fixed step per frame.
/// </summary>
public sealed class BulletBench : IBench
{
    // The pool keeps making bullets, each with its body and shape, until it holds its working size: about the
    // first 1,000 steps. Those are not steady-state garbage, so the warm-up covers them.
    private const int Bullets = 500, Bouncers = 300, Fighters = 60, Half = 16, Warmup = 1200, Measured = 3000;

    public string Name => "engine-bullets";

    private sealed class Floor
    {
        public readonly List<BulletItem_Move> Arrows = new(), Bouncing = new();
        public FightGameObject Hero = null!, Monster = null!;
        public BulletConfig Arrow = null!, Bouncer = null!;
        public readonly List<BuffEffectInfo> ExInfo = new();
        public readonly Random Random = new(11);
        public int Fired;
    }

    public void Run()
    {
        Game.ResetStatics();
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        Game.Attach(host);
        Game.Seed(5);
        var floor = Build(host);
        var dt = host.Time.FixedDeltaTime;

        var stats = FrameMeter.Measure(() =>
        {
            host.Step(dt);
            Refill(floor);
        }, Warmup, Measured);

        var flying = floor.Arrows.Count(b => b.live) + floor.Bouncing.Count(b => b.live);
        Console.WriteLine($"{flying} bullets flying ({Bouncers} bouncing, {Bullets - Bouncers} arrows), {Fighters} fighters, "
                          + $"{floor.Fired} bullets fired again from the pool");
        stats.Print("fixed step", "goal < 0.5 ms");
        Game.ResetStatics();
    }

    private static Floor Build(EngineHost host)
    {
        GameAssets.RegisterAll(host.Assets);
        ResrouceManager.Instance.InitManager();
        ConfigManager.Instance.InitManager();
        foreach (var name in GameScene.PhysicsLayerNames) host.Physics.Layers.Define(name);

        var grid = new GameObject(host, "Grid").AddComponent<Grid>();
        var walls = new GameObject(host, "Walls", grid.Transform) { Tag = "Wall", Layer = host.Physics.Layers.NameToLayer("Wall") };
        var map = walls.AddComponent<Tilemap>();
        for (var i = -Half; i <= Half; i++)
        {
            map.SetTile(new Vector2Int(i, -Half), "w");
            map.SetTile(new Vector2Int(i, Half), "w");
            map.SetTile(new Vector2Int(-Half, i), "w");
            map.SetTile(new Vector2Int(Half, i), "w");
        }
        // Pillars inside the room.
        for (var x = -12; x <= 12; x += 8)
        for (var y = -12; y <= 12; y += 8)
        {
            map.SetTile(new Vector2Int(x, y), "w");
            map.SetTile(new Vector2Int(x + 1, y), "w");
        }
        walls.AddComponent<TilemapCollider2D>();

        host.Assets.RegisterTemplate("BenchFighter", go =>
        {
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            go.AddComponent<FightGameObject>();
        });
        FightGameObject Fighter(Vector2 at, bool hero)
        {
            var go = ResrouceManager.Instance.GetGameObject("BenchFighter", null)!;
            go.Tag = hero ? "Player" : "Untagged";
            go.Layer = host.Physics.Layers.NameToLayer(hero ? "Player" : "Monster");
            go.Transform.Position = new Vector3(at, 0);
            var f = go.GetComponent<FightGameObject>()!;
            f.State.Start(FightGameObject.States.Idle);
            f.curHp = long.MaxValue / 2;
            return f;
        }

        var floor = new Floor
        {
            Arrow = ConfigManager.GetConfig<BulletConfig>(BulletConfigEnum.Bullet_Bow)!,
            Bouncer = ConfigManager.GetConfig<BulletConfig>(BulletConfigEnum.Bullet_Monster_3)!,
        };
        floor.Hero = Fighter(Vector2.Zero, hero: true);
        for (var i = 0; i < Fighters; i++)
            floor.Monster = Fighter(new Vector2(-14 + 28f * (i % 10) / 9f, -13 + 26f * (i / 10) / 5f + 1.3f), hero: false);
        for (var i = 0; i < Bouncers; i++) floor.Bouncing.Add(Fire(floor, floor.Bouncer, floor.Monster));
        for (var i = Bouncers; i < Bullets; i++) floor.Arrows.Add(Fire(floor, floor.Arrow, floor.Hero));
        return floor;
    }

    /// <summary>A skill without hit buffs: hits run the whole hit path (side rule, dodge, delivery) but leave the fighters standing.</summary>
    private const int SkillNoBuffs = 10019;

    private static BulletItem_Move Fire(Floor floor, BulletConfig row, FightGameObject owner)
    {
        var b = (BulletItem_Move)BulletPool.Spawn(row.PrefabName!)!;
        var pos = new Vector2(floor.Random.NextSingle() * 28 - 14, floor.Random.NextSingle() * 28 - 14);
        b.InitSelf(SkillNoBuffs, floor.Random.Next(0, 360), pos, owner, row, floor.ExInfo);
        return b;
    }

    /// <summary>Every bullet that ended this step is fired again.</summary>
    private static void Refill(Floor floor)
    {
        Again(floor, floor.Arrows, floor.Arrow, floor.Hero);
        Again(floor, floor.Bouncing, floor.Bouncer, floor.Monster);
    }

    private static readonly List<int> Ended = new(512);

    private static void Again(Floor floor, List<BulletItem_Move> list, BulletConfig row, FightGameObject owner)
    {
        // Ended slots are found first: firing slot by slot would hand a later slot's ended bullet to an earlier one.
        Ended.Clear();
        for (var i = 0; i < list.Count; i++)
            if (!list[i].live) Ended.Add(i);
        foreach (var i in Ended) list[i] = Fire(floor, row, owner);
        floor.Fired += Ended.Count;
    }
}
