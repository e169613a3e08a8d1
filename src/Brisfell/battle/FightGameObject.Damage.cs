/*
 * Resolves a hit on a fighter and what follows from it. OnHurt turns the attacker's stats and the
 * hit's extra effects into damage, leaves early on a block or an instant kill, and takes the rest
 * from the shield before HP. It writes curHp before calling OnHurtRun, which reads it to choose
 * between revive, death through OnDeathRun, and a stun roll. The block clock and the used-revive
 * mark live on the fighter between hits until OnRecycle clears them.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Colours of the floating combat texts.</summary>
public static class FightTextColors
{
    public static readonly Color Damage = new(1, 0, 0, 1);
    public static readonly Color Heal = new(0, 1, 0, 1);
    public static readonly Color Plain = new(1, 1, 1, 1);
}

public partial class FightGameObject
{
    public const float CloseRange = 3f;
    public const int LuckyHitChance = 600;
    /// <summary>Bonus fraction of a lucky hit: 666 % on top of the attack.</summary>
    public const float LuckyHitBonus = 6.66f;
    /// <summary>
    /// In ten-thousandths, like SubDamagePer: 2000 takes a further 20 % off the damage.
    /// </summary>
    public const int LowHpReduction = 2000;

    private static bool GodModeFor(FightGameObject target)
    {
        var t = APPConst.TestUserInfo;
        return t.IsTestModel && t.WhosYourDaddy && target is Player;
    }

    /// <summary>
    /// Only the first match counts, so a duplicate type in the hit's list is ignored, whereas
    /// GetIntBuffValue sums duplicates.
    /// </summary>
    private static BuffEffectInfo? FirstOf(List<BuffEffectInfo>? exInfo, int type)
    {
        if (exInfo == null) return null;
        for (var i = 0; i < exInfo.Count; i++)
            if (exInfo[i].type == type) return exInfo[i];
        return null;
    }

    /// <summary>Seconds of game time since start, the clock of the timed block.</summary>
    protected virtual float GameTimeNow => (float)Host.Time.Time;

    /// <summary>One hit on this fighter by <paramref name="form"/>, with the hit's own extra effects.</summary>
    public void OnHurt(FightGameObject form, List<BuffEffectInfo>? exInfo)
    {
        // A corpse takes no hit: it is never counted, rewarded or killed twice.
        if (!IsAlive) return;
        if (hasEff(BuffEffectEnum.Eff_WuDi)) return;

        long a = form.Attack;
        if (FirstOf(exInfo, BuffEffectEnum.Eff_AddActValue) is { } flat) a += flat.value;
        var b = 0f;
        if (FirstOf(exInfo, BuffEffectEnum.Eff_AddActPer) is { } per) b = (float)(per.value / 10000.0);
        var close = form.GetIntBuffValue(BuffEffectEnum.Eff_ThreeGridAddDamage);
        if (close >= 1 && Vector3.Distance(form.Transform.Position, Transform.Position) < CloseRange) b += (float)(close / 10000.0);
        // Replaces the percent and close-range bonuses gathered in b instead of adding to them.
        if (form.GetIntBuffValue(BuffEffectEnum.Eff_Lucky666) >= 1 && GameUtil.GetPerResult(LuckyHitChance)) b = LuckyHitBonus;

        // With attack 100, b 0.25 and defence 30 this gives 100 + 25 - 30 = 95.
        var d = a + (long)(b * (float)a) - Defense;
        d = Math.Max(1, d);

        var blockCd = GetIntBuffValue(BuffEffectEnum.Eff_Block);
        var blocked = false;
        if (blockCd >= 1)
        {
            var t = GameTimeNow;
            // A lastBlockTime of 0 means no timed block yet, so the first one needs no wait.
            // Chance blocks below leave this clock alone.
            if (lastBlockTime == 0 || t - lastBlockTime > blockCd)
            {
                lastBlockTime = t;
                blocked = true;
            }
        }
        if (!blocked) blocked = GameUtil.GetPerResult(Block);
        if (blocked)
        {
            ShowText("格挡", FightTextColors.Plain, 30, FontStyle.Normal);
            return;
        }

        if (GodModeFor(this)) d = 1;

        if (this is Monster monster)
        {
            var kind = monster.MonsterKind;
            // Needs an untouched normal monster; both instant kills zero curHp directly, whatever
            // shield is left.
            if (curHp == MaxHp && kind == MonsterConfigEnum.MonsterType_Normal && form.KillNormalMonsterPer >= 1
                && GameUtil.GetPerResult(form.KillNormalMonsterPer))
            {
                curHp = 0;
                ShowText("秒杀", FightTextColors.Damage, 30, FontStyle.Normal);
                OnHurtRun(form);
                return;
            }
            var k = form.KillLine;
            // Compares the HP share before this hit: 90 of 500 is 0.18, which a line of 0.2 kills.
            if (k > 0 && (float)curHp / (float)MaxHp <= k)
            {
                curHp = 0;
                ShowText("斩杀", FightTextColors.Damage, 30, FontStyle.Normal);
                OnHurtRun(form);
                return;
            }
            var boss = form.AddBossDamage;
            if (kind == MonsterConfigEnum.MonsterType_Boss && boss > 0) d += (long)(boss * (float)d);
        }

        var size = 30;
        var style = FontStyle.Normal;
        if (GameUtil.GetPerResult(form.CriticalPer))
        {
            var mult = form.AddCriticalDamage + ((float)GlobalConfig.CriticalInitValue / GlobalConfig.PerMaxValue + 1f);
            d = (long)(mult * (float)d);
            size = 35;
            style = FontStyle.Bold;
        }

        var r = SubDamagePer;
        if (MaxHp * 0.5f >= curHp && GetIntBuffValue(BuffEffectEnum.Eff_YingHan) >= 1) r += LowHpReduction;
        // May push r below zero, which raises the damage: 1000 - 3000 = -2000 turns 200 into 240.
        if (FirstOf(exInfo, BuffEffectEnum.Eff_AddAddDamagePer) is { } pierce) r -= pierce.value;
        d -= (long)(r / 10000.0 * d);
        // A reduction of 10000 or more would leave zero or less, so the floor is applied again.
        d = Math.Max(1, d);

        var suck = form.SuckValue;
        // Counts the full damage, including what the shield is about to absorb.
        if (suck > 0) form.AddHp((int)(suck * d));

        ShowText(WorldUI.Number(d), FightTextColors.Damage, size, style);

        curSheild -= d;
        long rest = 0;
        if (curSheild < 0)
        {
            // A shield of 30 hit for 50 falls to -20, so 20 goes on to HP.
            rest = -curSheild;
            curSheild = 0;
        }
        curHp = Math.Max(0, curHp - rest);
        OnHurtRun(form);
    }

    /// <summary>After-hit step: a revive once, else death at 0 HP; a survivor may be stunned.</summary>
    public virtual void OnHurtRun(FightGameObject form)
    {
        Blink();
        // Leaves before the death check, so a god-mode hero stays alive even at 0 HP.
        if (GodModeFor(this)) return;
        if (curHp <= 0)
        {
            if (GetIntBuffValue(BuffEffectEnum.Eff_Relive) >= 1 && !isBuffRelive)
            {
                ShowText("复活", FightTextColors.Plain, 30, FontStyle.Normal);
                curHp = MaxHp;
                isBuffRelive = true;
            }
            else
            {
                OnDeathRun(form);
            }
            return;
        }
        var dizzy = form.Dizzy;
        if (dizzy >= 1 && GameUtil.GetPerResult(dizzy)) StartBattleBuff(BuffEnum.Common_Dizzy, form, null);
    }

    /// <summary>Death step: the killer gains its on-kill buffs, then this fighter enters Death.</summary>
    public virtual void OnDeathRun(FightGameObject form)
    {
        if (!IsAlive) return;
        // GetEffectInfos returns a new list, so starting buffs on the killer cannot disturb this
        // loop.
        foreach (var e in form.GetEffectInfos(BuffEffectEnum.Eff_KillEnemyAddBuff))
            if (e.exData is BuffEffectEx_KillEnemy kill) form.StartBattleBuff(kill.buffId, form, null);
        // Comes last because it makes IsAlive false, which stops a second call from rewarding the
        // killer again.
        State.ChangeState(States.Death);
    }
}
