/*
 * Describes the kinds of effect a buff can carry and turns an effect's value into display text.
 * BuffEffectConfigContainer.InitBaseConfig registers one row per kind through Add, with its order
 * number, two flags and an optional description. Describe looks the row up by the effect's type
 * and lets FormatDesc fill in the value. Some ids in BuffEffectEnum have no row, and for those
 * Describe returns null. A new kind that should show text therefore needs both an id and a row.
 */
namespace GameLogic;

/// <summary>Effect kind ids. 13301 carries two names.</summary>
public static class BuffEffectEnum
{
    /// <summary>
    /// Where a kind comes in two forms, the last digit tells them apart: 10101 adds fixed attack
    /// points and 10102 a percentage, and the same holds for the defence, health and speed pairs.
    /// </summary>
    public const int Eff_AddActValue = 10101;
    public const int Eff_AddActPer = 10102;
    public const int Eff_AddDefValue = 10201;
    public const int Eff_AddDefPer = 10202;
    public const int Eff_AddMDefValue = 10301;
    public const int Eff_AddMDefPer = 10302;
    public const int Eff_AddMaxHPValue = 10401;
    public const int Eff_AddMaxHPPer = 10402;
    public const int Eff_AddDodgeValue = 10501;
    public const int Eff_AddSubDamagePerValue = 10601;
    public const int Eff_AddMoveSpeedValue = 10701;
    public const int Eff_AddMoveSpeedPer = 10702;
    public const int Eff_AddCriticalPerValue = 10801;
    public const int Eff_AddCriticalDamagePer = 10902;
    public const int Eff_Add_Skill_Cd = 11001;
    public const int Eff_Add_Skill_Charging = 11101;
    public const int Eff_AddBloodSuckValue = 11201;
    public const int Eff_AddSheildByFloor = 11301;
    public const int Eff_Add_Skill_ChargingCount = 11401;
    public const int Eff_Add_DizzyValue = 11501;
    public const int Eff_Add_ExpPerValue = 11601;
    public const int Eff_Add_BlockValue = 11701;
    public const int Eff_AddAddDamageToBossPer = 11801;
    public const int Eff_Add_KillNormalMonsterPerValue = 11901;
    public const int Eff_Add_KillLinePerValue = 12001;
    public const int Eff_Add_MonsterRewardValue = 12101;
    public const int Eff_UseSkillByRoleSkill = 12201;
    public const int Eff_AddAttributeToSkill = 12301;
    public const int Eff_Block = 12401;
    public const int Eff_KillEnemyAddBuff = 12501;
    public const int Eff_OnceMonsterMoveSpeed = 12601;
    public const int Eff_ADDOneBullet = 12701;
    public const int Eff_ThreeGridAddDamage = 12801;
    public const int Eff_Relive = 12901;
    public const int Eff_HitBomb = 13001;
    public const int Eff_AddBullet = 13101;
    public const int Eff_ShotGunStrong = 13201;
    /// <summary>
    /// Both names on this number compile to the same constant, so code that receives 13301 cannot
    /// tell which one was meant, and a switch cannot have a case for each.
    /// </summary>
    public const int Eff_YingHan = 13301;
    public const int Eff_Lucky6 = 13301;
    public const int Eff_AddAddDamagePer = 13401;
    public const int Eff_Lucky66 = 13501;
    public const int Eff_Lucky666 = 13601;
    public const int Eff_Add_MonsterRewardPer = 13701;
    public const int Eff_Add_TreasurePer = 13801;
    public const int Eff_Save_ZhiChao = 13901;
    public const int Eff_GameOver_GoldPer = 14001;
    public const int Eff_GameOver_MoShiPer = 14101;
    public const int Eff_GameOver_Talent = 14201;
    public const int Eff_Treasure_BaoDi = 14301;
    public const int Eff_WuDi = 20001;
    public const int Eff_DontMove = 20002;
    public const int Eff_Hurt = 20003;
    public const int Eff_Dizzy = 20004;
    public const int Eff_Hide = 20005;
}

