/*
 * Times reading fighter attributes while their buffs stay unchanged. Setup registers a fighter
 * template, loads the configs and gives every fighter the same static buffs plus one battle buff.
 * The measured frame then only sums properties; the host is never stepped, so no movement or other
 * game logic enters the figure.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// 100 fighters with 20 buffs each; every frame reads all their attributes (the values the damage pipeline,
/// movement and the HUD use). Goal: 0 bytes per frame and well under 0.2 ms.
/// </summary>
public sealed class FighterAttributesBench : IBench
{
    public string Name => "FighterAttributes";

    private const int Fighters = 100;
    /// <summary>
    /// Must not exceed the length of kinds, now 20, because the buff loop indexes that array
    /// directly.
    /// </summary>
    private const int BuffsEach = 20;

    private sealed class BenchFighter : FightGameObject { }

    public void Run()
    {
        Game.ResetStatics();
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        Game.Attach(host);
        Game.Seed(7);
        GameAssets.RegisterAll(host.Assets);
        host.Assets.RegisterTemplate("BenchFighter", go =>
        {
            WorldArt.BuildCharacter(go, WorldArt.MonsterName(1));
            go.AddComponent<BenchFighter>();
        });
        ConfigManager.Instance.InitManager();
        ResrouceManager.Instance.InitManager();

        // Buffs of two or three effects each, spread over the attribute kinds, the last ones with a kill extension.
        int[] kinds =
        [
            BuffEffectEnum.Eff_AddMaxHPValue, BuffEffectEnum.Eff_AddActValue, BuffEffectEnum.Eff_AddDefValue,
            BuffEffectEnum.Eff_AddDodgeValue, BuffEffectEnum.Eff_AddSubDamagePerValue, BuffEffectEnum.Eff_AddMoveSpeedValue,
            BuffEffectEnum.Eff_AddCriticalPerValue, BuffEffectEnum.Eff_AddCriticalDamagePer, BuffEffectEnum.Eff_AddBloodSuckValue,
            BuffEffectEnum.Eff_Add_DizzyValue, BuffEffectEnum.Eff_Add_ExpPerValue, BuffEffectEnum.Eff_Add_BlockValue,
            BuffEffectEnum.Eff_AddAddDamageToBossPer, BuffEffectEnum.Eff_Add_KillNormalMonsterPerValue,
            BuffEffectEnum.Eff_Add_KillLinePerValue, BuffEffectEnum.Eff_AddMaxHPPer, BuffEffectEnum.Eff_AddActPer,
            BuffEffectEnum.Eff_AddMoveSpeedPer, BuffEffectEnum.Eff_OnceMonsterMoveSpeed, BuffEffectEnum.Eff_AddDefPer,
        ];
        // One instance is shared by all the fighters' kill effects, and it names the same buff id
        // that each fighter later receives as a battle buff.
        var kill = new BuffEffectEx_KillEnemy { buffId = BuffEnum.Common_MianJu };
        kill.effectInfos.Add(new BuffEffectInfo(BuffEffectEnum.Eff_AddMoveSpeedValue, 5000));
        var fighters = new List<FightGameObject>();
        for (var i = 0; i < Fighters; i++)
        {
            var f = ResrouceManager.Instance.GetGameObject("BenchFighter", null)!.GetComponent<BenchFighter>()!;
            for (var b = 0; b < BuffsEach; b++)
            {
                // The offset of 7 wraps round, so each kind is hit by two buffs: kinds[0] gets 100
                // from b = 0 and 50 from b = 13, since (13 + 7) % 20 = 0.
                var effects = new List<BuffEffectInfo>
                {
                    new(kinds[b], 100 + b),
                    new(kinds[(b + 7) % kinds.Length], 50),
                };
                // Holds for b = 18 and 19, which therefore carry three effects instead of two.
                if (b >= BuffsEach - 2) effects.Add(new BuffEffectInfo(BuffEffectEnum.Eff_KillEnemyAddBuff, 1, kill));
                f.AddStaticBuff(effects, -1);
            }
            // This is the extra buff counted by BuffsEach + 1 in the printed line, 21 per fighter.
            f.AddBattleBuff(BuffEnum.Common_MianJu, f, null);
            fighters.Add(f);
        }

        long sink = 0;
        var stats = FrameMeter.Measure(() =>
        {
            // Fifteen properties on 100 fighters make 1,500 reads a frame.
            foreach (var f in fighters)
            {
                sink += f.MaxHp + f.Attack + f.Defense + f.Dodge + f.SubDamagePer + f.CriticalPer + f.Dizzy + f.Block
                        + f.KillNormalMonsterPer;
                sink += (long)(f.MoveSpeed + f.AddCriticalDamage + f.SuckValue + f.ExpAdd + f.AddBossDamage + f.KillLine);
            }
        }, warmup: 200, frames: 5000);
        stats.Print($"{Fighters} fighters x {BuffsEach + 1} buffs, all attributes read", "goal well under 0.2 ms");
        // Uses the sum after the loop, so the reads feeding it cannot be discarded as dead code.
        if (sink == 42) Console.WriteLine();
        Game.ResetStatics();
    }
}
