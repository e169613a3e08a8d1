/*
 * Growth runs as a loop: AddExp fills the current level, DoLevelUp moves to the next one and
 * offers cards, and AddLevelUpBuff applies the chosen card, then feeds the leftover experience
 * back into AddExp. The growth buffs sit outside that loop; each has a refresher that ends the
 * buff it stored earlier before adding the current one, so refreshers can be called repeatedly.
 * InitPlayerInfo sets levelConfig, calls the refreshers, then clears battle items and card records
 * for the new map. Paper money crosses that clearing only through cacheZhiChao.
 */
using Brisfell.Engine;

namespace GameLogic;

/// <summary>The hero's growth: experience and levels, level-up cards, growth buffs, in-run items and the carry.</summary>
public partial class Player
{
    public PlayerLevelConfig? levelConfig;
    /// <summary>
    /// Progress inside the current level, not a running total: it returns to 0 at each level-up.
    /// </summary>
    public int curExp;
    public int curRoleSurface = -1;
    public BuffBaseItem? curLevelBuffItem;
    public BuffBaseItem? curGameLevelBuffItem;
    public BuffBaseItem? curWeaponSurfaceBuffItem;
    public BuffBaseItem? curRoleSurfaceBuffItem;
    public List<BuffBaseItem> curTalentBuffItems = new();
    public List<BuffBaseItem> curAchievementBuffItems = new();
    /// <summary>
    /// One record per card id, created at the first pick; curIdx is the tier of cfg.data now in
    /// force.
    /// </summary>
    public List<LevelBuffDataRunTime> curLevelBuffDataRunTimes = new();
    /// <summary>
    /// InitPlayerInfo leaves this alone, which is what lets the amount outlive the bag's clearing.
    /// </summary>
    public int cacheZhiChao;
    public int AdAllGetNum;

    /// <summary>The level-up choice: opens the card panel with the drawn cards; the panel owner sets it.</summary>
    public static Action<List<LevelUpBuffConfig>, int>? OpenLevelUpPanel;

    public int CurExp => curExp;
    public int MaxExp => levelConfig?.levelUpExp ?? 0;
    /// <summary>
    /// A missing config counts as the last level too, so AddExp can read levelConfig after this
    /// check without a null test.
    /// </summary>
    public bool isMaxLevel => levelConfig == null || levelConfig.nextId == -1;

    public virtual void AddExp(int value)
    {
        if (value == 0 || isMaxLevel) return;
        curExp += value;
        if (curExp < levelConfig!.levelUpExp)
        {
            GameMainPanel.Default?.UpdatePlayerInfo();
            return;
        }
        // With 90 of 100 and a gain of 130, the sum is 220: overflow is 120 and curExp restarts at
        // 0. The 120 is not added here but travels with the card choice, so each further level
        // gets its own choice.
        var overflow = curExp - levelConfig.levelUpExp;
        curExp = 0;
        DoLevelUp(overflow);
        GameMainPanel.Default?.UpdatePlayerInfo();
    }

