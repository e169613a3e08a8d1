/*
 * Pins the 40 player levels: the chain from level to level, the experience needed, and the effect
 * list each of the three heroes gets. One theory compares HP and attack for every level through
 * Stats and Value, another compares complete effect lists at chosen levels, and the remaining
 * tests check rules across the whole table. The tables are rebuilt by the base class before each
 * test.
 */
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class PlayerLevelTableTests : TablesSession
{
    /// <summary>
    /// Hero ids as used for the keys of levelBuffId. They must be const because the InlineData
    /// attributes below use them.
    /// </summary>
    private const int Bow = 1, ShotGun = 2, Revolver = 3;

    [Fact]
    public void Forty_levels_chained_by_nextId()
    {
        var rows = ConfigManager.GetConfigList<PlayerLevelConfig>();
        // Compared in sequence, so the rows must also be stored in ascending level order.
        Assert.Equal(Enumerable.Range(1, 40), rows.Select(r => r.id));
        Assert.All(rows, r => Assert.Equal(r.id, r.level));
        // nextId is the following level, for example 2 for level 1, and -1 at level 40 ends the
        // chain.
        Assert.All(rows, r => Assert.Equal(r.level == 40 ? -1 : r.level + 1, r.nextId));
        // The keys are compared in enumeration order, so each row has to list the heroes as 1, 2,
        // 3.
        Assert.All(rows, r => Assert.Equal(new[] { Bow, ShotGun, Revolver }, r.levelBuffId.Keys));
    }

    // The generated rows against every value the level table lists.
    [Theory]
    [InlineData(1, 100, 2, 120, 65, 75, 38, 102, 33)]
    [InlineData(2, 100, 3, 140, 80, 100, 46, 124, 44)]
    [InlineData(3, 100, 4, 160, 95, 125, 54, 146, 55)]
    [InlineData(4, 100, 5, 180, 110, 150, 62, 168, 66)]
    [InlineData(5, 100, 6, 200, 125, 175, 70, 190, 77)]
    [InlineData(6, 100, 7, 220, 140, 200, 78, 212, 88)]
    [InlineData(7, 200, 8, 240, 155, 225, 86, 234, 99)]
    [InlineData(8, 200, 9, 260, 170, 250, 94, 256, 110)]
    [InlineData(9, 200, 10, 280, 185, 275, 102, 278, 121)]
    [InlineData(10, 200, 11, 300, 200, 300, 110, 300, 132)]
    [InlineData(11, 250, 12, 320, 215, 325, 118, 322, 143)]
    [InlineData(12, 250, 13, 340, 230, 350, 126, 344, 154)]
    [InlineData(13, 250, 14, 360, 245, 375, 134, 366, 165)]
    [InlineData(14, 250, 15, 380, 260, 400, 142, 388, 176)]
    [InlineData(15, 250, 16, 400, 275, 425, 150, 410, 187)]
    [InlineData(16, 250, 17, 420, 290, 450, 158, 432, 198)]
    [InlineData(17, 250, 18, 440, 305, 475, 166, 454, 209)]
    [InlineData(18, 250, 19, 460, 320, 500, 174, 476, 220)]
    [InlineData(19, 250, 20, 480, 335, 525, 182, 498, 231)]
    [InlineData(20, 250, 21, 500, 350, 550, 190, 520, 242)]
    [InlineData(21, 300, 22, 520, 365, 575, 198, 542, 253)]
    [InlineData(22, 300, 23, 540, 380, 600, 206, 564, 264)]
    [InlineData(23, 300, 24, 560, 395, 625, 214, 586, 275)]
    [InlineData(24, 300, 25, 580, 410, 650, 222, 608, 286)]
    [InlineData(25, 300, 26, 600, 425, 675, 230, 630, 297)]
    [InlineData(26, 350, 27, 620, 440, 700, 238, 652, 308)]
    [InlineData(27, 350, 28, 640, 455, 725, 246, 674, 319)]
    [InlineData(28, 350, 29, 660, 470, 750, 254, 696, 330)]
    [InlineData(29, 350, 30, 680, 485, 775, 262, 718, 341)]
    [InlineData(30, 1500, 31, 700, 500, 800, 270, 740, 352)]
    [InlineData(31, 2000, 32, 750, 520, 850, 300, 780, 374)]
    [InlineData(32, 2500, 33, 800, 540, 900, 330, 820, 396)]
    [InlineData(33, 3000, 34, 850, 560, 950, 360, 860, 418)]
    [InlineData(34, 3500, 35, 900, 580, 1000, 390, 900, 440)]
    [InlineData(35, 4000, 36, 950, 600, 1050, 420, 940, 462)]
    [InlineData(36, 4500, 37, 1000, 620, 1100, 450, 980, 484)]
    [InlineData(37, 5000, 38, 1050, 640, 1150, 480, 1020, 506)]
    [InlineData(38, 5500, 39, 1100, 660, 1200, 510, 1060, 528)]
    [InlineData(39, 6000, 40, 1150, 680, 1250, 510, 1100, 550)]
    [InlineData(40, 6000, -1, 1200, 700, 1300, 520, 1140, 572)]
    public void Generated_rows_match_the_listed_table(int level, int exp, int next, int bowHp, int bowAtk,
        int shotHp, int shotAtk, int revHp, int revAtk)
    {
        // The growth is regular up to level 30: bow HP rises by 20 a level, so 120 + 29 × 20 =
        // 700. From 31 the steps change, with bow HP rising by 50 to 750. Shotgun attack breaks
        // the later pattern, staying at 510 for level 39 and reaching only 520 at 40.
        var r = Row<PlayerLevelConfig>(level);
        Assert.Equal((exp, next), (r.levelUpExp, r.nextId));
        Assert.Equal((bowHp, bowAtk), Stats(r, Bow));
        Assert.Equal((shotHp, shotAtk), Stats(r, ShotGun));
        Assert.Equal((revHp, revAtk), Stats(r, Revolver));
    }

    /// <summary>
    /// Picks the max HP and attack values out of a hero's list by effect type, so the position of
    /// an effect in the list does not matter here.
    /// </summary>
    private static (int Hp, int Atk) Stats(PlayerLevelConfig r, int hero) =>
        (Value(r, hero, BuffEffectEnum.Eff_AddMaxHPValue), Value(r, hero, BuffEffectEnum.Eff_AddActValue));

    /// <summary>
    /// Single throws when the type is absent or appears twice, so every lookup also proves that the
    /// hero has exactly one such effect at that level.
    /// </summary>
    private static int Value(PlayerLevelConfig r, int hero, int type) => r.levelBuffId[hero].Single(e => e.type == type).value;

    /// <summary>
    /// The cases sit where the lists change shape. The first bow row lacks 10801, which level 2
    /// has; 10201 is absent at 30 and present at 31; shotgun attack stands still from 38 to 39.
    /// </summary>
    [Theory]
    // level, hero, the effect list in order
    [InlineData(1, Bow, "10401(120) 10101(65) 10701(50000)")]
    [InlineData(2, Bow, "10401(140) 10101(80) 10701(50000) 10801(500)")]
    [InlineData(1, ShotGun, "10401(75) 10101(38) 10701(50000) 10801(500)")]
    [InlineData(1, Revolver, "10401(102) 10101(33) 10701(50000) 10801(500)")]
    [InlineData(30, Bow, "10401(700) 10101(500) 10701(50000) 10801(500)")]
    [InlineData(31, Bow, "10401(750) 10101(520) 10701(50000) 10801(500) 10201(30)")]
    [InlineData(38, ShotGun, "10401(1200) 10101(510) 10701(50000) 10801(500) 10201(30)")]
    [InlineData(39, ShotGun, "10401(1250) 10101(510) 10701(50000) 10801(500) 10201(30)")]
    [InlineData(40, ShotGun, "10401(1300) 10101(520) 10701(50000) 10801(500) 10201(30)")]
    [InlineData(40, Revolver, "10401(1140) 10101(572) 10701(50000) 10801(500) 10201(30)")]
    public void Level_lists_and_their_exceptions(int level, int hero, string effects)
    {
        var list = Row<PlayerLevelConfig>(level).levelBuffId[hero];
        Assert.Equal(effects, Effects(list));
        // Effects leaves extensions out of its text, so their absence needs a check of its own.
        Assert.All(list, e => Assert.Null(e.exData));
    }

    [Fact]
    public void Defence_only_from_31_and_critical_everywhere_but_the_first_bow_row()
    {
        foreach (var r in ConfigManager.GetConfigList<PlayerLevelConfig>())
            foreach (var (hero, list) in r.levelBuffId)
            {
                // Comparing two booleans tests both directions: a level 31 list without defence
                // fails, and so does a level 30 list with it.
                Assert.Equal(r.level >= 31, list.Any(e => e.type == BuffEffectEnum.Eff_AddDefValue));
                // Only bow at level 1 makes the expected value false; the other 119 lists must
                // contain the critical effect.
                Assert.Equal(!(hero == Bow && r.level == 1), list.Any(e => e.type == BuffEffectEnum.Eff_AddCriticalPerValue));
            }
    }

    [Fact]
    public void Every_row_and_hero_owns_its_list()
    {
        var lists = ConfigManager.GetConfigList<PlayerLevelConfig>().SelectMany(r => r.levelBuffId.Values).ToList();
        // 40 levels times 3 heroes gives 120 lists.
        Assert.Equal(120, lists.Count);
        Assert.Equal(120, lists.Distinct().Count());
        // Goes one level deeper than the lists: no effect object may appear twice. Entries such as
        // 10701(50000) recur with equal contents, so the counts match only if each is a separate
        // object.
        Assert.Equal(lists.Sum(l => l.Count), lists.SelectMany(l => l).Distinct().Count());
    }
}
