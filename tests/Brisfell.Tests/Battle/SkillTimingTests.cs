/*
 * Tests when a skill may fire and how its shots are refilled, using skill objects on a battle rig
 * with a stepped clock. The tests place fighters, attach a skill, then fire, idle or advance time
 * and compare counts, callback times and readiness with the expected values. Others cover cards
 * that change cooldown, recharge time and magazine size, and a second class checks how cards are
 * summed into a shot's effect list. Both classes belong to the GameStatics collection, so xUnit
 * does not run them in parallel with each other, which matters because they reach static state
 * such as ResrouceManager.Instance.
 */
using System.Numerics;
using GameLogic;

namespace Brisfell.Tests.Battle;

/// <summary>Readiness, cooldowns, magazines and the three recharge styles, on the rig's stepped clock.</summary>
[Collection("GameStatics")]
public class SkillTimingTests
{
    /// <summary>What the HUD would see: shots and the three recharge callbacks, each with its game time.</summary>
    private sealed class Hud
    {
        public readonly List<double> Shots = new(), Stops = new(), Finishes = new();
        public readonly List<(double At, float Seconds)> Starts = new();

        /// <summary>
        /// Attach it before the action under test: callbacks raised earlier are not in the lists.
        /// </summary>
        public Hud(SkillShootBase skill, BattleSession rig)
        {
            skill.SetChargingBack(s => Starts.Add((rig.Host.Time.Time, s)));
            skill.SetCharingStopBack(() => Stops.Add(rig.Host.Time.Time));
            skill.SetCharingFinish(() => Finishes.Add(rig.Host.Time.Time));
        }
    }

    /// <summary>The hero's weapon: tries the skill every frame towards its target.</summary>
    private static void HoldFire(BattleSession rig, SkillShootBase skill, Hud hud, float seconds)
    {
        // Rounding keeps a float quotient just under a whole number from losing a frame to the
        // cast.
        var frames = (int)MathF.Round(seconds / BattleSession.Frame);
        for (var i = 0; i < frames; i++)
        {
            // The attempt comes before the step, so a shot carries the time of the frame it was
            // fired in. The aim is fixed along +X because Duel puts the monster there.
            if (skill.RunAuto(Vector2.UnitX, skill.owner.Transform.Position2D)) hud.Shots.Add(rig.Host.Time.Time);
            rig.Host.Step(BattleSession.Frame);
        }
    }

    /// <summary>The hero's idle check: recharges are looked at every frame while it does not fire.</summary>
    private static void Idle(BattleSession rig, SkillShootBase skill, float seconds)
    {
        var frames = (int)MathF.Round(seconds / BattleSession.Frame);
        for (var i = 0; i < frames; i++)
        {
            // Nothing is fired here, so a refill seen while idling comes from this check and the
            // passing clock alone.
            skill.CheckRebullet();
            rig.Host.Step(BattleSession.Frame);
        }
    }

    /// <summary>
    /// Only the hero gets a target; a test that gives the monster a skill has to set monster.target
    /// itself. The caller owns the rig and must dispose it.
    /// </summary>
    private static (BattleSession Rig, FightGameObject Hero, FightGameObject Monster) Duel(float distance = 3)
    {
        var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        var monster = rig.Fighter(new Vector2(distance, 0));
        hero.target = monster;
        return (rig, hero, monster);
    }

    [Fact]
    public void Revolver_fires_its_six_then_reloads_all_once_empty_and_the_cooldown_has_passed()
    {
        var (rig, hero, _) = Duel();
        using var _r = rig;
        var gun = rig.Skill<SkillShoot_Revoler>(hero, SkillConfigEnum.Skill_Revolver_Shoot);
        var hud = new Hud(gun, rig);
        Assert.Equal(6, gun.RemainNum);

        HoldFire(rig, gun, hud, 1.6f);
        Assert.Equal(6, hud.Shots.Count);
        // Zip pairs each shot with the next one, so six shots give five gaps to check.
        Assert.All(hud.Shots.Zip(hud.Shots.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.19, 0.23));
        Assert.Equal(0, gun.RemainNum);
        // Every shot of a fire-style magazine reports a stopped recharge, also when none was running.
        Assert.Equal(6, hud.Stops.Count);
        var start = Assert.Single(hud.Starts);
        Assert.Equal(1.5f, start.Seconds, 3);
        // The reload waits out the cooldown of the last shot, so it starts one shot gap later and
        // not at the moment the magazine empties.
        Assert.InRange(start.At - hud.Shots[^1], 0.19, 0.23);

        // Runs to 0.05 s before the 1.5 s reload is due, with the trigger held throughout and no
        // seventh shot. The next 0.1 s crosses the end of the reload, and the shot that follows at
        // once leaves 6 - 1 = 5.
        HoldFire(rig, gun, hud, (float)(start.At + 1.45 - rig.Host.Time.Time));
        Assert.Equal(6, hud.Shots.Count);
        Assert.Empty(hud.Finishes);
        HoldFire(rig, gun, hud, 0.1f);
        Assert.Single(hud.Finishes);
        Assert.Equal(7, hud.Shots.Count);
        Assert.Equal(5, gun.RemainNum);
    }

