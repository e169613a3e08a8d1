/*
 * Defines the achievement table: what each achievement asks for and what it grants. InitBaseConfig
 * fills allConfigsList through small builders: Row sets the shared fields, Reward adds an item,
 * Buff adds an effect, and Both adds an effect on top of Reward. The type number places a row on
 * one of the tabs 1 to 5 that AchievementTypeConfig lists, and the ids follow it, so 400005 is the
 * fifth row of tab 4. The builders make a new record per call, so rows share no reward or buff
 * list.
 */
using static GameLogic.GrowthRowKit;

namespace GameLogic;

/// <summary>
/// One achievement. <c>condition</c> is "kind_arg_..." (see the achievement rules); unlocking grants
/// <c>reward</c> when present, and <c>buff</c> stays on the hero as one permanent static buff.
/// </summary>
public class AchievementItemConfig : ConfigBase
{
    public int type = 1;
    public string name = "";
    public string desc = "";
    public int score;
    /// <summary>
    /// The first number selects the kind and the rest are its arguments. In the rows below,
    /// "2_4_10" is difficulty 4 passed 10 times, "1_25" is endless floor 25, and "6_1_10000" is
    /// 10000 of item 1 received in total.
    /// </summary>
    public string condition = "";
    /// <summary>
    /// Null for rows made by Buff, so readers have to check it before granting anything.
    /// </summary>
    public ItemInfo? reward;
    /// <summary>
    /// Never null after construction; rows made by Reward leave it empty, so it can be looped over
    /// without a check.
    /// </summary>
    public List<BuffEffectInfo> buff = new();
}

