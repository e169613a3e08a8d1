/*
 * Defines the item ids, the item row with its optional extension, and the table of four currencies
 * and four treasure chests. InitBaseConfig fills the table through two builders: Currency makes a
 * plain row, while Treasure adds a model, a price in paper money and the quality weights of the
 * chest's cards.
 */
namespace GameLogic;

/// <summary>Item ids.</summary>
public static class ItemConfigEnum
{
    public static readonly int Gold;
    public static readonly int MoShi;
    public static readonly int ZhiChao;
    public static readonly int Talent;
    public static readonly int TreasureBox_1;
    public static readonly int TreasureBox_2;
    public static readonly int TreasureBox_3;
    public static readonly int TreasureBox_4;

    static ItemConfigEnum()
    {
        Gold = 1;
        MoShi = 2;
        ZhiChao = 3;
        Talent = 4;
        TreasureBox_1 = 5;
        TreasureBox_2 = 6;
        TreasureBox_3 = 7;
        TreasureBox_4 = 8;
    }
}

/// <summary>Base of the optional extension of an item row.</summary>
public class ItemExData { }

/// <summary>A treasure chest's level-up card quality weights (Id = quality 1-4).</summary>
public class ItemExData_Treasure : ItemExData
{
    /// <summary>
    /// The entries of each chest below add up to 100, so a weight reads as a percentage. Chest 1
    /// has 55, 40, 5 and 0, which leaves quality 4 no share.
    /// </summary>
    public List<WeightRandomData> weightRandomDatas = new();
}

/// <summary>One item kind: currencies and treasure chests.</summary>
public class ItemConfig : ConfigBase
{
    public bool isBattleItem;
    public string name = "未知物品";
    public string iconName = "Item_none";
    public string modelName = "";
    /// <summary>
    /// Null on currency rows; only Treasure sets it.
    /// </summary>
    public ItemInfo? price;
    /// <summary>
    /// Null on currency rows, so test the type for ItemExData_Treasure before reading weights.
    /// </summary>
    public ItemExData? exData;
}

public class ItemConfigContainer : ConfigContainer
{
    /// <summary>What opening any chest costs, in paper money.</summary>
    public const int TreasurePrice = 300;

    /// <summary>
    /// Only paper money passes battle as true. The other currencies keep isBattleItem false, and
    /// modelName stays empty for all four.
    /// </summary>
    private static ItemConfig Currency(int id, string name, string icon, bool battle = false)
    {
        var cfg = new ItemConfig { id = id, name = name, iconName = icon };
        if (battle) cfg.isBattleItem = true;
        return cfg;
    }

    /// <summary>
    /// q1 to q4 are the weights of qualities 1 to 4. Every chest gets its own extension and price
    /// object, so the rows share neither.
    /// </summary>
    private static ItemConfig Treasure(int id, string name, string model, int q1, int q2, int q3, int q4)
    {
        var ex = new ItemExData_Treasure();
        // Quality ids 1-4, in that order.
        ex.weightRandomDatas.Add(new WeightRandomData(1, q1));
        ex.weightRandomDatas.Add(new WeightRandomData(2, q2));
        ex.weightRandomDatas.Add(new WeightRandomData(3, q3));
        ex.weightRandomDatas.Add(new WeightRandomData(4, q4));
        return new ItemConfig
        {
            id = id,
            name = name,
            isBattleItem = true,
            modelName = model,
            price = new ItemInfo(ItemConfigEnum.ZhiChao, TreasurePrice),
            exData = ex,
        };
    }

    /// <summary>
    /// List position is not the id order: Talent (4) stands before ZhiChao (3). Look rows up by id,
    /// not by index.
    /// </summary>
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            Currency(ItemConfigEnum.Gold, "金币", "Item_1"),
            Currency(ItemConfigEnum.MoShi, "魔石", "Item_3"),
            Currency(ItemConfigEnum.Talent, "天赋点", "Item_4"),
            Currency(ItemConfigEnum.ZhiChao, "纸钞", "Item_5", battle: true),
            Treasure(ItemConfigEnum.TreasureBox_1, "宝箱1", CombatArt.Chest(1), 55, 40, 5, 0),
            Treasure(ItemConfigEnum.TreasureBox_2, "宝箱2", CombatArt.Chest(2), 40, 40, 19, 1),
            Treasure(ItemConfigEnum.TreasureBox_3, "宝箱3", CombatArt.Chest(3), 10, 40, 40, 10),
            Treasure(ItemConfigEnum.TreasureBox_4, "宝箱4", CombatArt.Chest(4), 10, 10, 70, 10),
        };
    }
}
