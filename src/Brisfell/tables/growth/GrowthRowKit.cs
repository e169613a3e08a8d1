namespace GameLogic;

/// <summary>Small builders shared by the growth tables: plain effects, skill-scoped effects and item stacks.</summary>
internal static class GrowthRowKit
{
    public static BuffEffectInfo Eff(int type, int value) => new() { type = type, value = value };

    /// <summary>An effect whose extension names the skills it applies to, in the given order.</summary>
    public static BuffEffectInfo OnSkills(int type, int value, params int[] skillIds)
    {
        var ex = new BuffEffectEx_SkillID();
        ex.skillIdList.AddRange(skillIds);
        return new BuffEffectInfo { type = type, value = value, exData = ex };
    }

    /// <summary>An effect whose extension lists one item and its amount.</summary>
    public static BuffEffectInfo WithItem(int type, int value, int itemId, int itemNum)
    {
        var ex = new BuffEffectEx_Add_ItemInfo();
        ex.items.Add(Item(itemId, itemNum));
        return new BuffEffectInfo { type = type, value = value, exData = ex };
    }

    public static ItemInfo Item(int itemId, int itemNum) => new() { itemId = itemId, itemNum = itemNum };

    public static List<BuffEffectInfo> List(params BuffEffectInfo[] effects) => new(effects);
}
