using Brisfell.Engine;

namespace GameLogic;

/// <summary>A stateless handler of one state effect kind: run when a buff holding it starts, end when it ends.</summary>
public abstract class BuffEffectBase
{
    public abstract void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo);

    public virtual void End(FightGameObject owner) { }
}

/// <summary>One hit of the buff's giver on its holder.</summary>
public sealed class BuffEffect_Hurt : BuffEffectBase
{
    public override void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo) => owner.OnHurt(form, exInfo);
}

/// <summary>Stops the holder; a living holder goes back to Idle. A monster resumes when it ends.</summary>
public sealed class BuffEffect_DontMove : BuffEffectBase
{
    public override void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo)
    {
        owner.Stop();
        // Never out of Death: a corpse stays a corpse.
        if (owner.IsAlive) owner.State.ChangeState(FightGameObject.States.Idle);
    }

    public override void End(FightGameObject owner)
    {
        // A fighter being recycled ends its buffs as teardown, not as a cue to act again.
        if (owner is Monster monster && !owner.IsRecycling && owner.IsAlive) monster.DoSomething();
    }
}

/// <summary>Invincible and see-through; the hero drops a monster that turns invincible as its target.</summary>
public sealed class BuffEffect_WuDi : BuffEffectBase
{
    public override void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo)
    {
        owner.UpdateWuDiState();
        EffectLogicUtil.DropAsHeroTarget(owner);
    }

    public override void End(FightGameObject owner) => owner.UpdateWuDiState();
}

/// <summary>The stun marker over the holder: one per fighter, whatever the number of stuns.</summary>
public sealed class BuffEffect_Dizzy : BuffEffectBase
{
    public const string Template = "Effect_Dizziness";

    public static string MarkName(FightGameObject owner) => "dizzyItem_" + owner.FightObjId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo)
    {
        var name = MarkName(owner);
        if (owner.Transform.Find(name) != null) return;
        var mark = ResrouceManager.Instance.GetGameObject(Template, owner.Transform);
        if (mark != null) mark.Name = name;
    }

    public override void End(FightGameObject owner)
    {
        var mark = owner.Transform.Find(MarkName(owner));
        if (mark == null || owner.hasEff(BuffEffectEnum.Eff_Dizzy)) return;
        ResrouceManager.Instance.RecycleGameObject(mark.GameObject);
    }
}

/// <summary>Fades the holder out over 0.2 s (and back in when it ends); a hidden monster is not the hero's target.</summary>
public sealed class BuffEffect_Hide : BuffEffectBase
{
    public const float FadeSeconds = 0.2f;

    private static void FadeTo(FightGameObject owner, float alpha)
    {
        foreach (var r in owner.GameObject.GetComponentsInChildren<SpriteRenderer>(true)) owner.Host.Tweens.Fade(r, alpha, FadeSeconds);
    }

    public override void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo)
    {
        FadeTo(owner, 0f);
        EffectLogicUtil.DropAsHeroTarget(owner);
    }

    public override void End(FightGameObject owner) => FadeTo(owner, 1f);
}

/// <summary>The shield is the sum of the holder's floor-shield effects, set when such a buff starts and ends.</summary>
public sealed class BuffEffect_SheildByFloor : BuffEffectBase
{
    public override void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo) => owner.UpdateFloorSheild();

    public override void End(FightGameObject owner) => owner.UpdateFloorSheild();
}

/// <summary>Extra skill charges: the hero's skills check whether to start recharging into the larger magazine.</summary>
public sealed class BuffEffect_AddChargingCount : BuffEffectBase
{
    public override void Run(FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo)
    {
        if (owner is Player hero) hero.CheckRoleSkillCharging();
    }
}

/// <summary>The state-effect handlers and the sums over a fighter's buffs that skills and drops read.</summary>
public static class EffectLogicUtil
{
    private static Dictionary<int, BuffEffectBase>? effectDict;
    private static Dictionary<int, int>? sortIds;

    static EffectLogicUtil() => Game.RegisterReset(() => sortIds = null);