    [Fact]
    public void Shotgun_reloads_one_shell_at_a_time_only_after_its_cooldown_and_a_shot_cancels_the_reload()
    {
        var (rig, hero, _) = Duel();
        using var _r = rig;
        var gun = rig.Skill<SkillShoot_ShotGun>(hero, SkillConfigEnum.Skill_ShotGun_Shoot);
        var hud = new Hud(gun, rig);
        Assert.Equal(5, gun.RemainNum);

        HoldFire(rig, gun, hud, 0.1f);
        Assert.Equal(4, gun.RemainNum);
        // The shot fell at about 0 s and the cooldown is 1 s, so idling up to 1.0 s must start
        // nothing, while the 0.2 s after that must start the first shell.
        Idle(rig, gun, 0.9f);
        Assert.Empty(hud.Starts);
        Idle(rig, gun, 0.2f);
        Assert.Equal(0.5f, Assert.Single(hud.Starts).Seconds, 3);

        // Holding still, shells come back one by one, each started as the last one lands.
        Idle(rig, gun, 0.5f);
        Assert.Equal(5, gun.RemainNum);
        Assert.Single(hud.Finishes);

        // This shot leaves 4 shells. After the 1.2 s of idling its cooldown is over and a second
        // reload is under way but short of its 0.5 s, so the next shot interrupts it and leaves 3.
        HoldFire(rig, gun, hud, 0.1f);
        Idle(rig, gun, 1.2f);
        Assert.Equal(2, hud.Starts.Count);
        var stopsBefore = hud.Stops.Count;
        HoldFire(rig, gun, hud, 0.1f);
        Assert.Equal(stopsBefore + 1, hud.Stops.Count);
        Assert.False(gun.IsCharging);
        Assert.Equal(3, gun.RemainNum);
        // Only half of the 1 s cooldown passes here, so no new reload can have begun, and the
        // cancelled one must not deliver its shell.
        Idle(rig, gun, 0.5f);
        Assert.Equal(3, gun.RemainNum);
    }

    [Fact]
    public void Roll_needs_no_target_and_recharges_its_one_charge_in_seven_seconds()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        var roll = rig.Skill<SkillShoot_Roll>(hero, SkillConfigEnum.Skill_Roll);
        var hud = new Hud(roll, rig);

        // The test never sets hero.target, so success shows that the roll does not ask for one.
        Assert.True(roll.TryUse(Vector2.UnitX, Vector2.Zero));
        Assert.Equal(0, roll.RemainNum);
        Assert.Equal(FightGameObject.States.TransPosition, hero.State.CurrentState);
        Assert.True(hero.hasEff(BuffEffectEnum.Eff_WuDi));
        // The recharge starts with the use itself instead of waiting for a cooldown, and unlike a
        // revolver shot it reports no stopped recharge.
        Assert.Equal(7f, Assert.Single(hud.Starts).Seconds, 3);
        Assert.Empty(hud.Stops);

        rig.Advance(1.1f);
        Assert.False(hero.hasEff(BuffEffectEnum.Eff_WuDi));
        Assert.Equal(FightGameObject.States.Idle, hero.State.CurrentState);
        Assert.False(roll.TryUse(Vector2.UnitX, Vector2.Zero));

