using static GameLogic.GrowthRowKit;

namespace GameLogic;

/// <summary>One talent: bought once with <c>price</c>, its effects then stay on the hero as one permanent buff.</summary>
public class TalentItemConfig : ConfigBase
{
    /// <summary>0: common talent; else the hero id whose tree holds it.</summary>
    public int talentType;
    public List<BuffEffectInfo> buffEffects = new();
    // Every row sets its price.
    public ItemInfo price = null!;
    public string name = "";
    public string desc = "";
    public int iconType;
}

/// <summary>Talent id bases, tree ids and node icon types.</summary>
public static class TalentConfigEnum
{
    public static readonly int Talent_Item_Common_MainId = 100000;
    public static readonly int Talent_Item_BowMan_MainId = 200000;
    public static readonly int Talent_Item_ShotGunMan_MainId = 300000;
    public static readonly int Talent_Item_RevolverMan_MainId = 400000;

    public static readonly int Talent_Tree_Common = 1;
    public static readonly int Talent_Tree_BowMan = 2;
    public static readonly int Talent_Tree_ShotGunMan = 3;
    public static readonly int Talent_Tree_RevolverMan = 4;

    public static readonly int Talent_Icon_Type_1 = 1;
    public static readonly int Talent_Icon_Type_2 = 2;
    public static readonly int Talent_Icon_Type_3 = 3;
    public static readonly int Talent_Icon_Type_4 = 4;
    public static readonly int Talent_Icon_Type_5 = 5;
    public static readonly int Talent_Icon_Type_6 = 6;
}

