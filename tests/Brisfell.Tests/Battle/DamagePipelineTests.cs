/*
 * Checks what OnHurt does to a fighter, from the damage arithmetic through shields, blocks,
 * instant kills, stuns and revives to death. Each test opens a FightSession, which loads tables
 * and templates, then builds an attacker and a target whose stats are permanent effects. It
 * adjusts HP, shield, position or clock where needed and calls OnHurt on the target with the
 * attacker as argument. Results are read back from HP, shield, buffs and the floating texts that
 * the test fighters record instead of drawing. Chances are set to certain so that one hit decides,
 * except for the lucky hit, which is counted over many.
 */
using System.Numerics;
using GameLogic;
using static GameLogic.BuffEffectEnum;

namespace Brisfell.Tests.Battle;

/// <summary>
/// Classes of one xUnit collection do not run in parallel. These tests need that, because every
/// session goes through shared singletons such as ConfigManager.Instance and
/// ResrouceManager.Instance.
/// </summary>
[Collection("GameStatics")]
public class DamagePipelineTests
{
    /// <summary>
    /// Chances and shares are counted in ten-thousandths, so 10000 is certain and 5000 means 50 %.
    /// </summary>
    private const int Always = 10000;

    /// <summary>
    /// Builds the effects that belong to this one hit, not to the attacker's stats. A zero leaves
    /// its effect out, and three zeros give null, the same argument the other tests pass for a
    /// plain hit.
    /// </summary>
    private static List<BuffEffectInfo>? Extras(int addAct, int actPer, int pierce)
    {
        var list = new List<BuffEffectInfo>();
        if (addAct != 0) list.Add(new BuffEffectInfo(Eff_AddActValue, addAct));
        if (actPer != 0) list.Add(new BuffEffectInfo(Eff_AddActPer, actPer));
        if (pierce != 0) list.Add(new BuffEffectInfo(Eff_AddAddDamagePer, pierce));
        return list.Count == 0 ? null : list;
    }

