using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// The game on the normal map, floor 0, with the hero locked in its largest battle room and sixty monsters of ids 1-9
/// spawned by the room as its first wave (soldiers, knights, mages in turn). Monsters are kept alive; the hero cannot die.
/// </summary>
internal sealed class BattleRoomSession : IDisposable
{
    public const int Monsters = 60;

    // A device that plays and keeps nothing, as the window's does: the headless recorder writes down every shot.
    private readonly BenchTown town = new(new TestUserInfo { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true },
        h => AudioPlayer.Install(h, new SilentAudio()));
    public readonly EngineHost Host;
    public readonly Room Room;
    public readonly Player Hero;
    public readonly List<Monster> Fighters;

    public BattleRoomSession()
    {
        Host = town.Host;
        Game.Seed(29);
        LevelController.Default!.ChangeMap(MapConfigEnum.Map_Normal);
        Host.Step(1f / 60);
        Hero = Player.Default!;
        Room = Global.RoomGrid.Cells.Select(c => c.Value).Where(r => r.Config.RoomType == RoomTypes.Normal)
            .OrderByDescending(FreeCells).First();
        // The room's own first wave: it spawns these when the hero walks in and locks its doors.
        var wave = new List<MonsterBuildInfo>();
        for (var i = 0; i < Monsters; i++)
            if (Room.BuildMonsterInfo(i, 1 + i % 9) is { } info) wave.Add(info);
        ((List<List<MonsterBuildInfo>>)Room.Waves).Insert(0, wave);
        Hero.PlaceAt(Room.Transform.Position2D);
        Host.Step(1f / 60);
        Host.Step(1f / 60);
        if (Room.State.CurrentState != Room.RoomStates.Battle) throw new InvalidOperationException("the battle room did not lock");
        Fighters = Room.mEnemies.Where(m => m.IsAlive() && m.IsAlive).ToList();
    }

    private static int FreeCells(Room r) => r.Config.Codes.Sum(line => line.Count(ch => ch == ' '));

    /// <summary>Every monster back to full health, so the fight never thins out.</summary>
    public void KeepAlive()
    {
        foreach (var m in Fighters)
            if (m.curHp < m.MaxHp) m.curHp = m.MaxHp;
    }

    /// <summary>A skill without hit buffs: its bullets run the whole hit path but take no health.</summary>
    public const int SkillNoBuffs = 10019;

    /// <summary>Every bullet flying now, whoever fired it.</summary>
    public List<BulletItemBase> LiveBullets()
    {
        var found = new List<BulletItemBase>();
        foreach (var root in Host.Scene.Roots) Collect(root.Transform);
        return found;

        void Collect(Transform t)
        {
            if (!t.GameObject.IsAlive()) return;
            if (t.GameObject.GetComponent<BulletItemBase>() is { live: true } b) found.Add(b);
            foreach (var c in t.Children) Collect(c);
        }
    }

    public void Dispose() => town.Dispose();
}

/// <summary>An audio device with nothing attached: every call is taken and dropped.</summary>
internal sealed class SilentAudio : IAudioBackend
{
    public bool IsAvailable => true;
    public void PlayMusic(SoundClip clip, bool loop, float volume) { }
    public void StopMusic() { }
    public void SetMusicVolume(float volume) { }
    public void PlaySound(SoundClip clip, float volume) { }
    public void StopAllSounds() { }
    public void Update() { }
    public void Dispose() { }
}

/// <summary>
/// The busiest battle room: sixty monsters chasing on their paths, knights charging, mages firing, the hero walking a
/// loop and firing on its own, bouncing monster bullets kept at about 500, ten damage numbers a frame and the HUD's
/// player info every frame. A frame is one 1/60 s step plus the world render list.
/// </summary>
public sealed class BusyRoomBench : IBench
{
    public string Name => "game-busy-room";

    private const int Bouncers = 500, Warmup = 600, Measured = 3000;

