namespace GameLogic;

/// <summary>
/// The player's lasting data. Every change runs in one order: change the live data, save the whole record into
/// slot 1, start the cloud upload without waiting, raise the change's event. In test mode the data is generated
/// with everything unlocked and nothing is ever saved.
/// </summary>
public sealed partial class UserManager : INQManager
{
    public const int SaveSlot = 1;
    public const string SaveFileName = nameof(CacheUserInfo);
    /// <summary>The repeatable thanks tier becomes claimable at this many counted ads.</summary>
    public const int ExAdNumNeeded = 10;
    /// <summary>Magic stones the shotgun hero costs.</summary>
    public const int ShotGunManPrice = 999;

    private static UserManager? instance;
    public static UserManager Instance => instance ??= new UserManager();

    private static RunTimeUserInfo? _playerInfo;
    /// <summary>A downloaded record handed over before the store started; checked and stored by the start.</summary>
    private static CacheUserInfo? pendingCloudData;
    /// <summary>Set when an unreadable record could not be moved aside: saving then would destroy it.</summary>
    private static bool saveBlocked;

    static UserManager() => Game.RegisterReset(Reset);

    private static void Reset()
    {
        instance = null;
        _playerInfo = null;
        pendingCloudData = null;
        saveBlocked = false;
    }

    private static bool IsTestModel => UserManagerHooks.IsTestModel();

    private static RunTimeUserInfo Info => _playerInfo ?? throw new InvalidOperationException("UserManager used before InitManager");

    /// <summary>The live data itself (other parts read and change its lists).</summary>
    public static RunTimeUserInfo PlayerInfo => Info;

    public void InitManager()
    {
        try { GetCacheData(); }
        catch (Exception e)
        {
            Debug.LogError("[UserManager] loading the user record failed: " + e);
            _playerInfo ??= new RunTimeUserInfo();
        }
    }

    public void OnAppQuit() { }

    // ---- life cycle and persistence ----

    public static void GetCacheData()
    {
        // A download handed over before the start is stored in every mode, as if it had been stored at once.
        StorePendingCloudData();
        if (IsTestModel)
        {
            _playerInfo = BuildTestInfo();
            return;
        }
        _playerInfo = new RunTimeUserInfo();

        CacheUserInfo? record;
        var slot = SaveManager.GetSaveItem(SaveSlot);
        if (slot == null)
        {
            slot = SaveManager.CreateSaveItem(SaveSlot);
            record = new CacheUserInfo();
            slot.Save(record);
        }
        else
        {
            var status = SaveManager.TryLoadObject(SaveFileName, SaveSlot, out record, out var error);
            if (status == SaveLoadStatus.Missing)
            {
                Debug.LogError("[UserManager] slot " + SaveSlot + " has no " + SaveFileName + "; starting as a new player");
                return;
            }
            if (status == SaveLoadStatus.Unreadable || record == null)
            {
                KeepAside(status == SaveLoadStatus.Unreadable ? error : "empty record");
                return;
            }
            UserRecordCheck.Repair(record, "local record");
        }
        Info.SetData(record!);
        if (record!.allRole == null) SaveCacheData();
    }

    /// <summary>An unreadable record is never overwritten: it is renamed aside, and the player starts anew.</summary>
    private static void KeepAside(string fault)
    {
        var aside = SaveManager.SetAsideObject(SaveFileName, SaveSlot);
        if (aside == null && SaveManager.FileSystem.FileExists(SaveManager.GetSavePath(SaveSlot, true) + "/" + SaveFileName))
            saveBlocked = true;
        Debug.LogError("[UserManager] unreadable user record (" + fault + "), kept as " + (aside ?? "(could not move; saving is off)") +
            "; starting as a new player");
    }

    /// <summary>Fits a downloaded record handed over before the start to the tables and stores it as slot 1's record.</summary>
    private static void StorePendingCloudData()
    {
        var record = pendingCloudData;
        pendingCloudData = null;
        if (record != null) StoreCloudData(record);
    }

    private static void StoreCloudData(CacheUserInfo record)
    {
        UserRecordCheck.Repair(record, "downloaded record");
        try
        {
            var slot = SaveManager.GetSaveItem(SaveSlot) ?? SaveManager.CreateSaveItem(SaveSlot);
            SaveManager.SaveObject(record, SaveFileName, slot);
        }
        catch (SaveWriteException)
        {
            // Logged by the storage; the local record stays.
        }
    }

    /// <summary>
    /// Stores a downloaded record as slot 1's record (no upload, no event). Before the store has started (and the
    /// tables it is checked against exist) it is held and stored by the start, after its check.
    /// </summary>
    public static void SetCloudData(CacheUserInfo? data)
    {
        if (data == null) return;
        if (_playerInfo == null) pendingCloudData = data;
        else StoreCloudData(data);
    }

    public static RunTimeUserInfo BuildTestInfo()
    {
        var info = new RunTimeUserInfo();
        var levels = ConfigManager.GetConfigList<GameLevelConfig>();
        if (levels.Count > 0) info.curMaxLevelId = levels[^1].id;
        info.curRoleId = UserRecordIds.Role_BowMan;
        info.unLockedRoleSurface = new List<int>();
        foreach (var s in ConfigManager.GetConfigList<RoleSurfaceConfig>()) info.unLockedRoleSurface.Add(s.id);
        info.unLockWeaponSurface = new List<int>();
        foreach (var e in ConfigManager.GetConfigList<EquipConfig>()) info.unLockWeaponSurface.Add(e.id);
        info.gotThanksItem = new List<int>();
        var roles = new List<RoleInfo>();
        foreach (var r in ConfigManager.GetConfigList<RoleConfig>())
            roles.Add(new RoleInfo { id = r.id, roleSurfaceId = r.initSurface, weaponSurfaceId = r.initWeapon });
        info.CheckRoleChange(roles);
        return info;
    }

    /// <summary>Saves the whole live record into slot 1 and starts the upload. A failed write is logged and the game goes on.</summary>
    public static void SaveCacheData()
    {
        if (IsTestModel) return;
        if (saveBlocked)
        {
            Debug.LogError("[UserManager] not saved: slot " + SaveSlot + " holds a record that could not be kept aside");
            return;
        }
        var record = new CacheUserInfo();
        record.SetData(Info);
        try
        {
            var slot = SaveManager.GetSaveItem(SaveSlot) ?? SaveManager.CreateSaveItem(SaveSlot);
            slot.Save(record);
        }
        catch (SaveWriteException)
        {
            // Logged by the storage; the live data keeps the change and the next save writes it.
            return;
        }
        StartUpload();
    }

    private static void StartUpload()
    {
        var upload = UserManagerHooks.UploadAfterSave;
        if (upload == null) return;
        try { Forget(upload()); }
        catch (Exception e) { Debug.LogWarning("[UserManager] upload could not start: " + e.Message); }
    }

    private static async void Forget(Task<bool> task)
    {
        try { await task; }
        catch (Exception e) { Debug.LogWarning("[UserManager] upload failed: " + e.Message); }
    }

    /// <summary>Deletes every local slot (developer button); the live data stays and the next save recreates slot 1.</summary>
    public static void DeleteCacheData()
    {
        try { SaveManager.Clear(); }
        catch (IOException e) { Debug.LogError("[UserManager] deleting the saves failed: " + e.Message); }
    }
}
