namespace GameLogic;

/// <summary>Ids the user record names; the same values as the hero, skin, weapon and item tables' id classes.</summary>
internal static class UserRecordIds
{
    public const int Role_BowMan = 1;
    public const int Role_ShotGunMan = 2;
    public const int Role_RevolverMan = 3;
    public const int SurfaceId_Bow_1 = 10001;
    public const int SurfaceId_ShotGun_1 = 20001;
    public const int SurfaceId_Revolver_1 = 30001;
    public const int WeaponId_Bow_1 = 10001;
    public const int WeaponId_ShotGun_1 = 20001;
    public const int WeaponId_RevolverGun_1 = 30001;
    public const int Item_MoShi = 2;
}

/// <summary>One owned hero: hero id, worn skin and carried weapon. Stored as "GameLogic.RoleInfo".</summary>
[Serializable]
public class RoleInfo
{
    public int id = UserRecordIds.Role_BowMan;
    public int roleSurfaceId = UserRecordIds.SurfaceId_Bow_1;
    public int weaponSurfaceId = UserRecordIds.WeaponId_Bow_1;
}

/// <summary>Completions of one difficulty. Stored as "GameLogic.LevelEndInfo".</summary>
[Serializable]
public class LevelEndInfo
{
    public int levelId;
    public int endCount;
}

/// <summary>
/// The persisted user record, the root of slot 1's "CacheUserInfo" file and of the cloud archive.
/// Field order is the stored member order; an absent list is stored as null.
/// </summary>
[Serializable]
public class CacheUserInfo
{
    public int curMaxLevelId;
    public List<int>? unLockedRoleSurface;
    public List<int>? unLockWeaponSurface;
    public List<ItemInfo>? itemList;
    public List<RoleInfo>? allRole;
    public List<LevelEndInfo>? levelEndList;
    public List<ItemInfo>? itemHistory;
    public int curRoleId;
    public List<int>? talentList;
    public List<int>? achievementList;
    public int maxEndlessFloor;
    public int AdNum;
    public int ExAdNum;
    public List<int>? gotThanksItem;

    public CacheUserInfo()
    {
        curMaxLevelId = GameLevelConfigEnum.GameLevel_1;
    }

    /// <summary>Fills every member from the live data; the lists are shared, not copied.</summary>
    public void SetData(RunTimeUserInfo info)
    {
        curMaxLevelId = info.curMaxLevelId;
        curRoleId = info.curRoleId;
        maxEndlessFloor = info.maxEndlessFloor;
        AdNum = info.ADNum;
        ExAdNum = info.ExADNum;
        allRole = info.roleList;
        unLockedRoleSurface = info.unLockedRoleSurface;
        unLockWeaponSurface = info.unLockWeaponSurface;
        itemList = info.itemList;
        levelEndList = info.levelEndList;
        itemHistory = info.itemHistory;
        talentList = info.talentList;
        achievementList = info.achievementList;
        gotThanksItem = info.gotThanksItem;
    }
}

/// <summary>The live user data, owned by the user data store.</summary>
public class RunTimeUserInfo
{
    public List<int> unLockedRoleSurface = new() { UserRecordIds.SurfaceId_Bow_1, UserRecordIds.SurfaceId_Revolver_1, UserRecordIds.SurfaceId_ShotGun_1 };
    public List<int> unLockWeaponSurface = new() { UserRecordIds.WeaponId_Bow_1, UserRecordIds.WeaponId_RevolverGun_1, UserRecordIds.WeaponId_ShotGun_1 };
    public int curMaxLevelId = GameLevelConfigEnum.GameLevel_1;
    public int curRoleId = UserRecordIds.Role_BowMan;
    public List<int> talentList = new();
    public List<int> achievementList = new();
    public List<RoleInfo> roleList = new() { new RoleInfo() };
    public List<ItemInfo> itemList = new();
    public List<LevelEndInfo> levelEndList = new();
    public List<ItemInfo> itemHistory = new();
    public int ADNum;
    public int ExADNum;
    public List<int> gotThanksItem = new();
    public int maxEndlessFloor;

    /// <summary>Merges a stored record in; the record's lists become the live lists.</summary>
    public void SetData(CacheUserInfo data)
    {
        maxEndlessFloor = data.maxEndlessFloor;
        ADNum = data.AdNum;
        ExADNum = data.ExAdNum;
        if (data.curMaxLevelId != 0) curMaxLevelId = data.curMaxLevelId;
        if (data.curRoleId != 0) curRoleId = data.curRoleId;
        if (data.unLockedRoleSurface != null) unLockedRoleSurface = data.unLockedRoleSurface;
        if (data.itemHistory != null) itemHistory = data.itemHistory;
        if (data.levelEndList != null) levelEndList = data.levelEndList;
        if (data.unLockWeaponSurface != null) unLockWeaponSurface = data.unLockWeaponSurface;
        if (data.gotThanksItem != null) gotThanksItem = data.gotThanksItem;
        if (data.itemList != null) itemList = data.itemList;
        if (data.achievementList != null) achievementList = data.achievementList;
        if (data.talentList != null) talentList = data.talentList;
        if (data.allRole != null) CheckRoleChange(data.allRole);
    }

    public void CheckRoleChange(List<RoleInfo> roles)
    {
        // Copy first: the given list may be the live list itself.
        var copy = roles.ToArray();
        roleList.Clear();
        roleList.AddRange(copy);
    }
}
