/*
 * Times one delegate that steps the host and then questions 122 skills. Run prepares in order:
 * statics reset, host attached, assets and managers ready, a fighter template registered; Fighter
 * then draws on that template for the hero and the monsters. FrameMeter repeats the delegate, and
 * a last reset clears the static game state for whatever bench runs next in the process.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// Every fighter asks its skills each frame whether they are ready: 60 monsters with two skills and 10 buffs each,
/// plus the hero's weapon and roll with their recharge checks. Cost and bytes of those questions per frame.
/// </summary>
public sealed class SkillReadyBench : IBench
{
    private const int Monsters = 60, BuffsEach = 10, Warmup = 300, Measured = 3000;

    public string Name => "skills-ready";

    public void Run()
    {
        Game.ResetStatics();
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        Game.Attach(host);
        GameAssets.RegisterAll(host.Assets);
        ResrouceManager.Instance.InitManager();
        ConfigManager.Instance.InitManager();
        host.Assets.RegisterTemplate("BenchFighter", go => go.AddComponent<FightGameObject>());

        FightGameObject Fighter(Vector2 at, bool hero)
        {
            var go = ResrouceManager.Instance.GetGameObject("BenchFighter", null)!;
            if (hero) go.Tag = "Player";
            go.Transform.Position = new Vector3(at, 0);
            var f = go.GetComponent<FightGameObject>()!;
            f.State.Start(FightGameObject.States.Idle);
            // Each of the ten passes adds one buff holding two effects, so a fighter carries 20
            // effects. The cooldown effect lists ids 1 and 10001: a monster's first skill is on
            // that list and its second, 10011, is not.
            for (var b = 0; b < BuffsEach; b++)
                f.AddStaticBuff(new List<BuffEffectInfo>
                {
                    new(BuffEffectEnum.Eff_AddActValue, 1),
                    new(BuffEffectEnum.Eff_Add_Skill_Cd, -100, new BuffEffectEx_SkillID { skillIdList = { 1, 10001 } }),
                }, -1);
            return f;
        }

        var hero = Fighter(Vector2.Zero, true);
        var skills = new List<SkillShootBase>();
        for (var i = 0; i < Monsters; i++)
        {
            // Integer division makes rows of ten: i = 0 stands at (0, 2), i = 59 at (9, 7).
            var m = Fighter(new Vector2(i % 10, i / 10 + 2), false);
            m.target = hero;
            skills.Add(m.AddSkillByID(10001)!);
            skills.Add(m.AddSkillByID(10011)!);
        }
        hero.target = skills[0].owner;
        var weapon = hero.AddSkillByID(SkillConfigEnum.Skill_ShotGun_Shoot)!;
        var roll = hero.AddSkillByID(SkillConfigEnum.Skill_Roll)!;
        // Each skill has fired once, so its cooldown is read.
        foreach (var s in skills) s.lastShootTimer = 0;
        weapon.lastShootTimer = 0;

        // Captured by the delegate and not reset after warm-up, so those frames count too. A frame
        // adds at most 121, as the roll is asked only for CheckRebullet.
        var ready = 0;
        var stats = FrameMeter.Measure(() =>
        {
            host.Step(1f / 60);
            foreach (var s in skills)
                if (s.IsReady()) ready++;
            if (weapon.IsReady()) ready++;
            weapon.CheckRebullet();
            roll.CheckRebullet();
        }, Warmup, Measured);
        Console.WriteLine($"{skills.Count + 2} skills on {Monsters + 1} fighters with {BuffsEach} buffs each; {ready} ready answers");
        stats.Print("frame with every readiness question", "no goal of its own; part of the battle frame");
        Game.ResetStatics();
    }
}
