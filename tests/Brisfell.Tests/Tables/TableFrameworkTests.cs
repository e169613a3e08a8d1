/*
 * Checks what all config tables have in common: unique ids, row counts, container order, the
 * shared record list and a repeatable build. It works on the containers held by ConfigManager,
 * which the base class fills before each test. One test replaces a table's rows and another
 * rebuilds everything, which stays local because the statics are reset around each test.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class TableFrameworkTests : TablesSession
{
    [Fact]
    public void No_table_has_two_rows_with_one_id_and_start_up_logs_no_error()
    {
        foreach (var c in ConfigManager.Instance.Containers)
        {
            var ids = c.GetAllConfig().Select(r => r.id).ToList();
            // The message names the container, since one loop covers all the tables.
            Assert.True(ids.Count == ids.Distinct().Count(), c.GetType().Name + " has a repeated id");
            // The dictionary can hold an id only once, so equal counts show that every row is also
            // reachable by id.
            Assert.Equal(ids.Count, c.allConfigsDic.Count);
        }
        // Covers the table build in the base constructor as well, because the log sink is attached
        // before InitManager runs.
        Assert.Empty(Logs.Of(LogLevel.Error));
    }

    [Theory]
    [InlineData(typeof(BuffEffectConfig), 41)]
    [InlineData(typeof(AttributeConfig), 16)]
    [InlineData(typeof(BuffConfig), 11)]
    [InlineData(typeof(ItemConfig), 8)]
    [InlineData(typeof(RoleConfig), 3)]
    [InlineData(typeof(RoleSurfaceConfig), 3)]
    [InlineData(typeof(EquipConfig), 3)]
    [InlineData(typeof(SkillConfig), 23)]
    [InlineData(typeof(BulletConfig), 11)]
    [InlineData(typeof(PlayerLevelConfig), 40)]
    public void Row_counts(Type record, int count)
    {
        var c = ConfigManager.Instance.configContainers[record];
        Assert.Equal(count, c.GetAllConfig().Count);
        // IsType rejects subclasses too, so each table holds rows of exactly its own record type.
        Assert.All(c.GetAllConfig(), r => Assert.IsType(record, r));
    }

    [Fact]
    public void Player_levels_are_the_sixth_table()
    {
        // The index is zero-based, so 5 is the sixth container.
        Assert.IsType<PlayerLevelConfigContainer>(ConfigManager.Instance.Containers[5]);
    }

    [Fact]
    public void The_record_list_is_shared_and_follows_a_rebuilt_table()
    {
        var list = ConfigManager.GetConfigList<ItemConfig>();
        Assert.Same(list, ConfigManager.GetConfigList<ItemConfig>());
        Assert.Equal(new[] { 1, 2, 4, 3, 5, 6, 7, 8 }, list.Select(r => r.id));
        // Position 6 holds id 7, because ids 4 and 3 trade places earlier in the list. The list
        // and the lookup return the same row object.
        Assert.Same(list[6], ConfigManager.GetConfig<ItemConfig>(7));

        // A table rebuilt after the first read (tests install fixture rows this way) is seen by the next call.
        var table = ConfigManager.Instance.configContainers[typeof(ItemConfig)];
        // One row with id 42 takes the place of all eight. UpdateDic comes after the assignment so
        // that it works on the new list.
        table.allConfigsList = [new ItemConfig { id = 42 }];
        table.UpdateDic();
        Assert.Equal([42], ConfigManager.GetConfigList<ItemConfig>().Select(r => r.id));
    }

    [Fact]
    public void Building_twice_gives_the_same_text()
    {
        var first = new StringWriter();
        TableDump.Write(first);
        // Same order as the base constructor: clear the statics, attach the host, then build the
        // tables. The existing host is reused.
        Game.ResetStatics();
        Game.Attach(Host);
        ConfigManager.Instance.InitManager();
        var second = new StringWriter();
        TableDump.Write(second);
        Assert.Equal(first.ToString(), second.ToString());
    }

    [Fact]
    public void Table_dump_is_written_for_review()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "tables-dump.txt");
        // The using statement closes the writer before the file is read back; otherwise buffered
        // text could still be missing.
        using (var w = new StreamWriter(path)) TableDump.Write(w);
        var lines = File.ReadAllLines(path);
        Assert.Contains("== SkillConfigContainer (23 rows)", lines);
        Assert.Contains(lines, l => l.StartsWith("id=40010 Name=\"\" Desc=\"\" effList=[BuffEffectInfo{type=20003 value=0 exData=null}, BuffEffectInfo{type=10702 value=-5000 exData=null}] buffTime=5000 toTarget=false"));
        Assert.Contains(lines, l => l.StartsWith("id=5 isBattleItem=true name=\"宝箱1\"") && l.Contains("weightRandomDatas=[WeightRandomData{Id=1 WeightValue=55}"));
        Assert.Contains(lines, l => l.StartsWith("id=1 level=1 levelUpExp=100 nextId=2 levelBuffId={1: [BuffEffectInfo{type=10401 value=120"));
        // The space after 0.2 keeps a value such as 0.25 from matching.
        Assert.Contains(lines, l => l.StartsWith("id=3 name=\"左轮发射器\"") && l.Contains("shootCD=0.2 "));
    }
}
