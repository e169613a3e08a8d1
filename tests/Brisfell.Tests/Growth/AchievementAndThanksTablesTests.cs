/*
 * Pins the achievement, achievement tab and thanks tier tables to exact values, so an edited row
 * has to be matched by an edit here. GrowthTables builds a new table for each request, so the
 * tests share no state and can run in any order. Whole-table tests check counts, order and sums,
 * while the theory compares chosen rows field by field. An achievement id encodes its tab: 400004
 * is row 4 of tab 4.
 */
using GameLogic;

namespace Brisfell.Tests.Growth;

public class AchievementAndThanksTablesTests
{
    [Fact]
    public void Tabs_are_five_in_id_order_with_their_labels()
    {
        var tabs = GrowthTables.Rows<AchievementTypeConfigContainer, AchievementTypeConfig>();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, tabs.Select(t => t.id));
        Assert.All(tabs, t => Assert.Equal(t.id, t.TagType));
        Assert.Equal(new[] { "常规作战", "角色训练", "局外成长", "无尽模式", "生涯" }, tabs.Select(t => t.TagName));
    }

    [Fact]
    public void Achievements_are_numbered_per_tab_in_table_order_and_score_117()
    {
        var rows = GrowthTables.Achievements();
        Assert.Equal(37, rows.Count);
        Assert.Equal(rows.Count, rows.Select(r => r.id).Distinct().Count());

        // Ids run type * 100000 + 1, 2, ... within each tab, and tabs follow each other.
        var running = new Dictionary<int, int>();
        // Starts below the first type, 1. Equal types pass the check, a lower one fails, so the
        // rows of a tab must stand together.
        var lastType = 0;
        foreach (var r in rows)
        {
            Assert.True(r.type >= lastType, $"row {r.id} out of tab order");
            lastType = r.type;
            // A tab not seen yet counts from 0, so its first row becomes 1: the first row of type
            // 2 must have id 200001.
            running[r.type] = running.GetValueOrDefault(r.type) + 1;
            Assert.Equal(r.type * 100000 + running[r.type], r.id);
        }
        // Rows per tab, tabs 1 to 5: 5 + 11 + 5 + 10 + 6 = 37.
        Assert.Equal(new[] { 5, 11, 5, 10, 6 }, running.OrderBy(p => p.Key).Select(p => p.Value));
        // Scores per tab add up to the total below: 9 + 20 + 15 + 54 + 19 = 117. A score changed
        // in one row breaks both checks.
        Assert.Equal(new[] { 9, 20, 15, 54, 19 },
            rows.GroupBy(r => r.type).OrderBy(g => g.Key).Select(g => g.Sum(r => r.score)));
        Assert.Equal(117, rows.Sum(r => r.score));
    }

    [Fact]
    public void Every_condition_has_exactly_the_arguments_of_its_kind_and_names_existing_rows()
    {
        // Maps the kind, which is the first number of a condition, to how many numbers must follow
        // it. "2_4_10" is kind 2 with the two arguments 4 and 10.
        var argCount = new Dictionary<int, int> { [1] = 1, [2] = 2, [3] = 1, [4] = 1, [5] = 1, [6] = 2 };
        var talentIds = GrowthTables.Talents().Select(t => t.id).ToHashSet();
        foreach (var r in GrowthTables.Achievements())
        {
            var parts = r.condition.Split('_').Select(int.Parse).ToArray();
            // Checked before the dictionary is indexed, so an unknown kind fails with the row id
            // instead of a KeyNotFoundException.
            Assert.True(argCount.ContainsKey(parts[0]), $"{r.id}: kind {parts[0]}");
            Assert.Equal(argCount[parts[0]], parts.Length - 1);
            // Kinds 1 and 5 are checked for argument count alone. For kind 4 the argument must be
            // the id of a real talent, as in "4_200001", so removing a talent can break an
            // achievement.
            switch (parts[0])
            {
                case 2: Assert.InRange(parts[1], 1, 4); break;
                case 3: Assert.InRange(parts[1], 1, 3); break;
                case 4: Assert.Contains(parts[1], talentIds); break;
                case 6: Assert.InRange(parts[1], 1, 2); break;
            }
        }
    }

    // id, name, desc, score, condition, reward ("item:count" or ""), buff effects
    [Theory]
    [InlineData(100001, "普普通通", "首次通过普通难度", 1, "2_1_1", "2:100", "")]
    [InlineData(100005, "地狱游客", "通过10次地狱难度", 5, "2_4_10", "", "10101:10")]
    [InlineData(200002, "贪钱恶魔", "解锁角色加钱恶魔-遥岑", 1, "3_2", "1:1000", "")]
    [InlineData(200003, "双箭双雕", "解锁天赋“多一支箭”", 1, "4_200001", "1:500", "")]
    [InlineData(300004, "出个宝箱", "解锁天赋“保底低保”", 4, "4_100020", "2:400", "")]
    [InlineData(300005, "全能魔王", "解锁全部通用天赋", 5, "5_0", "", "10101:10")]
    [InlineData(400004, "永无止尽Ⅳ", "通关无尽模式第20层", 4, "1_20", "1:1", "10101:10")]
    [InlineData(400005, "永无止尽Ⅴ", "通关无尽模式第25层", 5, "1_25", "", "10102:500")]
    [InlineData(400008, "永无止Ⅷ", "通关无尽模式第40层", 8, "1_40", "", "10101:10")]
    [InlineData(400009, "永无止尽Ⅸ", "通关无尽模式第45层", 9, "1_45", "", "10101:10")]
    [InlineData(400010, "永无止尽Ⅹ", "通关无尽模式第50层", 9, "1_50", "", "10102:500")]
    [InlineData(500003, "百万富翁", "累计获得1000000金币", 5, "6_1_1000000", "1:20000", "")]
    [InlineData(500006, "魔王", "累计获得100000魔石", 6, "6_2_100000", "2:2000", "")]
    public void Rows_hold_their_listed_texts_conditions_rewards_and_buffs(
        int id, string name, string desc, int score, string condition, string reward, string buff)
    {
        var row = GrowthTables.Achievements().Single(r => r.id == id);
        // Integer division drops the row number: 500003 / 100000 = 5.
        Assert.Equal(id / 100000, row.type);
        Assert.Equal(name, row.name);
        Assert.Equal(desc, row.desc);
        Assert.Equal(score, row.score);
        Assert.Equal(condition, row.condition);
        // A missing reward is null in the table but "" in the test data, as attribute arguments
        // are easier to read that way; a present one reads like "2:100".
        Assert.Equal(reward, row.reward == null ? "" : row.reward.itemId + ":" + row.reward.itemNum);
        Assert.Equal(buff, GrowthTables.Effects(row.buff));
        // Effects leaves exData out of its text, so its absence needs a check of its own.
        Assert.All(row.buff, e => Assert.Null(e.exData));
    }

    [Fact]
    public void Only_row_400004_has_both_a_reward_and_a_buff_and_no_row_has_neither()
    {
        var rows = GrowthTables.Achievements();
        Assert.Equal(new[] { 400004 }, rows.Where(r => r.reward != null && r.buff.Count > 0).Select(r => r.id));
        Assert.DoesNotContain(rows, r => r.reward == null && r.buff.Count == 0);
        // With one row holding both, 12 buff rows leave 37 - 12 = 25 rows with a reward alone.
        Assert.Equal(12, rows.Count(r => r.buff.Count > 0));
    }

    [Fact]
    public void A_new_achievement_record_starts_in_tab_1_with_no_reward_and_an_empty_buff_list()
    {
        var row = new AchievementItemConfig();
        // The texts start empty rather than null, so code that splits condition or shows desc does
        // not meet null on a record with fields left unset.
        Assert.Equal((1, "", "", 0, ""), (row.type, row.name, row.desc, row.score, row.condition));
        Assert.Null(row.reward);
        Assert.Empty(row.buff);
    }

    [Fact]
    public void Thanks_tiers_pay_gold_then_magic_stones_of_one_amount()
    {
        var rows = GrowthTables.Rows<ThanksConfigContainer, ThanksConfig>();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 9999 }, rows.Select(r => r.id));
        // The last tier, id 9999, has the condition -1 in place of a positive threshold, so code
        // that compares conditions must treat it separately.
        Assert.Equal(new[] { 1, 2, 4, 6, 8, 10, -1 }, rows.Select(r => r.Condition));
        Assert.Equal(new[] { 50, 100, 200, 300, 500, 1000, 200 }, rows.Select(r => r.Rewards[0].itemNum));
        Assert.All(rows, r =>
        {
            // The order within Rewards is fixed: index 0 is gold, index 1 is MoShi. The amounts
            // above are read from index 0, and the next line extends them to index 1.
            Assert.Equal(new[] { ItemConfigEnum.Gold, ItemConfigEnum.MoShi }, r.Rewards.Select(i => i.itemId));
            Assert.Equal(r.Rewards[0].itemNum, r.Rewards[1].itemNum);
        });
        Assert.Single(rows, r => r.Condition == -1);
        // The default is 0, so a tier has the special -1 just when its row sets it.
        Assert.Equal(0, new ThanksConfig().Condition);
    }
}
