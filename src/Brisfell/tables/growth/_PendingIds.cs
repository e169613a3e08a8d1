/*
 * Names the integer ids that the growth tables put in their rows for effects, buffs, items, roles
 * and skills. The classes hold values only, and being partial they can be extended elsewhere under
 * the same names. Effect and buff ids are constants, while item, role and skill ids are static
 * readonly fields read at run time. GameLevelConfigContainer and MonsterConfigContainer keep
 * private copies of some of these numbers, so a change here has to be repeated there.
 */
namespace GameLogic;

// Stand-ins for the combat id classes, only the members the growth tables name.
// Delete this file once the real id classes are in the tree.

public static partial class BuffEffectEnum
{
    /// <summary>
    /// Flat attack points, as the Attack talents use it; both GameLevelConfigContainer and
    /// MonsterConfigContainer repeat 10101.
    /// </summary>
    public const int Eff_AddActValue = 10101;
    /// <summary>
    /// Per ten thousand, unlike the flat id above: the Weapon talents store 100 for 1%.
    /// </summary>
    public const int Eff_AddActPer = 10102;
    public const int Eff_AddDefValue = 10201;
    public const int Eff_AddMaxHPValue = 10401;
    public const int Eff_AddMoveSpeedPer = 10702;
    public const int Eff_AddCriticalPerValue = 10801;
    public const int Eff_AddCriticalDamagePer = 10902;
    public const int Eff_Add_Skill_Cd = 11001;
    public const int Eff_Add_Skill_Charging = 11101;
    public const int Eff_AddBloodSuckValue = 11201;
    public const int Eff_AddSheildByFloor = 11301;
    public const int Eff_Add_Skill_ChargingCount = 11401;
    public const int Eff_Add_DizzyValue = 11501;
    public const int Eff_Add_BlockValue = 11701;
    public const int Eff_AddAddDamageToBossPer = 11801;
    public const int Eff_Add_KillNormalMonsterPerValue = 11901;
    public const int Eff_Add_KillLinePerValue = 12001;
    public const int Eff_Add_MonsterRewardValue = 12101;
    public const int Eff_UseSkillByRoleSkill = 12201;
    public const int Eff_AddAttributeToSkill = 12301;
    public const int Eff_Block = 12401;
    public const int Eff_KillEnemyAddBuff = 12501;
    public const int Eff_OnceMonsterMoveSpeed = 12601;
    public const int Eff_ADDOneBullet = 12701;
    public const int Eff_ThreeGridAddDamage = 12801;
    public const int Eff_Relive = 12901;
    public const int Eff_HitBomb = 13001;
    public const int Eff_AddBullet = 13101;
    public const int Eff_ShotGunStrong = 13201;
    public const int Eff_YingHan = 13301;
    public const int Eff_Lucky6 = 13301;
    public const int Eff_Lucky66 = 13501;
    public const int Eff_Lucky666 = 13601;
    /// <summary>
    /// GameLevelConfigContainer uses this number with value 0 and carries the amount in an attached
    /// item instead.
    /// </summary>
    public const int Eff_Add_MonsterRewardPer = 13701;
    public const int Eff_Add_TreasurePer = 13801;
    public const int Eff_Save_ZhiChao = 13901;
    public const int Eff_GameOver_GoldPer = 14001;
    public const int Eff_GameOver_MoShiPer = 14101;
    public const int Eff_Treasure_BaoDi = 14301;
}

public static partial class BuffEnum
{
    public const int Common_MianJu = 40006;
    public const int Common_XiaoDao = 40007;
}

public static partial class ItemConfigEnum
{
    /// <summary>
    /// Not a compile-time constant, so it cannot serve as a case label or a default argument.
    /// </summary>
    public static readonly int Gold = 1;
    public static readonly int MoShi = 2;
    /// <summary>
    /// The world tables repeat this 3 as ZhiChao in GameLevelConfigContainer and PaperMoney in
    /// MonsterConfigContainer.
    /// </summary>
    public static readonly int ZhiChao = 3;
    public static readonly int Talent = 4;
}

public static partial class RoleConfigEnum
{
    public static readonly int Role_BowMan = 1;
    public static readonly int Role_ShotGunMan = 2;
    public static readonly int Role_RevolverMan = 3;
}

public static partial class SkillConfigEnum
{
    public static readonly int Skill_Bow_Shoot = 1;
    public static readonly int Skill_ShotGun_Shoot = 2;
    public static readonly int Skill_Revolver_Shoot = 3;
    public static readonly int Skill_Roll = 4;
    public static readonly int Skill_ShotGun_Bomb = 5;
    public static readonly int Skill_Revolver_2 = 6;
    public static readonly int Skill_ShouLiJian = 7;
}
