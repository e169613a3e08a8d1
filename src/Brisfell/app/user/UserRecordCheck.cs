namespace GameLogic;

/// <summary>
/// The one check a user record passes before it is merged into the live data, whether it came from the local file
/// or from the cloud. It accepts everything the game itself can write (zero and negative counts included) and
/// only fits the record to the current tables: entries whose id no table knows any more are dropped, a hero's
/// unknown skin or weapon falls back to the hero's first one, and a current hero the record does not own falls back
/// to an owned one. A record that cannot be read as the known classes is the only kind refused (by the reader).
/// </summary>
public static class UserRecordCheck
{
    /// <summary>
    /// Reads a record file's bytes (the cloud archive's payload) and fits it to the tables (<see cref="Repair"/>).
    /// False, with the reason, when the bytes are not a readable user record; never throws for bad bytes.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, string source, out CacheUserInfo? record, out string error)
    {
        record = null;
        if (bytes.Length > SaveRecordCodec.MaxFileBytes)
        {
            error = "record of " + bytes.Length + " bytes is too large";
            return false;
        }
        using (var stream = new MemoryStream(bytes.ToArray(), writable: false))
            if (!SaveRecordCodec.TryRead(stream, out record, out error)) return false;
        if (record == null)
        {
            error = "empty record";
            return false;
        }
        Repair(record, source);
        return true;
    }

    /// <summary>
    /// Fits a readable record to the current tables, in place. Returns what was changed (also logged as one
    /// warning naming <paramref name="source"/>), or none when the record needed nothing. A table that does not
    /// exist yet checks nothing.
    /// </summary>
    public static string? Repair(CacheUserInfo r, string source)
    {
        var changes = new List<string>();

        var levels = Ids<GameLevelConfig>();
        if (r.curMaxLevelId != 0 && levels != null && !levels.Contains(r.curMaxLevelId))
        {
            changes.Add("difficulty " + r.curMaxLevelId);
            r.curMaxLevelId = 0; // the merge keeps the first difficulty
        }

        DropIds(r.unLockedRoleSurface, Ids<RoleSurfaceConfig>(), "skin", changes);
        DropIds(r.unLockWeaponSurface, Ids<EquipConfig>(), "weapon", changes);
        DropIds(r.talentList, Ids<TalentItemConfig>(), "talent", changes);
        DropIds(r.achievementList, Ids<AchievementItemConfig>(), "achievement", changes);
        DropIds(r.gotThanksItem, Ids<ThanksConfig>(), "thanks tier", changes);

        var items = Ids<ItemConfig>();
        DropWhere(r.itemList, s => items != null && !items.Contains(s.itemId), s => "item " + s.itemId + " in the bag", changes);
        DropWhere(r.itemHistory, s => items != null && !items.Contains(s.itemId), s => "item " + s.itemId + " in the history", changes);
        DropWhere(r.levelEndList, e => levels != null && !levels.Contains(e.levelId), e => "completions of difficulty " + e.levelId, changes);

        RepairHeroes(r, changes);

        if (changes.Count == 0) return null;
        var text = string.Join(", ", changes);
        Debug.LogWarning("[UserRecordCheck] " + source + ": fitted to the tables: " + text);
        return text;
    }

    private static void RepairHeroes(CacheUserInfo r, List<string> changes)
    {
        if (r.allRole != null && ConfigManager.GetConfigList<RoleConfig>().Count > 0)
        {
            var surfaces = Ids<RoleSurfaceConfig>();
            var weapons = Ids<EquipConfig>();
            DropWhere(r.allRole, role => FindRole(role.id) == null, role => "hero " + role.id, changes);
            foreach (var role in r.allRole)
            {
                var row = FindRole(role.id)!;
                if (surfaces != null && !surfaces.Contains(role.roleSurfaceId))
                {
                    changes.Add("skin " + role.roleSurfaceId + " of hero " + role.id + " (now " + row.initSurface + ")");
                    role.roleSurfaceId = row.initSurface;
                }
                if (weapons != null && !weapons.Contains(role.weaponSurfaceId))
                {
                    changes.Add("weapon " + role.weaponSurfaceId + " of hero " + role.id + " (now " + row.initWeapon + ")");
                    role.weaponSurfaceId = row.initWeapon;
                }
            }
            // No hero left: as a record without heroes, the merge keeps the new player's one.
            if (r.allRole.Count == 0) r.allRole = null;
        }

        // The merge keeps the new player's bow hero when the record names no current hero or owns none.
        var current = r.curRoleId != 0 ? r.curRoleId : UserRecordIds.Role_BowMan;
        if (Owns(r.allRole, current)) return;
        var fallback = r.allRole != null ? r.allRole[0].id : UserRecordIds.Role_BowMan;
        changes.Add("current hero " + current + " is not owned (now " + fallback + ")");
        r.curRoleId = fallback;
    }

    private static RoleConfig? FindRole(int id)
    {
        foreach (var row in ConfigManager.GetConfigList<RoleConfig>())
            if (row.id == id) return row;
        return null;
    }

    private static bool Owns(List<RoleInfo>? roles, int id)
    {
        if (roles == null) return id == UserRecordIds.Role_BowMan;
        foreach (var role in roles)
            if (role.id == id) return true;
        return false;
    }

    private static void DropIds(List<int>? list, HashSet<int>? known, string what, List<string> changes)
    {
        if (known != null) DropWhere(list, id => !known.Contains(id), id => what + " " + id, changes);
    }

    /// <summary>Removes the matching entries, keeping the order of the others.</summary>
    private static void DropWhere<T>(List<T>? list, Func<T, bool> unknown, Func<T, string> name, List<string> changes)
    {
        if (list == null) return;
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (unknown(list[i])) { changes.Add(name(list[i])); continue; }
            list[kept++] = list[i];
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>The table's ids; none when the table has no rows (not built), so nothing is dropped against it.</summary>
    private static HashSet<int>? Ids<T>() where T : ConfigBase
    {
        var rows = ConfigManager.GetConfigList<T>();
        if (rows.Count == 0) return null;
        var set = new HashSet<int>();
        foreach (var cfg in rows) set.Add(cfg.id);
        return set;
    }
}
