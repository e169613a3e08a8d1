/*
 * Names the sixteen computed fighter attributes and fixes their order. AttributeEnum supplies the
 * ids, Row turns each into a record, and InitBaseConfig sorts the records before handing them to
 * allConfigsList. Code that pairs items by position relies on that order, so a new id moves the
 * rows that sort after it.
 */
namespace GameLogic;

/// <summary>Attribute ids; also each row's sort key.</summary>
public static class AttributeEnum
{
    public const int MaxHp = 1;
    public const int Attack = 2;
    public const int Defense = 3;
    public const int MagicDefense = 4;
    public const int Dodge = 5;
    public const int SubDamagePer = 6;
    public const int MoveSpeed = 7;
    public const int CriticalPer = 8;
    public const int CriticalDamage = 9;
    public const int BloodSuckHP = 10;
    public const int Dizzy = 11;
    public const int ExpPer = 12;
    public const int Block = 13;
    public const int AddBossDamage = 14;
    public const int KillNormalMonsterPer = 15;
    public const int KillLinePer = 16;
}

/// <summary>One computed fighter attribute with its display name.</summary>
public class AttributeConfig : ConfigBase
{
    public string? name;
    public int sortId;
}

public class AttributeConfigContainer : ConfigContainer
{
    /// <summary>
    /// Uses the id as the sort key too, so the keys are as distinct as the ids and the sort has no
    /// ties to settle.
    /// </summary>
    private static AttributeConfig Row(int id, string name) => new() { id = id, name = name, sortId = id };

    public override void InitBaseConfig()
    {
        var list = new List<ConfigBase>
        {
            Row(AttributeEnum.MaxHp, "血量"),
            Row(AttributeEnum.Attack, "攻击力"),
            Row(AttributeEnum.Defense, "防御力"),
            Row(AttributeEnum.MagicDefense, "魔法防御力"),
            Row(AttributeEnum.Dodge, "闪避"),
            Row(AttributeEnum.SubDamagePer, "减伤率"),
            Row(AttributeEnum.MoveSpeed, "移动速度"),
            Row(AttributeEnum.CriticalPer, "暴击率"),
            Row(AttributeEnum.CriticalDamage, "暴击伤害"),
            Row(AttributeEnum.BloodSuckHP, "吸血"),
            Row(AttributeEnum.Dizzy, "击晕"),
            Row(AttributeEnum.ExpPer, "经验加成"),
            Row(AttributeEnum.Block, "格挡"),
            Row(AttributeEnum.AddBossDamage, "Boss增伤"),
            Row(AttributeEnum.KillNormalMonsterPer, "普通怪秒杀概率"),
            Row(AttributeEnum.KillLinePer, "斩杀线"),
        };
        // Fighters and the attribute view pair their items by position, so the order is by sortId.
        list.Sort((a, b) => ((AttributeConfig)a).sortId - ((AttributeConfig)b).sortId);
        // Published only after sorting, so the table never holds a half-ordered list. The rows
        // above already stand in id order; the sort protects it when one is inserted elsewhere.
        allConfigsList = list;
    }
}
