/*
 * Builds the rows of the common talents, local ids 1 to 72, and appends them to a list owned by
 * the caller. AddCommonRows adds them in ascending id order. Plain talents go through Attack,
 * Armour, Weapon or Life, which fix the name, icon and effect kind, build the text from the value
 * and hand over to Common. Special talents go straight to CommonSpecial with hand-written text and
 * their own effects. Row ids stay local here, while TalentTreeConfigContainer adds an id base to
 * the same local numbers in its tree nodes.
 */
using static GameLogic.GrowthRowKit;

namespace GameLogic;

// The 72 common talents by local id. Four plain kinds repeat (attack, armour, weapon, life);
// locals 5, 10, 15 and 20 are the special talents.
public partial class TalentItemConfigContainer
{
    /// <summary>
    /// CommonTree places talents purely by these local ids, so renumbering a row moves it in the
    /// tree: for local 29, tree row 17 gives 2 * 17 - 5 = 29 on the left and 30 on the right. The
    /// list must already exist; rows are only appended.
    /// </summary>
    private static void AddCommonRows(List<ConfigBase> list)
    {
        int gold = ItemConfigEnum.Gold, moShi = ItemConfigEnum.MoShi;

        // Id 1 becomes 5 points of attack for 400 gold. Through local 20 each block of five
        // repeats the values and raises the prices: gold 400, 600, 800, 1000 and weapon moShi 100,
        // 200, 400, 600.
        list.Add(Attack(1, 5, gold, 400));
        list.Add(Armour(2, 5, gold, 400));
        list.Add(Weapon(3, 100, moShi, 100));
        list.Add(Life(4, 50, gold, 400));
        // A special's text is typed by hand, not built from its effect values, so text and effects
        // have to be edited together.
        list.Add(CommonSpecial(5, "吃干抹净", "从人类身上获取的资源增加，纸钞获取量增加10%，宝箱掉落率增加10%", moShi, 500,
            WithItem(BuffEffectEnum.Eff_Add_MonsterRewardPer, 0, ItemConfigEnum.ZhiChao, 1000),
            Eff(BuffEffectEnum.Eff_Add_TreasurePer, 100)));
        list.Add(Attack(6, 5, gold, 600));
        list.Add(Armour(7, 5, gold, 600));
        list.Add(Weapon(8, 100, moShi, 200));
        list.Add(Life(9, 50, gold, 600));
        // The 1000 is per ten thousand, matching the 10% in the text.
        list.Add(CommonSpecial(10, "拒不上交", "保留上局游戏结算时的10%纸钞，在下一次进入游戏时可以使用", moShi, 600,
            Eff(BuffEffectEnum.Eff_Save_ZhiChao, 1000)));
        list.Add(Attack(11, 5, gold, 800));
        list.Add(Armour(12, 5, gold, 800));
        list.Add(Weapon(13, 100, moShi, 400));
        list.Add(Life(14, 50, gold, 800));
        // Gold and magic stones are separate effect kinds, so the single 10% in the text needs two
        // entries of 1000.
        list.Add(CommonSpecial(15, "虚报假账", "结算对局奖励时魔石和金币获取量增加10%", moShi, 800,
            Eff(BuffEffectEnum.Eff_GameOver_GoldPer, 1000), Eff(BuffEffectEnum.Eff_GameOver_MoShiPer, 1000)));
        list.Add(Attack(16, 5, gold, 1000));
        list.Add(Armour(17, 5, gold, 1000));
        list.Add(Weapon(18, 100, moShi, 600));
        list.Add(Life(19, 50, gold, 1000));
        // The 30 kills stand only in the text; the effect value passed is 1, so editing the text
        // does not change the count.
        list.Add(CommonSpecial(20, "保底低保", "击杀30个敌方单位后，必定掉落一个箱子", moShi, 1000,
            Eff(BuffEffectEnum.Eff_Treasure_BaoDi, 1)));

        // With no specials from here on, the cycle is four long instead of five: attack falls on
        // 21, 25, 29 and so on.
        list.Add(Attack(21, 5, gold, 1000));
        list.Add(Armour(22, 5, gold, 1000));
        list.Add(Weapon(23, 100, moShi, 800));
        list.Add(Life(24, 50, gold, 1000));
        list.Add(Attack(25, 5, gold, 1000));
        list.Add(Armour(26, 5, gold, 1000));
        list.Add(Weapon(27, 100, moShi, 800));
        list.Add(Life(28, 50, gold, 1000));
        // From 29 to 45 the attack talent costs magic stones.
        list.Add(Attack(29, 5, moShi, 500));
        list.Add(Armour(30, 5, gold, 1000));
        list.Add(Weapon(31, 100, moShi, 800));
        list.Add(Life(32, 50, gold, 1000));
        list.Add(Attack(33, 5, moShi, 500));
        list.Add(Armour(34, 5, gold, 1000));
        list.Add(Weapon(35, 100, moShi, 800));
        list.Add(Life(36, 50, gold, 1000));
        list.Add(Attack(37, 5, moShi, 500));
        list.Add(Armour(38, 5, gold, 1000));
        list.Add(Weapon(39, 100, moShi, 800));
        list.Add(Life(40, 50, gold, 1000));
        list.Add(Attack(41, 5, moShi, 500));
        list.Add(Armour(42, 5, gold, 1000));
        list.Add(Weapon(43, 100, moShi, 800));
        list.Add(Life(44, 50, gold, 1000));
        list.Add(Attack(45, 5, moShi, 500));
        list.Add(Armour(46, 5, gold, 1000));
        list.Add(Weapon(47, 100, moShi, 800));
        list.Add(Life(48, 50, gold, 1000));

        // From here on the steps are larger and prices climb with each cycle; attack still charges
        // moShi. Weapon 51, for example, has value 200 and reads as 2%.
        list.Add(Attack(49, 10, moShi, 1000));
        list.Add(Armour(50, 15, gold, 3000));
        list.Add(Weapon(51, 200, moShi, 1600));
        list.Add(Life(52, 100, gold, 2000));
        list.Add(Attack(53, 15, moShi, 2000));
        list.Add(Armour(54, 15, gold, 6000));
        list.Add(Weapon(55, 200, moShi, 2400));
        list.Add(Life(56, 100, gold, 4000));
        list.Add(Attack(57, 15, moShi, 3000));
        list.Add(Armour(58, 15, gold, 8000));
        list.Add(Weapon(59, 200, moShi, 3200));
        list.Add(Life(60, 100, gold, 10000));
        list.Add(Attack(61, 15, moShi, 4000));
        list.Add(Armour(62, 15, gold, 10000));
        list.Add(Weapon(63, 200, moShi, 6000));
        list.Add(Life(64, 100, gold, 20000));
        list.Add(Attack(65, 15, moShi, 5000));
        list.Add(Armour(66, 15, gold, 15000));
        list.Add(Weapon(67, 200, moShi, 8000));
        list.Add(Life(68, 100, gold, 25000));
        list.Add(Attack(69, 15, moShi, 6000));
        list.Add(Armour(70, 15, gold, 20000));
        list.Add(Weapon(71, 200, moShi, 10000));
        // The last life talent gives 200, twice the 100 of the life rows from 52 to 68.
        list.Add(Life(72, 200, gold, 30000));
    }

