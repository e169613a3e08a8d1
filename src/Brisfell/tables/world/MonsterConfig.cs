/*
 * Describes every monster's rewards, skills and starting stats, along with the lines spoken in
 * battle. InitBaseConfig passes one line of figures per monster to Row, which turns money into an
 * item, the skill ids into a phase and the four stats into effects. MonsterBuildConfigContainer
 * refers to these rows by id, so an id changed here must be changed in its waves too.
 */
namespace GameLogic;

/// <summary>One phase of a monster: its skills (only the first phase is used).</summary>
public class MonsterStepConfig
{
    public double nextStepHP;
    public List<int> skills = new();
}

public class MonsterConfig : ConfigBase
{
    public string PrefabName = "Monster_1";
    public string monsterName = "怪物名字";
    /// <summary>
    /// Stays empty for a monster without skills, such as ids 1 to 3, so check the count before
    /// reading the first phase.
    /// </summary>
    public List<MonsterStepConfig> steps = new();
    public List<ItemInfo> staticItems = new();
    public int Experience;
    public int MonsterType = 1;
    public List<BuffEffectInfo> buffEffects = new();
}

public static class MonsterConfigEnum
{
    public const int MonsterType_Normal = 1;
    public const int MonsterType_Boss = 2;
    public const int MonsterType_Elite = 3;

    /// <summary>
    /// One shared list for all readers; choose an index from its Count so that lines can be added
    /// or removed freely.
    /// </summary>
    public static readonly IReadOnlyList<string> normalMonsterDeadTalk = new[]
    {
        "等我回了老家就结婚",
        "我一定还会打败你的!",
        "这点小伤，没有问题",
        "你们快走，我来拦住它!",
        "有不得了的家伙过来了!",
        "我把钱都给你，能饶了我吗",
    };

    public static readonly IReadOnlyList<string> normalMonsterAttackTalk = new[]
    {
        "哪里来的小怪，乖乖受死",
        "新手村只有这种级别的怪物吗",
        "这怪物用的什么武器",
        "看看我的装备，你买得起吗",
    };

    /// <summary>(hero's line, boss's line) pairs; one is chosen when a boss appears.</summary>
    public static readonly IReadOnlyList<(string Hero, string Boss)> bossMonsterShowTalk = new[]
    {
        ("擅自伸过来的脏脑袋,只能毫不犹豫地砍掉", "你儿子有事就是孙子我有事！"),
        ("我上早八！", "打怪升级真好玩"),
        ("这个挑战并不容易", "竟敢挑战我"),
        ("我求你了", "求也得排队"),
        ("你脑袋怎么尖尖的", "那我问你"),
    };
}

public class MonsterConfigContainer : ConfigContainer
{
    private const int PaperMoney = 3;       // in-run currency item
    /// <summary>
    /// These effect ids must stay equal to their namesakes in BuffEffectEnum, here
    /// Eff_AddMaxHPValue.
    /// </summary>
    private const int EffMaxHpValue = 10401;
    private const int EffActValue = 10101;
    private const int EffDefValue = 10201;
    /// <summary>
    /// Differs from 10702, which is BuffEffectEnum.Eff_AddMoveSpeedPer; the two must not be
    /// swapped.
    /// </summary>
    private const int EffMoveSpeedValue = 10701;

    /// <summary>
    /// Stats are not fields of the row but effects, in the order hp, attack, defence, speed. Id 4
    /// gives 13 experience, 16 paper money, skill 10011 and the stats 150, 20, 20 and 30000.
    /// Neighbouring parameters are all plain integers, so the compiler will not notice two swapped
    /// figures.
    /// </summary>
    private static MonsterConfig Row(int id, string prefab, string name, int exp, int type, int money, int[] skills,
        int hp, int attack, int defence, int speed)
    {
        var m = new MonsterConfig
        {
            id = id, PrefabName = prefab, monsterName = name, Experience = exp, MonsterType = type,
            staticItems = { new ItemInfo(PaperMoney, money) },
            buffEffects =
            {
                new BuffEffectInfo(EffMaxHpValue, hp), new BuffEffectInfo(EffActValue, attack),
                new BuffEffectInfo(EffDefValue, defence), new BuffEffectInfo(EffMoveSpeedValue, speed),
            },
        };
        // Without skills no phase is added, leaving steps empty instead of holding a phase with
        // nothing in it. ToList gives the phase its own list.
        if (skills.Length > 0) m.steps.Add(new MonsterStepConfig { skills = skills.ToList() });
        return m;
    }

    public override void InitBaseConfig()
    {
        // Short aliases that keep the type column of the table narrow.
        const int N = MonsterConfigEnum.MonsterType_Normal, B = MonsterConfigEnum.MonsterType_Boss, E = MonsterConfigEnum.MonsterType_Elite;
        // Ids are banded by type: 1 to 12 normal, 101 to 104 elite, 1001 to 1003 boss. Prefab
        // numbers do not follow the ids: id 10 uses Monster_12, because Monster_10 and Monster_11
        // belong to bosses 1001 and 1002.
        allConfigsList = new List<ConfigBase>
        {
            Row(1, "Monster_1", "急躁的士兵", 10, N, 10, [], 100, 20, 10, 25000),
            Row(2, "Monster_2", "沉稳的士兵", 11, N, 12, [], 150, 25, 15, 25000),
            Row(3, "Monster_3", "老练的士兵", 11, N, 14, [], 200, 30, 20, 25000),
            Row(4, "Monster_4", "新手骑士", 13, N, 16, [10011], 150, 20, 20, 30000),
            Row(5, "Monster_5", "精锐骑士", 13, N, 18, [10012], 200, 25, 25, 30000),
            Row(6, "Monster_6", "恶灵骑士", 13, N, 20, [10013], 300, 30, 30, 30000),
            Row(7, "Monster_7", "新手法师", 11, N, 17, [10001, 10005], 100, 30, 5, 20000),
            Row(8, "Monster_8", "找喵的法师", 18, N, 11, [10001, 10002], 150, 35, 10, 20000),
            Row(9, "Monster_9", "搞事的法师", 19, N, 11, [10001, 10003], 200, 40, 15, 20000),
            Row(10, "Monster_12", "显眼的刺客", 12, N, 10, [10017], 100, 30, 10, 35000),
            Row(11, "Monster_13", "专业的刺客", 14, N, 10, [10017], 200, 40, 10, 35000),
            Row(12, "Monster_14", "溶于黑暗的刺客", 16, N, 10, [10017], 300, 50, 10, 35000),
            Row(101, "Monster_15", "主教", 50, E, 30, [10002, 10018], 1000, 30, 10, 20000),
            Row(102, "Monster_16", "暴风雪法师", 50, E, 30, [10019], 1000, 30, 10, 20000),
            Row(103, "Monster_17", "烈火法师", 50, E, 30, [10020], 1000, 30, 10, 20000),
            Row(104, "Monster_18", "水元素师", 50, E, 30, [10021], 1000, 30, 10, 20000),
            Row(1001, "Monster_10", "穿上首充礼包套装的魔法师", 100, B, 100, [10005, 10004, 10006], 4000, 40, 10, 20000),
            Row(1002, "Monster_11", "公国的大骑士", 120, B, 30, [10015, 10016], 4000, 50, 50, 35000),
            Row(1003, "Monster_19", "苓溪大法师", 120, B, 120, [10018, 10019, 10020, 10021], 5000, 50, 20, 25000),
        };
    }
}
