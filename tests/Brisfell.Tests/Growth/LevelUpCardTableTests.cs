/*
 * Pins the level-up card table: ids, qualities, hero ownership, level counts, texts and effects. A
 * card's data list has one entry per level, so index 0 is the first level, and an entry holds the
 * effects in force at that level rather than the gain over the one before. Plain effects are
 * compared as "type:value" text through GrowthTables.Effects, while data carried in exData is
 * checked by type in separate tests. Rows are built anew for each request.
 */
using GameLogic;

namespace Brisfell.Tests.Growth;

public class LevelUpCardTableTests
{
    /// <summary>
    /// Builds the whole table again, so two calls return different objects. Single throws if the id
    /// is missing or occurs twice.
    /// </summary>
    private static LevelUpBuffConfig Card(int id) => GrowthTables.Cards().Single(c => c.id == id);

    [Fact]
    public void Table_holds_32_cards_in_id_order_with_218_permanent_levels()
    {
        var cards = GrowthTables.Cards();
        Assert.Equal(Enumerable.Range(1, 32), cards.Select(c => c.id));
        Assert.Equal(218, cards.Sum(c => c.data.Count));
        foreach (var level in cards.SelectMany(c => c.data))
        {
            // The levels of a card all have id 0, so they are told apart by their position in
            // data, not by id.
            Assert.Equal((0, -1, true), (level.id, level.buffTime, level.toTarget));
            Assert.NotEmpty(level.effList);
        }
        // One distinct name per card: the levels may differ in text and effects, but not in name.
        Assert.All(cards, c => Assert.Single(c.data.Select(l => l.Name).Distinct()));
    }

    [Theory]
    [InlineData(1, "1 2 4 6 7 8 9 10 11 14 24 27 30")]
    [InlineData(2, "3 5 12 17 18 19 20 21 25 28 31")]
    [InlineData(3, "15 16 26 29 32")]
    [InlineData(4, "13 22 23")]
    public void Cards_fall_into_their_qualities(int quality, string ids)
    {
        // The ids are joined in table order, so this pins order as well as membership. The four
        // lists hold 13 + 11 + 5 + 3 = 32 cards, so none is left without a quality.
        Assert.Equal(ids, string.Join(" ", GrowthTables.Cards().Where(c => c.Quality == quality).Select(c => c.id)));
    }

    // The cards a hero may be offered: RoleId 0 or its own id.
    [Theory]
    [InlineData(1, "17 18", "12 19 20 21")]
    [InlineData(2, "12 21", "17 18 19 20")]
    [InlineData(3, "19 20", "12 17 18 21")]
    public void Each_hero_is_offered_the_shared_cards_and_only_its_own_two(int roleId, string own, string never)
    {
        var cards = GrowthTables.Cards();
        var offered = cards.Where(c => c.RoleId == 0 || c.RoleId == roleId).Select(c => c.id).ToHashSet();
        // 26 shared cards plus the hero's own two. The missing four are the pairs of the other two
        // heroes.
        Assert.Equal(28, offered.Count);
        Assert.Equal(own, string.Join(" ", cards.Where(c => c.RoleId == roleId).Select(c => c.id)));
        Assert.All(never.Split(' ').Select(int.Parse), id => Assert.DoesNotContain(id, offered));
        // The attribute cards keep qualities 1-3 drawable for every hero, and quality 4 is shared.
        Assert.Equal(new[] { 1, 2, 3, 4 }, cards.Where(c => offered.Contains(c.id)).Select(c => c.Quality).Distinct().Order());
    }

    // Exhaustion and stacking: a non-attribute card is spent once its last level (count - 1) is held;
    // an attribute card has one level and is taken again and again.
    [Theory]
    [InlineData(1, 16, false)]
    [InlineData(2, 18, false)]
    [InlineData(10, 20, false)]
    [InlineData(13, 3, false)]
    [InlineData(16, 11, false)]
    [InlineData(19, 6, false)]
    [InlineData(22, 1, false)]
    [InlineData(23, 1, false)]
    [InlineData(24, 1, true)]
    [InlineData(27, 1, true)]
    [InlineData(32, 1, true)]
    public void Cards_carry_their_level_count_and_attribute_flag(int id, int levels, bool attribute)
    {
        var card = Card(id);
        Assert.Equal(levels, card.data.Count);
        Assert.Equal(attribute, card.isAttriButeBuff);
    }

