namespace GameLogic;

/// <summary>Hero ids.</summary>
public static class RoleConfigEnum
{
    public static readonly int Role_BowMan;
    public static readonly int Role_ShotGunMan;
    public static readonly int Role_RevolverMan;

    static RoleConfigEnum()
    {
        Role_BowMan = 1;
        Role_ShotGunMan = 2;
        Role_RevolverMan = 3;
    }
}

/// <summary>One playable hero: title, portrait, starting gear, active skills, talent tree and campfire lines.</summary>
public class RoleConfig : ConfigBase
{
    public string? name;
    public string? headName;
    public int initSurface;
    public int initWeapon;
    public List<int> skills = new();
    public int talentId;
    public string? winTalk;
    public string? loseTalk;
    public string? welcomeTalk;
}

public class RoleConfigContainer : ConfigContainer
{
    private static RoleConfig Row(int id, string name, string head, int surface, int weapon, int skill, int talentId,
        string welcome, string win, string lose)
    {
        var cfg = new RoleConfig
        {
            id = id,
            name = name,
            headName = head,
            initSurface = surface,
            initWeapon = weapon,
            talentId = talentId,
            welcomeTalk = welcome,
            winTalk = win,
            loseTalk = lose,
        };
        cfg.skills.Add(skill);
        return cfg;
    }

    public override void InitBaseConfig()
    {
        // The revolver hero stands before the shotgun hero at the campfire.
        allConfigsList = new List<ConfigBase>
        {
            Row(RoleConfigEnum.Role_BowMan, "哥布哥布-柏舟", "Head_1", RoleSurfaceConfigEnum.SurfaceId_Bow_1,
                WeaponConfigEnum.WeaponId_Bow_1, SkillConfigEnum.Skill_Roll, 2,
                "好久不见!", "我就知道你一定可以！", "没能成功吗"),
            Row(RoleConfigEnum.Role_RevolverMan, "暗夜游侠-岑野澄", "Head_2", RoleSurfaceConfigEnum.SurfaceId_Revolver_1,
                WeaponConfigEnum.WeaponId_RevolverGun_1, SkillConfigEnum.Skill_Revolver_2, 4,
                "呦！", "祝贺", "耻辱"),
            Row(RoleConfigEnum.Role_ShotGunMan, "加钱恶魔-白石晓川", "Head_3", RoleSurfaceConfigEnum.SurfaceId_ShotGun_1,
                WeaponConfigEnum.WeaponId_ShotGun_1, SkillConfigEnum.Skill_ShotGun_Bomb, 3,
                "带钱来了吗", "我来肯定做得更好", "不如让我上"),
        };
    }
}
