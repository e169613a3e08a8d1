/*
 * Builds the buffs that code refers to by id, each a duration plus a list of effects.
 * InitBaseConfig creates the common ones in a new list, and AddExistingConfig then appends the two
 * single buffs from GetSingleBuffConfig. That order is required: run the other way round, the new
 * list would discard the single buffs.
 */
namespace GameLogic;

/// <summary>Buff ids the code hands out by name. There is no 40009.</summary>
public static class BuffEnum
{
    public const int Single_Hurt = 30001;
    public const int Single_WuDi = 30002;
    public const int Common_MonsterInide = 40001;
    public const int Common_HurtWudi = 40002;
    public const int Common_UpMoveSpeed_25_10 = 40003;
    public const int Common_BaoJi_50 = 40004;
    public const int Common_Dizzy = 40005;
    public const int Common_MianJu = 40006;
    public const int Common_XiaoDao = 40007;
    public const int Common_BaoJi_66 = 40008;
    public const int Common_ShuiQiu = 40010;
}

public class BuffConfigContainer : ConfigContainer
{
    private static BuffConfig Row(int id, int buffTime, bool toTarget, params BuffEffectInfo[] effects)
    {
        var cfg = new BuffConfig { id = id, buffTime = buffTime };
        // Written only when false; otherwise the record keeps the default that BuffConfig gives
        // it.
        if (!toTarget) cfg.toTarget = false;
        // Copies the effects into the record's own list in argument order. With none given, the
        // list gains nothing, which is how the marker buffs are made.
        cfg.effList.AddRange(effects);
        return cfg;
    }

    /// <summary>
    /// Value stays 0 for effects that act by being present, such as Eff_WuDi. Rates count per ten
    /// thousand, so -5000 on Eff_AddMoveSpeedPer takes off half.
    /// </summary>
    private static BuffEffectInfo Eff(int type, int value = 0) => new() { type = type, value = value };

    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            Row(BuffEnum.Common_MonsterInide, 1000, false, Eff(BuffEffectEnum.Eff_DontMove), Eff(BuffEffectEnum.Eff_WuDi)),
            Row(BuffEnum.Common_HurtWudi, 500, true, Eff(BuffEffectEnum.Eff_Hurt), Eff(BuffEffectEnum.Eff_WuDi)),
            // 250 per ten thousand: +2.5 %, whatever the name says.
            Row(BuffEnum.Common_UpMoveSpeed_25_10, 10000, false, Eff(BuffEffectEnum.Eff_AddMoveSpeedPer, 250)),
            Row(BuffEnum.Common_BaoJi_50, 5000, false, Eff(BuffEffectEnum.Eff_AddCriticalPerValue, 5000)),
            Row(BuffEnum.Common_BaoJi_66, 6000, false, Eff(BuffEffectEnum.Eff_AddCriticalPerValue, 6600)),
            Row(BuffEnum.Common_Dizzy, 2000, false, Eff(BuffEffectEnum.Eff_Dizzy, 2000), Eff(BuffEffectEnum.Eff_DontMove, 2000)),
            // Markers only: the kill extension of a card reads whether they are held.
            Row(BuffEnum.Common_XiaoDao, 5000, false),
            Row(BuffEnum.Common_MianJu, 5000, false),
            Row(BuffEnum.Common_ShuiQiu, 5000, false, Eff(BuffEffectEnum.Eff_Hurt), Eff(BuffEffectEnum.Eff_AddMoveSpeedPer, -5000)),
        };
    }

    /// <summary>The two built-in single buffs, as new records.</summary>
    public List<ConfigBase> GetSingleBuffConfig() => new()
    {
        Row(BuffEnum.Single_Hurt, 0, true, Eff(BuffEffectEnum.Eff_Hurt)),
        Row(BuffEnum.Single_WuDi, 2000, false, Eff(BuffEffectEnum.Eff_WuDi)),
    };

    public override void AddExistingConfig()
    {
        allConfigsList.AddRange(GetSingleBuffConfig());
    }
}