/// <summary>One effect kind: run order of its state handler and how its value is described.</summary>
public class BuffEffectConfig : ConfigBase
{
    public string effectName = "NoName";
    /// <summary>
    /// Not unique: 4, 5, 7 and 15 are each used by two kinds. Rows registered with 0 are the ones
    /// that only change a number, such as attack or dodge.
    /// </summary>
    public int sortId;
    /// <summary>
    /// Decides whether FormatDesc puts the value into the text; when false, the description is
    /// returned as it stands.
    /// </summary>
    public bool isValueEff;
    /// <summary>
    /// Only read when isValueEff is true. The value then counts per ten thousand, so 10000 is shown
    /// as 100%.
    /// </summary>
    public bool isPerValue;
    public string effectDesc = "";

    /// <summary>The display text of an effect of this kind with the given value.</summary>
    public string FormatDesc(int value)
    {
        if (!isValueEff) return effectDesc;
        // Whole percent, truncated toward zero (750 -> 7%, -500 -> -5%).
        var arg = isPerValue ? (int)(value / 10000.0 * 100) + "%" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Plain replacement rather than string.Format, so other braces in a description are
        // harmless and a text without {0} comes back unchanged. For Eff_AddActPer, 500 gives "增加
        // 5% 攻击力"; for Eff_AddActValue, 10 gives "增加 10 攻击力".
        return effectDesc.Replace("{0}", arg, StringComparison.Ordinal);
    }

    /// <summary>The display text of one effect, or null when its kind has no row (the view then keeps its text).</summary>
    public static string? Describe(BuffEffectInfo effect)
    {
        // Kinds such as Eff_Relive have a row and so always give a text, never null.
        // Eff_AddCriticalDamagePer and Eff_Lucky66 have none and end in the null branch below.
        var cfg = ConfigManager.GetConfig<BuffEffectConfig>(effect.type);
        return cfg?.FormatDesc(effect.value);
    }
}

public class BuffEffectConfigContainer : ConfigContainer
{
    /// <summary>
    /// The flags v and p become isValueEff and isPerValue. A sortId of 0 or an omitted desc leaves
    /// the field's default in place, which has the same effect as passing it.
    /// </summary>
    private void Add(int id, string name, int sortId, bool v, bool p, string desc = "")
    {
        var cfg = new BuffEffectConfig { id = id, effectName = name, isValueEff = v, isPerValue = p };
        if (sortId != 0) cfg.sortId = sortId;
        if (desc.Length != 0) cfg.effectDesc = desc;
        // Appends to the list already in place instead of assigning a new one, so running
        // InitBaseConfig twice on the same list would enter every kind twice.
        allConfigsList.Add(cfg);
    }

