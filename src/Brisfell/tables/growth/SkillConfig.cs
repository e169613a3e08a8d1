namespace GameLogic;

/// <summary>Ids of the hero skills that code names.</summary>
public static class SkillConfigEnum
{
    public static readonly int Skill_Bow_Shoot;
    public static readonly int Skill_ShotGun_Shoot;
    public static readonly int Skill_Revolver_Shoot;
    public static readonly int Skill_Roll;
    public static readonly int Skill_ShotGun_Bomb;
    public static readonly int Skill_Revolver_2;
    public static readonly int Skill_ShouLiJian;

    static SkillConfigEnum()
    {
        Skill_Bow_Shoot = 1;
        Skill_ShotGun_Shoot = 2;
        Skill_Revolver_Shoot = 3;
        Skill_Roll = 4;
        Skill_ShotGun_Bomb = 5;
        Skill_Revolver_2 = 6;
        Skill_ShouLiJian = 7;
    }
}

/// <summary>Base of the optional extension of a skill row.</summary>
public class SkillExConfigBase { }

/// <summary>Charge skill: dashes per use.</summary>
public class SkillExConfig_YMCZ : SkillExConfigBase
{
    public int roundNum = 1;
}

/// <summary>Bullet pattern of a bullet skill.</summary>
public class SkillExConfig_MoveBullet : SkillExConfigBase
{
    public int roundNum = 1;
    public float roundSpace;
    public float roundSpaceAngle;
    public int onceBulletNum = 1;
    public float bulletSpaceAngle;
    public float radius;
    /// <summary>1 fan on target, 2 fan on given direction, 3 ring, 4 random, 5 fan starting at the target.</summary>
    public int startAngleType = 1;
    /// <summary>1 given start point, 2 target position.</summary>
    public int startPosType = 1;
    public int bulletId = BulletConfigEnum.Bullet_Bow;
}

/// <summary>One skill of a hero or monster.</summary>
public class SkillConfig : ConfigBase
{
    public string? name;
    public string iconName = "";
    public string ShootSound = "";
    public string ChargingSound = "";
    public bool isClickShoot;
    public bool chargingIsAsFire;
    public bool isMaxCharging = true;
    public float chargingTime;
    public int shootMaxNum = -1;
    public string? preName;
    public float initCD;
    public float shootCD;
    public float shootDistance;
    public float minShootDistance;
    public bool needTarget = true;
    public List<int> buffs = new();
    /// <summary>Character-art animation state: 9 block, 12 slash, 13 roll, 14 none (fires at once).</summary>
    public int aniState = 9;
    public SkillExConfigBase? exConfig;
}
