/*
 * Decides which achievements can be claimed and carries out the claim. A condition text is parsed
 * into a kind and two numbers, and the kind selects a test against UserManager or the talent
 * configs. The claimable checks combine that result with the list of claimed ids, for one
 * achievement, one type or all of them. UnLockAchievement records a claim and announces it by
 * event, while UpdateAllRedPoint refreshes the dots separately.
 */
namespace GameLogic;

/// <summary>
/// Achievement conditions, claims and the achievement dots. Conditions are "kind_a_b" texts read again on
/// every test against the live user data; nothing is cached.
/// </summary>
public static class AchievementUtil
{
    /// <summary>
    /// These values are the first number of the condition texts in the config, so changing one
    /// changes what existing texts mean. For example, "1_20" needs an endless floor of at least 20,
    /// and "2_5_3" needs level 5 ended at least 3 times.
    /// </summary>
    public const int Kind_EndlessFloor = 1;
    public const int Kind_LevelCount = 2;
    public const int Kind_RoleOwned = 3;
    public const int Kind_TalentActive = 4;
    public const int Kind_TalentTypeAll = 5;
    public const int Kind_ItemHistory = 6;

    public static bool CheckCondition(int id)
    {
        var cfg = ConfigManager.GetConfig<AchievementItemConfig>(id);
        return cfg != null && CheckConditionText(cfg.condition);
    }

    /// <summary>Evaluates one condition text; a malformed one never holds.</summary>
    public static bool CheckConditionText(string condition)
    {
        if (!TryParseCondition(condition, out var kind, out var a, out var b))
        {
            Debug.LogWarning($"[Achievement] bad condition \"{condition}\"");
            return false;
        }
        return kind switch
        {
            Kind_EndlessFloor => CheckEndlessCondition(a),
            Kind_LevelCount => CheckGameLevelCount(a, b),
            Kind_RoleOwned => CheckRoleUnLock(a),
            Kind_TalentActive => UserManager.IsTalentActive(a),
            Kind_TalentTypeAll => CheckTalentAllActive(a),
            Kind_ItemHistory => CheckHisItem(a, b),
            _ => false,
        };
    }

    /// <summary>Splits "kind_a_b" into its numbers; missing arguments read as 0.</summary>
    public static bool TryParseCondition(string condition, out int kind, out int a, out int b)
    {
        kind = a = b = 0;
        if (string.IsNullOrEmpty(condition)) return false;
        var parts = condition.Split('_');
        // More than three parts is malformed, and so is an empty part: "2_" fails because its
        // second part is not a number. "2_5" is accepted with b left at 0.
        if (parts.Length > 3) return false;
        if (!int.TryParse(parts[0], out kind)) return false;
        if (parts.Length > 1 && !int.TryParse(parts[1], out a)) return false;
        if (parts.Length > 2 && !int.TryParse(parts[2], out b)) return false;
        return true;
    }

    public static bool CheckEndlessCondition(int c) => UserManager.MaxEndlessFloor >= c;

    /// <summary>
    /// A level without an entry fails even when c is 0; otherwise its first entry decides.
    /// </summary>
    public static bool CheckGameLevelCount(int id, int c)
    {
        foreach (var e in UserManager.LevelEndLst)
            if (e.levelId == id) return e.endCount >= c;
        return false;
    }

    public static bool CheckRoleUnLock(int id) => UserManager.GetRoleInfo(id) != null;

    /// <summary>
    /// One inactive talent of the type is enough to fail. A type with no configured talents passes.
    /// </summary>
    public static bool CheckTalentAllActive(int type)
    {
        foreach (var t in ConfigManager.GetConfigList<TalentItemConfig>())
            if (t.talentType == type && !UserManager.IsTalentActive(t.id)) return false;
        return true;
    }

    /// <summary>
    /// Tests the recorded history rather than the amount held now. An item with no entry fails
    /// whatever the count.
    /// </summary>
    public static bool CheckHisItem(int id, int count)
    {
        foreach (var e in UserManager.ItemHistory)
            if (e.itemId == id) return e.itemNum >= count;
        return false;
    }

    public static bool AchievementIsAcive(int id) => UserManager.Achievements.Contains(id);

    /// <summary>
    /// Claimable means not yet claimed and the condition holding at this moment.
    /// </summary>
    public static bool CheckAchievementCanCtrlById(int id) => !AchievementIsAcive(id) && CheckCondition(id);

    public static bool CheckHasCanCtrlAchievement()
    {
        foreach (var cfg in ConfigManager.GetConfigList<AchievementItemConfig>())
            if (CheckAchievementCanCtrlById(cfg.id)) return true;
        return false;
    }

    /// <summary>
    /// Builds a new list in config order, empty when nothing matches, so callers may change it
    /// freely.
    /// </summary>
    public static List<AchievementItemConfig> GetConfgsByType(int type)
    {
        var list = new List<AchievementItemConfig>();
        foreach (var cfg in ConfigManager.GetConfigList<AchievementItemConfig>())
            if (cfg.type == type) list.Add(cfg);
        return list;
    }

    public static bool CheckAchievementCanCtrlByType(int type)
    {
        foreach (var cfg in ConfigManager.GetConfigList<AchievementItemConfig>())
            if (cfg.type == type && CheckAchievementCanCtrlById(cfg.id)) return true;
        return false;
    }

    /// <summary>Records the claim, saves, refreshes the hero's buffs and grants the reward (twice after an ad).</summary>
    public static void UnLockAchievement(AchievementItemConfig cfg, bool isDouble)
    {
        // A repeated claim stops here, before any reward or event. The condition is not tested in
        // this method, so the caller must have checked it.
        if (AchievementIsAcive(cfg.id)) return;
        UserManager.Achievements.Add(cfg.id);
        UserManager.SaveCacheData();
        Player.Default?.UpdateAchievementBuff();
        if (cfg.reward != null)
        {
            // A reward of 50 becomes 100 when doubled.
            var count = isDouble ? cfg.reward.itemNum * 2 : cfg.reward.itemNum;
            UserManager.AddItem(cfg.reward.itemId, count, true);
        }
        else
        {
            FlyTipsPanel.AddInfo("激活成功");
        }
        EventManager.Brocast(Event_EventName_Enum.Event_EventNama_OnUnLockAchievement);
    }

    /// <summary>
    /// One main dot with no argument, then one dot per configured tab, keyed by its TagType as
    /// text.
    /// </summary>
    public static void UpdateAllRedPoint()
    {
        RedPointManager.Instance.UpdateRedPoint(RedPointTypeEnum.Type_Achievement_Main, null);
        foreach (var tab in ConfigManager.GetConfigList<AchievementTypeConfig>())
            RedPointManager.Instance.UpdateRedPoint(RedPointTypeEnum.Type_Achievement_Sub, tab.TagType.ToString());
    }
}
