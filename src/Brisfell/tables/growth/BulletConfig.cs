/*
 * Describes each projectile: prefab, speed, wall behaviour and lifetime. BulletConfigEnum supplies
 * the ids, and Row builds a record from the common columns. InitBaseConfig first prepares the
 * three bullets that need extra fields, then lists them with the rest in allConfigsList.
 */
namespace GameLogic;

/// <summary>Bullet ids.</summary>
public static class BulletConfigEnum
{
    /// <summary>
    /// Read-only fields rather than constants: the static constructor below gives them their values
    /// at run time, so they cannot serve as case labels. A new id needs its assignment there too,
    /// or it stays 0.
    /// </summary>
    public static readonly int Bullet_Bow;
    public static readonly int Bullet_ShotGun;
    public static readonly int Bullet_ShotGun_Bomb;
    public static readonly int Bullet_Revolver;
    public static readonly int Bullet_Monster_1;
    public static readonly int Bullet_Monster_2;
    public static readonly int Bullet_Monster_3;
    public static readonly int Bullet_ShouLiJian;
    public static readonly int Bullet_BaoFengXue;
    public static readonly int Bullet_FireWall;
    public static readonly int Bullet_ShuiDan;

    static BulletConfigEnum()
    {
        Bullet_Bow = 110001;
        Bullet_ShotGun = 120001;
        Bullet_ShotGun_Bomb = 120002;
        Bullet_Revolver = 130001;
        Bullet_Monster_1 = 200001;
        Bullet_Monster_2 = 200002;
        Bullet_Monster_3 = 200003;
        Bullet_ShouLiJian = 200004;
        Bullet_BaoFengXue = 200005;
        Bullet_FireWall = 200006;
        Bullet_ShuiDan = 200007;
    }
}

/// <summary>One projectile kind.</summary>
public class BulletConfig : ConfigBase
{
    public string? PrefabName;
    /// <summary>
    /// Null unless Row receives an image; only the bow, shotgun and revolver bullets have one, so
    /// readers must expect null.
    /// </summary>
    public string? UIImage;
    public int Speed = 5;
    /// <summary>
    /// No row changes this, so every bullet here keeps 1.
    /// </summary>
    public int hitNum = 1;
    /// <summary>0 dies at the first wall; -1 bounces without limit.</summary>
    public int collWallNum;
    /// <summary>Seconds; 0 or less: no limit.</summary>
    public float liveTime = -1;
    public bool ignoreWall;
}

public class BulletConfigContainer : ConfigContainer
{
    private const string Enemy = BulletTemplates.Enemy;

    private static BulletConfig Row(int id, string prefab, int speed, string? uiImage = null)
    {
        var cfg = new BulletConfig { id = id, PrefabName = prefab };
        // Skips the default of 5 and stores any other number, including the 0 of the fire wall.
        if (speed != 5) cfg.Speed = speed;
        if (uiImage != null) cfg.UIImage = uiImage;
        return cfg;
    }

    public override void InitBaseConfig()
    {
        var monster3 = Row(BulletConfigEnum.Bullet_Monster_3, Enemy, 5);
        // Bounces without limit, so the ten seconds set below are what ends this bullet.
        monster3.collWallNum = -1;
        monster3.liveTime = 10;

        var blizzard = Row(BulletConfigEnum.Bullet_BaoFengXue, BulletTemplates.Blizzard, 10);
        blizzard.ignoreWall = true;

        var waterBall = Row(BulletConfigEnum.Bullet_ShuiDan, BulletTemplates.WaterBall, 5);
        // Six sits between the two special cases, 0 for dying at the first wall and -1 for no
        // limit.
        waterBall.collWallNum = 6;
        waterBall.ignoreWall = true;

        allConfigsList = new List<ConfigBase>
        {
            Row(BulletConfigEnum.Bullet_Bow, BulletTemplates.Bow, 20, "GameMainPanel_UIBullet_1"),
            Row(BulletConfigEnum.Bullet_ShotGun, BulletTemplates.ShotGun, 30, "GameMainPanel_UIBullet_2"),
            Row(BulletConfigEnum.Bullet_ShotGun_Bomb, BulletTemplates.ShotGunShell, 20),
            Row(BulletConfigEnum.Bullet_ShouLiJian, BulletTemplates.ShouLiJian, 15),
            Row(BulletConfigEnum.Bullet_Revolver, BulletTemplates.Revolver, 25, "GameMainPanel_UIBullet_3"),
            Row(BulletConfigEnum.Bullet_Monster_1, Enemy, 5),
            Row(BulletConfigEnum.Bullet_Monster_2, Enemy, 10),
            monster3,
            blizzard,
            // The fire wall stands still.
            Row(BulletConfigEnum.Bullet_FireWall, BulletTemplates.FireWall, 0),
            waterBall,
        };
    }
}
