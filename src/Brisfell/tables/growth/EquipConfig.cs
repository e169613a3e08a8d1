/*
 * Builds the weapon table: one row per weapon, each tied to a hero, a main skill and a model name.
 * InitBaseConfig only creates an empty list; the rows come from AddExistingConfig, which appends
 * the results of the three public getters, so it has to run after InitBaseConfig. The getters
 * differ only in the arguments they hand to One.
 */
namespace GameLogic;

/// <summary>Weapon ids.</summary>
public static class WeaponConfigEnum
{
    public static readonly int WeaponId_Bow_1;
    public static readonly int WeaponId_ShotGun_1;
    public static readonly int WeaponId_RevolverGun_1;

    /// <summary>
    /// The ids are readonly fields, not constants, so they cannot serve as case labels or attribute
    /// arguments.
    /// </summary>
    static WeaponConfigEnum()
    {
        WeaponId_Bow_1 = 10001;
        WeaponId_ShotGun_1 = 20001;
        WeaponId_RevolverGun_1 = 30001;
    }
}

/// <summary>One weapon: its object, its main skill and the effects it gives while carried.</summary>
public class EquipConfig : ConfigBase
{
    public string? name;
    public int roleId;
    public int skillId;
    public string? preName;
    public List<BuffEffectInfo> buffEffects = new();
}

public class EquipConfigContainer : ConfigContainer
{
    /// <summary>Maximum HP that every weapon adds while carried.</summary>
    public const int WeaponMaxHp = 100;

    /// <summary>
    /// Each call creates a fresh row with its own effect list. The single row comes back in a list
    /// so that callers can pass it straight to AddRange.
    /// </summary>
    private static List<ConfigBase> One(int id, string name, int roleId, int skillId, string preName)
    {
        var cfg = new EquipConfig { id = id, name = name, roleId = roleId, skillId = skillId, preName = preName };
        cfg.buffEffects.Add(new BuffEffectInfo { type = BuffEffectEnum.Eff_AddMaxHPValue, value = WeaponMaxHp });
        return new List<ConfigBase> { cfg };
    }

    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>();
    }

    public List<ConfigBase> GetBowConfig() =>
        One(WeaponConfigEnum.WeaponId_Bow_1, "弓箭1", RoleConfigEnum.Role_BowMan, SkillConfigEnum.Skill_Bow_Shoot, CombatArt.WeaponBow);

    public List<ConfigBase> GetShotGunConfig() =>
        One(WeaponConfigEnum.WeaponId_ShotGun_1, "霰弹1", RoleConfigEnum.Role_ShotGunMan, SkillConfigEnum.Skill_ShotGun_Shoot, CombatArt.WeaponShotGun);

    public List<ConfigBase> GetRevolverGunConfig() =>
        One(WeaponConfigEnum.WeaponId_RevolverGun_1, "左轮1", RoleConfigEnum.Role_RevolverMan, SkillConfigEnum.Skill_Revolver_Shoot, CombatArt.WeaponRevolver);

    /// <summary>
    /// AddRange only appends, so a second call without a new InitBaseConfig would leave two rows
    /// for each weapon id.
    /// </summary>
    public override void AddExistingConfig()
    {
        allConfigsList.AddRange(GetBowConfig());
        allConfigsList.AddRange(GetShotGunConfig());
        allConfigsList.AddRange(GetRevolverGunConfig());
    }
}
