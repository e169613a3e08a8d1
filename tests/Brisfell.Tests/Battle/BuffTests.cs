/*
 * Exercises buffs on fighters in a simulated fight: how their effects start, stack, refresh, end
 * and go back to the pool. Each test opens its own FightSession, creates fighters whose starting
 * effects arrive as a static buff, adds buffs by id or from a hand-made record, and moves time on
 * with kit.Run before reading health, shields, layers and child markers. The pool's idle count is
 * static state, so tests that need it read it first and compare against that figure.
 */
using Brisfell.Engine;
using GameLogic;
using static GameLogic.BuffEffectEnum;

namespace Brisfell.Tests.Battle;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that share static
/// game state such as the buff pool from overlapping.
/// </summary>
[Collection("GameStatics")]
public class BuffTests
{
    /// <summary>
    /// Builds a record without setting an id, with the duration in milliseconds: 500 is over within
    /// a 0.6 s run. Only the floor shield gets a value, 50; the other effects get 0, so a hit made
    /// this way takes its strength from the attacker's attack.
    /// </summary>
    private static BuffConfig Record(int time, params int[] effects) =>
        new() { buffTime = time, effList = effects.Select(e => new BuffEffectInfo(e, e == Eff_AddSheildByFloor ? 50 : 0)).ToList() };

    private static int Marks(FightGameObject f, string name) => f.Transform.Children.Count(c => c.Name == name && c.GameObject.IsAlive());

