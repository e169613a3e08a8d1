using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// One skill of one fighter: readiness (start delay, cooldown, magazine, target distance), the shot pipeline and
/// the magazine's recharge with the three callbacks the HUD hooks. The component on the skill's template decides
/// the variant.
/// </summary>
public class SkillShootBase : NQGameBaseObject
{
    /// <summary>Cooldown and recharge factors never fall below this, so stacked cards cannot make a skill fire every frame.</summary>
    public const float MinTimeFactor = 0.1f;

    public float lastShootTimer = -1;
    public float initTimer;
    public FightGameObject owner = null!;
    public SkillConfig SkillCfg = null!;
    public int remainShootNum = -1;
    public Sequence? chargingDelay;
    public Action<float>? chargingBack;
    public Action? stopChargingBack;
    public Action? stopChargingFinish;

    protected float Now => (float)Host.Time.Time;

    public int SkillId => SkillCfg.id;
    public int RemainNum => remainShootNum;
    public float ShootDistance => SkillCfg.shootDistance;
    public float ShootMinDistance => SkillCfg.minShootDistance;
    public bool IsCharging => chargingDelay != null;

    public virtual float CfgShootCD => SkillCfg.shootCD;

    public float ShootCD => CfgShootCD * Factor(CooldownSum());

    public float ChargingTime => SkillCfg.chargingTime * Factor(SkillIdSum(BuffEffectEnum.Eff_Add_Skill_Charging));

    /// <summary>The row's magazine plus the extra charges of the cards naming this skill (the same sum as
    /// <see cref="EffectLogicUtil.GetSkillChargingAdd"/>, walked without building a list).</summary>
    public int MaxShootNum => SkillCfg.shootMaxNum == -1
        ? -1
        : SkillCfg.shootMaxNum + SkillIdSum(BuffEffectEnum.Eff_Add_Skill_ChargingCount);

    private static float Factor(int sum) => MathF.Max(MinTimeFactor, 1f + sum / 10000f);

    // Readiness is asked every frame by every fighter, so these walk the two buff lists in place rather than
    // through the fighter's combined list, which is built anew on each read.

    /// <summary>Values of one effect type whose skill-id extension lists this skill, one entry per buff.</summary>
    private int SkillIdSum(int type) => SkillIdSum(owner.BattleBuffs, type) + SkillIdSum(owner.StaticBuffs, type);

    private int SkillIdSum(List<BuffBaseItem> buffs, int type)
    {
        var sum = 0;
        foreach (var buff in buffs)
        {
            var e = buff.GetEffInfo(type);
            if (e?.exData is BuffEffectEx_SkillID ids && ids.skillIdList.Contains(SkillCfg.id)) sum += e.value;
        }
        return sum;
    }

    private int CooldownSum()
    {
        var sum = SkillIdSum(BuffEffectEnum.Eff_Add_Skill_Cd);
        // The knife card shortens every skill by the cooldown its kill rewards would give.
        if (HasBuff(owner.BattleBuffs, BuffEnum.Common_XiaoDao) || HasBuff(owner.StaticBuffs, BuffEnum.Common_XiaoDao))
            sum += KillRewardCooldown(owner.BattleBuffs) + KillRewardCooldown(owner.StaticBuffs);
        return sum;
    }

    private static bool HasBuff(List<BuffBaseItem> buffs, int id)
    {
        foreach (var b in buffs)
            if (b.buffId == id) return true;
        return false;
    }

    private static int KillRewardCooldown(List<BuffBaseItem> buffs)
    {
        var sum = 0;
        foreach (var buff in buffs)
        {
            if (buff.GetEffInfo(BuffEffectEnum.Eff_KillEnemyAddBuff)?.exData is not BuffEffectEx_KillEnemy kill) continue;
            foreach (var x in kill.effectInfos)
            {
                if (x.type != BuffEffectEnum.Eff_Add_Skill_Cd) continue;
                sum += x.value;
                break;
            }
        }
        return sum;
    }

    public virtual void InitSelf(FightGameObject fighter, int skillId)
    {
        initTimer = Now;
        lastShootTimer = -1;
        owner = fighter;
        SkillCfg = ConfigManager.GetConfig<SkillConfig>(skillId)!;
        remainShootNum = MaxShootNum;
    }

    public bool RunAuto(Vector2 direction, Vector2 startPos) => !SkillCfg.isClickShoot && TryUse(direction, startPos);

    public bool TryUse(Vector2 direction, Vector2 startPos)
    {
        var fired = false;
        if (IsReady())
        {
            Shoot(direction, startPos);
            if (remainShootNum > 0) remainShootNum--;
            fired = true;
        }
        CheckRebullet();
        return fired;
    }

    public bool isCD() => lastShootTimer >= 0 && Now - lastShootTimer < ShootCD;

    public virtual bool IsReady()
    {
        if (owner.hasEff(BuffEffectEnum.Eff_DontMove)) return false;
        if (remainShootNum == 0) return false;
        if (Now - initTimer < SkillCfg.initCD) return false;
        if (SkillCfg.needTarget)
        {
            var target = owner.target;
            // A target recycled since it was picked counts as none.
            if (!SkillUtil.Present(target)) return false;
            var d = Vector3.Distance(owner.Transform.Position, target!.Transform.Position);
            if (SkillCfg.shootDistance > 0 && d > SkillCfg.shootDistance) return false;
            if (SkillCfg.minShootDistance > 0 && d < SkillCfg.minShootDistance) return false;
        }
        if (lastShootTimer < 0) return true;
        return Now - lastShootTimer >= ShootCD;
    }