    public override void InitBaseConfig()
    {
        // The long Chinese name is the kind's label; the last argument is the text with the {0}
        // slot that FormatDesc fills.
        Add(BuffEffectEnum.Eff_AddActValue, "增加/减少攻击力（固定数值）", 0, true, false, "增加 {0} 攻击力");
        // The same description as the fixed kind above. Only the percent flag differs, and it adds
        // the % sign to the shown number.
        Add(BuffEffectEnum.Eff_AddActPer, "增加/减少攻击力（百分比）", 0, true, true, "增加 {0} 攻击力");
        Add(BuffEffectEnum.Eff_AddDefValue, "增加/减少物防（固定数值）", 0, true, false, "增加 {0} 防御力");
        Add(BuffEffectEnum.Eff_AddDefPer, "增加/减少物防（百分比）", 0, true, true, "增加 {0} 防御力");
        Add(BuffEffectEnum.Eff_AddMDefValue, "增加/减少魔防（固定数值）", 0, true, false, "增加 {0} 魔法防御力");
        Add(BuffEffectEnum.Eff_AddMDefPer, "增加/减少魔防（百分比）", 0, true, true, "增加 {0} 魔法防御力");
        Add(BuffEffectEnum.Eff_AddMaxHPValue, "增加/减少血量上限（固定数值）", 0, true, false, "增加 {0} 最大血量");
        Add(BuffEffectEnum.Eff_AddMaxHPPer, "增加/减少血量上限（百分比）", 0, true, true, "增加 {0} 最大血量");
        // Dodge is shown as a percentage although its name says fixed value.
        Add(BuffEffectEnum.Eff_AddDodgeValue, "增加/减少闪避（固定数值）", 0, true, true, "增加 {0} 闪避");
        Add(BuffEffectEnum.Eff_AddSubDamagePerValue, "增加/减少减伤率（固定数值）", 0, true, false, "增加 {0} 减伤");
        Add(BuffEffectEnum.Eff_AddMoveSpeedValue, "增加/减少移速（固定数值）", 0, true, false, "增加 {0} 移动速度");
        Add(BuffEffectEnum.Eff_AddMoveSpeedPer, "增加/减少移速（百分比）", 0, true, true, "增加 {0} 移动速度");
        Add(BuffEffectEnum.Eff_AddCriticalPerValue, "增加/减少暴击率（固定数值）", 0, true, false, "增加 {0} 暴击率");
        Add(BuffEffectEnum.Eff_Add_Skill_Cd, "增加/减少技能CD", 0, true, true);
        Add(BuffEffectEnum.Eff_Add_Skill_Charging, "增加/减少充能时间", 0, true, true);
        Add(BuffEffectEnum.Eff_AddBloodSuckValue, "增加/减少吸血", 0, true, true);
        Add(BuffEffectEnum.Eff_AddSheildByFloor, "每次切层重置护盾", 0, true, false);
        Add(BuffEffectEnum.Eff_Add_DizzyValue, "增加/减少击晕", 0, true, true);
        Add(BuffEffectEnum.Eff_Add_ExpPerValue, "增加/减少经验获取百分比", 0, true, true);
        Add(BuffEffectEnum.Eff_Add_BlockValue, "增加/减少格挡率数值", 0, true, true);
        // From here on the rows carry an order number. It is independent of the position in this
        // list: Eff_Hurt is number 1 though it is added near the end.
        Add(BuffEffectEnum.Eff_AddAddDamageToBossPer, "增加/减少Boss增伤", 4, true, true);
        Add(BuffEffectEnum.Eff_Add_KillNormalMonsterPerValue, "增加/减少普通怪秒杀概率", 5, true, true);
        Add(BuffEffectEnum.Eff_Add_KillLinePerValue, "增加/减少斩杀线", 6, true, true);
        Add(BuffEffectEnum.Eff_Add_MonsterRewardValue, "增加道具产出固定值", 7, true, false);
        Add(BuffEffectEnum.Eff_Add_MonsterRewardPer, "增加道具产出百分比", 7, true, true);
        Add(BuffEffectEnum.Eff_UseSkillByRoleSkill, "角色技能触发技能释放", 8, false, false);
        Add(BuffEffectEnum.Eff_AddAttributeToSkill, "给技能的数值加成", 9, false, false);
        Add(BuffEffectEnum.Eff_Block, "带冷却的格挡", 10, false, false);
        Add(BuffEffectEnum.Eff_KillEnemyAddBuff, "携带效果的效果", 11, false, false);
        Add(BuffEffectEnum.Eff_ADDOneBullet, "有概率多一个子弹", 12, false, false);
        Add(BuffEffectEnum.Eff_ThreeGridAddDamage, "3格内增伤", 13, false, false);
        Add(BuffEffectEnum.Eff_Relive, "复活", 14, false, false);
        Add(BuffEffectEnum.Eff_HitBomb, "命中爆炸", 15, false, false);
        Add(BuffEffectEnum.Eff_AddBullet, "增加一次设计弹药", 15, false, false);
        Add(BuffEffectEnum.Eff_ShotGunStrong, "霰弹增强", 16, false, false);
        Add(BuffEffectEnum.Eff_Add_Skill_ChargingCount, "减充能CD", 17, false, false);
        // The combat states take 1 to 5. Nothing here sorts the rows, so code that needs them in
        // order has to go by sortId.
        Add(BuffEffectEnum.Eff_Hurt, "伤害", 1, false, false);
        Add(BuffEffectEnum.Eff_DontMove, "停止并且屏蔽动作，所有的强控都需要带这个这个效果", 2, false, false);
        Add(BuffEffectEnum.Eff_WuDi, "无敌且透明", 3, false, false);
        Add(BuffEffectEnum.Eff_Dizzy, "击晕", 4, false, false);
        Add(BuffEffectEnum.Eff_Hide, "隐身", 5, false, false);
    }
}
