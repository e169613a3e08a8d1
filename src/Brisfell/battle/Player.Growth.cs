using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>What the hero's weapon gives the HUD and its skill buttons: the main skill and the muzzle.</summary>
public class RoleDataRunTime
{
    public SkillShootBase? mainSkill;
    public Vector3 FirePoint;
}

/// <summary>
/// The hero's run growth: experience and levels, the level-up cards with their run records, the take-all count
/// and the one advert revive per run.
/// </summary>
public partial class Player
{
    public int curExp;
    public int AdAllGetNum;
    public bool isAdRelive;
    public Vector3 weaponDir = new(0, 0, -1);
    public RoleDataRunTime CurrentRole = new();

    public int CurExp => curExp;
    public int MaxExp => levelConfig?.levelUpExp ?? 0;
    public bool isMaxLevel => levelConfig == null || levelConfig.nextId == -1;

    /// <summary>Back to level 1 with no cards, experience, take-alls or revive used: a new run.</summary>
    public void ResetRunGrowth()
    {
        levelConfig = ConfigManager.GetConfig<PlayerLevelConfig>(GlobalConfig.PlayerLevelInitID);
        UpdateLevelBuff();
        ResetLevelBuff();
        curExp = 0;
        AdAllGetNum = 0;
        isAdRelive = false;
        result = new GameResultInfo();
        if (Initialised) curHp = MaxHp;
        GameMainPanel.Default?.UpdatePlayerInfo();
    }

    public void ResetLevelBuff()
    {
        foreach (var r in curLevelBuffDataRunTimes)
            if (r.buff is { IsRemoved: false }) r.buff.RemoveSelf();
        curLevelBuffDataRunTimes.Clear();
        GameMainPanel.Default?.UpdateSkillNum();
    }

    public virtual void AddExp(int value)
    {
        if (value == 0 || isMaxLevel) return;
        curExp += value;
        if (curExp >= MaxExp)
        {
            var overflow = curExp - MaxExp;
            curExp = 0;
            DoLevelUp(overflow);
        }
        GameMainPanel.Default?.UpdatePlayerInfo();
    }

