/*
 * Pins the talent table: ids, types, effects, icons, prices and texts. Ids are a base plus a local
 * number, with 72 common talents at 100000 and 15 for each hero at 200000, 300000 and 400000. The
 * common talents are compared as one long text against CommonSeries, which leaves out the effects
 * of the four special ones; those and the hero talents are covered by the theories. Extensions are
 * checked separately, because Effects does not print them.
 */
using GameLogic;

namespace Brisfell.Tests.Growth;

public class TalentTablesTests
{
    /// <summary>
    /// Lookup goes by id because names repeat: 400001 and 400003 have the same one. Single throws
    /// if the id is missing or doubled.
    /// </summary>
    private static TalentItemConfig Talent(int id) => GrowthTables.Talents().Single(t => t.id == id);

    [Fact]
    public void Table_holds_the_common_talents_then_bow_shotgun_and_revolver_each_by_local_id()
    {
        var rows = GrowthTables.Talents();
        // 72 common ids, then 3 * 15 hero ids, 117 in all; a gap or a swapped row fails.
        var expected = Enumerable.Range(1, 72).Select(l => 100000 + l)
            .Concat(new[] { 200000, 300000, 400000 }.SelectMany(b => Enumerable.Range(1, 15).Select(l => b + l)));
        Assert.Equal(expected, rows.Select(t => t.id));
        // Integer division drops the local number: 100001 gives 1 - 1 = 0, the common type, and
        // 400015 gives 4 - 1 = 3.
        Assert.All(rows, t => Assert.Equal(t.id / 100000 - 1, t.talentType));
    }

    // Kind:value/icon/price for locals 1-72 (g gold, m magic stones); "special" marks the four icon-5 talents.
    private static readonly string[] CommonSeries =
    {
        "10101:5/1/g400 10201:5/4/g400 10102:100/2/m100 10401:50/3/g400",
        "special/5/m500 10101:5/1/g600 10201:5/4/g600 10102:100/2/m200",
        "10401:50/3/g600 special/5/m600 10101:5/1/g800 10201:5/4/g800",
        "10102:100/2/m400 10401:50/3/g800 special/5/m800 10101:5/1/g1000",
        "10201:5/4/g1000 10102:100/2/m600 10401:50/3/g1000 special/5/m1000",
        "10101:5/1/g1000 10201:5/4/g1000 10102:100/2/m800 10401:50/3/g1000",
        "10101:5/1/g1000 10201:5/4/g1000 10102:100/2/m800 10401:50/3/g1000",
        "10101:5/1/m500 10201:5/4/g1000 10102:100/2/m800 10401:50/3/g1000",
        "10101:5/1/m500 10201:5/4/g1000 10102:100/2/m800 10401:50/3/g1000",
        "10101:5/1/m500 10201:5/4/g1000 10102:100/2/m800 10401:50/3/g1000",
        "10101:5/1/m500 10201:5/4/g1000 10102:100/2/m800 10401:50/3/g1000",
        "10101:5/1/m500 10201:5/4/g1000 10102:100/2/m800 10401:50/3/g1000",
        "10101:10/1/m1000 10201:15/4/g3000 10102:200/2/m1600 10401:100/3/g2000",
        "10101:15/1/m2000 10201:15/4/g6000 10102:200/2/m2400 10401:100/3/g4000",
        "10101:15/1/m3000 10201:15/4/g8000 10102:200/2/m3200 10401:100/3/g10000",
        "10101:15/1/m4000 10201:15/4/g10000 10102:200/2/m6000 10401:100/3/g20000",
        "10101:15/1/m5000 10201:15/4/g15000 10102:200/2/m8000 10401:100/3/g25000",
        "10101:15/1/m6000 10201:15/4/g20000 10102:200/2/m10000 10401:200/3/g30000",
    };

