/*
 * Pins the bullet table: which ids exist and in what order, each row's template, image, speed and
 * hit count, and its wall and lifetime rules. The rows are read through ConfigManager and matched
 * against the constants in BulletConfigEnum. The last test looks at the three rows that share one
 * template and at the defaults of a new BulletConfig.
 */
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class BulletTableTests : TablesSession
{
    [Fact]
    public void Holds_eleven_bullets_in_table_order()
    {
        // The order is not numeric: 200004 stands between 120002 and 130001, so sorting the table
        // by id would fail here.
        Assert.Equal(new[] { 110001, 120001, 120002, 200004, 130001, 200001, 200002, 200003, 200005, 200006, 200007 }, Ids<BulletConfig>());
        Assert.Equal(11, IdFields(typeof(BulletConfigEnum)).Count);
        Assert.All(IdFields(typeof(BulletConfigEnum)), kv => Assert.NotNull(ConfigManager.GetConfig<BulletConfig>(kv.Value)));
    }

    [Theory]
    // id, PrefabName, UIImage, Speed, hitNum, collWallNum, liveTime, ignoreWall
    [InlineData(110001, "Bullet_Bow", "GameMainPanel_UIBullet_1", 20, 1, 0, -1f, false)]
    [InlineData(120001, "Bullet_ShotGun", "GameMainPanel_UIBullet_2", 30, 1, 0, -1f, false)]
    [InlineData(120002, "Bullet_ShotGun_Bomb", null, 20, 1, 0, -1f, false)]
    [InlineData(200004, "Bullet_ShouLiJian", null, 15, 1, 0, -1f, false)]
    [InlineData(130001, "Bullet_Revolver", "GameMainPanel_UIBullet_3", 25, 1, 0, -1f, false)]
    [InlineData(200001, "EnemyBullet", null, 5, 1, 0, -1f, false)]
    [InlineData(200002, "EnemyBullet", null, 10, 1, 0, -1f, false)]
    [InlineData(200003, "EnemyBullet", null, 5, 1, -1, 10f, false)]
    [InlineData(200005, "Bullet_Move_BaoFengXue", null, 10, 1, 0, -1f, true)]
    [InlineData(200006, "Bullet_FireWall", null, 0, 1, 0, -1f, false)]
    [InlineData(200007, "Bullet_Move_ShuiQiu", null, 5, 1, 6, -1f, true)]
    public void Bullet_rows_with_their_wall_and_life_rules(int id, string prefab, string? uiImage, int speed, int hitNum,
        int collWall, float liveTime, bool ignoreWall)
    {
        var b = Row<BulletConfig>(id);
        Assert.Equal((prefab, uiImage, speed, hitNum), (b.PrefabName, b.UIImage, b.Speed, b.hitNum));
        // 200003 is the only row with a wall count of -1 and also the only one with a lifetime,
        // 10; the others keep -1 there.
        Assert.Equal((collWall, liveTime, ignoreWall), (b.collWallNum, b.liveTime, b.ignoreWall));
    }

    [Fact]
    public void Monster_bullets_share_one_template_and_differ_in_speed_bounces_and_life()
    {
        var rows = ConfigManager.GetConfigList<BulletConfig>().Where(b => b.PrefabName == "EnemyBullet").ToList();
        Assert.Equal(new[] { 200001, 200002, 200003 }, rows.Select(b => b.id));
        // Speed alone does not tell them apart, since 200001 and 200003 both have 5; the wall
        // count and the lifetime make the three combinations distinct.
        Assert.Equal(3, rows.Select(b => (b.Speed, b.collWallNum, b.liveTime)).Distinct().Count());
        var d = new BulletConfig();
        Assert.Equal((5, 1, 0, -1f, false, null), (d.Speed, d.hitNum, d.collWallNum, d.liveTime, d.ignoreWall, d.PrefabName));
    }
}