    public void DoLevelUp(int exp)
    {
        levelConfig = ConfigManager.GetConfig<PlayerLevelConfig>(levelConfig!.nextId);
        // The new level's stats go in before the heal, so that curHp is filled to the MaxHp of the
        // new level.
        UpdateLevelBuff();
        curHp = MaxHp;
        // With no card left to draw there is no choice to wait for, so the leftover experience is
        // added at once through a null card.
        if (CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, exp, true)) GameUtil.PlayCommomSound("Sound_LevelUp");
        else AddLevelUpBuff(null, exp);
    }

    /// <summary>Draws up to three different cards by quality weight; opens the choice when asked. True when any was drawn.</summary>
    public virtual bool CheckLevelUpPanel(IReadOnlyList<WeightRandomData> weightList, int exp, bool forceOpen)
    {
        var roleId = UserManager.RoleId;
        var candidates = new List<LevelUpBuffConfig>();
        foreach (var card in ConfigManager.GetConfigList<LevelUpBuffConfig>())
        {
            if (card.RoleId != 0 && card.RoleId != roleId) continue;
            var record = GetLevelBuffDataRunTime(card.id);
            // A tiered card drops out once its last tier is held: with three entries in data,
            // curIdx 2 excludes it. Attribute cards have no such limit and can be drawn again.
            if (!card.isAttriButeBuff && record != null && record.curIdx >= card.data.Count - 1) continue;
            candidates.Add(card);
        }
        var chosen = new List<LevelUpBuffConfig>();
        var qualities = new List<int>();
        var weights = new List<WeightRandomData>();
        var ofQuality = new List<LevelUpBuffConfig>();
        while (candidates.Count > 0 && chosen.Count < 3)
        {
            // Rebuilt for each pick, because removing the last card of a quality must take that
            // quality out of the next draw.
            qualities.Clear();
            foreach (var c in candidates)
                if (!qualities.Contains(c.Quality)) qualities.Add(c.Quality);
            weights.Clear();
            foreach (var q in qualities)
            {
                WeightRandomData? w = null;
                foreach (var x in weightList)
                    if (x.Id == q) { w = x; break; }
                // A quality the list does not weigh is never drawn while weighed ones remain.
                weights.Add(new WeightRandomData(q, w?.WeightValue ?? 0));
            }
            var quality = GameUtil.RandomWeight(weights);
            ofQuality.Clear();
            foreach (var c in candidates)
                if (c.Quality == quality) ofQuality.Add(c);
            // Ends the draw if the returned quality matches no candidate; nothing would be removed
            // from the list, so the loop might not finish.
            if (ofQuality.Count == 0) break;
            var pick = ofQuality[Game.Random.Next(0, ofQuality.Count)];
            chosen.Add(pick);
            candidates.Remove(pick);
        }
        // Without forceOpen the call only reports whether a card could be drawn; the picks are
        // discarded.
        if (chosen.Count == 0 || !forceOpen) return chosen.Count > 0;
        if (OpenLevelUpPanel != null) OpenLevelUpPanel(chosen, exp);
        else NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_LevelUpPanel, new LevelUpPanelData { cfg = chosen, exp = exp });
        return true;
    }

    public void AddLevelUpBuff(LevelUpBuffConfig? cfg, int exp)
    {
        if (cfg != null && cfg.data.Count > 0)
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
                // The held tier is removed before the next is added, so tiers replace each other:
                // curIdx 0 becomes 1 and only data[1] stays active. An attribute card skips this
                // branch, keeping its earlier buff and adding data[0] again.
                record.buff?.RemoveSelf();
                record.curIdx = Math.Min(record.curIdx + 1, cfg.data.Count - 1);
            }
            record.buff = AddStaticBuff(cfg.data[record.curIdx].effList, -1);
        }
        // Kept last because it can level up again and draw new cards at once, and that draw reads
        // the curIdx just stored. At the last level AddExp ignores the amount.
        AddExp(exp);
        GameMainPanel.Default?.UpdateSkillNum();
    }

    public LevelBuffDataRunTime? GetLevelBuffDataRunTime(int id) => curLevelBuffDataRunTimes.Find(r => r.id == id);

    // ---- growth buffs: each refresher ends what it gave before ----

    private static void End(ref BuffBaseItem? buff)
    {
        buff?.RemoveSelf();
        buff = null;
    }

    private static void EndAll(List<BuffBaseItem> buffs)
    {
        foreach (var b in buffs) b.RemoveSelf();
        buffs.Clear();
    }

    /// <summary>Replaces the previous level's base stats by the current level's, for the current hero.</summary>
    public void UpdateLevelBuff()
    {
        // Ended before the null check, so a missing config leaves the hero without level stats
        // rather than with the old level's.
        End(ref curLevelBuffItem);
        if (levelConfig == null)
        {
            Debug.LogError("levelConfig为空，理论上进了这里就一定不为空");
            return;
        }
        if (levelConfig.levelBuffId.TryGetValue(UserManager.RoleId, out var effects)) curLevelBuffItem = AddStaticBuff(effects, -1);
    }

    public void UpdateGameLevelBuff()
    {
        End(ref curGameLevelBuffItem);
        var level = LevelController.Default == null ? null : ConfigManager.GetConfig<GameLevelConfig>(LevelController.Default.curGameLevel);
        if (level != null) curGameLevelBuffItem = AddStaticBuff(level.PlayerBuffEffects, -1);
    }

    public void UpdateRoleSurface()
    {
        End(ref curRoleSurfaceBuffItem);
        curRoleSurface = UserManager.CurRole?.roleSurfaceId ?? -1;
        var surface = ConfigManager.GetConfig<RoleSurfaceConfig>(curRoleSurface);
        // For an unknown surface the old buff is already gone, while the model and state stay as
        // they were.
        if (surface == null) return;
        if (surface.preName != null) SetModel(surface.preName);
        curRoleSurfaceBuffItem = AddStaticBuff(surface.buffEffects, -1);
        State.Start(States.Idle);
    }

    public void UpdateTalent()
    {
        EndAll(curTalentBuffItems);
        // Type 0 talents apply whichever hero is played; the second pass adds those listed under
        // the current hero's id.
        foreach (var type in new[] { 0, UserManager.RoleId })
            foreach (var talent in UserManager.GetTalentItemConfig(type))
                if (AddStaticBuff(talent.buffEffects, -1) is { } b) curTalentBuffItems.Add(b);
    }

    public void UpdateAchievementBuff()
    {
        EndAll(curAchievementBuffItems);
        foreach (var id in UserManager.Achievements)
        {
            var row = ConfigManager.GetConfig<AchievementItemConfig>(id);
            if (row == null || row.buff.Count == 0) continue;
            if (AddStaticBuff(row.buff, -1) is { } b) curAchievementBuffItems.Add(b);
        }
    }

    public void ResetLevelBuff()
    {
        // Ends the card buffs and forgets their tiers, so cards start again from data[0]; level
        // and experience are reset separately by InitPlayerInfo.
        foreach (var r in curLevelBuffDataRunTimes) r.buff?.RemoveSelf();
        curLevelBuffDataRunTimes.Clear();
        GameMainPanel.Default?.UpdateSkillNum();
    }

    // ---- in-run items ----

    /// <summary>Paper money and chests leave the bag at every map change.</summary>
    public void ResetItems()
    {
        var bag = UserManager.ItemList;
        // Walks backwards because RemoveAt shifts later entries down, and a forward loop would
        // skip the one after each removal.
        for (var i = bag.Count - 1; i >= 0; i--)
            if (bag[i].Config is { isBattleItem: true }) bag.RemoveAt(i);
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
    }

    /// <summary>Before returning to town: the talent's share of the paper money is kept for the next battle.</summary>
    public void OnEndBattle()
    {
        // Must run while the paper money is still in the bag, before ResetItems takes it out.
        var p = GetIntBuffValue(BuffEffectEnum.Eff_Save_ZhiChao);
        if (p > 0) cacheZhiChao = GameUtil.GetPercentResult(UserManager.GetItemNumById(ItemConfigEnum.ZhiChao), p);
    }

    /// <summary>After a battle map is built: the kept paper money comes back.</summary>
    public void OnStartBattle()
    {
        // Belongs after the map's InitPlayerInfo, whose ResetItems would otherwise remove the
        // returned money again.
        if (cacheZhiChao > 0) UserManager.AddItem(ItemConfigEnum.ZhiChao, cacheZhiChao, false);
    }
}
