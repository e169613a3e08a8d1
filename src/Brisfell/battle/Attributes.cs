/*
 * Turns a fighter's buffs into attribute numbers and display text. AttributeUtil picks an item
 * type by the config row's id and binds the row and fighter to it through SetData, which has to
 * happen before the item is read. A read of Value asks the subclass for its effect types, gets
 * their sums from the owner and combines them; FloatValue and PercentText build on that result.
 * Move speed replaces this path with its own, and some items take their text from the fighter's
 * properties instead of from Value.
 */
using Brisfell.Engine;

using System.Globalization;

namespace GameLogic;

/// <summary>
/// One computed attribute of a fighter: the flat sum of its value effect over the fighter's buffs, scaled by the
/// sum of its percent effect. Nothing is cached: every read walks the buffs of that moment.
/// </summary>
public class AttributeItemBase
{
    /// <summary>
    /// Null until SetData runs, despite the non-null type, so reading id or NameString before then
    /// throws.
    /// </summary>
    public AttributeConfig config = null!;
    public FightGameObject owner = null!;

    /// <summary>Flat and percent effect types; 0 for none.</summary>
    protected virtual int FlatEffect => 0;
    /// <summary>
    /// Left at 0, Value is the bare flat sum with no scaling.
    /// </summary>
    protected virtual int PercentEffect => 0;

    public int id => config.id;
    public string NameString => config.name ?? "";

    public void SetData(AttributeConfig cfg, FightGameObject fighter)
    {
        config = cfg;
        owner = fighter;
    }

    /// <summary>
    /// Effect type 0 means "not used": without a flat type the result is 0 and the owner is never
    /// asked, even if a percent type is set.
    /// </summary>
    public virtual int Value
    {
        get
        {
            var flatType = FlatEffect;
            if (flatType == 0) return 0;
            var percentType = PercentEffect;
            if (percentType == 0) return owner.GetIntBuffValue(flatType);
            // Fetches both sums in one call, only for attributes that have a percent effect.
            owner.GetIntBuffValues(flatType, percentType, out var flat, out var percent);
            return GameUtil.GetAllValue(flat, percent);
        }
    }

    /// <summary>
    /// The float cast keeps the fraction: a Value of 2500 gives 0.25, where whole-number division
    /// would give 0.
    /// </summary>
    public virtual float FloatValue => Value / (float)GlobalConfig.PerMaxValue;

    /// <summary>
    /// Placeholder text, shown for a config row whose id has no item type of its own.
    /// </summary>
    public virtual string ValueString => "未实现的属性";

    /// <summary>trunc(Value / 10000 × 100) followed by "%".</summary>
    protected string PercentText => GameUtil.GetPercentValue(Value).ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>
/// For attributes counted in ten-thousandths. The text drops any fraction, so a Value of 1250 shows
/// as "12%".
/// </summary>
public abstract class AttributeItemPercent : AttributeItemBase
{
    public override string ValueString => PercentText;
}

public sealed class AttributeItem_MaxHP : AttributeItemBase
{
    protected override int FlatEffect => BuffEffectEnum.Eff_AddMaxHPValue;
    protected override int PercentEffect => BuffEffectEnum.Eff_AddMaxHPPer;
    /// <summary>
    /// Current and maximum health come from the fighter, so this text does not go through Value.
    /// </summary>
    public override string ValueString => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owner.CurHp, owner.MaxHp);
}

public sealed class AttributeItem_Attack : AttributeItemBase
{
    protected override int FlatEffect => BuffEffectEnum.Eff_AddActValue;
    protected override int PercentEffect => BuffEffectEnum.Eff_AddActPer;
    public override string ValueString => owner.Attack.ToString(CultureInfo.InvariantCulture);
}

public sealed class AttributeItem_Defense : AttributeItemBase
{
    protected override int FlatEffect => BuffEffectEnum.Eff_AddDefValue;
    protected override int PercentEffect => BuffEffectEnum.Eff_AddDefPer;
    public override string ValueString => owner.Defense.ToString(CultureInfo.InvariantCulture);
}