    /// <summary>
    /// The value is a flat number of points, so the same figure goes unscaled into the text and the
    /// effect.
    /// </summary>
    private static TalentItemConfig Attack(int local, int value, int priceItem, int priceNum) =>
        Common(local, "锻炼身体", "增加" + value + "点全角色攻击力", TalentConfigEnum.Talent_Icon_Type_1,
            BuffEffectEnum.Eff_AddActValue, value, priceItem, priceNum);

    private static TalentItemConfig Armour(int local, int value, int priceItem, int priceNum) =>
        Common(local, "打造护甲", "增加" + value + "点全角色防御力", TalentConfigEnum.Talent_Icon_Type_4,
            BuffEffectEnum.Eff_AddDefValue, value, priceItem, priceNum);

    // Per ten thousand: 100 reads as 1%.
    private static TalentItemConfig Weapon(int local, int value, int priceItem, int priceNum) =>
        Common(local, "改造武器", "增加" + value / 100 + "%全角色攻击力", TalentConfigEnum.Talent_Icon_Type_2,
            BuffEffectEnum.Eff_AddActPer, value, priceItem, priceNum);

    /// <summary>
    /// Flat points like Attack and Armour: 50 reads as 50 and is stored as 50.
    /// </summary>
    private static TalentItemConfig Life(int local, int value, int priceItem, int priceNum) =>
        Common(local, "小命要紧", "增加" + value + "点全角色生命值", TalentConfigEnum.Talent_Icon_Type_3,
            BuffEffectEnum.Eff_AddMaxHPValue, value, priceItem, priceNum);

    /// <summary>
    /// The description arrives finished, so each caller must build it from the same value it passes
    /// here, or the text and the effect will disagree.
    /// </summary>
    private static TalentItemConfig Common(int local, string name, string desc, int iconType, int effType, int value,
        int priceItem, int priceNum)
    {
        var row = new TalentItemConfig
        {
            id = local, name = name, desc = desc, iconType = iconType, price = Item(priceItem, priceNum),
        };
        // Adds to the list the row already holds, so a plain talent ends up with exactly this one
        // effect.
        row.buffEffects.Add(Eff(effType, value));
        return row;
    }

    /// <summary>
    /// Takes any number of effects after the price; with none given the row is still made, but its
    /// effect list gains nothing.
    /// </summary>
    private static TalentItemConfig CommonSpecial(int local, string name, string desc, int priceItem, int priceNum,
        params BuffEffectInfo[] effects)
    {
        var row = new TalentItemConfig
        {
            id = local, name = name, desc = desc, iconType = TalentConfigEnum.Talent_Icon_Type_5,
            price = Item(priceItem, priceNum),
        };
        row.buffEffects.AddRange(effects);
        return row;
    }
}