public class AchievementItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        // Short local names for the ids, to keep each row on one line. The number after them is an
        // amount for items, and a value in the effect's own unit for buffs.
        var gold = ItemConfigEnum.Gold;
        var moShi = ItemConfigEnum.MoShi;
        var atkValue = BuffEffectEnum.Eff_AddActValue;
        var atkPer = BuffEffectEnum.Eff_AddActPer;

        // Assigns a new list, so running this again rebuilds the table instead of doubling it, and
        // drops anything appended to the former list.
        allConfigsList = new List<ConfigBase>
        {
            // Tab 1: difficulties completed.
            Reward(100001, 1, "普普通通", "首次通过普通难度", 1, "2_1_1", moShi, 100),
            Reward(100002, 1, "小有所成", "首次通过困难难度", 1, "2_2_1", moShi, 200),
            Reward(100003, 1, "直面梦魇", "首次通过噩梦难度", 1, "2_3_1", moShi, 300),
            Reward(100004, 1, "见证地狱", "首次通过地狱难度", 1, "2_4_1", moShi, 400),
            Buff(100005, 1, "地狱游客", "通过10次地狱难度", 5, "2_4_10", atkValue, 10),

            // Tab 2: heroes owned and hero talents.
            Reward(200001, 2, "暗夜牛仔", "解锁角色暗夜游侠-岑野澄", 1, "3_3", gold, 500),
            Reward(200002, 2, "贪钱恶魔", "解锁角色加钱恶魔-遥岑", 1, "3_2", gold, 1000),
            Reward(200003, 2, "双箭双雕", "解锁天赋“多一支箭”", 1, "4_200001", gold, 500),
            Reward(200004, 2, "翻滚躲避", "解锁天赋“多两次滚”", 2, "4_200002", gold, 1000),
            Reward(200005, 2, "洞察要害", "解锁天赋“多三只眼”", 3, "4_200003", gold, 1500),
            Reward(200006, 2, "虚张声势", "解锁天赋“大号铅弹”", 1, "4_300001", gold, 500),
            Reward(200007, 2, "徒有其表", "解锁天赋“大号爆炸”", 2, "4_300002", gold, 1000),
            Reward(200008, 2, "贪生怕死", "解锁天赋“大号硬汉”", 3, "4_300003", gold, 1500),
            Reward(200009, 2, "幸运的6", "解锁天赋“幸运6”", 1, "4_400001", gold, 500),
            Reward(200010, 2, "强运升级", "解锁天赋“幸运66”", 2, "4_400002", gold, 1000),
            Reward(200011, 2, "好运暴击", "解锁天赋“幸运666”", 3, "4_400003", gold, 1500),

            // Tab 3: common talents.
            Reward(300001, 3, "搜刮地皮", "解锁天赋“吃干抹净”", 1, "4_100005", moShi, 100),
            Reward(300002, 3, "自己留点", "解锁天赋“拒不上交”", 2, "4_100010", moShi, 200),
            Reward(300003, 3, "多财多金", "解锁天赋“虚报假账”", 3, "4_100015", moShi, 300),
            Reward(300004, 3, "出个宝箱", "解锁天赋“保底低保”", 4, "4_100020", moShi, 400),
            Buff(300005, 3, "全能魔王", "解锁全部通用天赋", 5, "5_0", atkValue, 10),

            // Tab 4: deepest endless floor.
            Buff(400001, 4, "永无止尽Ⅰ", "通关无尽模式第5层", 1, "1_5", atkValue, 10),
            Buff(400002, 4, "永无止尽Ⅱ", "通关无尽模式第10层", 2, "1_10", atkValue, 10),
            Buff(400003, 4, "永无止尽Ⅲ", "通关无尽模式第15层", 3, "1_15", atkValue, 10),
            // The one row with both a reward and a buff.
            Both(400004, 4, "永无止尽Ⅳ", "通关无尽模式第20层", 4, "1_20", gold, 1, atkValue, 10),
            Buff(400005, 4, "永无止尽Ⅴ", "通关无尽模式第25层", 5, "1_25", atkPer, 500),
            Buff(400006, 4, "永无止尽Ⅵ", "通关无尽模式第30层", 6, "1_30", atkValue, 10),
            Buff(400007, 4, "永无止尽Ⅶ", "通关无尽模式第35层", 7, "1_35", atkValue, 10),
            Buff(400008, 4, "永无止Ⅷ", "通关无尽模式第40层", 8, "1_40", atkValue, 10),
            Buff(400009, 4, "永无止尽Ⅸ", "通关无尽模式第45层", 9, "1_45", atkValue, 10),
            Buff(400010, 4, "永无止尽Ⅹ", "通关无尽模式第50层", 9, "1_50", atkPer, 500),

            // Tab 5: items received over all time.
            Reward(500001, 5, "腰缠万贯", "累计获得10000金币", 1, "6_1_10000", gold, 1000),
            Reward(500002, 5, "家大业大", "累计获得100000金币", 3, "6_1_100000", gold, 10000),
            Reward(500003, 5, "百万富翁", "累计获得1000000金币", 5, "6_1_1000000", gold, 20000),
            Reward(500004, 5, "魔石专家", "累计获得1000魔石", 1, "6_2_1000", moShi, 100),
            Reward(500005, 5, "万石归魔", "累计获得10000魔石", 3, "6_2_10000", moShi, 1000),
            Reward(500006, 5, "魔王", "累计获得100000魔石", 6, "6_2_100000", moShi, 2000),
        };
    }

    public override void AddExistingConfig() => base.AddExistingConfig();

    /// <summary>
    /// Leaves reward null and buff empty; the other builders fill in what a row grants.
    /// </summary>
    private static AchievementItemConfig Row(int id, int type, string name, string desc, int score, string condition) =>
        new() { id = id, type = type, name = name, desc = desc, score = score, condition = condition };

    private static AchievementItemConfig Reward(int id, int type, string name, string desc, int score, string condition, int itemId, int itemNum)
    {
        var row = Row(id, type, name, desc, score, condition);
        row.reward = Item(itemId, itemNum);
        return row;
    }

    /// <summary>
    /// The unit of effValue depends on effType. With Eff_AddActValue, 10 means 10 points of attack;
    /// with Eff_AddActPer, 500 counts per ten thousand and is shown as 5%.
    /// </summary>
    private static AchievementItemConfig Buff(int id, int type, string name, string desc, int score, string condition, int effType, int effValue)
    {
        var row = Row(id, type, name, desc, score, condition);
        row.buff.Add(Eff(effType, effValue));
        return row;
    }

    private static AchievementItemConfig Both(int id, int type, string name, string desc, int score, string condition,
        int itemId, int itemNum, int effType, int effValue)
    {
        // Starts from Reward, so the item part is built in one place, then appends the effect to
        // the still empty list.
        var row = Reward(id, type, name, desc, score, condition, itemId, itemNum);
        row.buff.Add(Eff(effType, effValue));
        return row;
    }
}
