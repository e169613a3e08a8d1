using Brisfell.Engine;

namespace GameLogic;

/// <summary>Turns a skill hit into battle buffs on the target or on the shooter.</summary>
public static class SkillUtil
{
    /// <summary>The hero is the fighter tagged "Player"; every other fighter is on the monsters' side.</summary>
    public static bool IsHero(FightGameObject? fighter) => fighter != null && fighter.GameObject.CompareTag("Player");

    /// <summary>A fighter that still exists (not destroyed or recycled); says nothing of its hit points.</summary>
    public static bool Present(FightGameObject? fighter) => AliveExtensions.IsAlive(fighter);

    /// <summary>
    /// Each buff of the skill goes to the target when its row aims at the target (and a target is given), else to
    /// the shooter. An invincible or dead target takes nothing, but the shooter's own buffs still apply.
    /// </summary>
    public static void OnSkillHit(FightGameObject owner, FightGameObject? target, int skillId, List<BuffEffectInfo>? exInfo)
    {
        var cfg = ConfigManager.GetConfig<SkillConfig>(skillId);
        if (cfg == null) return;
        var targetTakes = target != null && target.IsAlive && !target.hasEff(BuffEffectEnum.Eff_WuDi);
        foreach (var buffId in cfg.buffs)
        {
            var toTarget = target != null && ConfigManager.GetConfig<BuffConfig>(buffId)?.toTarget == true;
            if (!toTarget) owner.StartBattleBuff(buffId, owner, exInfo);
            else if (targetTakes) target!.StartBattleBuff(buffId, owner, exInfo);
        }
    }
}
