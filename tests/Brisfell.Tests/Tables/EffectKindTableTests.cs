/*
 * Pins the table of effect kinds that buffs refer to by type: its ids and order, the sort order of
 * the state kinds, the flags, and the text that BuffEffectConfig.Describe builds from them.
 * Describe is tested with plain BuffEffectInfo values, and its results agree with the flag and
 * description tests further down. The id constants in BuffEffectEnum are checked against the table
 * as well, though they cover more ids than it has rows.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class EffectKindTableTests : TablesSession
{
    [Fact]
    public void Holds_the_41_kinds_in_table_order()
    {
        // The order is not numeric: 13701 follows 12101, 11401 comes late, and the 2000x kinds end
        // the table with 20003 first.
        int[] expected =
        [
            10101, 10102, 10201, 10202, 10301, 10302, 10401, 10402, 10501, 10601, 10701, 10702, 10801, 11001, 11101,
            11201, 11301, 11501, 11601, 11701, 11801, 11901, 12001, 12101, 13701, 12201, 12301, 12401, 12501, 12701,
            12801, 12901, 13001, 13101, 13201, 11401, 20003, 20002, 20001, 20004, 20005,
        ];
        Assert.Equal(expected, Ids<BuffEffectConfig>());
    }

    /// <summary>
    /// Percent kinds show a hundredth of the value with the fraction cut off, so 750 gives 7 and 99
    /// gives 0; other kinds show the value unchanged. 2900 gives 28 and not 29, so a rewrite as
    /// whole-number division by 100 would change the text.
    /// </summary>
    [Theory]
    // Worked examples and edge cases of the display rule.
    [InlineData(10102, 500, "增加 5% 攻击力")]
    [InlineData(10101, 20, "增加 20 攻击力")]
    [InlineData(10501, 750, "增加 7% 闪避")]
    [InlineData(10702, 99, "增加 0% 移动速度")]
    [InlineData(10702, 1, "增加 0% 移动速度")]
    [InlineData(10102, -500, "增加 -5% 攻击力")]
    [InlineData(10402, 2900, "增加 28% 最大血量")]
    [InlineData(10601, 1500, "增加 1500 减伤")]
    [InlineData(10301, 7, "增加 7 魔法防御力")]
    [InlineData(10801, 500, "增加 500 暴击率")]
    [InlineData(11001, -2000, "")]
    [InlineData(12201, 1, "")]
    [InlineData(20003, 0, "")]
    public void Effect_display_text(int type, int value, string text)
    {
        Assert.Equal(text, BuffEffectConfig.Describe(new BuffEffectInfo { type = type, value = value }));
    }

    [Fact]
    public void A_kind_without_a_row_shows_nothing_and_logs_the_miss()
    {
        // A missing row gives null, while a known kind without a text gives an empty string, so
        // callers can meet both.
        Assert.Null(BuffEffectConfig.Describe(new BuffEffectInfo { type = BuffEffectEnum.Eff_GameOver_GoldPer, value = 1000 }));
        Assert.Contains(Logs.Of(LogLevel.Error), l => l.StartsWith("GetConfigErr:") && l.EndsWith("id======>14001"));
    }

    /// <summary>
    /// 11301 comes first with 0 and 11401 last with 17; the 2000x kinds lie between them, with
    /// 20003 ahead of 20002 and 20001.
    /// </summary>
    [Theory]
    [InlineData(11301, 0)]
    [InlineData(20003, 1)]
    [InlineData(20002, 2)]
    [InlineData(20001, 3)]
    [InlineData(20004, 4)]
    [InlineData(20005, 5)]
    [InlineData(11401, 17)]
    public void State_kinds_run_in_sortId_order(int id, int sortId)
    {
        Assert.Equal(sortId, Row<BuffEffectConfig>(id).sortId);
    }

    [Fact]
    public void Shared_sortIds_are_only_where_listed_and_no_two_state_kinds_share_one()
    {
        // 4 and 5 are also shared, by a value kind and a state kind; only state kinds are ever sorted.
        var rows = ConfigManager.GetConfigList<BuffEffectConfig>();
        // The first 20 rows, up to 11701, carry 0, so 0 is left out of the search for repeats
        // below. State kind 11301 is among them and is the only state kind with 0.
        Assert.Equal(20, rows.Take(20).Count(r => r.sortId == 0));
        var repeats = rows.Where(r => r.sortId != 0).GroupBy(r => r.sortId).Where(g => g.Count() > 1)
            .ToDictionary(g => g.Key, g => g.Select(r => r.id).ToArray());
        // No listed group contains two state kinds; 4 and 5, for instance, each pair one of them
        // with a value kind. A new state kind needs a number that no other state kind has.
        Assert.Equal(new Dictionary<int, int[]> { [4] = [11801, 20004], [5] = [11901, 20005], [7] = [12101, 13701], [15] = [13001, 13101] }, repeats);
        int[] state = [11301, 11401, 20001, 20002, 20003, 20004, 20005];
        Assert.Equal(state.Length, state.Select(id => Row<BuffEffectConfig>(id).sortId).Distinct().Count());
    }

    [Theory]
    // id, isValueEff, isPerValue: the flags that decide the display, including the dodge oddity.
    [InlineData(10501, true, true)]
    [InlineData(10601, true, false)]
    [InlineData(10801, true, false)]
    [InlineData(11301, true, false)]
    [InlineData(12101, true, false)]
    [InlineData(13701, true, true)]
    [InlineData(12201, false, false)]
    [InlineData(12401, false, false)]
    public void Value_flags(int id, bool isValue, bool isPer)
    {
        var row = Row<BuffEffectConfig>(id);
        // The second flag selects the percent text: 10501 has it, so 750 reads as 7%, while 10801
        // lacks it and 500 is shown as 500.
        Assert.Equal((isValue, isPer), (row.isValueEff, row.isPerValue));
    }

    [Fact]
    public void Labels_read_by_other_code_and_descriptions_of_non_value_rows()
    {
        Assert.Equal("增加道具产出固定值", Row<BuffEffectConfig>(12101).effectName);
        Assert.Equal("增加道具产出百分比", Row<BuffEffectConfig>(13701).effectName);
        foreach (var row in ConfigManager.GetConfigList<BuffEffectConfig>())
        {
            Assert.NotEqual("NoName", row.effectName);
            // This agrees with the empty display text expected for 11001, 12201 and 20003 above.
            if (row.id > 10801) Assert.Equal("", row.effectDesc);
        }
    }

    [Fact]
    public void Effect_enum_has_54_names_over_53_ids_with_the_one_shared_id()
    {
        var fields = IdFields(typeof(BuffEffectEnum));
        // Two names share the id 13301, hence one distinct value fewer than names. The check
        // against the table runs from rows to names only, because a name may lack a row, as 14001
        // does.
        Assert.Equal(54, fields.Count);
        Assert.Equal(53, fields.Values.Distinct().Count());
        Assert.Equal(13301, BuffEffectEnum.Eff_YingHan);
        Assert.Equal(BuffEffectEnum.Eff_YingHan, BuffEffectEnum.Eff_Lucky6);
        // Every kind row is named by the enum.
        Assert.All(Ids<BuffEffectConfig>(), id => Assert.Contains(id, fields.Values));
    }
}
