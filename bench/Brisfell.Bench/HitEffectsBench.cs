using System.Diagnostics;
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// A long fight from the real game: a battle room of the normal map's first floor, 60 of its monsters (ids 1-9)
/// standing still with endless hit points, and 500 bouncing hero arrows fired by the bow's own skill, so every hit
/// runs the damage pipeline, the hurt reaction, the hit sparks and the blood. A recycled arrow is fired again at once.
/// One fixed step a frame; the frames are timed from the first hit on, so a cost that grows with the blood and
/// effects left on the floor shows as later blocks of frames getting slower.
/// </summary>
public sealed class HitEffectsBench : IBench
{
    private const int Arrows = 500, Monsters = 60, Frames = 1500, Block = 250;

    public string Name => "game-room-hits";

    public void Run()
    {
        // A first pass compiles the hot paths; the second, on a fresh game, is the one reported.
        using (var warm = new Fight()) warm.Run(Frames / 5, out _, out _, out _);
        using var fight = new Fight();
        fight.CompareViews();
        var ticks = fight.Run(Frames, out var bytes, out var renderTicks, out var items);

        Console.WriteLine($"{Arrows} bouncing arrows, {Monsters} standing monsters, {fight.Fired} arrows fired again, "
                          + $"{fight.Blood()} blood splash objects at the end, {items} render items at the end");
        Report("fixed step", ticks, bytes, "goal: flat over time");
        for (var b = 0; b + Block <= ticks.Length; b += Block)
            Console.WriteLine($"  frames {b,4}-{b + Block - 1,4}: median {Ms(Median(ticks.AsSpan(b, Block))):F3} ms");
        Report("render list (the camera's view) of the same frames", renderTicks, -1, "goal: flat over time");
        var first = Median(renderTicks.AsSpan(0, Block));
        var last = Median(renderTicks.AsSpan(renderTicks.Length - Block, Block));
        Console.WriteLine($"  render list first {Block} frames median {Ms(first):F3} ms, last {Block} {Ms(last):F3} ms");
    }

    private static double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;

    private static long Median(ReadOnlySpan<long> span)
    {
        var copy = span.ToArray();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    private static void Report(string what, long[] ticks, long bytes, string goal)
    {
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"{what}: median {Ms(sorted[sorted.Length / 2]):F3} ms, p95 {Ms(sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1]):F3}, "
                          + $"max {Ms(sorted[^1]):F3} over {sorted.Length} frames   ({goal})");
        var first = Median(ticks.AsSpan(0, Block));
        var last = Median(ticks.AsSpan(ticks.Length - Block, Block));
        Console.WriteLine($"  first {Block} frames median {Ms(first):F3} ms, last {Block} {Ms(last):F3} ms");
        if (bytes >= 0) Console.WriteLine($"allocated: {bytes / (double)ticks.Length / 1024:F1} KiB per step");
    }

    private sealed class Fight : IDisposable
    {
        private readonly BenchTown town = new(new TestUserInfo { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true });
        private readonly List<BulletItem_Move> arrows = new();
        private readonly List<Monster> monsters = new();
        private readonly List<int> ended = new();
        private readonly List<BuffEffectInfo> exInfo = new();
        private readonly Random random = new(7);
        private readonly BulletConfig row;
        private readonly Vector2 centre;
        public int Fired;

