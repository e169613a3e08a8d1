namespace GameLogic;

// Reads and changes of the live user data.
public sealed partial class UserManager
{
    // ---- reads ----

    public static int MaxEndlessFloor
    {
        get => Info.maxEndlessFloor;
        set
        {
            Info.maxEndlessFloor = value;
            SaveCacheData();
            UserManagerHooks.SubmitScore?.Invoke(value);
            EventManager.Brocast(Event_EventName_Enum.Event_EventNama_MaxEndLessFloorUpdate);
        }
    }

    public static int ADNum => Info.ADNum;

    /// <summary>Highest unlocked difficulty. Setting it does not save; the caller saves right after.</summary>
    public static int MaxLevelId
    {
        get => Info.curMaxLevelId;
        set => Info.curMaxLevelId = value;
    }

    /// <summary>The current hero. Setting it does not save; the next save stores it.</summary>
    public static int RoleId
    {
        get => Info.curRoleId;
        set => Info.curRoleId = value;
    }

    public static List<ItemInfo> ItemList => Info.itemList;
    public static List<ItemInfo> ItemHistory => Info.itemHistory;
    public static List<LevelEndInfo> LevelEndLst => Info.levelEndList;
    public static List<int> Achievements => Info.achievementList;

    public static RoleInfo? CurRole => GetRoleInfo(Info.curRoleId);

    public static RoleInfo? GetRoleInfo(int roleId)
    {
        foreach (var role in Info.roleList)
            if (role.id == roleId) return role;
        return null;
    }

    private static ItemInfo? FindStack(List<ItemInfo> list, int itemId)
    {
        foreach (var item in list)
            if (item.itemId == itemId) return item;
        return null;
    }

    public static int GetItemNumById(int itemId) => FindStack(Info.itemList, itemId)?.itemNum ?? 0;

    public static bool ItemIsEnough(ItemInfo item) => ItemIsEnough(item.itemId, item.itemNum);

    public static bool ItemIsEnough(int itemId, int itemNum)
    {
        var stack = FindStack(Info.itemList, itemId);
        return stack != null && stack.itemNum >= itemNum;
    }

    public static bool IsTalentActive(int talentId) => Info.talentList.Contains(talentId);

    /// <summary>The unlocked talents of one tree, in unlock order; ids the table lacks are skipped.</summary>
    public static List<TalentItemConfig> GetTalentItemConfig(int talentType)
    {
        var result = new List<TalentItemConfig>();
        foreach (var id in Info.talentList)
        {
            var cfg = ConfigManager.GetConfig<TalentItemConfig>(id);
            if (cfg != null && cfg.talentType == talentType) result.Add(cfg);
        }
        return result;
    }

    /// <summary>0 not yet claimable, 1 claimable, 2 claimed (one-off tiers only).</summary>
    public static int GetThanksItemState(int thanksId)
    {
        var cfg = ConfigManager.GetConfig<ThanksConfig>(thanksId);
        return cfg == null ? 0 : StateOf(cfg);
    }

    private static int StateOf(ThanksConfig cfg)
    {
        if (cfg.Condition == -1) return Info.ExADNum >= ExAdNumNeeded ? 1 : 0;
        if (Info.gotThanksItem.Contains(cfg.id)) return 2;
        return Info.ADNum < cfg.Condition ? 0 : 1;
    }

    public static bool CheckThanksRewardCanGet()
    {
        foreach (var cfg in ConfigManager.GetConfigList<ThanksConfig>())
            if (StateOf(cfg) == 1) return true;
        return false;
    }

    // ---- changes (each: change, save, upload, event) ----

    public static void AddItem(int itemId, int itemNum, bool showPanel = false) =>
        AddItem(new ItemInfo(itemId, itemNum), showPanel);

    public static void AddItem(ItemInfo item, bool showPanel = false) =>
        AddItem(new List<ItemInfo> { item }, showPanel);

    /// <summary>Merges each stack into the bag and the history; counts are added as given and stop at the int range.</summary>
    public static void AddItem(List<ItemInfo> items, bool showPanel = false)
    {
        var info = Info;
        foreach (var item in items)
        {
            Merge(info.itemList, item);
            Merge(info.itemHistory, item);
        }
        if (showPanel) UserManagerHooks.ShowRewards?.Invoke(items);
        SaveCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
    }

