/*
 * Flies bullets through the physics of a BattleSession and checks what they touch. Fire takes a
 * bullet from the pool by its row's prefab and initialises it; rig.Advance or single Host.Step
 * calls then move it, and the tests read health, remaining hit and wall counts, and headings. A
 * finished bullet goes back to the pool inactive, so a false ActiveSelf means it is gone although
 * the object still exists. Fighters start with 1000 health, and Strong gives a shooter 100 attack.
 * Wall tests put the owner far off at (100, 100), out of the bullets' way.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Battle;

/// <summary>Bullets in flight: who they hit, dodges, walls and bounces, bombs and the fire wall.</summary>
[Collection("GameStatics")]
public class BulletTests
{
    private static BulletConfig Row(int id) => ConfigManager.GetConfig<BulletConfig>(id)!;

    /// <summary>
    /// Spawn may return a bullet that has flown before, so InitSelf has to follow at once to set
    /// its owner, place, angle in degrees and row. Without exInfo each call makes a fresh list, so
    /// bullets do not share one. The cast fails if the prefab holds another bullet type than T.
    /// </summary>
    private static T Fire<T>(int bulletId, float angle, Vector2 pos, FightGameObject owner, int skillId = 1,
        List<BuffEffectInfo>? exInfo = null) where T : BulletItemBase
    {
        var row = Row(bulletId);
        var b = (T)BulletPool.Spawn(row.PrefabName!)!;
        b.InitSelf(skillId, angle, pos, owner, row, exInfo ?? new List<BuffEffectInfo>());
        return b;
    }

    private static void Strong(FightGameObject f) =>
        f.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddActValue, 100) }, -1);

    /// <summary>
    /// A bullet hits only the other side: hero against monster or monster against hero. Its layer
    /// follows the owner's side, PlayerBullet or EnemyBullet.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Hero_bullets_hit_monsters_and_monster_bullets_hit_the_hero(bool heroShoots, bool heroStands, bool hits)
    {
        using var rig = new BattleSession();
        var shooter = rig.Fighter(new Vector2(-3, 0), hero: heroShoots);
        var victim = rig.Fighter(new Vector2(2, 0), hero: heroStands);
        Strong(shooter);
        var skill = heroShoots ? SkillConfigEnum.Skill_Bow_Shoot : 10001;
        var bullet = Fire<BulletItem_Move>(heroShoots ? BulletConfigEnum.Bullet_Bow : BulletConfigEnum.Bullet_Monster_2, 0, Vector2.Zero, shooter, skill);
        Assert.Equal(heroShoots ? "PlayerBullet" : "EnemyBullet", rig.Host.Physics.Layers.LayerToName(bullet.GameObject.Layer));

        rig.Advance(0.5f);
        Assert.Equal(hits, victim.CurHp < 1000);
        Assert.Equal(hits, !bullet.IsAlive() || !bullet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A dodge value of 10000 makes the dodge certain. It still uses up the arrow's one hit, so the
    /// arrow stays in flight with a count of 0 and leaves the fighter behind unhurt.
    /// </summary>
    [Fact]
    public void A_dodged_arrow_flies_on_but_can_hit_nothing_more()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(new Vector2(-3, 0), hero: true);
        Strong(hero);
        var nimble = rig.Fighter(new Vector2(1, 0));
        nimble.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddDodgeValue, 10000) }, -1);
        var behind = rig.Fighter(new Vector2(3, 0));
        var arrow = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_Bow, 0, Vector2.Zero, hero);

        rig.Advance(0.3f);
        Assert.Equal(1000, nimble.CurHp);
        Assert.Equal(1000, behind.CurHp);
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(0, arrow.remainHitNum);
    }

    [Fact]
    public void A_recycled_bullet_takes_no_further_contacts_in_the_same_step()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(new Vector2(-5, 0), hero: true);
        // Both fighters stand within 0.2 of the starting point, one on each side, so their
        // contacts arrive in the same physics step.
        rig.Fighter(new Vector2(0.2f, 0));
        rig.Fighter(new Vector2(-0.2f, 0));
        // The shell has no hit count: only its recycling keeps a second fighter from making a second bomb.
        Fire<BulletItem_MoveBomb>(BulletConfigEnum.Bullet_ShotGun_Bomb, 0, Vector2.Zero, hero, SkillConfigEnum.Skill_ShotGun_Bomb);
        rig.Advance(0.04f);
        Assert.Single(rig.Live<BulletItem_Bomb>());
    }

    /// <summary>
    /// The bouncer's life is about 10 s: still flying at 9.5 s, gone at 10.2 s.
    /// </summary>
    [Theory]
    // Arrows die at the first wall; monster bullet 3 bounces until its life time ends.
    [InlineData(BulletKind.Arrow, 0.6f, false)]
    [InlineData(BulletKind.Bouncer, 9.5f, true)]
    [InlineData(BulletKind.Bouncer, 10.2f, false)]
    public void Walls_end_or_bounce_bullets_by_their_row(BulletKind kind, float seconds, bool alive)
    {
        using var rig = new BattleSession();
        rig.Walls(4);
        var monster = rig.Fighter(new Vector2(100, 100));
        var bullet = Fire<BulletItem_Move>((int)kind, 37, Vector2.Zero, monster, 10005);
        rig.Advance(seconds);
        Assert.Equal(alive, bullet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The values are bullet row ids, cast straight to int for Fire, so they must match the
    /// configuration.
    /// </summary>
    public enum BulletKind { Arrow = 110001, Bouncer = 200003 }

    /// <summary>
    /// The count goes from 6 to 0 over six bounces, and the wall met at 0 ends the ball.
    /// </summary>
    [Fact]
    public void A_water_ball_dies_at_its_seventh_outer_wall()
    {
        using var rig = new BattleSession();
        rig.Walls(3, "OutWall");
        var monster = rig.Fighter(new Vector2(100, 100));
        var ball = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_ShuiDan, 0, Vector2.Zero, monster, 10021);
        var bounces = new List<int>();
        for (var i = 0; i < 800 && ball.GameObject.ActiveSelf; i++)
        {
            rig.Host.Step(BattleSession.Frame);
            // Only changes are stored, so two bounces counted in one step would show as a skipped
            // number.
            if (bounces.Count == 0 || bounces[^1] != ball.remainWallNum) bounces.Add(ball.remainWallNum);
        }
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal([6, 5, 4, 3, 2, 1, 0], bounces);
    }

    [Fact]
    public void Bouncing_bullets_never_leave_the_room_whatever_their_angle()
    {
        using var rig = new BattleSession();
        const int half = 5;
        rig.Walls(half);
        var monster = rig.Fighter(new Vector2(100, 100));
        // The headings run from 1 to 346 degrees in steps of 15; the added 1 keeps them off the
        // exact axes. Starting places vary in five steps from -0.6 to 0.6.
        var bullets = Enumerable.Range(0, 24)
            .Select(i => Fire<BulletItem_Move>(BulletConfigEnum.Bullet_Monster_3, i * 15 + 1, new Vector2(0.3f * (i % 5) - 0.6f, 0), monster, 10005))
            .ToList();
        for (var frame = 0; frame < 400; frame++)
        {
            // Positions are checked after each frame rather than at the end, so an escape is
            // caught in the frame where it happens.
            rig.Host.Step(BattleSession.Frame);
            foreach (var b in bullets)
            {
                var p = b.Transform.Position2D;
                // Wall cells run from -half to half; their middles are the room's limit.
                Assert.True(p.X > -half && p.X < half + 1 && p.Y > -half && p.Y < half + 1, $"bullet left the room at {p} (frame {frame})");
            }
        }
        Assert.All(bullets, b => Assert.True(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Against an upright wall the mirrored heading is 180 minus the angle: 10 becomes 170 and 80
    /// becomes 100.
    /// </summary>
    [Theory]
    // Head-on it returns along its path; at a grazing angle it keeps most of its direction.
    [InlineData(0f, 180f)]
    [InlineData(10f, 170f)]
    [InlineData(80f, 100f)]
    public void Reflection_mirrors_the_heading_at_the_wall(float angle, float expected)
    {
        using var rig = new BattleSession();
        var wall = new GameObject(rig.Host, "wall") { Tag = "OutWall", Layer = rig.Host.Physics.Layers.Define("Wall") };
        wall.Transform.Position = new Vector3(3, 0, 0);
        // Centred at x = 3 with width 1, the wall has its near face at 2.5; 40 units of height
        // leave no way round for a steep approach.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 40);
        var monster = rig.Fighter(new Vector2(100, 100));
        // Approach the wall (x = 2.5) from the left so every angle reaches it.
        var start = new Vector2(2.5f - 1.5f * MathF.Cos(angle * MathF.PI / 180f), -1.5f * MathF.Sin(angle * MathF.PI / 180f));
        // The start lies 1.5 units back along the heading from (2.5, 0), so the path meets the
        // wall at height 0; for 80 degrees that is about (2.24, -1.48).
        var b = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_Monster_3, angle, start, monster, 10005);
        rig.Advance(0.8f);
        var got = (SkillShoot_Bullet.AngleOf(b.heading) + 360) % 360;
        Assert.Equal(expected, got, 1);
        Assert.True(b.Transform.Position.X < 2.5f);
    }

    [Fact]
    public void An_ignore_wall_bullet_passes_inner_walls_and_still_bounces_off_the_outer_wall()
    {
        using var rig = new BattleSession();
        // Its layer is Wall, as for an outer wall in the test above; the tag Wall, in place of
        // OutWall, is what lets this ball through.
        var inner = new GameObject(rig.Host, "inner") { Tag = "Wall", Layer = rig.Host.Physics.Layers.Define("Wall") };
        inner.Transform.Position = new Vector3(2, 0, 0);
        inner.AddComponent<BoxCollider2D>().Size = new Vector2(1, 10);
        rig.Walls(5, "OutWall");
        var monster = rig.Fighter(new Vector2(100, 100));
        var ball = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_ShuiDan, 0, Vector2.Zero, monster, 10021);
        rig.Advance(0.7f);
        Assert.True(ball.Transform.Position.X > 2.6f);
        Assert.Equal(6, ball.remainWallNum);
        rig.Advance(0.5f);
        Assert.Equal(5, ball.remainWallNum);
    }

    /// <summary>
    /// The monster called near is 1.3 units from the struck one and inside the blast; far is 4
    /// units off and outside it.
    /// </summary>
    [Fact]
    public void The_blast_card_turns_a_hit_into_a_bomb_that_hits_every_monster_in_its_radius()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(new Vector2(-5, 0), hero: true);
        Strong(hero);
        hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_HitBomb, 1) }, -1);
        var first = rig.Fighter(new Vector2(2, 0));
        var near = rig.Fighter(new Vector2(2.5f, 1.2f));
        var far = rig.Fighter(new Vector2(2, 4));
        var arrow = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_Bow, 0, Vector2.Zero, hero);

        rig.Advance(0.3f);
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.Contains("resources://Sound/Commom/Sound_JuPao", rig.Sounds);
        Assert.Single(rig.Live<BulletItem_Bomb>());
        Assert.True(first.CurHp < 1000);
        Assert.True(near.CurHp < 1000);
        Assert.Equal(1000, far.CurHp);
        rig.Advance(0.6f);
        Assert.Empty(rig.Live<BulletItem_Bomb>());
    }

    /// <summary>
    /// buildExInfo turns the card into an entry in a list that both bombs share. Spawning replaces
    /// that entry with one attack bonus of 10000, meaning +100 %, so both bombs deal double and the
    /// second adds no further bonus.
    /// </summary>
    [Fact]
    public void The_strong_shell_makes_every_bomb_of_a_special_shot_deal_double_attack()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(new Vector2(-5, 0), hero: true);
        hero.target = rig.Fighter(new Vector2(20, 20));
        hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_ShotGunStrong, 1) }, -1);
        var special = rig.Skill<SkillShoot_Bullet>(hero, SkillConfigEnum.Skill_ShotGun_Bomb);
        var exInfo = special.buildExInfo(null);
        Assert.Contains(exInfo, e => e.type == BuffEffectEnum.Eff_ShotGunStrong);

        BulletItem_Bomb.Spawn(BulletItem_Bomb.ShotGun, SkillConfigEnum.Skill_ShotGun_Bomb, new Vector2(10, 0), hero, exInfo);
        BulletItem_Bomb.Spawn(BulletItem_Bomb.ShotGun, SkillConfigEnum.Skill_ShotGun_Bomb, new Vector2(12, 0), hero, exInfo);
        Assert.Single(rig.Sounds, s => s.EndsWith("Sound_ShotGunBomb"));
        Assert.DoesNotContain(exInfo, e => e.type == BuffEffectEnum.Eff_ShotGunStrong);
        Assert.Single(exInfo, e => e.type == BuffEffectEnum.Eff_AddActPer && e.value == 10000);

        // Without the card the special shot carries nothing extra.
        var plain = rig.Fighter(new Vector2(-8, 0), hero: true);
        Assert.Empty(rig.Skill<SkillShoot_Bullet>(plain, SkillConfigEnum.Skill_ShotGun_Bomb).buildExInfo(null));
    }

    /// <summary>
    /// A leaving time of 99 is past the end of the loop, so the hero stays and takes all five
    /// pulses; leaving at 2.5 s keeps only those at 1 s and 2 s.
    /// </summary>
    [Theory]
    [InlineData(99f, 5)]
    // Leaving after the pulse at 2 s spares the hero the last three.
    [InlineData(2.5f, 2)]
    public void The_fire_wall_pulses_five_times_a_second_apart_hurting_only_the_hero_while_inside(float leaveAt, int hurt)
    {
        using var rig = new BattleSession();
        var monster = rig.Fighter(new Vector2(0, 0.3f));
        Strong(monster);
        var hero = rig.Fighter(new Vector2(0.5f, 0), hero: true);
        var wall = Fire<BulletItem_ColliderDot>(BulletConfigEnum.Bullet_FireWall, 0, Vector2.Zero, monster, 10020);
        Assert.True(wall.arrow!.ActiveSelf);
        // The marker is not a child of the wall, so removing the wall does not take it along by
        // itself; it has to be removed explicitly.
        Assert.NotSame(wall.Transform, wall.arrow.Transform.Parent);

        var hits = new List<double>();
        var hp = hero.CurHp;
        for (var frame = 0; frame < 350; frame++)
        {
            rig.Host.Step(BattleSession.Frame);
            if (rig.Host.Time.Time >= leaveAt) hero.Transform.Position = new Vector3(6, 0, 0);
            if (hero.CurHp < hp) hits.Add(rig.Host.Time.Time);
            hp = hero.CurHp;
        }
        Assert.Equal(hurt, hits.Count);
        // Pulse i lands at about i + 1 seconds; the range leaves a little room for frame steps.
        for (var i = 0; i < hits.Count; i++) Assert.InRange(hits[i], i + 0.95, i + 1.1);
        Assert.Equal(1000, monster.CurHp);
        Assert.False(wall.IsAlive());
        Assert.False(wall.arrow.IsAlive());
    }

    /// <summary>
    /// Here the wall is recycled through the manager before its pulses are over, so the marker has
    /// to go by this path too.
    /// </summary>
    [Fact]
    public void Recycling_the_fire_wall_with_its_floor_takes_its_marker_too()
    {
        using var rig = new BattleSession();
        var monster = rig.Fighter(Vector2.Zero);
        var wall = Fire<BulletItem_ColliderDot>(BulletConfigEnum.Bullet_FireWall, 0, Vector2.Zero, monster, 10020);
        var marker = wall.arrow!;
        ResrouceManager.Instance.RecycleGameObject(wall.GameObject);
        rig.Advance(0.1f);
        Assert.False(marker.IsAlive());
    }

    /// <summary>
    /// A wall returns the arrow to the pool, and the next shot gets that same object. Position,
    /// active state and hit count must be set anew, or the second flight would begin where the
    /// first ended.
    /// </summary>
    [Fact]
    public void Recycled_bullets_are_handed_out_again()
    {
        using var rig = new BattleSession();
        rig.Walls(3);
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        var first = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_Bow, 0, Vector2.Zero, hero);
        rig.Advance(0.3f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, BulletPool.IdleCount("Bullet_Bow"));
        var again = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_Bow, 90, Vector2.Zero, hero);
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, again.Transform.Position2D);
        Assert.Equal(1, again.remainHitNum);
    }

    [Fact]
    public void A_crowd_of_bullets_builds_spares_ahead_and_a_spare_flies_and_hits_as_a_new_one()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(new Vector2(-3, 0), hero: true);
        Strong(hero);
        var victim = rig.Fighter(new Vector2(2, 0));
        var template = Row(BulletConfigEnum.Bullet_Bow).PrefabName!;
        var crowd = Enumerable.Range(0, 40).Select(_ => BulletPool.Spawn(template)!).ToList();
        // Nothing has been returned yet, so an idle bullet here was built ahead. For 40 in use, 1
        // to 11 spares are accepted.
        var spares = BulletPool.IdleCount(template);
        // About a quarter over the crowd, not one bullet per miss and not a doubling.
        Assert.InRange(spares, 1, 40 / 4 + 1);
        Assert.Equal(40, crowd.Distinct().Count());

        // A volley past the crowd's size, up to the spares, builds nothing.
        foreach (var b in crowd) b.Recycle();
        var volley = Enumerable.Range(0, 40 + spares).Select(_ => BulletPool.Spawn(template)!).ToList();
        // The union is no larger than the crowd plus the spares, so the second volley built no new
        // bullet.
        Assert.Equal(40 + spares, crowd.Concat(volley).Distinct().Count());
        foreach (var b in volley) b.Recycle();

        // The last spare made goes out first: it has never flown (its body was made while it was new) and hits
        // like any other bullet.
        var arrow = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_Bow, 0, Vector2.Zero, hero, SkillConfigEnum.Skill_Bow_Shoot);
        rig.Advance(0.5f);
        Assert.True(victim.CurHp < 1000);
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both bullets stay active after hitting the hero, and each leaves its own buff: a stun from
    /// the blizzard, Common_ShuiQiu from the water ball.
    /// </summary>
    [Fact]
    public void Blizzard_and_water_ball_fly_through_every_target_they_touch()
    {
        using var rig = new BattleSession();
        var monster = rig.Fighter(new Vector2(-5, 0));
        Strong(monster);
        var hero = rig.Fighter(new Vector2(1.5f, 0), hero: true);
        var snow = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_BaoFengXue, 0, Vector2.Zero, monster, 10019);
        rig.Advance(0.2f);
        Assert.True(snow.GameObject.ActiveSelf);
        Assert.True(hero.CurHp < 1000);
        Assert.True(hero.hasEff(BuffEffectEnum.Eff_Dizzy));

        // The hero is already hurt and stunned, so this shot is judged by its buff, not by health.
        var ball = Fire<BulletItem_Move>(BulletConfigEnum.Bullet_ShuiDan, 0, Vector2.Zero, monster, 10021);
        rig.Advance(0.6f);
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.NotNull(hero.GetBuffByID(BuffEnum.Common_ShuiQiu));
    }
}