    [Fact]
    public void Only_cards_24_to_32_are_attribute_cards_and_only_they_have_one_line_texts()
    {
        foreach (var card in GrowthTables.Cards())
        {
            var attribute = card.id >= 24;
            Assert.Equal(attribute, card.isAttriButeBuff);
            // Attribute cards have one line; the others have two, separated by "\r\n". Text that
            // breaks lines with "\n" alone would count as one line.
            Assert.All(card.data, l => Assert.Equal(attribute ? 1 : 2, l.Desc.Split("\r\n").Length));
            // Once the "\r\n" pairs are gone no single "\n" may remain, so the count above has not
            // missed a line.
            Assert.DoesNotContain('\n', card.data[0].Desc.Replace("\r\n", ""));
        }
    }

    // card, level index, effects of that level
    [Theory]
    [InlineData(1, 0, "11001:-500 11101:-500")]
    [InlineData(1, 1, "11001:-1000 11101:-1000")]
    [InlineData(1, 15, "11001:-8000 11101:-8000")]
    [InlineData(2, 17, "10702:9000")]
    [InlineData(3, 14, "11201:3000")]
    [InlineData(4, 9, "11301:2000")]
    [InlineData(5, 9, "11401:10")]
    [InlineData(6, 5, "11501:3000")]
    [InlineData(9, 0, "11701:500")]
    [InlineData(11, 9, "11901:1000")]
    [InlineData(12, 4, "12001:2500")]
    [InlineData(13, 2, "10902:30000")]
    [InlineData(14, 4, "12101:0")]
    [InlineData(15, 0, "12201:1 12301:1")]
    [InlineData(16, 0, "12401:20")]
    [InlineData(16, 10, "12401:10")]
    [InlineData(17, 4, "12501:1")]
    [InlineData(19, 0, "12601:1000")]
    [InlineData(19, 1, "12601:1000")]
    [InlineData(19, 5, "12601:5000")]
    [InlineData(20, 9, "12701:5000")]
    [InlineData(21, 9, "12801:10000")]
    [InlineData(22, 0, "12901:1")]
    [InlineData(23, 0, "13001:1")]
    [InlineData(24, 0, "10401:100")]
    [InlineData(29, 0, "10101:15")]
    [InlineData(31, 0, "10201:10")]
    public void Levels_hold_the_cards_total_at_that_level(int id, int k, string effects)
    {
        // k counts from 0. Card 1 loses 500 more per level, so index 15 gives 16 * -500 = -8000.
        // Card 14 shows 0 because its amount sits in exData.
        Assert.Equal(effects, GrowthTables.Effects(Card(id).data[k].effList));
    }

    [Fact]
    public void Card_19_rises_by_its_listed_steps_and_card_16_counts_down_in_value_and_text()
    {
        // The first two steps are equal, so the value at index k is not 1000 * (k + 1): index 5
        // holds 5000, not 6000.
        Assert.Equal(new[] { 1000, 1000, 2000, 3000, 4000, 5000 }, Card(19).data.Select(l => l.effList[0].value));
        var key = Card(16);
        for (var k = 0; k < key.data.Count; k++)
        {
            // Index 0 gives 20 and index 10, the last, gives 10. The number is also written into
            // the text, so value and Desc must be changed together.
            Assert.Equal(20 - k, key.data[k].effList[0].value);
            Assert.Equal("地下城安全屋的钥匙，可是安全屋在哪儿呢？\r\n每" + (20 - k) + "秒格挡一次伤害", key.data[k].Desc);
        }
    }

    [Fact]
    public void Skill_scoped_effects_name_their_skills_in_order()
    {
        // IsType fails on null or on another type and returns the cast object, so a missing
        // extension shows as a failed assertion rather than a NullReferenceException.
        static IEnumerable<int> Skills(BuffEffectInfo e) => Assert.IsType<BuffEffectEx_SkillID>(e.exData).skillIdList;

        var cd = Card(1).data[3].effList;
        // The lists are compared in order, so 1, 2, 3 would fail. The two effects of this card
        // cover different skills: the second leaves out skill 1.
        Assert.Equal(new[] { 1, 3, 2 }, Skills(cd[0]));
        Assert.Equal(new[] { 3, 2 }, Skills(cd[1]));
        Assert.Equal(new[] { 4, 5, 6 }, Skills(Card(5).data[0].effList[0]));
        Assert.Equal(new[] { 7 }, Skills(Card(15).data[0].effList[0]));
    }

