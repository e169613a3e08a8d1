using System.Numerics;

namespace GameLogic;

/// <summary>A skill without projectile: it counts at once as a hit on the fighter's current target.</summary>
public class SkillShoot_Null : SkillShootBase
{
    public const string Template = "SkillShootItem_Null";

    public override void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo)
    {
        SkillUtil.OnSkillHit(owner, owner.target, SkillCfg.id, exInfo);
        owner.OnActionFinish();
    }
}

/// <summary>The hero's dodge roll: a second of invincibility while the dash state carries the hero.</summary>
public class SkillShoot_Roll : SkillShootBase
{
    public const string Template = "SkillShootItem_Roll";
    public const int RollAniState = 13;
    public const int InvincibleMs = 1000;

    public override void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo) => Roll(direction);

    public void Roll(Vector2 direction)
    {
        Debug.LogError("使用打滚");
        owner.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_WuDi, 0) }, InvincibleMs);
        owner.State.ChangeState(FightGameObject.States.TransPosition);
        var length = owner.PlayAniState(RollAniState);
        StartDelay(length, () => owner.State.ChangeState(FightGameObject.States.Idle));
    }
}

/// <summary>A monster's heal: the two weakest living monsters of the hero's room, the caster among them.</summary>
public class SkillShoot_JiaXue : SkillShootBase
{
    public const string Template = "SkillShootItem_JiaXue";
    public const int Healed = 2;

    public override void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo)
    {
        var room = Global.CurrentRoom;
        if (room != null)
        {
            var monsters = new List<FightGameObject>(room.GetAllMonsterLive());
            monsters.Sort(SorFunc);
            var amount = (int)Math.Min(int.MaxValue, owner.Attack);
            for (var i = 0; i < monsters.Count && i < Healed; i++) monsters[i].ZhiLiao(amount);
        }
        owner.OnActionFinish();
    }

    public static int SorFunc(FightGameObject m1, FightGameObject m2) => m1.CurHp.CompareTo(m2.CurHp);
}