    [Fact]
    public void Common_talents_match_the_listed_effects_icons_and_prices()
    {
        // Take(72) relies on the common talents standing first in the table, which the order test
        // above secures.
        var actual = GrowthTables.Talents().Take(72).Select(t =>
        {
            // The special talents have effects that do not fit the series, so a fixed word stands
            // in for them here and their real effects are listed in a theory below.
            var effect = t.iconType == 5 ? "special" : GrowthTables.Effects(t.buffEffects);
            // A price in any other item gives "?", so it shows up in the text comparison instead
            // of passing as gold or MoShi.
            var price = (t.price.itemId == ItemConfigEnum.Gold ? "g" : t.price.itemId == ItemConfigEnum.MoShi ? "m" : "?") + t.price.itemNum;
            return effect + "/" + t.iconType + "/" + price;
        });
        // Joining with spaces makes the line breaks in CommonSeries irrelevant. With four entries
        // a line, the second entry of the third line is local 2 * 4 + 2 = 10, talent 100010.
        Assert.Equal(string.Join(" ", CommonSeries), string.Join(" ", actual));
    }

    [Theory]
    [InlineData(100001, "锻炼身体", "增加5点全角色攻击力")]
    [InlineData(100049, "锻炼身体", "增加10点全角色攻击力")]
    [InlineData(100053, "锻炼身体", "增加15点全角色攻击力")]
    [InlineData(100002, "打造护甲", "增加5点全角色防御力")]
    [InlineData(100050, "打造护甲", "增加15点全角色防御力")]
    [InlineData(100003, "改造武器", "增加1%全角色攻击力")]
    [InlineData(100051, "改造武器", "增加2%全角色攻击力")]
    [InlineData(100004, "小命要紧", "增加50点全角色生命值")]
    [InlineData(100052, "小命要紧", "增加100点全角色生命值")]
    [InlineData(100072, "小命要紧", "增加200点全角色生命值")]
    [InlineData(100005, "吃干抹净", "从人类身上获取的资源增加，纸钞获取量增加10%，宝箱掉落率增加10%")]
    [InlineData(100010, "拒不上交", "保留上局游戏结算时的10%纸钞，在下一次进入游戏时可以使用")]
    [InlineData(100015, "虚报假账", "结算对局奖励时魔石和金币获取量增加10%")]
    [InlineData(100020, "保底低保", "击杀30个敌方单位后，必定掉落一个箱子")]
    [InlineData(200003, "多三只眼", "别西卜赏赐给哥布林的蝇眼，能看出敌人的要害，增加自身25的暴击几率")]
    [InlineData(400001, "幸运6", "攻击时每五次攻击后，下一发子弹造成1.6倍伤害")]
    [InlineData(400003, "幸运6", "造成伤害时6%概率触发，伤害变为6.66倍")]
    [InlineData(300012, "攻击强化Ⅱ", "增加10点攻击力")]
    public void Talents_show_their_names_and_texts(int id, string name, string desc)
    {
        var t = Talent(id);
        Assert.Equal((name, desc), (t.name, t.desc));
    }

    [Theory]
    [InlineData(100005, "13701:0 13801:100")]
    [InlineData(100010, "13901:1000")]
    [InlineData(100015, "14001:1000 14101:1000")]
    [InlineData(100020, "14301:1")]
    [InlineData(200001, "13101:1")]
    [InlineData(200002, "11401:2")]
    [InlineData(200003, "10801:2500")]
    [InlineData(300001, "13101:2")]
    [InlineData(300002, "13201:1")]
    [InlineData(300003, "13301:1")]
    [InlineData(400001, "13301:1")]
    [InlineData(400002, "13501:1")]
    [InlineData(400003, "13601:1")]
    [InlineData(200008, "10101:10")]
    [InlineData(200012, "10101:15")]
    [InlineData(400015, "10102:100")]
    public void Special_and_hero_talents_carry_their_effects(int id, string effects)
    {
        // A value of 0, as in 13701:0 of talent 100005, does not mean no effect; its amount is in
        // the extension, checked in the next test.
        Assert.Equal(effects, GrowthTables.Effects(Talent(id).buffEffects));
    }