    public void DoLevelUp(int exp)
    {
        var next = levelConfig == null ? null : ConfigManager.GetConfig<PlayerLevelConfig>(levelConfig.nextId);
        if (next != null) levelConfig = next;
        UpdateLevelBuff();
        curHp = MaxHp;
        if (CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, exp, true)) GameUtil.PlayCommomSound("Sound_LevelUp");
        else AddLevelUpBuff(null, exp);
    }

    public LevelBuffDataRunTime? GetLevelBuffDataRunTime(int id)
    {
        foreach (var r in curLevelBuffDataRunTimes)
            if (r.id == id) return r;
        return null;
    }

    /// <summary>Draws up to three different cards by quality weight; opens the choice when asked and one was drawn.</summary>
    public virtual bool CheckLevelUpPanel(IReadOnlyList<WeightRandomData> weightList, int exp, bool forceOpen)
    {
        var roleId = UserManager.RoleId;
        var candidates = new List<LevelUpBuffConfig>();
        foreach (var card in ConfigManager.GetConfigList<LevelUpBuffConfig>())
        {
            if (card.RoleId != 0 && card.RoleId != roleId) continue;
            var record = GetLevelBuffDataRunTime(card.id);
            if (!card.isAttriButeBuff && record != null && record.curIdx >= card.data.Count - 1) continue;
            candidates.Add(card);
        }
        var chosen = new List<LevelUpBuffConfig>();
        var qualities = new List<int>();
        var weights = new List<WeightRandomData>();
        var ofQuality = new List<LevelUpBuffConfig>();
        while (candidates.Count > 0 && chosen.Count < 3)
        {
            qualities.Clear();
            foreach (var c in candidates)
                if (!qualities.Contains(c.Quality)) qualities.Add(c.Quality);
            weights.Clear();
            foreach (var q in qualities)
                foreach (var w in weightList)
                    if (w.Id == q) { weights.Add(w); break; }
            var quality = GameUtil.RandomWeight(weights);
            ofQuality.Clear();
            foreach (var c in candidates)
                if (c.Quality == quality) ofQuality.Add(c);
            // A weight list without this quality's entry: fall back to the first candidate's.
            if (ofQuality.Count == 0) ofQuality.Add(candidates[0]);
            var pick = ofQuality[Game.Random.Next(0, ofQuality.Count)];
            chosen.Add(pick);
            candidates.Remove(pick);
        }
        if (chosen.Count == 0 || !forceOpen) return chosen.Count > 0;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_LevelUpPanel, new LevelUpPanelData { cfg = chosen, exp = exp });
        return true;
    }

    /// <summary>Applies a chosen card (none: only the experience) as a permanent buff, then adds the carried experience.</summary>
    public void AddLevelUpBuff(LevelUpBuffConfig? cfg, int exp)
    {
        if (cfg != null)
        {
            result.SkillNum++;
            var record = GetLevelBuffDataRunTime(cfg.id);
            if (record == null)
            {
                record = new LevelBuffDataRunTime { id = cfg.id, curIdx = 0 };
                curLevelBuffDataRunTimes.Add(record);
            }
            else if (!cfg.isAttriButeBuff)
            {
                if (record.buff is { IsRemoved: false }) record.buff.RemoveSelf();
                record.curIdx++;
            }
            var level = cfg.data[Math.Clamp(record.curIdx, 0, cfg.data.Count - 1)];
            record.buff = AddStaticBuff(level.effList, -1);
        }
        AddExp(exp);
        GameMainPanel.Default?.UpdateSkillNum();
    }

    /// <summary>The advert revive: full HP, back on its feet with two seconds of invincibility, game time running.</summary>
    public void Relive()
    {
        isAdRelive = true;
        curHp = MaxHp;
        if (collider != null) collider.Enabled = true;
        State.ChangeState(States.Idle);
        AddBattleBuff(BuffEnum.Single_WuDi, this, null);
        Host.Time.TimeScale = 1;
        GameMainPanel.Default?.UpdatePlayerInfo();
    }

    /// <summary>Makes <paramref name="skill"/> the weapon: the HUD's magazine follows its shots and reloads.</summary>
    public void BindWeapon(SkillShootBase? skill)
    {
        CurrentRole.mainSkill = skill;
        if (skill != null)
        {
            var hud = GameMainPanel.Default;
            skill.SetChargingBack(hud == null ? null : hud.ShowCharging);
            skill.SetCharingStopBack(hud == null ? null : hud.StopCharging);
            skill.SetCharingFinish(hud == null ? null : hud.UpdateMagazine);
        }
        GameMainPanel.Default?.UpdateMagazine();
    }

    /// <summary>Fires the hero's static skill of that id along the aim, when the hero has it.</summary>
    public void UseStaticSkill(int id)
    {
        foreach (var s in skills)
        {
            if (s.SkillId != id) continue;
            s.TryUse(new Vector2(weaponDir.X, weaponDir.Y), new Vector2(CurrentRole.FirePoint.X, CurrentRole.FirePoint.Y));
            return;
        }
    }
}

public partial class Player
{
    public const float DeathPanelDelay = 2f;

    public override void OnHurtRun(FightGameObject form)
    {
        base.OnHurtRun(form);
        GameMainPanel.Default?.UpdatePlayerInfo();
        GameMainPanel.Default?.PlayerHurtFlashScreen();
    }

    /// <summary>Two seconds after dying: game time stops and the death panel opens, or the result once the revive is used.</summary>
    public override void OnDeathEnter()
    {
        base.OnDeathEnter();
        StartDelay(DeathPanelDelay, () =>
        {
            Host.Time.TimeScale = 0;
            if (!isAdRelive)
            {
                NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_DeadPanel, null);
                return;
            }
            if (LevelController.Default != null) LevelController.Default.backType = 2;
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel, null);
        });
    }
}
