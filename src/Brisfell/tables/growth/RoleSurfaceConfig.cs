/*
 * Builds the skin table: one skin for each of the three heroes, with its model name and hero id.
 * InitBaseConfig creates the empty list and AddExistingConfig then appends the three rows, so they
 * must run in that order.
 */
namespace GameLogic;

/// <summary>Hero skin ids.</summary>
public static class RoleSurfaceConfigEnum
{
    public static readonly int SurfaceId_Bow_1;
    public static readonly int SurfaceId_ShotGun_1;
    public static readonly int SurfaceId_Revolver_1;

    /// <summary>
    /// The numbers equal the weapon ids, but they belong to a separate table, so an id means
    /// nothing without its row type.
    /// </summary>
    static RoleSurfaceConfigEnum()
    {
        SurfaceId_Bow_1 = 10001;
        SurfaceId_ShotGun_1 = 20001;
        SurfaceId_Revolver_1 = 30001;
    }
}

/// <summary>One hero skin: its character model and the effects it gives while worn.</summary>
public class RoleSurfaceConfig : ConfigBase
{
    public string? name;
    public string? preName;
    public int roleId;
    /// <summary>
    /// One leaves this list empty, so none of the three skins built here gives an effect.
    /// </summary>
    public List<BuffEffectInfo> buffEffects = new();
}

public class RoleSurfaceConfigContainer : ConfigContainer
{
    private static List<ConfigBase> One(int id, string name, string preName, int roleId) =>
        new() { new RoleSurfaceConfig { id = id, name = name, preName = preName, roleId = roleId } };

    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>();
    }

    public List<ConfigBase> GetBowManSurfaceConfig() =>
        One(RoleSurfaceConfigEnum.SurfaceId_Bow_1, "弓手皮肤1", CombatArt.HeroBow, RoleConfigEnum.Role_BowMan);

    public List<ConfigBase> GetShotGunManSurfaceConfig() =>
        One(RoleSurfaceConfigEnum.SurfaceId_ShotGun_1, "霰弹枪手皮肤1", CombatArt.HeroShotGun, RoleConfigEnum.Role_ShotGunMan);

    public List<ConfigBase> GetRevolverManSurfaceConfig() =>
        One(RoleSurfaceConfigEnum.SurfaceId_Revolver_1, "左轮枪手皮肤1", CombatArt.HeroRevolver, RoleConfigEnum.Role_RevolverMan);

    /// <summary>
    /// Rows are appended without a check for ids already present; a repeated call on the same list
    /// would duplicate all three skins.
    /// </summary>
    public override void AddExistingConfig()
    {
        base.AddExistingConfig();
        allConfigsList.AddRange(GetBowManSurfaceConfig());
        allConfigsList.AddRange(GetShotGunManSurfaceConfig());
        allConfigsList.AddRange(GetRevolverManSurfaceConfig());
    }
}
