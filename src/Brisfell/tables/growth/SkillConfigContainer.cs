/*
 * Builds the skill table for heroes and monsters. InitBaseConfig creates each row through Row,
 * directly or through MonsterBullet and Ymcz, which fix the settings their families share, and
 * then sets the remaining fields by hand. Bullet skills carry a Pattern and charge skills a Dashes
 * extension; other rows have none. Hero skills take their ids from SkillConfigEnum, while the
 * later rows use literal ids from 10001 up.
 */
namespace GameLogic;

public class SkillConfigContainer : ConfigContainer
{
    private const string Bullet = SkillShoot_Bullet.Template;
    private const string Charge = SkillShoot_YMCZ.Template;
    private const string MonsterShot = "Shoot/Shoot_MonsterBullet";
    /// <summary>
    /// Slash and NoAnim are aniState values; a row that sets neither keeps the default 9.
    /// </summary>
    private const int Slash = 12;
    private const int NoAnim = 14;

    /// <summary>
    /// Zero for buff means no buff and leaves the list empty. A distance of -1 is not zero, so it
    /// is stored as it is. Fields without a parameter, such as needTarget and shootMaxNum, keep
    /// their SkillConfig defaults unless the caller changes them afterwards.
    /// </summary>
    private static SkillConfig Row(int id, string name, string preName, float initCD, float shootCD, float shootDistance,
        int buff = 0, SkillExConfigBase? ex = null)
    {
        var cfg = new SkillConfig { id = id, name = name, preName = preName };
        if (initCD != 0) cfg.initCD = initCD;
        if (shootCD != 0) cfg.shootCD = shootCD;
        if (shootDistance != 0) cfg.shootDistance = shootDistance;
        if (buff != 0) cfg.buffs.Add(buff);
        if (ex != null) cfg.exConfig = ex;
        return cfg;
    }

    /// <summary>
    /// Arguments equal to a field's default are skipped, which gives the same result as assigning
    /// them. Eight of the nine are bare numbers, so their order is easy to mix up. For skill 10006,
    /// the call reads as 2 rounds, roundSpace 1.5, roundSpaceAngle 10, 18 bullets a round,
    /// bulletSpaceAngle 10, radius 0.2, ring (3), given start point (1).
    /// </summary>
    private static SkillExConfig_MoveBullet Pattern(int roundNum, float roundSpace, float roundSpaceAngle, int onceBulletNum,
        float bulletSpaceAngle, float radius, int startAngleType, int startPosType, int bulletId)
    {
        var p = new SkillExConfig_MoveBullet();
        if (roundNum != 1) p.roundNum = roundNum;
        if (roundSpace != 0) p.roundSpace = roundSpace;
        if (roundSpaceAngle != 0) p.roundSpaceAngle = roundSpaceAngle;
        if (onceBulletNum != 1) p.onceBulletNum = onceBulletNum;
        if (bulletSpaceAngle != 0) p.bulletSpaceAngle = bulletSpaceAngle;
        if (radius != 0) p.radius = radius;
        if (startAngleType != 1) p.startAngleType = startAngleType;
        if (startPosType != 1) p.startPosType = startPosType;
        if (bulletId != BulletConfigEnum.Bullet_Bow) p.bulletId = bulletId;
        return p;
    }

    private static SkillExConfig_YMCZ Dashes(int n)
    {
        var ex = new SkillExConfig_YMCZ();
        if (n != 1) ex.roundNum = n;
        return ex;
    }

    /// <summary>
    /// Every monster bullet skill shares the template, the distance of -1, the buff, the sound and
    /// the slash state; only the two cooldowns and the pattern vary. A change here reaches all six
    /// rows.
    /// </summary>
    private static SkillConfig MonsterBullet(int id, string name, float initCD, float shootCD, SkillExConfig_MoveBullet p)
    {
        var cfg = Row(id, name, Bullet, initCD, shootCD, -1, BuffEnum.Common_HurtWudi, p);
        cfg.ShootSound = MonsterShot;
        cfg.aniState = Slash;
        return cfg;
    }

