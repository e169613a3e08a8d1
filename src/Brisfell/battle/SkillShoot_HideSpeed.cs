/*
 * Casting puts a hide-and-speed buff on the owner and ends the action at once, while the effect
 * runs on. The timer, the per-frame check and recycling all end it through RemoveBuff. A held
 * curBuff marks the effect as running and blocks another cast.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>A monster turns invisible and fast until the hero comes close, it loses its target, or ten seconds pass.</summary>
public class SkillShoot_HideSpeed : SkillShootBase
{
    public const string Template = "SkillShootItem_HideSpeed";
    public const float HideSeconds = 10f;
    public const float RevealDistance = 2f;
    public const int SpeedBonus = 25000;

    public BuffBaseItem? curBuff;
    public Sequence? selfDelay;

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        curBuff = null;
    }

    public override bool IsReady() => base.IsReady() && curBuff == null;

    public override void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo)
    {
        var record = new BuffConfig
        {
            id = -1,
            effList = new List<BuffEffectInfo>
            {
                new(BuffEffectEnum.Eff_Hide, 0),
                new(BuffEffectEnum.Eff_AddMoveSpeedPer, SpeedBonus),
            },
        };
        selfDelay = StartDelay(HideSeconds, OnHideTimeUp);
        curBuff = owner.AddBattleBuff(record, owner);
        owner.OnActionFinish();
    }

    private void OnHideTimeUp()
    {
        // This timer has already fired, so RemoveBuff is left none to cancel.
        selfDelay = null;
        if (owner.CurHp <= 0 && owner.IsAlive) owner.State.ChangeState(FightGameObject.States.Death);
        RemoveBuff();
    }

    protected override void Update()
    {
        if (curBuff == null) return;
        var target = owner.target;
        // Exactly 2 units away still hides; only a nearer target reveals.
        if (!SkillUtil.Present(target) || Vector3.Distance(owner.Transform.Position, target!.Transform.Position) < RevealDistance)
            RemoveBuff();
    }

    public void RemoveBuff()
    {
        // The field is cleared before the buff goes, so a nested call finds nothing to remove.
        // Cancelling the timer keeps it from cutting a later hide short.
        var buff = curBuff;
        curBuff = null;
        if (buff.IsAlive()) buff!.RemoveSelf();
        RemoveDelayItem(selfDelay);
        selfDelay = null;
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        // The buff sits on the owner, not on this skill, so it has to be taken off here.
        RemoveBuff();
    }
}