    [Fact]
    public void State_effects_run_in_sort_order_whatever_the_list_order()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 30));
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000));

        var home = target.GameObject.Layer;
        // Invincibility listed first still starts after the hit; the floor shield listed last is up before it.
        var buff = target.AddBattleBuff(Record(500, Eff_WuDi, Eff_Hurt, Eff_AddSheildByFloor), attacker)!;

        // The 50 shield absorbs the whole 30 attack, leaving 20 and full health. A shield raised
        // after the hit would leave 50 and only 970 health.
        Assert.Equal((20L, 1000L), (target.CurSheild, target.CurHp));
        Assert.Equal(new[] { Eff_AddSheildByFloor, Eff_Hurt, Eff_WuDi }, buff.actEffs.Select(e => e.type));
        Assert.True(target.hasEff(Eff_WuDi));
        Assert.Equal(FighterLayers.Untouchable(kit.H.Host.Physics), target.GameObject.Layer);

        kit.Run(0.6f);
        // Ended in the same order: the shield sum no longer holds the buff.
        Assert.Equal(0, target.CurSheild);
        Assert.Equal(home, target.GameObject.Layer);
        Assert.True(buff.IsRemoved);
        Assert.Empty(target.BattleBuffs);
    }

    /// <summary>
    /// A duration of 0 still runs the start and the end inside the add call, so a lasting effect
    /// such as the shield is undone on return, while damage stays.
    /// </summary>
    [Fact]
    public void Duration_zero_runs_once_and_is_gone_when_the_add_returns()
    {
        using var kit = new FightSession();
        var f = kit.Fighter((Eff_AddMaxHPValue, 1000));
        var buff = f.AddStaticBuff(FightSession.Effects((Eff_AddSheildByFloor, 100)), 0)!;
        Assert.True(buff.IsRemoved);
        Assert.DoesNotContain(buff, f.StaticBuffs);
        Assert.Equal(0, f.CurSheild);

        var attacker = kit.Fighter((Eff_AddActValue, 100));
        // The caller still gets the buff object although it has already left the list; the 100
        // damage, 1000 to 900, outlives it.
        Assert.NotNull(f.AddBattleBuff(BuffEnum.Single_Hurt, attacker, null));
        Assert.Equal(900, f.CurHp);
        Assert.Empty(f.BattleBuffs);
    }

    /// <summary>
    /// Adding an id that is already running returns the same object and runs its effects again, so
    /// two hits of 10 take 1000 to 980.
    /// </summary>
    [Fact]
    public void Refresh_reruns_without_end_and_restarts_the_duration()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 10));
        var monster = kit.Monster(1, (Eff_AddMaxHPValue, 1000));

        var first = monster.AddBattleBuff(BuffEnum.Common_ShuiQiu, attacker, null);
        kit.Run(4f);
        var second = monster.AddBattleBuff(BuffEnum.Common_ShuiQiu, attacker, null);
        Assert.Same(first, second);
        Assert.Single(monster.BattleBuffs);
        Assert.Equal(980, monster.CurHp);

        // This reaches 8 s after the first add but only 4 s after the refresh. The 1.2 s run below
        // shows the buff lasts at most 5.2 s, so without the restart it would be gone here.
        kit.Run(4f);
        Assert.NotNull(monster.GetBuffByID(BuffEnum.Common_ShuiQiu));
        kit.Run(1.2f);
        Assert.Null(monster.GetBuffByID(BuffEnum.Common_ShuiQiu));

        // The same record twice makes two buffs.
        var cfg = Record(-1, Eff_AddActValue);
        monster.AddBattleBuff(cfg, attacker);
        monster.AddBattleBuff(cfg, attacker);
        Assert.Equal(2, monster.BattleBuffs.Count);
    }

    [Fact]
    public void A_pooled_buff_starts_again_on_another_fighter_as_a_new_one()
    {
        using var kit = new FightSession();
        var first = kit.Monster(1, (Eff_AddMaxHPValue, 1000));
        var second = kit.Monster(1, (Eff_AddMaxHPValue, 1000));
        var idle = BuffPool.IdleCount;

        first.StartBattleBuff(BuffEnum.Common_Dizzy, first, null);
        // Reading BattleBuffs does not count as handing the buff out, unlike GetBuffByID: this one
        // still returns to the pool.
        var used = Assert.Single(first.BattleBuffs);
        kit.Run(2.1f);
        Assert.True(used.IsRemoved);
        Assert.False(first.IsCantMoveEff);
        // One above the baseline, not back at it: the first start had to build a buff, and its end
        // put that one in the pool.
        Assert.Equal(idle + 1, BuffPool.IdleCount);
        Assert.False(used.GameObject.ActiveSelf);

        // A half-run stun: the old one's timer must not end the new one early.
        second.StartBattleBuff(BuffEnum.Common_Dizzy, second, null);
        var again = Assert.Single(second.BattleBuffs);
        Assert.Same(used, again);
        Assert.Equal(idle, BuffPool.IdleCount);
        Assert.False(again.IsRemoved);
        Assert.Same(second, again.owner);
        Assert.Same(second.Transform, again.Transform.Parent);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { Eff_Dizzy, Eff_DontMove }.Order(), again.actEffs.Select(e => e.type).Order());
        Assert.True(second.IsCantMoveEff);
        Assert.False(first.IsCantMoveEff);
        // The stun lasts 2 s: still on at 1.9 s after the second start, over at 2.1 s.
        kit.Run(1.9f);
        Assert.True(second.IsCantMoveEff);
        kit.Run(0.2f);
        Assert.False(second.IsCantMoveEff);
        Assert.Empty(second.BattleBuffs);
    }

    /// <summary>
    /// A buff obtained through GetBuffByID or AddBattleBuff stays out of the pool. Otherwise a
    /// later start could revive it for another use, and the holder would see IsRemoved turn false
    /// again.
    /// </summary>
    [Fact]
    public void A_buff_handed_to_a_caller_is_never_reused_so_its_removal_stays_visible()
    {
        using var kit = new FightSession();
        var monster = kit.Monster(1, (Eff_AddMaxHPValue, 1000));
        var idle = BuffPool.IdleCount;

        // Started from the pool, then looked up: the holder may keep it.
        monster.StartBattleBuff(BuffEnum.Common_Dizzy, monster, null);
        var held = monster.GetBuffByID(BuffEnum.Common_Dizzy)!;
        var kept = monster.AddBattleBuff(BuffEnum.Common_HurtWudi, monster, null)!;
        kit.Run(2.1f);
        Assert.True(held.IsRemoved);
        Assert.True(kept.IsRemoved);
        Assert.Equal(idle, BuffPool.IdleCount);

        monster.StartBattleBuff(BuffEnum.Common_Dizzy, monster, null);
        monster.StartBattleBuff(BuffEnum.Common_HurtWudi, monster, null);
        Assert.DoesNotContain(held, monster.BattleBuffs);
        Assert.DoesNotContain(kept, monster.BattleBuffs);
        Assert.True(held.IsRemoved);
        Assert.True(kept.IsRemoved);
        Assert.False(held.IsAlive());
    }

    /// <summary>
    /// An attack of 5000 against 100 health kills before the start call has returned, so the death
    /// and the buff's own end meet in one call. Returning the buff twice would let two later starts
    /// share one object.
    /// </summary>
    [Fact]
    public void A_pooled_hit_that_kills_goes_back_to_the_pool_once()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 5000));
        var monster = kit.Monster(1, (Eff_AddMaxHPValue, 100));
        var idle = BuffPool.IdleCount;

        monster.StartBattleBuff(BuffEnum.Common_HurtWudi, attacker, null);
        Assert.False(monster.IsAlive);
        kit.Run(1f);
        Assert.Equal(idle + 1, BuffPool.IdleCount);

        // Two buffs started now are two objects: the returned one was pooled once.
        var other = kit.Monster(1, (Eff_AddMaxHPValue, 1000));
        other.StartBattleBuff(BuffEnum.Common_Dizzy, other, null);
        other.StartBattleBuff(BuffEnum.Common_HurtWudi, attacker, null);
        Assert.Equal(2, other.BattleBuffs.Distinct().Count());
        Assert.Empty(kit.H.Errors);
    }

    /// <summary>
    /// The first stun runs from 0 to 2 s, the second from 1 to 3 s. The marker is named after the
    /// fighter and shared, so the end of the first must leave it and the cannot-move state in
    /// place.
    /// </summary>
    [Fact]
    public void Two_stuns_share_one_marker_that_stays_until_the_last_ends()
    {
        using var kit = new FightSession();
        var monster = kit.Monster(1, (Eff_AddMaxHPValue, 1000));
        var mark = "dizzyItem_" + monster.FightObjId;

        monster.AddBattleBuff(BuffEnum.Common_Dizzy, monster, null);
        kit.Run(1f);
        monster.AddBattleBuff(Record(2000, Eff_Dizzy, Eff_DontMove), monster);
        Assert.Equal(1, Marks(monster, mark));

        kit.Run(1.1f);
        Assert.Equal(1, Marks(monster, mark));
        Assert.True(monster.IsCantMoveEff);
        // A monster resumes each time a cannot-move effect ends.
        Assert.Equal(1, monster.Resumes);

        kit.Run(1f);
        Assert.Equal(0, Marks(monster, mark));
        Assert.False(monster.IsCantMoveEff);
        Assert.Equal(2, monster.Resumes);
    }

    /// <summary>
    /// The second add asks for the same id, but its caster holds Eff_Lucky66, so the fighter gets
    /// Common_BaoJi_66 beside the first buff instead of a refresh.
    /// </summary>
    [Fact]
    public void Critical_mark_stays_while_either_critical_buff_remains()
    {
        using var kit = new FightSession();
        var lucky = kit.Fighter((Eff_Lucky66, 1));
        var f = kit.Fighter();

        f.AddBattleBuff(BuffEnum.Common_BaoJi_50, f, null);
        f.AddBattleBuff(BuffEnum.Common_BaoJi_50, lucky, null);
        Assert.Equal(new[] { BuffEnum.Common_BaoJi_50, BuffEnum.Common_BaoJi_66 }, f.BattleBuffs.Select(b => b.buffId));
        Assert.Equal(1, Marks(f, BuffBaseItem.NiuBiEffect));

        kit.Run(5.1f);
        Assert.Equal(1, Marks(f, BuffBaseItem.NiuBiEffect));
        kit.Run(1f);
        Assert.Equal(0, Marks(f, BuffBaseItem.NiuBiEffect));
    }

    /// <summary>
    /// Removal by id runs the buff's ending at once: effect off, half-transparent sprites opaque
    /// again, collider enabled and the object destroyed.
    /// </summary>
    [Fact]
    public void Removing_a_battle_buff_by_id_ends_it()
    {
        using var kit = new FightSession();
        var f = kit.Fighter((Eff_AddMaxHPValue, 100));
        var buff = f.AddBattleBuff(BuffEnum.Single_WuDi, f, null)!;
        Assert.All(f.GameObject.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.Equal(0.5f, r.Color.A));

        f.RemoveBattleBuff(BuffEnum.Single_WuDi);

        Assert.True(buff.IsRemoved);
        Assert.False(buff.GameObject.IsAlive());
        Assert.False(f.hasEff(Eff_WuDi));
        Assert.True(f.Collider!.Enabled);
        Assert.All(f.GameObject.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.Equal(1f, r.Color.A));
    }

    /// <summary>
    /// On a living fighter the collider is enabled once invincibility has ended. On a dead one the
    /// ending must leave it off, or the corpse could be touched again.
    /// </summary>
    [Fact]
    public void Invincibility_ending_on_a_corpse_keeps_its_collider_off()
    {
        using var kit = new FightSession();
        var f = kit.Fighter((Eff_AddMaxHPValue, 100));
        f.AddBattleBuff(BuffEnum.Single_WuDi, f, null);
        f.State.ChangeState(FightGameObject.States.Death);
        kit.Run(2.1f);
        Assert.False(f.hasEff(Eff_WuDi));
        Assert.False(f.Collider!.Enabled);
    }

    /// <summary>
    /// A stun that ends normally makes a monster resume, counted in Resumes. Recycling must end the
    /// stun without that step, and IsRecycling must be down again afterwards.
    /// </summary>
    [Fact]
    public void Recycling_ends_every_buff_without_waking_the_monster()
    {
        using var kit = new FightSession();
        var monster = kit.Monster(1, (Eff_AddMaxHPValue, 100));
        monster.AddBattleBuff(BuffEnum.Common_Dizzy, monster, null);
        var buffs = monster.Buffs;

        ResrouceManager.Instance.RecycleGameObject(monster.GameObject);

        Assert.Equal(0, monster.Resumes);
        Assert.All(buffs, b => Assert.True(b.IsRemoved));
        Assert.Empty(monster.Buffs);
        Assert.False(monster.IsRecycling);
    }

    /// <summary>
    /// The hit of 100 against 50 health kills while the buff is working through its effects, so the
    /// stun and cannot-move effects never start and no marker appears.
    /// </summary>
    [Fact]
    public void A_hit_that_kills_stops_the_rest_of_its_buff_and_the_corpse_stays_dead()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 100));
        var f = kit.Fighter((Eff_AddMaxHPValue, 50));
        // The blizzard's stun: hurt, stun, cannot move.
        var buff = f.AddBattleBuff(Record(1000, Eff_Hurt, Eff_Dizzy, Eff_DontMove), attacker)!;

        Assert.Equal(FightGameObject.States.Death, f.State.CurrentState);
        Assert.Equal(new[] { Eff_Hurt }, buff.actEffs.Select(e => e.type));
        Assert.Equal(0, Marks(f, "dizzyItem_" + f.FightObjId));

        // A cannot-move effect reaching the corpse later does not stand it up either.
        buff.RunBuff();
        Assert.Equal(FightGameObject.States.Death, f.State.CurrentState);
        Assert.Null(f.AddBattleBuff(BuffEnum.Common_Dizzy, attacker, null));
    }

    /// <summary>
    /// hasEff answers for started effects only; a value effect is just an entry to be read. With
    /// entries 1 and 2 in one buff the fighter's sum is 3, while GetEffInfo returns the later
    /// entry, 2.
    /// </summary>
    [Fact]
    public void Value_effects_are_summed_but_never_active()
    {
        using var kit = new FightSession();
        var f = kit.Fighter((Eff_Lucky666, 1), (Eff_Lucky666, 2));
        var buff = f.StaticBuffs.Single();
        Assert.False(f.hasEff(Eff_Lucky666));
        Assert.Equal(3, f.GetIntBuffValue(Eff_Lucky666));
        Assert.Equal(2, buff.GetEffInfo(Eff_Lucky666)!.value);
        Assert.Equal(2, f.GetEffectInfos(Eff_Lucky666).Count);
    }

    /// <summary>
    /// Within one buff the last entry of a type wins, and the buffs are then added up. For skill 7
    /// the first buff gives 2, its 5 being ignored, and the second gives 1: total 3. Skill 8 has a
    /// charging entry only in the second, so it gets 1.
    /// </summary>
    [Fact]
    public void Skill_sums_take_the_last_entry_of_each_buff()
    {
        using var kit = new FightSession();
        var f = kit.Fighter();
        BuffEffectInfo Ids(int type, int value, params int[] skills)
        {
            var ex = new BuffEffectEx_SkillID();
            ex.skillIdList.AddRange(skills);
            return new BuffEffectInfo(type, value, ex);
        }
        Assert.Empty(EffectLogicUtil.GetSkillByRoleSkill(f));
        f.AddStaticBuff(new List<BuffEffectInfo> { Ids(Eff_Add_Skill_ChargingCount, 5, 7), Ids(Eff_Add_Skill_ChargingCount, 2, 7) }, -1);
        f.AddStaticBuff(new List<BuffEffectInfo> { Ids(Eff_Add_Skill_ChargingCount, 1, 7, 8), Ids(Eff_UseSkillByRoleSkill, 1, 9, 8) }, -1);
        f.AddStaticBuff(new List<BuffEffectInfo> { Ids(Eff_UseSkillByRoleSkill, 1, 8, 10), new(Eff_UseSkillByRoleSkill, 1) }, -1);

        Assert.Equal(3, EffectLogicUtil.GetSkillChargingAdd(f, 7));
        Assert.Equal(1, EffectLogicUtil.GetSkillChargingAdd(f, 8));
        // The last 12201 of the third buff has no skill list: that buff adds nothing.
        Assert.Equal(new[] { 9, 8 }, EffectLogicUtil.GetSkillByRoleSkill(f));
    }

    /// <summary>
    /// Shares are in ten-thousandths: 1000 and 800 make 18 %. A base of 10 gives 1.8, counted as 1,
    /// plus the fixed 2 = 3; a base of 3 gives 0.54, counted as 0, so 2; a base of 100 gives 18 + 2
    /// = 20.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(3, 2)]
    [InlineData(100, 20)]
    public void Monster_reward_adds_fixed_amounts_and_a_share_of_the_base_count(int baseCount, int expected)
    {
        using var kit = new FightSession();
        var killer = kit.Fighter();
        BuffEffectInfo Items(int type, params (int Id, int Num)[] items)
        {
            var ex = new BuffEffectEx_Add_ItemInfo();
            ex.items.AddRange(items.Select(i => new ItemInfo(i.Id, i.Num)));
            return new BuffEffectInfo(type, 0, ex);
        }
        killer.AddStaticBuff(new List<BuffEffectInfo> { Items(Eff_Add_MonsterRewardValue, (3, 2), (1, 50)) }, -1);
        killer.AddStaticBuff(new List<BuffEffectInfo> { Items(Eff_Add_MonsterRewardPer, (3, 1000)) }, -1);
        killer.AddStaticBuff(new List<BuffEffectInfo> { Items(Eff_Add_MonsterRewardPer, (3, 800)) }, -1);

        Assert.Equal(expected, EffectLogicUtil.GetMonsterRewardAdd(killer, 3, baseCount));
        Assert.Equal(0, EffectLogicUtil.GetMonsterRewardAdd(killer, 2, baseCount));
    }
}