    public void Shoot(Vector2 direction, Vector2 startPos)
    {
        StopRebullet();
        lastShootTimer = Now;
        var isHero = SkillUtil.IsHero(owner);
        if (!isHero) owner.State.ChangeState(FightGameObject.States.Attack);
        var exInfo = buildExInfo(null);
        if (isHero || SkillCfg.aniState == CharacterModel.StateNone)
        {
            RunShoot(direction, startPos, exInfo);
            return;
        }
        // The wind-up plays first; the shot keeps the aim taken now.
        var windUp = owner.PlayAniState(SkillCfg.aniState);
        After(windUp, TakeOrder(direction, startPos, 0, exInfo, nextRound: false).Run);
    }

    /// <summary>
    /// What a shot adds to its hits. A shot with nothing to add shares one empty list, which nothing may fill: the
    /// lists that get entries are made here or by the caller.
    /// </summary>
    public virtual List<BuffEffectInfo> buildExInfo(List<BuffEffectInfo>? or)
    {
        var list = or;
        AddSkillAttributes(owner.BattleBuffs, ref list);
        AddSkillAttributes(owner.StaticBuffs, ref list);
        return list ?? NoExInfo;
    }

    /// <summary>The shared list of a shot that adds nothing to its hits; never filled.</summary>
    public static readonly List<BuffEffectInfo> NoExInfo = new(0);

    private void AddSkillAttributes(List<BuffBaseItem> buffs, ref List<BuffEffectInfo>? list)
    {
        foreach (var buff in buffs)
        {
            if (buff.GetEffInfo(BuffEffectEnum.Eff_AddAttributeToSkill)?.exData is not BuffEffectEx_SkillAddInfo add
                || add.skillId != SkillCfg.id) continue;
            list ??= new List<BuffEffectInfo>();
            foreach (var x in add.effectInfos) AddTo(list, x.type, x.value);
        }
    }

    /// <summary>A shot waiting for its wind-up or its next volley; pooled per skill, so steady fire allocates nothing.</summary>
    protected sealed class ShotOrder
    {
        private readonly SkillShootBase skill;
        public Vector2 Direction, StartPos;
        public int Rounds;
        public List<BuffEffectInfo> ExInfo = NoExInfo;
        public bool NextRound;
        public readonly Action Run;

        public ShotOrder(SkillShootBase skill)
        {
            this.skill = skill;
            Run = Fire;
        }

        private void Fire()
        {
            var (direction, startPos, rounds, exInfo, next) = (Direction, StartPos, Rounds, ExInfo, NextRound);
            ExInfo = NoExInfo;
            skill.freeOrders.Push(this);
            if (next) skill.RunRound(startPos, direction, rounds, exInfo);
            else skill.RunShoot(direction, startPos, exInfo);
        }
    }

    private readonly Stack<ShotOrder> freeOrders = new();

    protected ShotOrder TakeOrder(Vector2 direction, Vector2 startPos, int rounds, List<BuffEffectInfo> exInfo, bool nextRound)
    {
        var order = freeOrders.Count > 0 ? freeOrders.Pop() : new ShotOrder(this);
        (order.Direction, order.StartPos, order.Rounds, order.ExInfo, order.NextRound) = (direction, startPos, rounds, exInfo, nextRound);
        return order;
    }

    /// <summary>The next volley of a shot of several rounds; the bullet skills fire it.</summary>
    protected virtual void RunRound(Vector2 startPos, Vector2 direction, int remainRound, List<BuffEffectInfo> exInfo) { }

    /// <summary>Adds to the list's first entry of that type, appending a new one when there is none.</summary>
    public static void AddTo(List<BuffEffectInfo> list, int type, int value)
    {
        foreach (var e in list)
        {
            if (e.type != type) continue;
            e.value += value;
            return;
        }
        list.Add(new BuffEffectInfo(type, value));
    }

    public virtual void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo) { }

    public void CheckRebullet()
    {
        if (SkillCfg.shootMaxNum == -1 || chargingDelay != null) return;
        if (SkillCfg.chargingIsAsFire && Now - lastShootTimer < ShootCD) return;
        if (SkillCfg.isMaxCharging ? remainShootNum == 0 : remainShootNum < MaxShootNum) StartRebullet();
    }

    public void StartRebullet()
    {
        PlayChargingSound();
        var time = ChargingTime;
        chargingBack?.Invoke(time);
        chargingDelay = StartDelay(time, ChargingFinish);
    }

    public void ChargingFinish()
    {
        if (SkillCfg.isMaxCharging) remainShootNum = MaxShootNum;
        else remainShootNum++;
        RemoveDelayItem(chargingDelay);
        chargingDelay = null;
        stopChargingFinish?.Invoke();
        if (!SkillCfg.chargingIsAsFire) CheckRebullet();
    }

    public void StopRebullet()
    {
        if (!SkillCfg.chargingIsAsFire) return;
        stopChargingBack?.Invoke();
        RemoveDelayItem(chargingDelay);
        chargingDelay = null;
    }

    public void SetChargingBack(Action<float>? action) => chargingBack = action;
    public void SetCharingStopBack(Action? action) => stopChargingBack = action;
    public void SetCharingFinish(Action? action) => stopChargingFinish = action;

    public void PlayShootSound()
    {
        if (!string.IsNullOrEmpty(SkillCfg.ShootSound)) AudiuTool.PlaySound(SkillCfg.ShootSound);
    }

    public void PlayChargingSound()
    {
        if (!string.IsNullOrEmpty(SkillCfg.ChargingSound)) AudiuTool.PlaySound(SkillCfg.ChargingSound);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        chargingDelay = null;
    }
}