    public void Run()
    {
        using var s = new BattleRoomSession();
        var host = s.Host;
        var bouncer = ConfigManager.GetConfig<BulletConfig>(BulletConfigEnum.Bullet_Monster_3)!;
        var mages = s.Fighters.Where(m => m.cfg!.id >= 7).ToList();
        var bouncing = new List<BulletItem_Move>();
        var exInfo = new List<BuffEffectInfo>();
        var rng = new Random(3);
        var list = new WorldRenderList();
        var keys = host.Input.Frame.KeysDown;
        var centre = s.Room.Transform.Position2D;
        Key[] loop = [Key.Right, Key.Up, Key.Left, Key.Down];
        var frame = 0;
        var red = new Color(1, 0, 0);

        void Frame()
        {
            // A square loop round the room's middle, 40 frames a side.
            if (frame % 40 == 0)
            {
                keys.Clear();
                keys.Add(loop[frame / 40 % 4]);
            }
            frame++;
            s.KeepAlive();
            TopUp();
            for (var k = 0; k < 10; k++)
                WorldUI.ShowText(s.Fighters[rng.Next(s.Fighters.Count)].Transform, new Vector3(0, 1, 0), WorldUI.Number(rng.Next(20, 120)),
                    red, 30, FontStyle.Normal, new Vector2(rng.Next(-50, 50), rng.Next(100, 401)), new Vector2(rng.Next(-100, 100), rng.Next(0, 40)));
            GameMainPanel.Default?.UpdatePlayerInfo();
            host.Step(1f / 60);
            // As the window does: only what the camera sees is collected.
            var (viewMin, viewMax) = Camera.GetMain(host)!.ViewBounds(new Vector2(1280, 720));
            list.Build(host, viewMin, viewMax);
        }

        // Bouncing bullets lost to their life time are fired again from a mage, anywhere in the room.
        void TopUp()
        {
            for (var i = bouncing.Count - 1; i >= 0; i--)
                if (!bouncing[i].live) bouncing.RemoveAt(i);
            while (bouncing.Count < Bouncers)
            {
                var owner = mages[rng.Next(mages.Count)];
                var at = centre + new Vector2(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5);
                var b = (BulletItem_Move)BulletPool.Spawn(bouncer.PrefabName!)!;
                b.InitSelf(BattleRoomSession.SkillNoBuffs, rng.Next(0, 360), at, owner, bouncer, exInfo);
                bouncing.Add(b);
            }
        }

        var stats = FrameMeter.Measure(Frame, Warmup, Measured);
        var monsterBullets = 0;
        var heroBullets = 0;
        foreach (var b in s.LiveBullets())
        {
            if (b.owner is Player) heroBullets++;
            else monsterBullets++;
        }
        var moving = s.Fighters.Count(m => m.State.CurrentState == FightGameObject.States.Move);
        Console.WriteLine($"{s.Fighters.Count} monsters ({moving} moving at the end), {monsterBullets} monster bullets and {heroBullets} hero bullets live, " +
                          $"{host.Physics.TriggerPairCount} trigger overlaps, {list.Count} items drawn");
        stats.Print("frame (1/60 s step + render list)", "goal p95 < 2 ms");
    }
}

/// <summary>
/// 500 live hero bullets bouncing for 4 s in the battle room against its sixty monsters held still; every bullet a hit
/// recycles is fired again at once from the hero, who stands still too. One fixed step per frame.
/// </summary>
public sealed class HeroBulletsBench : IBench
{
    public string Name => "game-hero-bullets";

    private const int Bullets = 500, Warmup = 600, Measured = 3000;

    public void Run()
    {
        using var s = new BattleRoomSession();
        var host = s.Host;
        // Held still by the game's own stop effect: no walking, no skills. Then the spawn's second of invincibility passes.
        foreach (var m in s.Fighters)
        {
            m.AddStaticBuff([new BuffEffectInfo(BuffEffectEnum.Eff_DontMove, 0)], -1);
            m.Stop();
        }
        APPConst.TestUserInfo.PlayerDontShoot = true;
        // The hero stands in the open, two units or more from any monster, nearest the room's middle.
        var centre = s.Room.Transform.Position2D;
        var spot = centre;
        var best = float.MaxValue;
        for (var x = -6; x <= 6; x++)
        for (var y = -6; y <= 6; y++)
        {
            var p = centre + new Vector2(x, y);
            if (s.Fighters.Any(m => Vector2.Distance(m.Transform.Position2D, p) < 2f) || (p - centre).LengthSquared() >= best) continue;
            if (host.Physics.OverlapPoint(p, host.Physics.Layers.GetMask("Wall"), false) != null) continue;
            best = (p - centre).LengthSquared();
            spot = p;
        }
        s.Hero.PlaceAt(spot);
        for (var i = 0; i < 90; i++) host.Step(1f / 60);
        var bow = ConfigManager.GetConfig<BulletConfig>(BulletConfigEnum.Bullet_Bow)!;
        var row = new BulletConfig { id = bow.id, PrefabName = bow.PrefabName, Speed = bow.Speed, hitNum = 1, collWallNum = -1, liveTime = 4 };
        var exInfo = new List<BuffEffectInfo>();
        var rng = new Random(9);
        var flying = new List<BulletItem_Move>();
        var fired = 0;
        void Fire(int i)
        {
            var b = (BulletItem_Move)BulletPool.Spawn(row.PrefabName!)!;
            b.InitSelf(BattleRoomSession.SkillNoBuffs, rng.Next(0, 360), s.Hero.Transform.Position2D, s.Hero, row, exInfo);
            if (i < flying.Count) flying[i] = b;
            else flying.Add(b);
        }
        for (var i = 0; i < Bullets; i++) Fire(i);
        var dt = host.Time.FixedDeltaTime;
        var ended = new List<int>(Bullets);
        void Step()
        {
            host.Step(dt);
            s.KeepAlive();
            // Ended slots are found first: firing slot by slot would hand a later slot's ended bullet to an earlier
            // one, and two slots would share one bullet.
            ended.Clear();
            for (var i = 0; i < flying.Count; i++)
                if (!flying[i].live) ended.Add(i);
            foreach (var i in ended) Fire(i);
            fired += ended.Count;
        }
        var stats = FrameMeter.Measure(Step, Warmup, Measured);
        fired = 0;
        for (var i = 0; i < 300; i++) Step();
        Console.WriteLine($"{flying.Where(b => b.live).Distinct().Count()} hero bullets flying, {s.Fighters.Count} monsters held still, " +
                          $"{host.Physics.TriggerPairCount} trigger overlaps, {fired / 300.0:F1} bullets fired again a step");
        stats.Print("fixed step", "goal median < 0.5 ms");
    }
}