/// <summary>
/// Rows are written with local ids and shifted by their group's id base: the 72 common talents first,
/// then the bow, shotgun and revolver talents (15 each).
/// </summary>
public partial class TalentItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        var list = new List<ConfigBase>();
        AddCommonRows(list);
        foreach (var row in list) row.id += TalentConfigEnum.Talent_Item_Common_MainId;
        allConfigsList = list;
    }

    public override void AddExistingConfig()
    {
        base.AddExistingConfig();
        allConfigsList.AddRange(GetBowManConfig());
        allConfigsList.AddRange(GetShotGunManConfig());
        allConfigsList.AddRange(GetRevolverManConfig());
    }

    public List<TalentItemConfig> GetBowManConfig()
    {
        var list = new List<TalentItemConfig>
        {
            Special(1, "多一支箭", "一次性可以发射两支箭，有没有准头不说，确实多射出去一支箭",
                Eff(BuffEffectEnum.Eff_AddBullet, 1), 2),
            Special(2, "多两次滚", "使翻滚技能获得两次的额外充能效果，战场上活下去才是最重要的",
                OnSkills(BuffEffectEnum.Eff_Add_Skill_ChargingCount, 2, SkillConfigEnum.Skill_Roll), 4),
            Special(3, "多三只眼", "别西卜赏赐给哥布林的蝇眼，能看出敌人的要害，增加自身25的暴击几率",
                Eff(BuffEffectEnum.Eff_AddCriticalPerValue, 2500), 6),
        };
        return FinishHeroRows(list, RoleConfigEnum.Role_BowMan, TalentConfigEnum.Talent_Item_BowMan_MainId);
    }

    public List<TalentItemConfig> GetShotGunManConfig()
    {
        var list = new List<TalentItemConfig>
        {
            Special(1, "大号铅弹", "使用大号的铅弹，攻击半径更大", Eff(BuffEffectEnum.Eff_AddBullet, 2), 2),
            Special(2, "大号爆炸", "角色特殊技能爆炸范围扩大，技能伤害变为200%", Eff(BuffEffectEnum.Eff_ShotGunStrong, 1), 4),
            Special(3, "大号硬汉", "角色生命值处于50%及以下时，受到伤害减少百分之30", Eff(BuffEffectEnum.Eff_YingHan, 1), 6),
        };
        return FinishHeroRows(list, RoleConfigEnum.Role_ShotGunMan, TalentConfigEnum.Talent_Item_ShotGunMan_MainId);
    }

    public List<TalentItemConfig> GetRevolverManConfig()
    {
        var list = new List<TalentItemConfig>
        {
            Special(1, "幸运6", "攻击时每五次攻击后，下一发子弹造成1.6倍伤害", Eff(BuffEffectEnum.Eff_Lucky6, 1), 2),
            Special(2, "幸运66", "角色技能升级为暴击率提升百分之66，持续6秒，冷却20s", Eff(BuffEffectEnum.Eff_Lucky66, 1), 4),
            // Shares the name of local 1.
            Special(3, "幸运6", "造成伤害时6%概率触发，伤害变为6.66倍", Eff(BuffEffectEnum.Eff_Lucky666, 1), 6),
        };
        return FinishHeroRows(list, RoleConfigEnum.Role_RevolverMan, TalentConfigEnum.Talent_Item_RevolverMan_MainId);
    }

    /// <summary>Appends the twelve rows every hero shares, sets the hero and shifts the ids by its base.</summary>
    private static List<TalentItemConfig> FinishHeroRows(List<TalentItemConfig> list, int roleId, int idBase)
    {
        list.Add(Hero(4, "攻击强化Ⅰ", "增加5点攻击力", 1, BuffEffectEnum.Eff_AddActValue, 5, 1));
        list.Add(Hero(5, "防御强化Ⅰ", "增加5点防御力", 4, BuffEffectEnum.Eff_AddDefValue, 5, 1));
        list.Add(Hero(6, "生命强化Ⅰ", "增加50点生命值", 3, BuffEffectEnum.Eff_AddMaxHPValue, 50, 1));
        list.Add(Hero(7, "特殊训练Ⅰ", "增加1%攻击力", 2, BuffEffectEnum.Eff_AddActPer, 100, 2));
        list.Add(Hero(8, "攻击强化Ⅱ", "增加10点攻击力", 1, BuffEffectEnum.Eff_AddActValue, 10, 2));
        list.Add(Hero(9, "防御强化Ⅱ", "增加10点防御力", 4, BuffEffectEnum.Eff_AddDefValue, 10, 2));
        list.Add(Hero(10, "生命强化Ⅱ", "增加100点生命值", 3, BuffEffectEnum.Eff_AddMaxHPValue, 100, 2));
        list.Add(Hero(11, "特殊训练Ⅰ", "增加1%攻击力", 2, BuffEffectEnum.Eff_AddActPer, 100, 4));
        // Gives 15 under the name and text of local 8.
        list.Add(Hero(12, "攻击强化Ⅱ", "增加10点攻击力", 1, BuffEffectEnum.Eff_AddActValue, 15, 3));
        list.Add(Hero(13, "防御强化Ⅱ", "增加10点防御力", 4, BuffEffectEnum.Eff_AddDefValue, 10, 3));
        list.Add(Hero(14, "生命强化Ⅱ", "增加100点生命值", 3, BuffEffectEnum.Eff_AddMaxHPValue, 100, 3));
        list.Add(Hero(15, "特殊训练Ⅰ", "增加1%攻击力", 2, BuffEffectEnum.Eff_AddActPer, 100, 6));
        foreach (var row in list)
        {
            row.talentType = roleId;
            row.id += idBase;
        }
        return list;
    }

    private static TalentItemConfig Special(int local, string name, string desc, BuffEffectInfo effect, int talentPoints)
    {
        var row = new TalentItemConfig
        {
            id = local, name = name, desc = desc, iconType = TalentConfigEnum.Talent_Icon_Type_6,
            price = Item(ItemConfigEnum.Talent, talentPoints),
        };
        row.buffEffects.Add(effect);
        return row;
    }

    private static TalentItemConfig Hero(int local, string name, string desc, int iconType, int effType, int value, int talentPoints)
    {
        var row = new TalentItemConfig
        {
            id = local, name = name, desc = desc, iconType = iconType, price = Item(ItemConfigEnum.Talent, talentPoints),
        };
        row.buffEffects.Add(Eff(effType, value));
        return row;
    }
}
