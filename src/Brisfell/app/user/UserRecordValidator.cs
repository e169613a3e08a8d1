namespace GameLogic;

/// <summary>
/// Checks a user record that came from a file or the cloud before it is merged into the live data: ids known to
/// the tables, no negative counts, no empty entries, and the hero it plays is one it owns.
/// </summary>
internal static class UserRecordValidator
{
    /// <summary>None when the record is sound, else the first fault found.</summary>
    public static string? Validate(CacheUserInfo r)
    {
        if (r.maxEndlessFloor < 0) return "maxEndlessFloor " + r.maxEndlessFloor;
        if (r.AdNum < 0) return "AdNum " + r.AdNum;
        if (r.ExAdNum < 0) return "ExAdNum " + r.ExAdNum;

        var levels = Ids<GameLevelConfig>();
        if (r.curMaxLevelId != 0 && !levels.Contains(r.curMaxLevelId)) return "unknown curMaxLevelId " + r.curMaxLevelId;

        var surfaces = Ids<RoleSurfaceConfig>();
        var weapons = Ids<EquipConfig>();
        var roles = Ids<RoleConfig>();
        if (r.allRole != null)
        {
            foreach (var role in r.allRole)
            {
                if (role == null) return "empty hero entry";
                if (!roles.Contains(role.id)) return "unknown hero " + role.id;
                if (!surfaces.Contains(role.roleSurfaceId)) return "unknown skin " + role.roleSurfaceId;
                if (!weapons.Contains(role.weaponSurfaceId)) return "unknown weapon " + role.weaponSurfaceId;
            }
        }
        // The merge keeps the new player's bow hero when the record names none or owns none.
        var current = r.curRoleId != 0 ? r.curRoleId : UserRecordIds.Role_BowMan;
        if (!Owns(r.allRole, current)) return "current hero " + current + " is not owned";

        return CheckIds(r.unLockedRoleSurface, surfaces, "skin")
            ?? CheckIds(r.unLockWeaponSurface, weapons, "weapon")
            ?? CheckIds(r.talentList, Ids<TalentItemConfig>(), "talent")
            ?? CheckIds(r.achievementList, Ids<AchievementItemConfig>(), "achievement")
            ?? CheckIds(r.gotThanksItem, Ids<ThanksConfig>(), "thanks tier")
            ?? CheckItems(r.itemList, "bag")
            ?? CheckItems(r.itemHistory, "history")
            ?? CheckLevelEnds(r.levelEndList, levels);
    }

    private static bool Owns(List<RoleInfo>? roles, int id)
    {
        if (roles == null) return id == UserRecordIds.Role_BowMan;
        foreach (var role in roles)
            if (role.id == id) return true;
        return false;
    }

    private static string? CheckIds(List<int>? list, HashSet<int> known, string what)
    {
        if (list == null) return null;
        foreach (var id in list)
            if (!known.Contains(id)) return "unknown " + what + " " + id;
        return null;
    }

    private static string? CheckItems(List<ItemInfo>? list, string what)
    {
        if (list == null) return null;
        var known = Ids<ItemConfig>();
        foreach (var item in list)
        {
            if (item == null) return "empty " + what + " entry";
            if (!known.Contains(item.itemId)) return "unknown item " + item.itemId + " in " + what;
            if (item.itemNum < 0) return "negative count " + item.itemNum + " of item " + item.itemId + " in " + what;
        }
        return null;
    }

    private static string? CheckLevelEnds(List<LevelEndInfo>? list, HashSet<int> levels)
    {
        if (list == null) return null;
        foreach (var end in list)
        {
            if (end == null) return "empty completion entry";
            if (!levels.Contains(end.levelId)) return "unknown difficulty " + end.levelId;
            if (end.endCount < 0) return "negative completion count " + end.endCount;
        }
        return null;
    }

    /// <summary>The table's ids, read without the lookup's miss log.</summary>
    private static HashSet<int> Ids<T>() where T : ConfigBase
    {
        var set = new HashSet<int>();
        foreach (var cfg in ConfigManager.GetConfigList<T>()) set.Add(cfg.id);
        return set;
    }
}