        public Fight()
        {
            var host = town.Host;
            var lc = LevelController.Default!;
            // The same floor, room and monsters every run.
            Game.Seed(5);
            lc.curGameLevel = 1;
            lc.ChangeMap(MapConfigEnum.Map_Normal);
            host.Step(1f / 60);
            var room = Global.RoomGrid.Cells.Select(c => c.Value).First(r => r.Config.RoomType == RoomTypes.Normal);
            centre = room.Transform.Position2D;
            var hero = Player.Default!;
            // The hero walks in and the room locks its doors for its first wave, which gives way to the bench's.
            hero.PlaceAt(centre);
            host.Step(1f / 60);
            host.Step(1f / 60);
            if (room.State.CurrentState != Room.RoomStates.Battle) throw new InvalidOperationException("the room did not start its battle");
            room.ClearMonsters();
            // The hero holds its fire: its own arrows would come from the same pool as the bench's.
            hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_DontMove, 0) }, -1);
            var wave = new List<MonsterBuildInfo>();
            for (var i = 0; i < Monsters; i++)
                if (room.BuildMonsterInfo(i, 1 + i % 9) is { } info) wave.Add(info);
            room.GenerateEnemies(wave);
            foreach (var m in room.mEnemies)
            {
                m.RemoveAllSkill();
                // Standing still, and too tough for any frame's hits to kill: the fight never ends.
                m.AddStaticBuff(new List<BuffEffectInfo>
                {
                    new(BuffEffectEnum.Eff_DontMove, 0), new(BuffEffectEnum.Eff_AddMaxHPValue, 1_000_000_000),
                }, -1);
                m.curHp = m.MaxHp;
                monsters.Add(m);
            }
            // The spawn shield wears off before the arrows fly.
            for (var i = 0; i < 90; i++) host.Step(1f / 60);
            if (monsters.Any(m => !m.IsAlive) || host.Time.TimeScale != 1) throw new InvalidOperationException("the fight stopped before it began");

            var bow = ConfigManager.GetConfig<BulletConfig>(BulletConfigEnum.Bullet_Bow)!;
            row = new BulletConfig { id = bow.id, PrefabName = bow.PrefabName, Speed = bow.Speed, collWallNum = -1, liveTime = 4 };
            for (var i = 0; i < Arrows; i++) arrows.Add(Fire());
        }

        private BulletItem_Move Fire()
        {
            var b = (BulletItem_Move)BulletPool.Spawn(row.PrefabName!)!;
            var at = centre + new Vector2(random.NextSingle() * 14 - 7, random.NextSingle() * 14 - 7);
            b.InitSelf(SkillConfigEnum.Skill_Bow_Shoot, random.Next(0, 360), at, Player.Default, row, exInfo);
            return b;
        }

        public long[] Run(int frames, out long bytes, out long[] renderTicks, out int items)
        {
            var host = town.Host;
            var dt = host.Time.FixedDeltaTime;
            var list = new WorldRenderList();
            var ticks = new long[frames];
            renderTicks = new long[frames];
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < frames; f++)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Step(dt);
                // Every ended arrow first, then the new shots: a new shot may take an ended arrow of a later slot from the pool.
                ended.Clear();
                for (var i = 0; i < arrows.Count; i++)
                    if (!arrows[i].live) ended.Add(i);
                foreach (var i in ended) arrows[i] = Fire();
                Fired += ended.Count;
                var t1 = Stopwatch.GetTimestamp();
                var camera = Camera.GetMain(host)!;
                var (min, max) = camera.ViewBounds(new Vector2(1280, 720));
                list.Build(host, min, max);
                ticks[f] = t1 - t0;
                renderTicks[f] = Stopwatch.GetTimestamp() - t1;
                foreach (var m in monsters) m.curHp = m.MaxHp;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A stopped clock (a panel, a dead hero) would time empty frames.
            if (host.Time.TimeScale != 1 || !Player.Default!.IsAlive) throw new InvalidOperationException("the fight stopped while it was timed");
            items = list.Count;
            return ticks;
        }

        /// <summary>The room's render list before the fight: the whole floor against what the camera sees.</summary>
        public void CompareViews()
        {
            var host = town.Host;
            var list = new WorldRenderList();
            var (min, max) = Camera.GetMain(host)!.ViewBounds(new Vector2(1280, 720));
            long Time(Action build)
            {
                for (var i = 0; i < 50; i++) build();
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < 200; i++) build();
                return (Stopwatch.GetTimestamp() - t0) / 200;
            }
            var whole = Time(() => list.Build(host));
            var wholeItems = list.Count;
            var view = Time(() => list.Build(host, min, max));
            Console.WriteLine($"render list before the fight: whole floor {wholeItems} items {Ms(whole):F3} ms, camera view {list.Count} items {Ms(view):F3} ms");
        }

        public int Blood() => town.Host.Scene.Roots.Sum(r => r.GetComponentsInChildren<Blood>().Count);

        public void Dispose() => town.Dispose();
    }
}
