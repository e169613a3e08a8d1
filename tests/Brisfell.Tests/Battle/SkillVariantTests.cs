/*
 * Tests what skills do once they are used: who receives a hit's buffs, how a monster's charge
 * moves and stops, when invisibility ends, whom a heal picks and how a ring attack plays out. The
 * tests build fighters and walls on a battle rig, use the skill, advance the clock and read
 * positions, states and health. Charge tests share the Charger and Wall helpers, and obstacles are
 * often added after the skill starts so that only the running dash can notice them. Both classes
 * are in the GameStatics collection, which keeps them from running in parallel while they touch
 * static state such as Global.CurrentRoom.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Battle;

/// <summary>Hit delivery and the skills without bullets: buff-only, charge, invisibility and heal.</summary>
[Collection("GameStatics")]
public class SkillVariantTests
{
    public enum TargetState { None, Normal, Invincible, Dead }

    [Theory]
    [InlineData(TargetState.None)]
    [InlineData(TargetState.Normal)]
    [InlineData(TargetState.Invincible)]
    [InlineData(TargetState.Dead)]
    public void A_hit_gives_the_shooter_its_own_buffs_whatever_the_target_and_the_target_only_while_it_can_take_them(TargetState state)
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddActValue, 100) }, -1);
        FightGameObject? target = state == TargetState.None ? null : rig.Fighter(new Vector2(3, 0));
        if (state == TargetState.Invincible)
            target!.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_WuDi, 0) }, -1);
        if (state == TargetState.Dead) target!.State.ChangeState(FightGameObject.States.Death);
        hero.target = target;

        // Skill 6 (critical boost) gives its buff to the shooter; skill 1's hurt goes to the target.
        var boost = rig.Skill<SkillShoot_Null>(hero, SkillConfigEnum.Skill_Revolver_2);
        // Runs in all four cases, also with a null or dead target, because a skill that only buffs
        // its user must not depend on one.
        Assert.True(boost.TryUse(Vector2.UnitX, Vector2.Zero));
        Assert.NotNull(hero.GetBuffByID(BuffEnum.Common_BaoJi_50));

        SkillUtil.OnSkillHit(hero, target, SkillConfigEnum.Skill_Bow_Shoot, null);
        // Without a target the left operand is null and the comparison yields false, which is the
        // expected result for that case too.
        Assert.Equal(state == TargetState.Normal, target?.CurHp < 1000);
        Assert.Null(hero.GetBuffByID(BuffEnum.Single_Hurt));
    }

    /// <summary>
    /// Tag and layer are both set because the door cases later change the tag alone and still
    /// expect the box to block while it is solid.
    /// </summary>
    private static GameObject Wall(BattleSession rig, Vector2 at, Vector2 size)
    {
        var wall = new GameObject(rig.Host, "wall") { Tag = "Wall", Layer = rig.Host.Physics.Layers.Define("Wall") };
        wall.Transform.Position = new Vector3(at, 0);
        wall.AddComponent<BoxCollider2D>().Size = size;
        return wall;
    }

    private static (BattleSession, FightGameObject Monster, FightGameObject Hero, SkillShoot_YMCZ Charge) Charger(int skillId, Vector2 heroAt)
    {
        var rig = new BattleSession();
        var monster = rig.Fighter(Vector2.Zero);
        var hero = rig.Fighter(heroAt, hero: true);
        monster.target = hero;
        var charge = rig.Skill<SkillShoot_YMCZ>(monster, skillId);
        // Puts the start of the delay ten seconds back, so a start delay does not keep the charge
        // from being ready.
        charge.initTimer = -10;
        rig.Host.Step(BattleSession.Frame);
        return (rig, monster, hero, charge);
    }

    [Fact]
    public void A_charge_needs_a_clear_line_to_the_hero_and_rushes_to_where_the_hero_stood()
    {
        var (rig, monster, hero, charge) = Charger(10011, new Vector2(4, 0));
        using var _r = rig;
        var wall = Wall(rig, new Vector2(2, 0), new Vector2(0.5f, 3));
        rig.Host.Step(BattleSession.Frame);
        Assert.False(charge.IsReady());
        wall.Destroy();
        // Walls behind the hero do not matter.
        Wall(rig, new Vector2(6, 0), new Vector2(0.5f, 3));
        rig.Host.Step(BattleSession.Frame);
        Assert.True(charge.TryUse(Vector2.UnitX, Vector2.Zero));

        // The hero moves away after the charge was used. The monster must still end at (4, 0), so
        // the goal is fixed at the start and not followed.
        hero.Transform.Position = new Vector3(4, 3, 0);
        // Still in the wind-up. The dash then takes 4 / 8 = 0.5 s, so the total of 1.1 s leaves at
        // most 0.6 s for the wind-up.
        rig.Advance(0.5f);
        Assert.Equal(Vector2.Zero, monster.Transform.Position2D);
        // Distance 4 at 8 units a second.
        rig.Advance(0.6f);
        Assert.Equal(4f, monster.Transform.Position.X, 2);
        Assert.Equal(0f, monster.Transform.Position.Y, 2);
        Assert.Equal(FightGameObject.States.Move, monster.State.CurrentState);
    }

    [Fact]
    public void Three_dashes_each_aim_where_the_hero_stood_when_that_dash_began()
    {
        var (rig, monster, hero, charge) = Charger(10015, new Vector2(4, 0));
        using var _r = rig;
        Assert.True(charge.TryUse(Vector2.UnitX, Vector2.Zero));
        rig.Advance(0.1f);
        // The first dash has already taken (4, 0) as its goal, so this move can only affect the
        // second one, which ends at (4, 4).
        hero.Transform.Position = new Vector3(4, 4, 0);
        rig.Advance(1.1f);
        Assert.Equal(new Vector2(4, 0), Round(monster.Transform.Position2D));
        rig.Advance(1.2f);
        Assert.Equal(new Vector2(4, 4), Round(monster.Transform.Position2D));
        // The hero has not moved again, so the third dash aims at the spot where the monster
        // already stands. It must still be used up and return the monster to Move.
        rig.Advance(1f);
        Assert.Equal(0, charge.remainNum);
        Assert.Equal(FightGameObject.States.Move, monster.State.CurrentState);
    }

    [Fact]
    public void A_later_dash_with_a_wall_in_the_way_ends_the_charge()
    {
        var (rig, monster, hero, charge) = Charger(10015, new Vector2(4, 0));
        using var _r = rig;
        Assert.True(charge.TryUse(Vector2.UnitX, Vector2.Zero));
        rig.Advance(1.1f);
        hero.Transform.Position = new Vector3(4, 4, 0);
        // The wall covers y from 1.75 to 2.25, across the line from (4, 0) to (4, 4). The monster
        // must stay where the first dash ended and drop the remaining dashes instead of retrying.
        Wall(rig, new Vector2(4, 2), new Vector2(3, 0.5f));
        rig.Advance(2f);
        Assert.Equal(new Vector2(4, 0), Round(monster.Transform.Position2D));
        Assert.Equal(0, charge.remainNum);
        Assert.Equal(FightGameObject.States.Move, monster.State.CurrentState);
    }

    public enum Obstacle { Wall, ShutDoor, OpenDoor }

    [Theory]
    [InlineData(Obstacle.Wall)]
    [InlineData(Obstacle.ShutDoor)]
    [InlineData(Obstacle.OpenDoor)]
    public void A_dash_stops_at_a_wall_or_a_shut_door_that_appears_in_its_path(Obstacle obstacle)
    {
        var (rig, monster, _, charge) = Charger(10011, new Vector2(6, 0));
        using var _r = rig;
        Assert.True(charge.TryUse(Vector2.UnitX, Vector2.Zero));
        // Placed after TryUse, when the check for a clear line has already passed, so the dash
        // itself has to detect it.
        var block = Wall(rig, new Vector2(3, 0), new Vector2(0.5f, 3));
        // A door is an untagged box on the wall layer: solid while shut, a trigger while open.
        if (obstacle != Obstacle.Wall) block.Tag = "Untagged";
        if (obstacle == Obstacle.OpenDoor) block.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        rig.Advance(2f);
        // The open door lets the dash cover all 6 units. Otherwise the near face lies at 3 - 0.25
        // = 2.75, and the lower limit of 1 shows that the dash did begin.
        if (obstacle == Obstacle.OpenDoor) Assert.Equal(6f, monster.Transform.Position.X, 2);
        else Assert.InRange(monster.Transform.Position.X, 1f, 2.75f);
        Assert.Null(charge.tw);
    }

    [Fact]
    public void A_dash_stops_when_the_monster_can_no_longer_move()
    {
        var (rig, monster, _, charge) = Charger(10011, new Vector2(6, 0));
        using var _r = rig;
        Assert.True(charge.TryUse(Vector2.UnitX, Vector2.Zero));
        // The wind-up lasts no more than about 0.6 s, so the hold arrives during the dash and not
        // before it.
        rig.Advance(0.7f);
        monster.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_DontMove, 0) }, -1);
        var held = monster.Transform.Position.X;
        rig.Advance(1f);
        // The frame that saw the hold had already moved.
        Assert.InRange(monster.Transform.Position.X, held, held + 0.3f);
        // The goal is at 6. A hold that came near the end would also leave the monster still, so
        // the dash has to be well short of it.
        Assert.True(held < 5);
        Assert.Null(charge.tw);
    }

    [Fact]
    public void Invisibility_ends_when_the_hero_comes_close_or_after_ten_seconds()
    {
        using var rig = new BattleSession();
        var monster = rig.Fighter(Vector2.Zero);
        var hero = rig.Fighter(new Vector2(5, 0), hero: true);
        monster.target = hero;
        var hide = rig.Skill<SkillShoot_HideSpeed>(monster, 10017);
        rig.Advance(1.1f);
        // A monster's skill acts after its wind-up.
        var windUp = CharacterModel.AverageClipLength(hide.SkillCfg.aniState);
        Assert.True(hide.TryUse(Vector2.UnitX, Vector2.Zero));
        rig.Advance(windUp + 0.1f);
        Assert.True(monster.hasEff(BuffEffectEnum.Eff_Hide));
        Assert.False(hide.IsReady());

        // At 1.5 the hero is close enough to end the effect long before its ten seconds are up.
        hero.Transform.Position = new Vector3(1.5f, 0, 0);
        rig.Advance(0.1f);
        Assert.False(monster.hasEff(BuffEffectEnum.Eff_Hide));
        Assert.Null(hide.selfDelay);

        // The hero goes back beyond the skill's minimum distance of 3, and the 8 s let the skill
        // become ready again.
        hero.Transform.Position = new Vector3(5, 0, 0);
        rig.Advance(8f);
        Assert.True(hide.TryUse(Vector2.UnitX, Vector2.Zero));
        // Checks at 9.8 s and 10 s after the wind-up enclose the limit. A limit left over from the
        // first use would fall inside this second period and end it early.
        rig.Advance(windUp + 9.8f);
        Assert.True(monster.hasEff(BuffEffectEnum.Eff_Hide));
        rig.Advance(0.2f);
        Assert.False(monster.hasEff(BuffEffectEnum.Eff_Hide));
    }

    [Fact]
    public void The_heal_lifts_the_two_weakest_monsters_of_the_room()
    {
        using var rig = new BattleSession();
        var room = new GameObject(rig.Host, "room").AddComponent<Room>();
        Global.CurrentRoom = room;
        // Builds a monster without the rig's Fighter helper, so it starts the state machine and
        // joins the room's list by hand. The heal chooses from the monsters of the room.
        Monster M(float x, long hp)
        {
            var go = new GameObject(rig.Host, "m");
            go.Transform.Position = new Vector3(x, 0, 0);
            var m = go.AddComponent<Monster>();
            m.State.Start(FightGameObject.States.Idle);
            m.curHp = hp;
            room.mEnemies.Add(m);
            return m;
        }
        var caster = M(0, 500);
        var weak = M(2, 100);
        var strong = M(4, 900);
        // The attack of 50 is the amount healed. The raised maximum health keeps a cap from hiding
        // the gain.
        caster.AddStaticBuff(new List<BuffEffectInfo>
        {
            new(BuffEffectEnum.Eff_AddActValue, 50), new(BuffEffectEnum.Eff_AddMaxHPValue, 10000),
        }, -1);
        weak.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddMaxHPValue, 10000) }, -1);
        strong.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddMaxHPValue, 10000) }, -1);
        var heal = rig.Skill<SkillShoot_JiaXue>(caster, 10018);

        // Calls the effect directly, past readiness and wind-up. The two lowest are 100 and 500,
        // so the caster heals itself as well, while the monster at 900 gets nothing.
        heal.RunShoot(Vector2.UnitX, Vector2.Zero, new List<BuffEffectInfo>());
        Assert.Equal(550, caster.CurHp);
        Assert.Equal(150, weak.CurHp);
        Assert.Equal(900, strong.CurHp);
    }

    /// <summary>
    /// Rounds to one decimal so that small float errors after a dash do not break an exact
    /// comparison.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}

/// <summary>A fight read as a play session: a monster's ring attack in a walled room.</summary>
[Collection("GameStatics")]
public class SkillScenarioTests
{
    [Fact]
    public void A_monster_rings_the_hero_who_is_hurt_once_per_ring_and_the_walls_swallow_the_rest()
    {
        using var rig = new BattleSession();
        rig.Walls(6);
        var monster = rig.Fighter(Vector2.Zero);
        monster.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddActValue, 50) }, -1);
        var hero = rig.Fighter(new Vector2(3, 0), hero: true);
        monster.target = hero;
        var ring = rig.Skill<SkillShoot_Bullet>(monster, 10003);

        var hurtAt = new List<double>();
        var hp = hero.CurHp;
        var rings = 0;
        for (var frame = 0; frame < 500; frame++)
        {
            // The direction is taken anew each frame, and the attempt comes before the step, as in
            // a running game loop.
            if (ring.RunAuto((hero.Transform.Position2D - monster.Transform.Position2D), monster.Transform.Position2D)) rings++;
            rig.Host.Step(BattleSession.Frame);
            if (hero.CurHp < hp) hurtAt.Add(rig.Host.Time.Time);
            // Updated every frame, so one loss of health is recorded once and not again in each
            // later frame.
            hp = hero.CurHp;
        }
        // Start delay 4 s, then every 3 s: rings at 4 and 7 s within the 10 s played.
        Assert.Equal(2, rings);
        // One of the twelve bullets flies straight at the hero; the hurt buff makes it invincible for a moment.
        Assert.Equal(2, hurtAt.Count);
        // The second ring starts at about 7 s, which leaves 3 s for its bullets to hit the hero or
        // reach the walls and be removed.
        Assert.Empty(rig.Live<BulletItem_Move>());
    }
}