    /// <summary>
    /// Worked rows: 100 attack with a 50 % share is 150, minus 20 defence is 130; a 25 % reduction
    /// makes 97.5, expected as 98. Piercing of 6000 turns 80 into 80 x 1.6 = 128. A critical
    /// doubles, and its bonus adds to that factor: 80 x 2.5 = 200. The minimum of 1 applies before
    /// the critical, which is why 10 against 50 gives 2 on a critical.
    /// </summary>
    [Theory]
    // attack, defence, extra attack, extra attack %, pierce, crit chance, crit bonus, reduction, yinghan, hp, expected
    [InlineData(10, 50, 0, 0, 0, 0, 0, 0, 0, 1000, 1, "attack under defence still deals 1")]
    [InlineData(10, 50, 0, 0, 0, Always, 0, 0, 0, 1000, 2, "a critical 1 doubles")]
    [InlineData(100, 20, 0, 0, 0, 0, 0, 0, 0, 1000, 80, "attack minus defence")]
    [InlineData(100, 20, 0, 5000, 0, 0, 0, 0, 0, 1000, 130, "hit's attack share")]
    [InlineData(90, 20, 10, 0, 0, 0, 0, 0, 0, 1000, 80, "hit's flat attack")]
    [InlineData(100, 20, 0, 5000, 0, 0, 0, 2500, 0, 1000, 98, "reduction 25 %")]
    [InlineData(100, 20, 0, 5000, 0, 0, 0, 2500, 1, 500, 72, "low-HP bonus at exactly half")]
    [InlineData(100, 20, 0, 5000, 0, 0, 0, 2500, 1, 501, 98, "no low-HP bonus above half")]
    [InlineData(100, 20, 0, 0, 6000, 0, 0, 0, 0, 1000, 128, "piercing raises the damage")]
    [InlineData(100, 20, 0, 0, 0, Always, 5000, 0, 0, 1000, 200, "critical with +50 %")]
    [InlineData(100, 20, 0, 0, 0, 0, 0, 10000, 0, 1000, 1, "full reduction leaves 1")]
    public void Damage_follows_the_pipeline_arithmetic(int attack, int defence, int addAct, int actPer, int pierce,
        int crit, int critDamage, int reduction, int yingHan, int hp, long expected, string why)
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, attack), (Eff_AddCriticalPerValue, crit), (Eff_AddCriticalDamagePer, critDamage));
        // With a maximum of 1000, the rows with 500 and 501 HP sit exactly at half and just above
        // it.
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000), (Eff_AddDefValue, defence), (Eff_AddSubDamagePerValue, reduction), (Eff_YingHan, yingHan));
        // Set after the fighter is made, because Spawn fills HP to the maximum.
        target.curHp = hp;

        target.OnHurt(attacker, Extras(addAct, actPer, pierce));

        // Passing the row's reason as the message makes a failure name the broken rule.
        Assert.True(hp - target.CurHp == expected, why);
        var text = Assert.Single(target.Texts);
        Assert.Equal(expected.ToString(), text.Text);
        Assert.Equal(FightTextColors.Damage, text.Color);
        // A critical changes only size and style; the colour checked above is the same for both
        // kinds of hit.
        Assert.Equal(crit == Always ? (35, Brisfell.Engine.FontStyle.Bold) : (30, Brisfell.Engine.FontStyle.Normal), (text.Size, text.Style));
    }

    /// <summary>
    /// A shield of 50 against 80 damage leaves 30 for HP: 1000 - 30 = 970. A shield of 100 absorbs
    /// it all and keeps 20. In both rows the attacker heals 10 % of the full 80, so 500 becomes 508
    /// even when no HP was lost.
    /// </summary>
    [Theory]
    [InlineData(50, 80, 0, 970)]
    [InlineData(100, 80, 20, 1000)]
    public void Shield_takes_damage_first_and_life_steal_heals_by_the_whole_damage(long shield, long damage, long shieldLeft, long hpLeft)
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, (int)damage), (Eff_AddMaxHPValue, 1000), (Eff_AddBloodSuckValue, 1000));
        // Starts below the maximum of 1000, or the cap on healing would hide the 8 points.
        attacker.curHp = 500;
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000));
        target.curSheild = shield;

        target.OnHurt(attacker, null);

        Assert.Equal((shieldLeft, hpLeft), (target.CurSheild, target.CurHp));
        Assert.Equal(damage.ToString(), target.Texts.Single().Text);
        Assert.Equal(508, attacker.CurHp);
        Assert.Equal(("8", FightTextColors.Heal), (attacker.Texts.Single().Text, attacker.Texts.Single().Color));
    }

    /// <summary>
    /// The kill chance is certain, so only the monster's kind decides. A normal monster dies
    /// although its shield of 5000 would absorb the hit; elite and boss take an ordinary 100 into
    /// the shield and keep all 1000 HP.
    /// </summary>
    [Theory]
    [InlineData(MonsterConfigEnum.MonsterType_Normal, true)]
    [InlineData(MonsterConfigEnum.MonsterType_Elite, false)]
    [InlineData(MonsterConfigEnum.MonsterType_Boss, false)]
    public void Instant_kill_takes_only_normal_monsters_at_full_hp_shield_or_not(int kind, bool killed)
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 100), (Eff_Add_KillNormalMonsterPerValue, Always));
        var monster = kit.Monster(kind, (Eff_AddMaxHPValue, 1000));
        monster.curSheild = 5000;

        monster.OnHurt(attacker, null);

        Assert.Equal(killed, !monster.IsAlive);
        Assert.Equal(killed ? "秒杀" : "100", monster.Texts.Single());
        Assert.Equal(killed ? 0 : 1000, monster.CurHp);
    }

    /// <summary>
    /// The line is 500 ten-thousandths of 10000 maximum HP, that is 500 HP. It is compared with the
    /// HP before the hit: at 501 the boss takes 100 and lives on with 401, although that is below
    /// the line.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public void Kill_line_ends_a_monster_at_or_below_its_share_bosses_included(int hp, bool killed)
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 100), (Eff_Add_KillLinePerValue, 500));
        var boss = kit.Monster(MonsterConfigEnum.MonsterType_Boss, (Eff_AddMaxHPValue, 10000));
        boss.curHp = hp;

        boss.OnHurt(attacker, null);

        Assert.Equal(killed ? "斩杀" : "100", boss.Texts.Single());
        Assert.Equal(killed ? 0 : hp - 100, boss.CurHp);
        Assert.Equal(killed, !boss.IsAlive);
    }

    /// <summary>
    /// A bonus of 5000 turns 100 damage into 150 for a boss, while an elite still takes the plain
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(MonsterConfigEnum.MonsterType_Boss, 150)]
    [InlineData(MonsterConfigEnum.MonsterType_Elite, 100)]
    public void Boss_bonus_applies_to_bosses_only(int kind, long expected)
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 100), (Eff_AddAddDamageToBossPer, 5000));
        var monster = kit.Monster(kind, (Eff_AddMaxHPValue, 1000));
        monster.OnHurt(attacker, null);
        Assert.Equal(1000 - expected, monster.CurHp);
    }

    /// <summary>
    /// The limit is strict: at 2.9 units the 50 % bonus applies, at exactly 3 it does not.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 150)]
    [InlineData(3f, 100)]
    public void Close_range_bonus_needs_less_than_three_units(float distance, long expected)
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 100), (Eff_ThreeGridAddDamage, 5000));
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000));
        // Only the target is moved; the attacker stays where it was spawned, so x is the distance
        // between them.
        target.Transform.Position = new Vector3(distance, 0, 0);
        target.OnHurt(attacker, null);
        Assert.Equal(1000 - expected, target.CurHp);
    }

    [Fact]
    public void Timed_block_takes_the_first_hit_then_one_hit_per_period()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 10));
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000), (Eff_Block, 20));
        var hp = new List<long>();
        // The clock is set by hand, since TestFighter reads its game time from Clock. The hit at
        // 25 comes exactly 20 s after the block at 5 and still lands, so the period must be
        // exceeded, not just reached. Hits that land do not restart the period.
        foreach (var t in new[] { 5f, 6f, 25f, 25.5f, 45.6f })
        {
            target.Clock = t;
            target.OnHurt(attacker, null);
            hp.Add(target.CurHp);
        }
        // The first hit is blocked; then only a hit more than 20 s after the last timed block is (5 -> 25.5 -> 45.6).
        Assert.Equal(new long[] { 1000, 990, 980, 980, 980 }, hp);
        Assert.Equal(new[] { "格挡", "10", "10", "格挡", "格挡" }, target.Texts.Select(x => x.Text));
        Assert.Equal(45.6f, target.lastBlockTime);
    }

    /// <summary>
    /// Heal and stun are both certain here, so their absence shows that a blocked hit ends before
    /// either is handled.
    /// </summary>
    [Fact]
    public void Block_roll_stops_the_hit_before_heal_and_stun()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 10), (Eff_AddMaxHPValue, 100), (Eff_AddBloodSuckValue, Always), (Eff_Add_DizzyValue, Always));
        // Half HP leaves room for a heal, so an unwanted one would show.
        attacker.curHp = 50;
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000), (Eff_Add_BlockValue, Always));
        target.OnHurt(attacker, null);
        Assert.Equal((1000L, 50L), (target.CurHp, attacker.CurHp));
        Assert.Equal(("格挡", FightTextColors.Plain), (target.Texts.Single().Text, target.Texts.Single().Color));
        Assert.Null(target.GetBuffByID(BuffEnum.Common_Dizzy));
    }

    [Fact]
    public void Invincible_target_takes_nothing_and_shows_nothing()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 100));
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000));
        // Invincibility comes from a battle buff, not from a stat, and the target is its own
        // source.
        target.AddBattleBuff(BuffEnum.Single_WuDi, target, null);
        target.OnHurt(attacker, null);
        Assert.Equal(1000, target.CurHp);
        Assert.Empty(target.Texts);
    }

    /// <summary>
    /// The first hit of 2000 empties 1000 HP, but the revive refills it and sets isBuffRelive, so
    /// the second hit kills. Deaths is 1 over both hits.
    /// </summary>
    [Fact]
    public void Revive_happens_once_then_the_fighter_dies()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 2000));
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000), (Eff_Relive, 1));

        target.OnHurt(attacker, null);
        Assert.Equal((true, 1000L, true), (target.IsAlive, target.CurHp, target.isBuffRelive));
        Assert.Equal(new[] { "2000", "复活" }, target.Texts.Select(t => t.Text));

        target.OnHurt(attacker, null);
        Assert.Equal((false, 0L, 1), (target.IsAlive, target.CurHp, target.Deaths));
    }

    /// <summary>
    /// A certain stun lands after 100 damage, which the target survives. After 5000 damage it does
    /// not, neither on a dead target nor on one that the same hit killed and the revive brought
    /// back.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(5000, 0, false)]
    [InlineData(5000, 1, false)]
    public void Stun_lands_only_on_survivors(int attack, int relive, bool stunned)
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, attack), (Eff_Add_DizzyValue, Always));
        var target = kit.Fighter((Eff_AddMaxHPValue, 1000), (Eff_Relive, relive));
        target.OnHurt(attacker, null);
        Assert.Equal(stunned, target.GetBuffByID(BuffEnum.Common_Dizzy) != null);
        Assert.Equal(stunned, target.IsCantMoveEff);
    }

    [Fact]
    public void A_corpse_is_never_hit_counted_or_rewarded_twice()
    {
        using var kit = new FightSession();
        var kill = new BuffEffectEx_KillEnemy { buffId = BuffEnum.Common_UpMoveSpeed_25_10 };
        var killer = kit.Fighter((Eff_AddActValue, 5000));
        // The reward is a permanent effect on the killer; its extra data names the buff that a
        // kill grants.
        killer.AddStaticBuff(new List<BuffEffectInfo> { new(Eff_KillEnemyAddBuff, 1, kill) }, -1);
        var victim = kit.Fighter((Eff_AddMaxHPValue, 1000));

        victim.OnHurt(killer, null);
        var reward = killer.GetBuffByID(BuffEnum.Common_UpMoveSpeed_25_10);
        Assert.NotNull(reward);
        Assert.Equal(FightGameObject.States.Death, victim.State.CurrentState);

        // Half of the reward's 10 s pass before the corpse is hit again. A reward refreshed now
        // would last until about 15 s and still be there at the final check, at 10.2 s.
        kit.Run(5f);
        victim.OnHurt(killer, null);

        Assert.Equal(1, victim.Deaths);
        Assert.Single(victim.Texts);
        Assert.Single(killer.BattleBuffs);
        // The reward was not refreshed by the corpse: it ends at its first 10 s.
        kit.Run(5.2f);
        Assert.Null(killer.GetBuffByID(BuffEnum.Common_UpMoveSpeed_25_10));
    }

    /// <summary>
    /// A plain hit shows 100 x 1.5 = 150 and a lucky one 100 x 7.66 = 766, so the 666 % stands in
    /// place of the hit's own 50 % rather than on top of it. About 6 % of 2000 hits is 120, and the
    /// accepted 80 to 160 leaves room for chance.
    /// </summary>
    [Fact]
    public void Lucky_hit_adds_666_percent_to_about_six_hits_in_a_hundred()
    {
        using var kit = new FightSession();
        var attacker = kit.Fighter((Eff_AddActValue, 100), (Eff_Lucky666, 1));
        // Even 2000 lucky hits would cost only 1,532,000 HP, so the target cannot die during the
        // count.
        var target = kit.Fighter((Eff_AddMaxHPValue, 100_000_000));
        for (var i = 0; i < 2000; i++) target.OnHurt(attacker, new List<BuffEffectInfo> { new(Eff_AddActPer, 5000) });

        var counts = target.Texts.GroupBy(t => t.Text).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new[] { "150", "766" }, counts.Keys.OrderBy(k => k.Length).ThenBy(k => k));
        Assert.InRange(counts["766"], 80, 160);
        Assert.False(attacker.hasEff(Eff_Lucky666));
    }
}