        // 1.1 s and 6 s make 7.1 s, past the 7 s recharge, without any call to CheckRebullet. The
        // single charge is then back and the magazine full, so no second start is reported.
        rig.Advance(6f);
        Assert.Equal(1, roll.RemainNum);
        Assert.Single(hud.Finishes);
        Assert.Single(hud.Starts);
        Assert.True(roll.TryUse(Vector2.UnitX, Vector2.Zero));
    }

    [Fact]
    public void Bow_has_no_magazine_never_recharges_and_fires_every_cooldown()
    {
        var (rig, hero, _) = Duel(30);
        using var _r = rig;
        var bow = rig.Skill<SkillShoot_Bullet>(hero, SkillConfigEnum.Skill_Bow_Shoot);
        var hud = new Hud(bow, rig);

        // With a cooldown of 2 s the shots fall at about 0, 2 and 4 s, hence three in 4.1 s.
        // RemainNum reads -1 afterwards, so it is no count of shots left here.
        HoldFire(rig, bow, hud, 4.1f);
        Assert.Equal(3, hud.Shots.Count);
        Assert.Equal(-1, bow.RemainNum);
        Assert.Empty(hud.Starts);
        Assert.Empty(hud.Stops);
    }

    /// <summary>
    /// None is the control case in which the skill is ready; each other value spoils one condition.
    /// The enum is public because the public test method takes it as a parameter.
    /// </summary>
    public enum Block { None, CannotMove, Empty, StartDelay, NoTarget, TooFar, TooNear, Cooldown }

    [Theory]
    [InlineData(Block.None, true)]
    [InlineData(Block.CannotMove, false)]
    [InlineData(Block.Empty, false)]
    [InlineData(Block.StartDelay, false)]
    [InlineData(Block.NoTarget, false)]
    [InlineData(Block.TooFar, false)]
    [InlineData(Block.TooNear, false)]
    [InlineData(Block.Cooldown, false)]
    public void Readiness_fails_on_each_of_its_conditions(Block block, bool ready)
    {
        // Shotgun: range 5, cooldown 1, five shells. Skill 10017 has a minimum distance of 3, skill 10001 a start delay of 2.
        var (rig, hero, monster) = Duel(block == Block.TooFar ? 6 : block == Block.TooNear ? 2 : 3);
        using var _r = rig;
        var skillId = block switch
        {
            Block.TooNear => 10017,
            Block.StartDelay => 10001,
            _ => SkillConfigEnum.Skill_ShotGun_Shoot,
        };
        // The shotgun belongs to the hero, while skills 10001 and 10017 go to the monster. At
        // distance 6 the target is beyond the shotgun's range of 5, and at 2 it is inside the
        // minimum of 3.
        var skill = rig.Skill<SkillShootBase>(block == Block.StartDelay || block == Block.TooNear ? monster : hero, skillId);
        // Duel leaves the monster without a target. Without this line its two cases would fail for
        // that reason and prove nothing about start delay or distance.
        if (skill.owner == monster) monster.target = hero;
        // 1.9 s stays just inside the 2 s start delay, while 2.1 s lies beyond it.
        rig.Advance(block == Block.StartDelay ? 1.9f : 2.1f);
        switch (block)
        {
            case Block.CannotMove:
                hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_DontMove, 0) }, -1);
                break;
            case Block.Empty:
                skill.remainShootNum = 0;
                break;
            case Block.NoTarget:
                hero.target = null;
                break;
            case Block.Cooldown:
                // Pretends a shot was fired half a second ago, which leaves 0.5 s of the 1 s
                // cooldown.
                skill.lastShootTimer = (float)rig.Host.Time.Time - 0.5f;
                break;
        }
        Assert.Equal(ready, skill.IsReady());
    }

    [Fact]
    public void A_recycled_target_counts_as_no_target()
    {
        var (rig, hero, monster) = Duel();
        using var _r = rig;
        var gun = rig.Skill<SkillShoot_ShotGun>(hero, SkillConfigEnum.Skill_ShotGun_Shoot);
        // The test does not clear hero.target, and the monster stood within range, so readiness
        // has to fail because the target was recycled.
        ResrouceManager.Instance.RecycleGameObject(monster.GameObject);
        Assert.False(gun.IsReady());
    }

    /// <summary>
    /// The inner braces add the id to the list that BuffEffectEx_SkillID already holds; they do not
    /// assign a new list, so that list must exist after construction.
    /// </summary>
    private static BuffEffectInfo ForSkill(int type, int value, int skillId) =>
        new(type, value, new BuffEffectEx_SkillID { skillIdList = { skillId } });

    /// <summary>
    /// Card values are ten-thousandths added to a factor of 1: -5000 gives 2 * 0.5 = 1 s and 5000
    /// gives 2 * 1.5 = 3 s. A sum of -10000 would give 0 and -25000 would give -3, so both end at
    /// the floor of 0.1 * 2 = 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(-5000, 1f)]
    [InlineData(5000, 3f)]
    [InlineData(-9000, 0.2f)]
    // Stacked cards stop at a tenth of the cooldown instead of firing every frame.
    [InlineData(-10000, 0.2f)]
    [InlineData(-25000, 0.2f)]
    public void Cooldown_scales_with_the_cards_that_name_the_skill_and_never_drops_below_a_tenth(int sum, float expected)
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        var bow = rig.Skill<SkillShoot_Bullet>(hero, SkillConfigEnum.Skill_Bow_Shoot);
        if (sum != 0)
        {
            // Two cards show that values are summed before scaling. Two of -2500 give 2 * 0.5 = 1
            // s, whereas applying them one after the other would give 2 * 0.75 * 0.75 = 1.125 s.
            hero.AddStaticBuff(new List<BuffEffectInfo> { ForSkill(BuffEffectEnum.Eff_Add_Skill_Cd, sum / 2, 1) }, -1);
            hero.AddStaticBuff(new List<BuffEffectInfo> { ForSkill(BuffEffectEnum.Eff_Add_Skill_Cd, sum - sum / 2, 1) }, -1);
        }
        // A card for another skill changes nothing here.
        hero.AddStaticBuff(new List<BuffEffectInfo> { ForSkill(BuffEffectEnum.Eff_Add_Skill_Cd, -5000, 2) }, -1);
        Assert.Equal(expected, bow.ShootCD, 4);
        // The configured value has to stay at 2, since the scaled cooldown is worked out from it.
        Assert.Equal(2f, bow.CfgShootCD);
    }

    [Fact]
    public void The_knife_card_shortens_every_skill_by_the_cooldown_of_the_kill_rewards()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        var bow = rig.Skill<SkillShoot_Bullet>(hero, SkillConfigEnum.Skill_Bow_Shoot);
        // Only the first cooldown entry counts: -2500 gives 2 * 0.75 = 1.5 s, while both together,
        // -12499, would land on the floor of 0.2 s.
        var onKill = new BuffEffectEx_KillEnemy
        {
            effectInfos = { new(BuffEffectEnum.Eff_AddActValue, 5), new(BuffEffectEnum.Eff_Add_Skill_Cd, -2500), new(BuffEffectEnum.Eff_Add_Skill_Cd, -9999) },
        };
        hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_KillEnemyAddBuff, 0, onKill) }, -1);
        // Holding the reward card changes nothing yet; the cooldown drops only once the
        // Common_XiaoDao buff is active.
        Assert.Equal(2f, bow.ShootCD, 4);

        hero.AddBattleBuff(BuffEnum.Common_XiaoDao, hero, null);
        Assert.Equal(1.5f, bow.ShootCD, 4);
    }

    [Fact]
    public void Recharge_time_and_magazine_size_follow_their_cards()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        var roll = rig.Skill<SkillShoot_Roll>(hero, SkillConfigEnum.Skill_Roll);
        // Half of the 7 s recharge is taken off, which leaves 3.5 s.
        hero.AddStaticBuff(new List<BuffEffectInfo> { ForSkill(BuffEffectEnum.Eff_Add_Skill_Charging, -5000, 4) }, -1);
        Assert.Equal(3.5f, roll.ChargingTime, 4);

        // An extra charge while full starts a recharge for it.
        var hud = new Hud(roll, rig);
        hero.AddStaticBuff(new List<BuffEffectInfo> { ForSkill(BuffEffectEnum.Eff_Add_Skill_ChargingCount, 1, 4) }, -1);
        Assert.Equal(2, roll.MaxShootNum);
        // The roll now holds 1 of 2 charges. This check notices the gap and starts the recharge,
        // and the 3.6 s that follow cover its 3.5 s.
        roll.CheckRebullet();
        Assert.Single(hud.Starts);
        rig.Advance(3.6f);
        Assert.Equal(2, roll.RemainNum);
    }

    [Fact]
    public void A_click_only_skill_never_fires_automatically()
    {
        var (rig, hero, _) = Duel();
        using var _r = rig;
        var gun = rig.Skill<SkillShoot_ShotGun>(hero, SkillConfigEnum.Skill_ShotGun_Shoot);
        // The skill rows are shared; give this object its own copy.
        gun.SkillCfg = new SkillConfig
        {
            id = gun.SkillCfg.id, preName = gun.SkillCfg.preName, isClickShoot = true, shootMaxNum = 5,
            chargingIsAsFire = true, isMaxCharging = false, chargingTime = 0.5f, shootCD = 1, shootDistance = 5,
            exConfig = gun.SkillCfg.exConfig,
        };
        // Target and distance already allow a shot, as the successful TryUse below shows, so the
        // refusal comes from isClickShoot. It must not cost a shell either.
        Assert.False(gun.RunAuto(Vector2.UnitX, Vector2.Zero));
        Assert.Equal(5, gun.RemainNum);
        Assert.True(gun.TryUse(Vector2.UnitX, Vector2.Zero));
    }

    [Fact]
    public void A_monster_shot_waits_for_its_wind_up_with_the_aim_taken_when_it_began()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(new Vector2(0, 4), hero: true);
        var monster = rig.Fighter(Vector2.Zero);
        monster.target = hero;
        var skill = rig.Skill<SkillShoot_Bullet>(monster, 10001);
        // Moves the start of the delay to ten seconds before the clock's zero, so the 2 s start
        // delay of skill 10001 counts as over.
        skill.initTimer = -10;
        var windUp = monster.PlayAniState(skill.SkillCfg.aniState);

        Assert.True(skill.TryUse(new Vector2(0, 1), Vector2.Zero));
        Assert.Equal(FightGameObject.States.Attack, monster.State.CurrentState);
        Assert.Empty(rig.Live<BulletItem_Move>());
        // No bullet existed right after TryUse; the extra 0.04 s lets the wind-up end and the
        // bullet appear without leaving much time for flight.
        rig.Advance(windUp + 0.04f);
        var bullet = Assert.Single(rig.Live<BulletItem_Move>());
        Assert.True(bullet.heading.Y > 0.99f);
    }
}

