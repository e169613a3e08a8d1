/*
 * Checks the directions and timing of volleys fired by bullet skills. A BattleSession supplies the
 * shooter, its target and the skill; some tests swap in a pattern through exCfg and ask GetAngles
 * for the directions, while others call RunShoot and count live bullets as time advances, because
 * later rounds are fired by a delay timer. Angles are degrees, with 0 for east and 90 for north.
 * The extra-info list given to RunShoot is kept by the bullets themselves, not copied.
 */
using System.Numerics;
using GameLogic;

namespace Brisfell.Tests.Battle;

/// <summary>The volley patterns of the bullet skills: fans, rings, turned rings, extra volleys and where they start.</summary>
[Collection("GameStatics")]
public class BulletPatternTests
{
    private static float[] Range(float start, float step, int n) => Enumerable.Range(0, n).Select(i => start + i * step).ToArray();

    /// <summary>
    /// Each row holds a pattern, the rounds left including the one being fired, and the expected
    /// angles. The turn is (roundNum - rounds left) * roundSpaceAngle: with 2 rounds of 10 degrees,
    /// 1 left gives +10 and 3 left, an extra round, gives -10. A turn of 200 wraps to -160. A
    /// centred fan starts half its width back: 7 gaps of 5 degrees put the first pellet at -17.5.
    /// An unknown type yields no angles rather than an error.
    /// </summary>
    public static TheoryData<string, SkillExConfig_MoveBullet, int, float[]> Patterns => new()
    {
        // The shotgun's centred fan of eight pellets 5 degrees apart around the given direction (east).
        { "fan", new() { startAngleType = 2, onceBulletNum = 8, bulletSpaceAngle = 5 }, 1, Range(-17.5f, 5, 8) },
        // Type 1 centres its fan on the target (north of the shooter), taken when the volley fires.
        { "fan at target", new() { startAngleType = 1, onceBulletNum = 3, bulletSpaceAngle = 10 }, 1, [80, 90, 100] },
        // Type 5 fires its first bullet at the target and fans the rest to one side.
        { "fan from target", new() { startAngleType = 5, onceBulletNum = 3, bulletSpaceAngle = 30 }, 1, [90, 120, 150] },
        { "ring of 12", new() { startAngleType = 3, onceBulletNum = 12, bulletSpaceAngle = -1 }, 1, Range(0, 30, 12) },
        // Whole-degree spacing: seven bullets are 51 degrees apart, the last gap 54.
        { "ring of 7", new() { startAngleType = 3, onceBulletNum = 7 }, 1, Range(0, 51, 7) },
        // The second of two rings is turned by the pattern's rotation.
        { "turned ring", new() { startAngleType = 3, roundNum = 2, roundSpaceAngle = 10, onceBulletNum = 18 }, 1, Range(10, 20, 18) },
        // An extra volley comes first, turned back by one rotation.
        { "extra volley", new() { startAngleType = 3, roundNum = 2, roundSpaceAngle = 10, onceBulletNum = 4 }, 3, Range(-10, 90, 4) },
        // Rotations wrap into (-180, 180].
        { "wrapped ring", new() { startAngleType = 3, roundNum = 2, roundSpaceAngle = 200, onceBulletNum = 2 }, 1, [-160, 20] },
        { "unknown type", new() { startAngleType = 6, onceBulletNum = 3 }, 1, [] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Volley_angles_follow_the_pattern(string name, SkillExConfig_MoveBullet pattern, int remainRound, float[] expected)
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        hero.target = rig.Fighter(new Vector2(0, 5));
        var skill = rig.Skill<SkillShoot_Bullet>(hero, SkillConfigEnum.Skill_Bow_Shoot);
        skill.exCfg = pattern;

        // The given direction is east while the target is north, at 90 degrees, so a pattern that
        // uses the wrong one of the two is caught.
        var angles = skill.GetAngles(Vector2.UnitX, hero.target, remainRound);
        Assert.True(expected.Length == angles.Count, $"{name}: {string.Join(", ", angles)}");
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], angles[i], 3);
    }

    [Fact]
    public void Random_directions_are_whole_degrees_and_an_extra_bullet_joins_a_single_shot_beside_it()
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        hero.target = rig.Fighter(new Vector2(0, 5));
        var skill = rig.Skill<SkillShoot_Bullet>(hero, SkillConfigEnum.Skill_Bow_Shoot);

        skill.exCfg = new SkillExConfig_MoveBullet { startAngleType = 4, onceBulletNum = 2, bulletSpaceAngle = -2 };
        // Passing null shows that type 4 needs no target.
        Assert.All(skill.GetAngles(Vector2.UnitX, null, 1), a => Assert.True(a is >= 0 and <= 359 && a == MathF.Floor(a)));

        // The bow: one arrow at the target; a card adds one more, one spacing beside it.
        skill.exCfg = (SkillExConfig_MoveBullet)skill.SkillCfg.exConfig!;
        hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddBullet, 1) }, -1);
        Assert.Equal(2, skill.BulletCont);
        // The first arrow stays on the target at 90 and the extra one goes 30 degrees to one side;
        // the pair is not centred as 75 and 105.
        Assert.Equal([90f, 120f], skill.GetAngles(Vector2.UnitX, hero.target, 1));
    }

    [Fact]
    public void Two_turned_rings_leave_a_set_time_apart_and_an_extra_volley_is_logged()
    {
        using var rig = new BattleSession();
        var monster = rig.Fighter(Vector2.Zero);
        monster.target = rig.Fighter(new Vector2(20, 0), hero: true);
        var skill = rig.Skill<SkillShoot_Bullet>(monster, 10006);
        var exInfo = new List<BuffEffectInfo>();

        skill.RunShoot(Vector2.UnitX, Vector2.Zero, exInfo);
        var first = rig.Live<BulletItem_Move>();
        Assert.Equal(18, first.Count);
        Assert.All(first, b => Assert.Equal(0.2f, b.Transform.Position2D.Length(), 3));
        Assert.All(first, b => Assert.Same(exInfo, b.exInfo));
        // The second ring is due between 1.4 s and 1.6 s, so this step must add nothing.
        rig.Advance(1.4f);
        Assert.Equal(18, rig.Live<BulletItem_Move>().Count);
        rig.Advance(0.2f);
        var second = rig.Live<BulletItem_Move>().Except(first).ToList();
        Assert.Equal(18, second.Count);
        // Headings are folded into 0 to 360 and sorted, so the ring starts at its turn of 10 and
        // the next bullet is 360 / 18 = 20 degrees on.
        var angles = second.Select(b => SkillShoot_Bullet.AngleOf(b.heading)).Select(a => (a + 360) % 360).OrderBy(a => a).ToList();
        Assert.Equal(10f, angles[0], 2);
        Assert.Equal(30f, angles[1], 2);

        // A sure extra-volley card adds a round.
        monster.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_ADDOneBullet, 10000) }, -1);
        var single = rig.Skill<SkillShoot_Bullet>(monster, 10001);
        var before = rig.Live<BulletItem_Move>().Count;
        single.RunShoot(Vector2.UnitX, Vector2.Zero, exInfo);
        rig.Advance(0.1f);
        // One bullet comes from the skill's own round and one from the extra round; the value
        // 10000 makes the card certain.
        Assert.Equal(before + 2, rig.Live<BulletItem_Move>().Count);
        Assert.Contains("多一颗子弹", rig.H.Errors);
    }

    [Fact]
    public void A_volley_cut_off_by_recycling_fires_no_more_and_the_next_shot_fires_both_again()
    {
        using var rig = new BattleSession();
        var monster = rig.Fighter(Vector2.Zero);
        monster.target = rig.Fighter(new Vector2(20, 0), hero: true);
        var skill = rig.Skill<SkillShoot_Bullet>(monster, 10006);

        skill.RunShoot(Vector2.UnitX, Vector2.Zero, SkillShootBase.NoExInfo);
        skill.ClearAllDelayItems(); // what recycling the skill does
        // Long enough for the second ring, had its timer not been cleared.
        rig.Advance(1.6f);
        Assert.Equal(18, rig.Live<BulletItem_Move>().Count);

        // The cancelled volley's timer is reused: the next shot still gets its second ring.
        skill.RunShoot(Vector2.UnitX, Vector2.Zero, SkillShootBase.NoExInfo);
        rig.Advance(1.6f);
        // 18 from the cut-off shot plus 2 * 18 from the full one.
        Assert.Equal(54, rig.Live<BulletItem_Move>().Count);
        // This static list is shared between shots and kept by their bullets, so an entry added by
        // one would reach the others.
        Assert.Empty(SkillShootBase.NoExInfo);
    }

    /// <summary>
    /// The wall ignores the position passed in, zero here, and appears where the target stands.
    /// </summary>
    [Fact]
    public void The_fire_wall_is_placed_at_the_target()
    {
        using var rig = new BattleSession();
        var monster = rig.Fighter(Vector2.Zero);
        var hero = rig.Fighter(new Vector2(4, 3), hero: true);
        monster.target = hero;
        var skill = rig.Skill<SkillShoot_Bullet>(monster, 10020);
        skill.RunShoot(Vector2.UnitX, Vector2.Zero, new List<BuffEffectInfo>());
        var wall = Assert.Single(rig.Live<BulletItem_ColliderDot>());
        Assert.Equal(new Vector2(4, 3), wall.Transform.Position2D);
    }

    /// <summary>
    /// With the card, shots 6, 11 and 16 pierce: five shots lie between one and the next, and the
    /// very first shot gets nothing. Without the card none pierces.
    /// </summary>
    [Theory]
    [InlineData(false, new int[0])]
    [InlineData(true, new[] { 6, 11, 16 })]
    public void The_lucky_revolver_pierces_with_every_fifth_shot_after_the_first_five(bool lucky, int[] piercing)
    {
        using var rig = new BattleSession();
        var hero = rig.Fighter(Vector2.Zero, hero: true);
        hero.target = rig.Fighter(new Vector2(30, 30));
        if (lucky) hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_Lucky6, 1) }, -1);
        var gun = rig.Skill<SkillShoot_Revoler>(hero, SkillConfigEnum.Skill_Revolver_Shoot);

        var got = new List<int>();
        for (var shot = 1; shot <= 16; shot++)
        {
            // buildExInfo comes before RunShoot for each shot; a damage entry of 6000 is the sign
            // that this shot pierces.
            var exInfo = gun.buildExInfo(null);
            if (exInfo.Exists(e => e.type == BuffEffectEnum.Eff_AddAddDamagePer && e.value == 6000)) got.Add(shot);
            gun.RunShoot(Vector2.UnitX, Vector2.Zero, exInfo);
        }
        Assert.Equal(piercing, got);
    }
}
