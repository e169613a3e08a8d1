namespace GameLogic;

/// <summary>
/// One level-up card. <c>data</c> holds its levels (index = level); a level's effects are the card's total at
/// that level and replace the previous level. An attribute card never runs out and stacks its one level.
/// </summary>
public class LevelUpBuffConfig : ConfigBase
{
    public string iconName = "";
    public int Quality = 1;
    /// <summary>0: offered to every hero; else the one hero id it is offered to.</summary>
    public int RoleId;
    public bool isAttriButeBuff;
    public List<BuffConfig> data = new();
}

/// <summary>Card qualities and the standard quality weights of a level-up draw.</summary>
public static class LevelUpBuffConfigEnum
{
    public static readonly int Quality_1 = 1;
    public static readonly int Quality_2 = 2;
    public static readonly int Quality_3 = 3;
    public static readonly int Quality_4 = 4;

    /// <summary>Draws copy the entries they need, so this list keeps its order.</summary>
    public static readonly List<WeightRandomData> WeightRandom = new()
    {
        new WeightRandomData(Quality_1, 50),
        new WeightRandomData(Quality_2, 39),
        new WeightRandomData(Quality_3, 10),
        new WeightRandomData(Quality_4, 1),
    };
}

public partial class LevelUpBuffConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        var list = new List<ConfigBase>();
        AddSkillCards(list);
        AddAttributeCards(list);
        allConfigsList = list;
    }

    /// <summary>A card of <paramref name="levels"/> levels, all with the same name and text.</summary>
    private static LevelUpBuffConfig Card(int id, string icon, int quality, int roleId, int levels, string name, string desc,
        Func<int, List<BuffEffectInfo>> effectsAt) => Card(id, icon, quality, roleId, levels, name, _ => desc, effectsAt);

    private static LevelUpBuffConfig Card(int id, string icon, int quality, int roleId, int levels, string name,
        Func<int, string> descAt, Func<int, List<BuffEffectInfo>> effectsAt)
    {
        var card = new LevelUpBuffConfig { id = id, iconName = icon, Quality = quality, RoleId = roleId };
        for (var k = 0; k < levels; k++)
            card.data.Add(new BuffConfig { Name = name, Desc = descAt(k), effList = effectsAt(k) });
        return card;
    }
}