    [Fact]
    public void Carried_effects_sit_in_their_extensions()
    {
        // Kunai: +150 % then 50 more a level on the shuriken's hits.
        var kunai = Card(15).data.Select(l => Assert.IsType<BuffEffectEx_SkillAddInfo>(l.effList[1].exData)).ToList();
        // The carried effects hang on the second effect of a level, index 1; swapping the two
        // effects in the table would fail the cast above.
        Assert.All(kunai, ex => Assert.Equal(SkillConfigEnum.Skill_ShouLiJian, ex.skillId));
        Assert.Equal(new[] { "10102:150", "10102:200", "10102:250", "10102:300", "10102:350", "10102:400" },
            kunai.Select(ex => GrowthTables.Effects(ex.effectInfos)));
        // Here the nesting ends after one step: the carried effect has no extension, unlike the
        // one of card 18 below.
        Assert.All(kunai, ex => Assert.Null(ex.effectInfos[0].exData));

        // Piggy bank: value 0, the bonus is the paper-money count.
        var piggy = Card(14).data.Select(l => Assert.IsType<BuffEffectEx_Add_ItemInfo>(l.effList[0].exData).items.Single()).ToList();
        Assert.All(piggy, i => Assert.Equal(ItemConfigEnum.ZhiChao, i.itemId));
        // Two more per level: index k holds 2 * (k + 1).
        Assert.Equal(new[] { 2, 4, 6, 8, 10 }, piggy.Select(i => i.itemNum));

        var mask = Assert.IsType<BuffEffectEx_KillEnemy>(Card(17).data[2].effList[0].exData);
        Assert.Equal(40006, mask.buffId);
        Assert.Equal("10702:1500", GrowthTables.Effects(mask.effectInfos));

        var spear = Assert.IsType<BuffEffectEx_KillEnemy>(Card(18).data[4].effList[0].exData);
        Assert.Equal(40007, spear.buffId);
        Assert.Equal("11001:-2500", GrowthTables.Effects(spear.effectInfos));
        // Two steps deep: the card's effect carries a KillEnemy extension, whose own effect
        // carries the skill list. Code that walks extensions must follow both.
        Assert.Equal(new[] { 1, 3, 2 }, Assert.IsType<BuffEffectEx_SkillID>(spear.effectInfos[0].exData).skillIdList);
    }

    [Fact]
    public void Every_level_has_extensions_of_its_own()
    {
        // Compares by reference, so two extensions with equal content still count as separate. Add
        // returns false when the same object turns up again, which would mean that changing one
        // level also changes another.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var effect in GrowthTables.Cards().SelectMany(c => c.data).SelectMany(l => l.effList))
            if (effect.exData != null) Assert.True(seen.Add(effect.exData), "an extension is shared between levels");
        // Guards against an empty pass: with no extensions at all, the loop above would check
        // nothing.
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void Standard_weights_are_50_39_10_1_over_qualities_1_to_4()
    {
        // The weights add up to 100, so each reads as a percentage: quality 4 has weight 1 in 100.
        Assert.Equal(new[] { (1, 50), (2, 39), (3, 10), (4, 1) },
            LevelUpBuffConfigEnum.WeightRandom.Select(w => (w.Id, w.WeightValue)));
        Assert.Equal((1, 2, 3, 4), (LevelUpBuffConfigEnum.Quality_1, LevelUpBuffConfigEnum.Quality_2,
            LevelUpBuffConfigEnum.Quality_3, LevelUpBuffConfigEnum.Quality_4));
    }

    [Fact]
    public void A_new_card_record_starts_at_quality_1_for_every_hero()
    {
        var card = new LevelUpBuffConfig();
        // RoleId 0 means shared by all heroes, so a row has to set RoleId to bind a card to one
        // hero.
        Assert.Equal(("", 1, 0, false), (card.iconName, card.Quality, card.RoleId, card.isAttriButeBuff));
        Assert.Empty(card.data);
    }
}
