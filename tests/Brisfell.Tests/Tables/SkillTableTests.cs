/*
 * Pins the 23 skills: their order, timing and targeting fields, icons, and the extension object
 * that holds a bullet pattern or a charge count. Each theory reads its row by id from the tables
 * the base class has just built, then compares it with the literals in its attributes. The last
 * test follows the buff ids into the buff table and pins the defaults of newly created config
 * objects.
 */
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class SkillTableTests : TablesSession
{
    [Fact]
    public void Holds_23_skills_in_table_order_without_10014()
    {
        // Ids run in blocks with a gap at 10014, so neither a list index nor a range loop can
        // stand in for a lookup by id.
        Assert.Equal(
            new[] { 1, 2, 3, 4, 5, 6, 7, 10001, 10002, 10003, 10004, 10005, 10006, 10011, 10012, 10013, 10015, 10016, 10017, 10018, 10019, 10020, 10021 },
            Ids<SkillConfig>());
        // Only skills 1 to 7 have named constants; a constant added for a later skill would have
        // to be added here too.
        Assert.Equal(
            new Dictionary<string, int> { ["Skill_Bow_Shoot"] = 1, ["Skill_ShotGun_Shoot"] = 2, ["Skill_Revolver_Shoot"] = 3, ["Skill_Roll"] = 4,
                ["Skill_ShotGun_Bomb"] = 5, ["Skill_Revolver_2"] = 6, ["Skill_ShouLiJian"] = 7 },
            IdFields(typeof(SkillConfigEnum)));
    }

    /// <summary>
    /// Each table row appears once here, so a new skill needs a new line as well as a place in the
    /// id list above.
    /// </summary>
    [Theory]
    // id, name, preName, shoot sound, charging sound, F, M, chargingTime, shootMaxNum, initCD, shootCD, shootDistance, T, buffs, aniState
    [InlineData(1, "弓箭发射器", "SkillShootItem_Bullet", "Shoot/Shoot_Bow", "", false, true, 0f, -1, 0f, 2f, -1f, true, "30001", 9)]
    [InlineData(2, "霰弹发射器", "SkillShootItem_ShotGun", "Shoot/Shoot_ShotGun", "Charging/Charging_ShotGun", true, false, 0.5f, 5, 0f, 1f, 5f, true, "30001", 9)]
    [InlineData(3, "左轮发射器", "SkillShootItem_Revolver", "Shoot/Shoot_Revoler", "Charging/Charging_Revoler", true, true, 1.5f, 6, 0f, 0.2f, 8f, true, "30001", 9)]
    [InlineData(4, "打滚", "SkillShootItem_Roll", "", "", false, false, 7f, 1, 0f, 2f, 0f, false, "", 9)]
    [InlineData(5, "霰弹主动技能", "SkillShootItem_Bullet", "", "", false, false, 6f, 1, 0f, 0.6f, 8f, true, "30001", 9)]
    [InlineData(6, "加暴击", "SkillShootItem_Null", "", "", false, false, 20f, 1, 0f, 5f, -1f, false, "40004", 9)]
    [InlineData(7, "手里剑发射器", "SkillShootItem_Bullet", "", "", false, true, 0f, -1, 0f, 0.3f, -1f, true, "30001", 9)]
    [InlineData(10001, "怪物单发", "SkillShootItem_Bullet", "Shoot/Shoot_MonsterBullet", "", false, true, 0f, -1, 2f, 3f, -1f, true, "40002", 12)]
    [InlineData(10002, "怪物单发5连", "SkillShootItem_Bullet", "Shoot/Shoot_MonsterBullet", "", false, true, 0f, -1, 4f, 3f, -1f, true, "40002", 12)]
    [InlineData(10003, "怪物圈发", "SkillShootItem_Bullet", "Shoot/Shoot_MonsterBullet", "", false, true, 0f, -1, 4f, 3f, -1f, true, "40002", 12)]
    [InlineData(10004, "怪物单发快速", "SkillShootItem_Bullet", "Shoot/Shoot_MonsterBullet", "", false, true, 0f, -1, 2f, 2f, -1f, true, "40002", 12)]
    [InlineData(10005, "怪物随机两发", "SkillShootItem_Bullet", "Shoot/Shoot_MonsterBullet", "", false, true, 0f, -1, 2f, 5f, -1f, true, "40002", 12)]
    [InlineData(10006, "怪物两圈发偏移角度", "SkillShootItem_Bullet", "Shoot/Shoot_MonsterBullet", "", false, true, 0f, -1, 4f, 10f, -1f, true, "40002", 12)]
    [InlineData(10011, "野蛮冲撞7秒CD", "SkillShootItem_YMCZ", "", "", false, true, 0f, -1, 2f, 7f, 8f, true, "", 14)]
    [InlineData(10012, "野蛮冲撞5秒CD", "SkillShootItem_YMCZ", "", "", false, true, 0f, -1, 2f, 6f, 8f, true, "", 14)]
    [InlineData(10013, "野蛮冲撞3秒CD", "SkillShootItem_YMCZ", "", "", false, true, 0f, -1, 2f, 5f, 8f, true, "", 14)]
    [InlineData(10015, "野蛮冲撞3次", "SkillShootItem_YMCZ", "", "", false, true, 0f, -1, 2f, 6f, 8f, true, "", 14)]
    [InlineData(10016, "加速25%10秒", "SkillShootItem_Null", "", "", false, true, 0f, -1, 0f, 15f, -1f, false, "40003", 12)]
    [InlineData(10017, "隐身加速", "SkillShootItem_HideSpeed", "", "", false, true, 0f, -1, 1f, 8f, -1f, true, "", 9)]
    [InlineData(10018, "加血", "SkillShootItem_JiaXue", "", "", false, true, 0f, -1, 4f, 5f, -1f, false, "", 12)]
    [InlineData(10019, "暴风雪", "SkillShootItem_Bullet", "", "", false, true, 0f, -1, 1f, 5f, -1f, true, "", 9)]
    [InlineData(10020, "火墙", "SkillShootItem_Bullet", "", "", false, true, 0f, -1, 2f, 5f, -1f, true, "", 9)]
    [InlineData(10021, "水弹", "SkillShootItem_Bullet", "", "", false, true, 0f, -1, 3f, 5f, -1f, true, "", 9)]
    public void Skill_rows_and_reload_styles(int id, string name, string preName, string shootSound, string chargingSound,
        bool asFire, bool maxCharging, float chargingTime, int shootMaxNum, float initCD, float shootCD, float distance,
        bool needTarget, string buffs, int aniState)
    {
        var s = Row<SkillConfig>(id);
        Assert.Equal((name, preName, shootSound, chargingSound), (s.name, s.preName, s.ShootSound, s.ChargingSound));
        // In these rows chargingTime and shootMaxNum go together: a skill with chargingTime 0 has
        // shootMaxNum -1, while one with a positive time has a positive count, such as 1.5 and 6
        // for skill 3.
        Assert.Equal((asFire, maxCharging, chargingTime, shootMaxNum), (s.chargingIsAsFire, s.isMaxCharging, s.chargingTime, s.shootMaxNum));
        // Floats inside a tuple are compared exactly. That works because the expected values are
        // float literals; a value reached by arithmetic could miss by a rounding step.
        Assert.Equal((initCD, shootCD, distance, needTarget), (s.initCD, s.shootCD, s.shootDistance, s.needTarget));
        // The buff ids are joined with spaces, so an empty string in the data stands for a skill
        // with no buffs.
        Assert.Equal((buffs, aniState), (string.Join(" ", s.buffs), s.aniState));
        Assert.False(s.isClickShoot);
        // Skill 10017 is the one exception, with a minimum distance of 3; it is handled here
        // rather than through another parameter.
        Assert.Equal(id == 10017 ? 3f : 0f, s.minShootDistance);
    }

    /// <summary>
    /// Skills 4, 5 and 6 have icons; the other cases sample rows whose icon stays at the empty
    /// default.
    /// </summary>
    [Theory]
    [InlineData(4, "RoleSkillIcon_2")]
    [InlineData(5, "RoleSkillIcon_1")]
    [InlineData(6, "RoleSkillIcon_3")]
    [InlineData(1, "")]
    [InlineData(7, "")]
    [InlineData(10021, "")]
    public void Skill_icons(int id, string icon) => Assert.Equal(icon, Row<SkillConfig>(id).iconName);

    /// <summary>
    /// Together with the charge theory and the one for skills without an extension, this accounts
    /// for the whole table: 14 + 4 + 5 = 23. A new skill belongs in one of the three.
    /// </summary>
    [Theory]
    // skill, roundNum, roundSpace, roundSpaceAngle, onceBulletNum, bulletSpaceAngle, radius, startAngleType, startPosType, bulletId
    [InlineData(1, 1, 0.1f, 0f, 1, 30f, 0f, 5, 1, 110001)]
    [InlineData(2, 1, 0.1f, 0f, 8, 5f, 0f, 2, 1, 120001)]
    [InlineData(3, 1, 0.1f, 0f, 1, 0f, 0f, 2, 1, 130001)]
    [InlineData(5, 1, 0f, 0f, 1, 0f, 0f, 2, 1, 120002)]
    [InlineData(7, 1, 0f, 0f, 1, 0f, 0f, 2, 1, 200004)]
    [InlineData(10001, 1, 0f, 0f, 1, 0f, 0f, 2, 1, 200001)]
    [InlineData(10002, 5, 0.1f, 0f, 1, 0f, 0f, 1, 1, 200001)]
    [InlineData(10003, 1, 0f, 0f, 12, -1f, 0.2f, 3, 1, 200001)]
    [InlineData(10004, 1, 0f, 0f, 1, 0f, 0f, 2, 1, 200002)]
    [InlineData(10005, 1, 0f, 0f, 2, -2f, 0f, 4, 1, 200003)]
    [InlineData(10006, 2, 1.5f, 10f, 18, 10f, 0.2f, 3, 1, 200001)]
    [InlineData(10019, 1, 0.1f, 0f, 1, 30f, 0f, 5, 1, 200005)]
    [InlineData(10020, 1, 0.1f, 0f, 1, 30f, 0f, 5, 2, 200006)]
    [InlineData(10021, 1, 0.1f, 0f, 1, 30f, 0f, 5, 1, 200007)]
    public void Bullet_patterns(int id, int rounds, float roundSpace, float roundAngle, int once, float spaceAngle, float radius,
        int angleType, int posType, int bulletId)
    {
        // IsType demands the exact class and returns the object cast to it, so a row with another
        // kind of extension fails before its fields are read.
        var p = Assert.IsType<SkillExConfig_MoveBullet>(Row<SkillConfig>(id).exConfig);
        // The negative bulletSpaceAngle values of 10003 and 10005 are table data and must be kept
        // as they are, not clamped to zero.
        Assert.Equal((rounds, roundSpace, roundAngle, once, spaceAngle), (p.roundNum, p.roundSpace, p.roundSpaceAngle, p.onceBulletNum, p.bulletSpaceAngle));
        Assert.Equal((radius, angleType, posType, bulletId), (p.radius, p.startAngleType, p.startPosType, p.bulletId));
        // Every pattern names a bullet row.
        Assert.NotNull(ConfigManager.GetConfig<BulletConfig>(p.bulletId));
    }

    /// <summary>
    /// The three single charges differ in shootCD, 7, 6 and 5, and not in roundNum; only 10015
    /// repeats, with 3.
    /// </summary>
    [Theory]
    [InlineData(10011, 1)]
    [InlineData(10012, 1)]
    [InlineData(10013, 1)]
    [InlineData(10015, 3)]
    public void Charge_counts(int id, int dashes) =>
        Assert.Equal(dashes, Assert.IsType<SkillExConfig_YMCZ>(Row<SkillConfig>(id).exConfig).roundNum);

    /// <summary>
    /// These rows must leave exConfig null, so code that reads the extension has to allow for that.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(10016)]
    [InlineData(10017)]
    [InlineData(10018)]
    public void Skills_without_an_extension(int id) => Assert.Null(Row<SkillConfig>(id).exConfig);

    [Fact]
    public void Hit_buffs_all_exist_and_defaults_match_the_record()
    {
        // GetConfig returns null for an unknown id, which is what NotNull catches here. A skill
        // with an empty buff list passes, since there is nothing to check.
        foreach (var s in ConfigManager.GetConfigList<SkillConfig>())
            Assert.All(s.buffs, b => Assert.NotNull(ConfigManager.GetConfig<BuffConfig>(b)));
        // A row that does not set a field keeps these values, so changing a default can alter many
        // rows at once. Note that iconName starts as an empty string but preName as null.
        var d = new SkillConfig();
        Assert.Equal((true, -1, true, 9, "", null), (d.isMaxCharging, d.shootMaxNum, d.needTarget, d.aniState, d.iconName, d.preName));
        var p = new SkillExConfig_MoveBullet();
        // The default bulletId, 110001, is the bullet of skill 1, so a pattern that leaves the
        // field out fires that one.
        Assert.Equal((1, 1, 1, 1, 110001), (p.roundNum, p.onceBulletNum, p.startAngleType, p.startPosType, p.bulletId));
        Assert.Equal(1, new SkillExConfig_YMCZ().roundNum);
    }
}
