/*
 * Pins the attribute and buff tables row by row, so that an edit to ids, order, names or effects
 * shows up as a failed test. The rows are read through ConfigManager and compared with the id
 * constants in AttributeEnum and BuffEnum. The last two tests cover records made in code: the
 * single-buff copies and the defaults of a new BuffConfig.
 */
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class AttributeAndBuffTableTests : TablesSession
{
    [Fact]
    public void Attributes_run_1_to_16_with_their_names_and_enum()
    {
        string[] names =
        [
            "血量", "攻击力", "防御力", "魔法防御力", "闪避", "减伤率", "移动速度", "暴击率", "暴击伤害", "吸血", "击晕",
            "经验加成", "格挡", "Boss增伤", "普通怪秒杀概率", "斩杀线",
        ];
        var rows = ConfigManager.GetConfigList<AttributeConfig>();
        // Range takes a start and a count, so this checks ids 1 to 16 and their order together.
        Assert.Equal(Enumerable.Range(1, 16), rows.Select(r => r.id));
        Assert.Equal(names, rows.Select(r => r.name));
        Assert.All(rows, r => Assert.Equal(r.id, r.sortId));
        var byName = IdFields(typeof(AttributeEnum));
        Assert.Equal(16, byName.Count);
        // Sorting the constants by id lines them up with the table's names by position; id 2, for
        // example, is Attack here and 攻击力 above.
        Assert.Equal(
            new[] { "MaxHp", "Attack", "Defense", "MagicDefense", "Dodge", "SubDamagePer", "MoveSpeed", "CriticalPer",
                "CriticalDamage", "BloodSuckHP", "Dizzy", "ExpPer", "Block", "AddBossDamage", "KillNormalMonsterPer", "KillLinePer" },
            byName.OrderBy(kv => kv.Value).Select(kv => kv.Key));
    }

    [Fact]
    public void Buff_table_holds_the_eleven_ids_in_order_and_no_40009()
    {
        Assert.Equal(new[] { 40001, 40002, 40003, 40004, 40008, 40005, 40007, 40006, 40010, 30001, 30002 }, Ids<BuffConfig>());
        Assert.Null(ConfigManager.GetConfig<BuffConfig>(40009));
        Assert.Equal(11, IdFields(typeof(BuffEnum)).Count);
        Assert.All(IdFields(typeof(BuffEnum)), kv => Assert.NotNull(ConfigManager.GetConfig<BuffConfig>(kv.Value)));
    }

    /// <summary>
    /// Effects are written as type(value) in list order, so swapping two effects fails as well.
    /// 40007 and 40006 have none, which gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(40001, 1000, false, "20002(0) 20001(0)")]
    [InlineData(40002, 500, true, "20003(0) 20001(0)")]
    [InlineData(40003, 10000, false, "10702(250)")]
    [InlineData(40004, 5000, false, "10801(5000)")]
    [InlineData(40008, 6000, false, "10801(6600)")]
    [InlineData(40005, 2000, false, "20004(2000) 20002(2000)")]
    [InlineData(40007, 5000, false, "")]
    [InlineData(40006, 5000, false, "")]
    [InlineData(40010, 5000, false, "20003(0) 10702(-5000)")]
    [InlineData(30001, 0, true, "20003(0)")]
    [InlineData(30002, 2000, false, "20001(0)")]
    public void Buff_rows(int id, int buffTime, bool toTarget, string effects)
    {
        var row = Row<BuffConfig>(id);
        Assert.Equal((buffTime, toTarget, effects), (row.buffTime, row.toTarget, Effects(row.effList)));
        Assert.Equal(("", ""), (row.Name, row.Desc));
        Assert.All(row.effList, e => Assert.Null(e.exData));
    }

    [Fact]
    public void Single_buffs_are_new_records_on_every_call_and_end_the_table()
    {
        var container = (BuffConfigContainer)ConfigManager.Instance.configContainers[typeof(BuffConfig)];
        var a = container.GetSingleBuffConfig();
        var b = container.GetSingleBuffConfig();
        Assert.Equal(new[] { 30001, 30002 }, a.Select(c => c.id));
        // Each call builds new records, so a caller that sets a field on one does not change the
        // table's row or another caller's record.
        Assert.NotSame(a[0], b[0]);
        Assert.NotSame(a[0], Row<BuffConfig>(30001));
    }

    [Fact]
    public void A_run_time_buff_record_starts_from_the_defaults()
    {
        var cfg = new BuffConfig();
        // A buffTime of -1 and a toTarget of true are not C#'s own defaults, so code that creates
        // a record and leaves them out gets these values.
        Assert.Equal(("", "", -1, true, 0), (cfg.Name, cfg.Desc, cfg.buffTime, cfg.toTarget, cfg.effList.Count));
    }
}