    /// <summary>
    /// Fixes a first cooldown of 2 and a distance of 8. The extension is passed by name to skip the
    /// buff parameter, so these rows carry no buff.
    /// </summary>
    private static SkillConfig Ymcz(int id, string name, float shootCD, int dashes)
    {
        var cfg = Row(id, name, Charge, 2, shootCD, 8, ex: Dashes(dashes));
        cfg.aniState = NoAnim;
        return cfg;
    }

    public override void InitBaseConfig()
    {
        var list = new List<ConfigBase>();

        // The bow sets no charging fields, so chargingTime stays 0 and shootMaxNum stays -1,
        // unlike the two guns below.
        var bow = Row(SkillConfigEnum.Skill_Bow_Shoot, "弓箭发射器", Bullet, 0, 2, -1, BuffEnum.Single_Hurt,
            Pattern(1, 0.1f, 0, 1, 30, 0, 5, 1, BulletConfigEnum.Bullet_Bow));
        bow.ShootSound = "Shoot/Shoot_Bow";
        list.Add(bow);

        // Eight bullets at a spacing of 5 have seven gaps, so the fan spans 35 from first to last.
        var shotGun = Row(SkillConfigEnum.Skill_ShotGun_Shoot, "霰弹发射器", SkillShoot_ShotGun.Template, 0, 1, 5, BuffEnum.Single_Hurt,
            Pattern(1, 0.1f, 0, 8, 5, 0, 2, 1, BulletConfigEnum.Bullet_ShotGun));
        shotGun.ShootSound = "Shoot/Shoot_ShotGun";
        shotGun.ChargingSound = "Charging/Charging_ShotGun";
        shotGun.chargingIsAsFire = true;
        shotGun.isMaxCharging = false;
        shotGun.chargingTime = 0.5f;
        shotGun.shootMaxNum = 5;
        list.Add(shotGun);

        // Unlike the shotgun, this row leaves isMaxCharging at its default of true.
        var revolver = Row(SkillConfigEnum.Skill_Revolver_Shoot, "左轮发射器", SkillShoot_Revoler.Template, 0, 0.2f, 8, BuffEnum.Single_Hurt,
            Pattern(1, 0.1f, 0, 1, 0, 0, 2, 1, BulletConfigEnum.Bullet_Revolver));
        revolver.ShootSound = "Shoot/Shoot_Revoler";
        revolver.ChargingSound = "Charging/Charging_Revoler";
        revolver.chargingIsAsFire = true;
        revolver.chargingTime = 1.5f;
        revolver.shootMaxNum = 6;
        list.Add(revolver);

        // The zero distance is skipped by Row and stays 0. There is no buff and no extension, so
        // exConfig is null.
        var roll = Row(SkillConfigEnum.Skill_Roll, "打滚", SkillShoot_Roll.Template, 0, 2, 0);
        roll.iconName = "RoleSkillIcon_2";
        roll.isMaxCharging = false;
        roll.chargingTime = 7;
        roll.shootMaxNum = 1;
        roll.needTarget = false;
        list.Add(roll);

        var bomb = Row(SkillConfigEnum.Skill_ShotGun_Bomb, "霰弹主动技能", Bullet, 0, 0.6f, 8, BuffEnum.Single_Hurt,
            Pattern(1, 0, 0, 1, 0, 0, 2, 1, BulletConfigEnum.Bullet_ShotGun_Bomb));
        bomb.iconName = "RoleSkillIcon_1";
        bomb.isMaxCharging = false;
        bomb.chargingTime = 6;
        bomb.shootMaxNum = 1;
        list.Add(bomb);

        // Has no bullet pattern; what sets this row apart is its buff. It needs no target.
        var crit = Row(SkillConfigEnum.Skill_Revolver_2, "加暴击", SkillShoot_Null.Template, 0, 5, -1, BuffEnum.Common_BaoJi_50);
        crit.iconName = "RoleSkillIcon_3";
        crit.isMaxCharging = false;
        crit.chargingTime = 20;
        crit.shootMaxNum = 1;
        crit.needTarget = false;
        list.Add(crit);

        // Card 15 of the level-up table refers to this skill by id, both to use it and to raise
        // its attack.
        list.Add(Row(SkillConfigEnum.Skill_ShouLiJian, "手里剑发射器", Bullet, 0, 0.3f, -1, BuffEnum.Single_Hurt,
            Pattern(1, 0, 0, 1, 0, 0, 2, 1, BulletConfigEnum.Bullet_ShouLiJian)));

        list.Add(MonsterBullet(10001, "怪物单发", 2, 3, Pattern(1, 0, 0, 1, 0, 0, 2, 1, BulletConfigEnum.Bullet_Monster_1)));
        list.Add(MonsterBullet(10002, "怪物单发5连", 4, 3, Pattern(5, 0.1f, 0, 1, 0, 0, 1, 1, BulletConfigEnum.Bullet_Monster_1)));
        // The spacing of -1 differs from the default 0, so Pattern stores it; the same holds for
        // the -2 of skill 10005.
        list.Add(MonsterBullet(10003, "怪物圈发", 4, 3, Pattern(1, 0, 0, 12, -1, 0.2f, 3, 1, BulletConfigEnum.Bullet_Monster_1)));
        list.Add(MonsterBullet(10004, "怪物单发快速", 2, 2, Pattern(1, 0, 0, 1, 0, 0, 2, 1, BulletConfigEnum.Bullet_Monster_2)));
        list.Add(MonsterBullet(10005, "怪物随机两发", 2, 5, Pattern(1, 0, 0, 2, -2, 0, 4, 1, BulletConfigEnum.Bullet_Monster_3)));
        list.Add(MonsterBullet(10006, "怪物两圈发偏移角度", 4, 10, Pattern(2, 1.5f, 10, 18, 10, 0.2f, 3, 1, BulletConfigEnum.Bullet_Monster_1)));

        // The cooldowns of 10012 and 10013 are 6 s and 5 s, whatever their names say.
        list.Add(Ymcz(10011, "野蛮冲撞7秒CD", 7, 1));
        list.Add(Ymcz(10012, "野蛮冲撞5秒CD", 6, 1));
        list.Add(Ymcz(10013, "野蛮冲撞3秒CD", 5, 1));
        // Cooldown 6 as for 10012, but three dashes in one use. No row has the id 10014.
        list.Add(Ymcz(10015, "野蛮冲撞3次", 6, 3));

        var speed = Row(10016, "加速25%10秒", SkillShoot_Null.Template, 0, 15, -1, BuffEnum.Common_UpMoveSpeed_25_10);
        speed.needTarget = false;
        speed.aniState = Slash;
        list.Add(speed);

        // The only row with a minimum distance. It keeps needTarget at true, unlike the speed and
        // healing rows around it.
        var hide = Row(10017, "隐身加速", SkillShoot_HideSpeed.Template, 1, 8, -1);
        hide.minShootDistance = 3;
        list.Add(hide);

        var heal = Row(10018, "加血", SkillShoot_JiaXue.Template, 4, 5, -1);
        heal.needTarget = false;
        heal.aniState = Slash;
        list.Add(heal);

        // These last three rows have no buff. Their first cooldowns are 1, 2 and 3, and the fire
        // wall alone uses start type 2, the target position.
        list.Add(Row(10019, "暴风雪", Bullet, 1, 5, -1, ex: Pattern(1, 0.1f, 0, 1, 30, 0, 5, 1, BulletConfigEnum.Bullet_BaoFengXue)));
        list.Add(Row(10020, "火墙", Bullet, 2, 5, -1, ex: Pattern(1, 0.1f, 0, 1, 30, 0, 5, 2, BulletConfigEnum.Bullet_FireWall)));
        list.Add(Row(10021, "水弹", Bullet, 3, 5, -1, ex: Pattern(1, 0.1f, 0, 1, 30, 0, 5, 1, BulletConfigEnum.Bullet_ShuiDan)));

        // Assigned last, so an exception while building rows leaves the earlier list in place
        // instead of a half-filled one.
        allConfigsList = list;
    }
}
