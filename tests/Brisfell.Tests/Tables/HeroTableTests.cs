/*
 * Pins the hero, skin and weapon tables row by row and checks that they refer to one another
 * through roleId. The base class builds all the tables in its constructor, and xUnit makes a new
 * instance per test, so each case starts from freshly built tables. Ids, Row and Effects read them
 * back through ConfigManager's static state. The shared collection name keeps these classes from
 * running in parallel and resetting that state under each other.
 */
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class HeroTableTests : TablesSession
{
    [Fact]
    public void Heroes_are_ordered_bow_revolver_shotgun()
    {
        // Ids keeps list order, so this pins the row order 1, 3, 2. The constants on the next line
        // number the heroes differently: bow 1, shotgun 2, revolver 3.
        Assert.Equal(new[] { 1, 3, 2 }, Ids<RoleConfig>());
        Assert.Equal((1, 2, 3), (RoleConfigEnum.Role_BowMan, RoleConfigEnum.Role_ShotGunMan, RoleConfigEnum.Role_RevolverMan));
    }

    [Theory]
    [InlineData(1, "哥布哥布-柏舟", "Head_1", 10001, 10001, 4, 2, "好久不见!", "我就知道你一定可以！", "没能成功吗")]
    [InlineData(3, "暗夜游侠-岑野澄", "Head_2", 30001, 30001, 6, 4, "呦！", "祝贺", "耻辱")]
    [InlineData(2, "加钱恶魔-白石晓川", "Head_3", 20001, 20001, 5, 3, "带钱来了吗", "我来肯定做得更好", "不如让我上")]
    public void Hero_rows(int id, string name, string head, int surface, int weapon, int skill, int talent,
        string welcome, string win, string lose)
    {
        var r = Row<RoleConfig>(id);
        Assert.Equal((name, head, surface, weapon, talent), (r.name, r.headName, r.initSurface, r.initWeapon, r.talentId));
        // Comparing with a one-element array also proves that the hero starts with no second
        // skill.
        Assert.Equal(new[] { skill }, r.skills);
        Assert.Equal((welcome, win, lose), (r.welcomeTalk, r.winTalk, r.loseTalk));
        // Every hero's starting gear exists in the skin and weapon tables.
        Assert.Equal(id, Row<RoleSurfaceConfig>(surface).roleId);
        // Skin and weapon share a number such as 30001 but are looked up in separate tables. Row
        // throws when the id is missing, so a dangling reference fails before roleId is compared.
        Assert.Equal(id, Row<EquipConfig>(weapon).roleId);
    }

    [Fact]
    public void Skins_one_per_hero_bow_shotgun_revolver_without_effects()
    {
        var rows = ConfigManager.GetConfigList<RoleSurfaceConfig>();
        Assert.Equal(
            new[] { (10001, "弓手皮肤1", "Hero_Bow_1", 1), (20001, "霰弹枪手皮肤1", "Hero_ShotGun_1", 2), (30001, "左轮枪手皮肤1", "Hero_Revolver_1", 3) },
            rows.Select(r => (r.id, r.name!, r.preName!, r.roleId)));
        Assert.All(rows, r => Assert.Empty(r.buffEffects));
        Assert.Equal((10001, 20001, 30001),
            (RoleSurfaceConfigEnum.SurfaceId_Bow_1, RoleSurfaceConfigEnum.SurfaceId_ShotGun_1, RoleSurfaceConfigEnum.SurfaceId_Revolver_1));
    }

    [Fact]
    public void Weapons_one_per_hero_each_adding_100_max_hp()
    {
        var rows = ConfigManager.GetConfigList<EquipConfig>();
        Assert.Equal(
            new[] { (10001, "弓箭1", 1, 1, "Weapon_Bow"), (20001, "霰弹1", 2, 2, "Weapon_ShotGun"), (30001, "左轮1", 3, 3, "Weapon_Revolver") },
            rows.Select(r => (r.id, r.name!, r.roleId, r.skillId, r.preName!)));
        // Effects renders the whole list, so this equality allows exactly one effect per weapon:
        // type 10401 with value 100.
        Assert.All(rows, r => Assert.Equal("10401(100)", Effects(r.buffEffects)));
        // Separate lists, so one weapon's buff never aliases another's.
        Assert.Equal(3, rows.Select(r => r.buffEffects).Distinct().Count());
        Assert.Equal((10001, 20001, 30001),
            (WeaponConfigEnum.WeaponId_Bow_1, WeaponConfigEnum.WeaponId_ShotGun_1, WeaponConfigEnum.WeaponId_RevolverGun_1));
    }

    [Fact]
    public void Per_hero_getters_return_new_one_row_lists()
    {
        // configContainers is keyed by row type; the cast is needed to reach the getters of the
        // concrete container.
        var skins = (RoleSurfaceConfigContainer)ConfigManager.Instance.configContainers[typeof(RoleSurfaceConfig)];
        var weapons = (EquipConfigContainer)ConfigManager.Instance.configContainers[typeof(EquipConfig)];
        Assert.Single(skins.GetShotGunManSurfaceConfig());
        // Two calls must give different row objects, so a caller that changes one result does not
        // affect the next.
        Assert.NotSame(skins.GetBowManSurfaceConfig()[0], skins.GetBowManSurfaceConfig()[0]);
        Assert.Equal(30001, Assert.Single(weapons.GetRevolverGunConfig()).id);
        // The getter's row is also not the table's own row, so edits to it do not reach what
        // GetConfig returns.
        Assert.NotSame(weapons.GetBowConfig()[0], Row<EquipConfig>(10001));
    }
}
