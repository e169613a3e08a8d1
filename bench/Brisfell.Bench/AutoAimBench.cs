/*
 * Times the hero's target search alone. A game scene is built and stepped once, then a separate
 * room is made current and filled by hand with monsters at seeded random spots. The host is not
 * stepped after that, so every measured call searches the same unmoving set.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>The hero's target choice over a room of 60 monsters, every frame. Goal: under 0.05 ms, 0 bytes.</summary>
public sealed class AutoAimBench : IBench
{
    public string Name => "AutoAim";

    private const int Monsters = 60;

    public void Run()
    {
        Game.ResetStatics();
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        GameScene.Build(host, new TestUserInfo { IsTestAccount = true, IsCityStart = true });
        host.Step(1f / 60);
        host.Assets.RegisterTemplate("BenchMonster", go =>
        {
            WorldArt.BuildCharacter(go, WorldArt.MonsterName(1));
            go.AddComponent<Monster>();
        });
        var hero = Player.Default!;
        var room = new GameObject(host, "BenchRoom").AddComponent<Room>();
        // The search receives only the hero's transform, so the room and its monsters have to be
        // in place before measuring starts.
        Global.CurrentRoom = room;
        var rng = new Random(3);
        for (var i = 0; i < Monsters; i++)
        {
            var m = ResrouceManager.Instance.GetGameObject("BenchMonster", null)!.GetComponent<Monster>()!;
            m.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddMaxHPValue, 100) }, -1);
            m.State.Start(FightGameObject.States.Idle);
            // Each coordinate falls in -9 to 9; the fixed seed repeats the layout on every run.
            m.Transform.Position = new Vector3(rng.NextSingle() * 18 - 9, rng.NextSingle() * 18 - 9, 0);
            // A few are out of reach: invincible or hidden.
            if (i % 10 == 0) m.AddBattleBuff(BuffEnum.Single_WuDi, m, null);
            room.mEnemies.Add(m);
        }

        // Kept outside the lambda so the last result can be checked: a null means the timing
        // covered a search that found nothing.
        Monster? last = null;
        var stats = FrameMeter.Measure(() => last = AimHelper.GetTargetEnemy(hero.Transform), warmup: 500, frames: 20000);
        stats.Print($"target choice over {Monsters} monsters", "goal < 0.05 ms");
        if (last == null) Console.WriteLine("(no target)");
        Game.ResetStatics();
    }
}