    [Fact]
    public void Only_the_paper_money_share_and_the_extra_rolls_carry_extensions()
    {
        // Pairs each effect with its talent's id, since the effect alone does not tell which row
        // it came from.
        var withEx = GrowthTables.Talents().SelectMany(t => t.buffEffects.Select(e => (t.id, e))).Where(p => p.e.exData != null).ToList();
        // The list has one entry per effect, so 100005 appearing once means that just one of its
        // two effects has an extension.
        Assert.Equal(new[] { 100005, 200002 }, withEx.Select(p => p.id));
        var share = Assert.IsType<BuffEffectEx_Add_ItemInfo>(withEx[0].e.exData).items.Single();
        Assert.Equal((ItemConfigEnum.ZhiChao, 1000), (share.itemId, share.itemNum));
        Assert.Equal(new[] { SkillConfigEnum.Skill_Roll }, Assert.IsType<BuffEffectEx_SkillID>(withEx[1].e.exData).skillIdList);
    }

    [Theory]
    [InlineData(200000)]
    [InlineData(300000)]
    [InlineData(400000)]
    public void A_hero_tree_costs_42_talent_points_with_its_specials_at_icon_6(int idBase)
    {
        // The lower bound is exclusive, as the base itself is no talent: for 200000 this takes
        // 200001 to 200015.
        var rows = GrowthTables.Talents().Where(t => t.id > idBase && t.id <= idBase + 15).ToList();
        Assert.All(rows, t => Assert.Equal(ItemConfigEnum.Talent, t.price.itemId));
        // The three specials cost 2 + 4 + 6 = 12 and the other twelve talents 30. All three hero
        // trees share this pattern, so a price changed in one tree must be changed in the others
        // or tested apart.
        Assert.Equal(42, rows.Sum(t => t.price.itemNum));
        Assert.Equal("2 4 6 1 1 1 2 2 2 2 4 3 3 3 6", string.Join(" ", rows.Select(t => t.price.itemNum)));
        // Locals 1 to 3 are the specials. From local 4 on the icons run 1 4 3 2 and repeat, three
        // rounds in all.
        Assert.Equal("6 6 6 1 4 3 2 1 4 3 2 1 4 3 2", string.Join(" ", rows.Select(t => t.iconType)));
    }

    [Fact]
    public void A_new_talent_record_is_common_with_empty_texts()
    {
        var t = new TalentItemConfig();
        // Type 0 is the common type, so a hero talent must set talentType itself; it is not worked
        // out from the id.
        Assert.Equal((0, "", "", 0), (t.talentType, t.name, t.desc, t.iconType));
        Assert.Empty(t.buffEffects);
    }

    [Fact]
    public void Id_classes_name_the_bases_trees_and_icon_types()
    {
        // Base, tree id and talentType belong together: base 200000 goes with tree 2 and
        // talentType 1, one below the tree id.
        Assert.Equal((100000, 200000, 300000, 400000), (TalentConfigEnum.Talent_Item_Common_MainId,
            TalentConfigEnum.Talent_Item_BowMan_MainId, TalentConfigEnum.Talent_Item_ShotGunMan_MainId,
            TalentConfigEnum.Talent_Item_RevolverMan_MainId));
        Assert.Equal((1, 2, 3, 4), (TalentConfigEnum.Talent_Tree_Common, TalentConfigEnum.Talent_Tree_BowMan,
            TalentConfigEnum.Talent_Tree_ShotGunMan, TalentConfigEnum.Talent_Tree_RevolverMan));
        Assert.Equal((5, 6), (TalentConfigEnum.Talent_Icon_Type_5, TalentConfigEnum.Talent_Icon_Type_6));
    }
}