[Collection("GameStatics")]
public class ShotExtensionTests
{
    [Fact]
    public void A_shot_sums_the_cards_that_add_to_this_skill_into_fresh_entries()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        var bow = rig.Skill<SkillShoot_Bullet>(hero, SkillConfigEnum.Skill_Bow_Shoot);
        var card = new BuffEffectInfo(BuffEffectEnum.Eff_AddAttributeToSkill, 0, new BuffEffectEx_SkillAddInfo
        {
            skillId = SkillConfigEnum.Skill_Bow_Shoot,
            effectInfos = { new(BuffEffectEnum.Eff_AddActValue, 5), new(BuffEffectEnum.Eff_AddActValue, 3), new(BuffEffectEnum.Eff_AddActPer, 100) },
        });
        var other = new BuffEffectInfo(BuffEffectEnum.Eff_AddAttributeToSkill, 0, new BuffEffectEx_SkillAddInfo
        {
            skillId = SkillConfigEnum.Skill_ShotGun_Shoot, effectInfos = { new(BuffEffectEnum.Eff_AddActValue, 1000) },
        });
        hero.AddStaticBuff(new List<BuffEffectInfo> { card }, -1);
        hero.AddStaticBuff(new List<BuffEffectInfo> { card }, -1);
        hero.AddStaticBuff(new List<BuffEffectInfo> { other }, -1);

        // The list passed in is the one extended and returned, so a caller must not hand over a
        // list it wants unchanged.
        var given = new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddActValue, 1) };
        var ex = bow.buildExInfo(given);
        Assert.Same(given, ex);
        // The bow card was added twice: 1 + 2 * (5 + 3) = 17 for the flat value and 2 * 100 = 200
        // for the other. The 1000 names the shotgun and stays out.
        Assert.Equal([(10101, 17), (10102, 200)], ex.Select(e => (e.type, e.value)));
        // Both buffs share this card object. Summing into its own entries would raise the 5 and
        // make each later shot stronger than the last.
        Assert.Equal(5, ((BuffEffectEx_SkillAddInfo)card.exData!).effectInfos[0].value);
        // Without a list to extend, the result must not be the one built for the previous shot.
        Assert.NotSame(ex, bow.buildExInfo(null));
    }
}