    public static Dictionary<int, BuffEffectBase> _effectDict => effectDict ??= new Dictionary<int, BuffEffectBase>
    {
        [BuffEffectEnum.Eff_DontMove] = new BuffEffect_DontMove(),
        [BuffEffectEnum.Eff_Hurt] = new BuffEffect_Hurt(),
        [BuffEffectEnum.Eff_WuDi] = new BuffEffect_WuDi(),
        [BuffEffectEnum.Eff_AddSheildByFloor] = new BuffEffect_SheildByFloor(),
        [BuffEffectEnum.Eff_Add_Skill_ChargingCount] = new BuffEffect_AddChargingCount(),
        [BuffEffectEnum.Eff_Dizzy] = new BuffEffect_Dizzy(),
        [BuffEffectEnum.Eff_Hide] = new BuffEffect_Hide(),
    };

    public static bool IsStateEffect(int EffectId) => _effectDict.ContainsKey(EffectId);

    /// <summary>The run order of a state effect kind (its effect-kind row's sortId; 0 without a row).</summary>
    public static int SortIdOf(int type)
    {
        sortIds ??= new Dictionary<int, int>();
        if (sortIds.TryGetValue(type, out var id)) return id;
        id = ConfigManager.GetConfig<BuffEffectConfig>(type)?.sortId ?? 0;
        sortIds[type] = id;
        return id;
    }

    public static void RunEffect(int EffectId, FightGameObject owner, int value, FightGameObject form, List<BuffEffectInfo>? exInfo)
    {
        if (_effectDict.TryGetValue(EffectId, out var h)) h.Run(owner, value, form, exInfo);
    }

    public static void EndEffect(int EffectId, FightGameObject owner)
    {
        if (_effectDict.TryGetValue(EffectId, out var h)) h.End(owner);
    }

    internal static void DropAsHeroTarget(FightGameObject owner)
    {
        var hero = Player.Default;
        if (owner is Monster && hero != null && ReferenceEquals(hero.target, owner)) hero.target = null;
    }

    /// <summary>Skills the hero's skill button also fires: distinct ids in first-seen order.</summary>
    public static List<int> GetSkillByRoleSkill(FightGameObject owner)
    {
        var result = new List<int>();
        foreach (var buff in owner.AllBuffs)
        {
            if (buff.GetEffInfo(BuffEffectEnum.Eff_UseSkillByRoleSkill)?.exData is not BuffEffectEx_SkillID ids) continue;
            foreach (var id in ids.skillIdList)
                if (!result.Contains(id)) result.Add(id);
        }
        return result;
    }

    /// <summary>Extra magazine size of skill <paramref name="skillId"/>: the last 11401 entry of each buff that lists it.</summary>
    public static int GetSkillChargingAdd(FightGameObject owner, int skillId)
    {
        var sum = 0;
        foreach (var buff in owner.AllBuffs)
        {
            var e = buff.GetEffInfo(BuffEffectEnum.Eff_Add_Skill_ChargingCount);
            if (e?.exData is BuffEffectEx_SkillID ids && ids.skillIdList.Contains(skillId)) sum += e.value;
        }
        return sum;
    }

    /// <summary>
    /// Extra count of item <paramref name="itemId"/> a kill by <paramref name="owner"/> drops on top of
    /// <paramref name="baseCount"/>: the fixed amounts of every 12101 entry plus trunc(baseCount × the summed
    /// per-ten-thousand amounts of every 13701 entry / 10000), over all of the killer's buffs.
    /// </summary>
    public static int GetMonsterRewardAdd(FightGameObject owner, int itemId, int baseCount)
    {
        long fixedSum = 0, perSum = 0;
        foreach (var buff in owner.AllBuffs)
        {
            foreach (var e in buff.buffInfo)
            {
                if (e.exData is not BuffEffectEx_Add_ItemInfo items) continue;
                var isFixed = e.type == BuffEffectEnum.Eff_Add_MonsterRewardValue;
                if (!isFixed && e.type != BuffEffectEnum.Eff_Add_MonsterRewardPer) continue;
                foreach (var item in items.items)
                {
                    if (item.itemId != itemId) continue;
                    if (isFixed) fixedSum += item.itemNum;
                    else perSum += item.itemNum;
                }
            }
        }
        var total = fixedSum + (long)baseCount * perSum / GlobalConfig.PerMaxValue;
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }
}