public sealed class AttributeItem_Dodge : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_AddDodgeValue; }
public sealed class AttributeItem_SubDamagePer : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_AddSubDamagePerValue; }
public sealed class AttributeItem_CriticalPer : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_AddCriticalPerValue; }
public sealed class AttributeItem_BloodSuckHp : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_AddBloodSuckValue; }
public sealed class AttributeItem_Dizzy : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_Add_DizzyValue; }
public sealed class AttributeItem_ExpPer : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_Add_ExpPerValue; }
public sealed class AttributeItem_Block : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_Add_BlockValue; }
/// <summary>
/// Although the effect is named as a percentage, it is summed as the flat effect and scales
/// nothing.
/// </summary>
public sealed class AttributeItem_AddBossDamage : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_AddAddDamageToBossPer; }
public sealed class AttributeItem_KillNormalMonsterPer : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_Add_KillNormalMonsterPerValue; }
public sealed class AttributeItem_KillLine : AttributeItemPercent { protected override int FlatEffect => BuffEffectEnum.Eff_Add_KillLinePerValue; }

public sealed class AttributeItem_CriticalDamage : AttributeItemBase
{
    /// <summary>
    /// Also a flat sum in ten-thousandths; it is added to the starting critical value when the text
    /// is built.
    /// </summary>
    protected override int FlatEffect => BuffEffectEnum.Eff_AddCriticalDamagePer;

    /// <summary>How much a critical hit adds on top of a normal one, in percent (+100 with no bonus).</summary>
    public override string ValueString =>
        "+" + ((int)((double)(GlobalConfig.CriticalInitValue + Value) / GlobalConfig.PerMaxValue * 100)).ToString(CultureInfo.InvariantCulture);
}

public sealed class AttributeItem_MoveSpeed : AttributeItemBase
{
    /// <summary>
    /// Overrides the whole calculation, so FlatEffect and PercentEffect stay 0 here and are not
    /// consulted.
    /// </summary>
    public override int Value
    {
        get
        {
            owner.GetIntBuffValues(BuffEffectEnum.Eff_AddMoveSpeedValue, BuffEffectEnum.Eff_AddMoveSpeedPer, out var flat, out var percent);
            // The mask card: while its kill buff runs, the kill extensions' speed effects count too.
            if (owner.HasBuffID(BuffEnum.Common_MianJu)) owner.AddKillSpeedBonus(ref flat, ref percent);
            // Needs a live room with exactly one living monster; at zero or two the bonus is left
            // out. It joins the percent sum, so it must be added before the sums are combined.
            var room = Global.CurrentRoom;
            if (room.IsAlive() && room!.GetMonsterAlive() == 1) percent += owner.GetIntBuffValue(BuffEffectEnum.Eff_OnceMonsterMoveSpeed);
            return GameUtil.GetAllValue(flat, percent);
        }
    }

    public override string ValueString => owner.MoveSpeed.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Builds a fighter's attribute items, one per attribute row in table order.</summary>
public static class AttributeUtil
{
    public static List<AttributeItemBase> BuildAttributeItem(FightGameObject owner)
    {
        var rows = ConfigManager.GetConfigList<AttributeConfig>();
        var list = new List<AttributeItemBase>(rows.Count);
        // Rows with an unknown id still get an item, so list positions match the table rows.
        foreach (var cfg in rows) list.Add(GetItemByCfg(cfg, owner));
        return list;
    }

    public static AttributeItemBase GetItemByCfg(AttributeConfig cfg, FightGameObject owner)
    {
        // A new attribute id needs a case here; otherwise it falls to the base type, which reads 0
        // and shows the placeholder text.
        AttributeItemBase item = cfg.id switch
        {
            AttributeEnum.MaxHp => new AttributeItem_MaxHP(),
            AttributeEnum.Attack => new AttributeItem_Attack(),
            AttributeEnum.Defense => new AttributeItem_Defense(),
            AttributeEnum.Dodge => new AttributeItem_Dodge(),
            AttributeEnum.SubDamagePer => new AttributeItem_SubDamagePer(),
            AttributeEnum.MoveSpeed => new AttributeItem_MoveSpeed(),
            AttributeEnum.CriticalPer => new AttributeItem_CriticalPer(),
            AttributeEnum.CriticalDamage => new AttributeItem_CriticalDamage(),
            AttributeEnum.BloodSuckHP => new AttributeItem_BloodSuckHp(),
            AttributeEnum.Dizzy => new AttributeItem_Dizzy(),
            AttributeEnum.ExpPer => new AttributeItem_ExpPer(),
            AttributeEnum.Block => new AttributeItem_Block(),
            AttributeEnum.AddBossDamage => new AttributeItem_AddBossDamage(),
            AttributeEnum.KillNormalMonsterPer => new AttributeItem_KillNormalMonsterPer(),
            AttributeEnum.KillLinePer => new AttributeItem_KillLine(),
            _ => new AttributeItemBase(),
        };
        // Binds the row and fighter before the item is handed out, since the constructors take
        // neither.
        item.SetData(cfg, owner);
        return item;
    }
}