    private static void Merge(List<ItemInfo> list, ItemInfo item)
    {
        var stack = FindStack(list, item.itemId);
        // Saturates: two huge rewards must not wrap a bag round to a small or negative count.
        if (stack != null) stack.itemNum = (int)Math.Clamp((long)stack.itemNum + item.itemNum, int.MinValue, int.MaxValue);
        else list.Add(new ItemInfo(item.itemId, item.itemNum));
    }

    public static bool TryRemoveItem(ItemInfo price) => TryRemoveItem(price.itemId, price.itemNum);

    /// <summary>
    /// Lowers the bag's stack (a stack may reach 0 and stays); false and no change when not enough is held, or for a
    /// negative count, which would be an add in disguise.
    /// </summary>
    public static bool TryRemoveItem(int itemId, int itemNum)
    {
        if (itemNum < 0 || !ItemIsEnough(itemId, itemNum)) return false;
        FindStack(Info.itemList, itemId)!.itemNum -= itemNum;
        SaveCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
        return true;
    }

    public static void AddEndInfo(int levelId)
    {
        LevelEndInfo? entry = null;
        foreach (var e in Info.levelEndList)
            if (e.levelId == levelId) { entry = e; break; }
        if (entry == null)
        {
            entry = new LevelEndInfo { levelId = levelId };
            Info.levelEndList.Add(entry);
        }
        entry.endCount++;
        SaveCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventNama_OnEndLevel);
    }

    public static void UnlockTalent(int talentId)
    {
        Info.talentList.Add(talentId);
        SaveCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventNama_OnUnLockTalent);
    }

    /// <summary>
    /// Adds an owned hero with its first skin and weapon. The shotgun hero costs 999 magic stones: without them
    /// nothing changes and the result is false. The current hero stays.
    /// </summary>
    public static bool UnlockRole(int roleId)
    {
        var role = new RoleInfo { id = roleId };
        if (roleId == UserRecordIds.Role_RevolverMan)
        {
            role.roleSurfaceId = UserRecordIds.SurfaceId_Revolver_1;
            role.weaponSurfaceId = UserRecordIds.WeaponId_RevolverGun_1;
        }
        else
        {
            role.roleSurfaceId = UserRecordIds.SurfaceId_ShotGun_1;
            role.weaponSurfaceId = UserRecordIds.WeaponId_ShotGun_1;
        }
        if (roleId == UserRecordIds.Role_ShotGunMan && !TryRemoveItem(UserRecordIds.Item_MoShi, ShotGunManPrice))
        {
            Debug.LogWarning("[UserManager] hero " + roleId + " not unlocked: " + ShotGunManPrice + " magic stones needed, " +
                GetItemNumById(UserRecordIds.Item_MoShi) + " held");
            return false;
        }
        Info.roleList.Add(role);
        SaveCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventNama_OnUnLockRole);
        return true;
    }

    /// <summary>One watched rewarded ad; it counts towards the repeatable tier once every one-off tier is claimed.</summary>
    public static void OnAdSusses()
    {
        var info = Info;
        info.ADNum++;
        var allClaimed = true;
        foreach (var cfg in ConfigManager.GetConfigList<ThanksConfig>())
            if (cfg.Condition != -1 && !info.gotThanksItem.Contains(cfg.id)) { allClaimed = false; break; }
        if (allClaimed) info.ExADNum++;
        SaveCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventNama_OnADSuccess);
    }

    /// <summary>Claims a thanks tier; a tier that is not claimable right now grants nothing and gives false.</summary>
    public static bool GetThanksReward(int thanksId)
    {
        var cfg = ConfigManager.GetConfig<ThanksConfig>(thanksId);
        if (cfg == null) return false;
        if (StateOf(cfg) != 1)
        {
            Debug.LogWarning("[UserManager] thanks tier " + thanksId + " is not claimable (state " + StateOf(cfg) + ")");
            return false;
        }
        if (cfg.Condition == -1) Info.ExADNum = 0;
        else Info.gotThanksItem.Add(cfg.id);
        AddItem(cfg.Rewards, true);
        SaveCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventNama_OnGetThankReward);
        return true;
    }
}
