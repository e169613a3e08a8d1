using Brisfell.Engine;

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
    /// <summary>The live data changed since it was last written (a failed write keeps it set).</summary>
    private static bool saveDirty;
    /// <summary>A change asked for a save during this frame; the end of the frame writes once for all of them.</summary>
    private static bool saveAsked;

    static UserManager() => Game.RegisterReset(Reset);

    private static void Reset()
    {
        instance = null;
        _playerInfo = null;
        pendingCloudData = null;
        saveDirty = saveAsked = false;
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
            // Whatever is on disk was not read, so nothing may be written over it this session.
            _playerInfo ??= new RunTimeUserInfo();
            var reason = "loading the user record failed: " + e.GetType().Name + ": " + e.Message;
            if (SaveManager.SavingOff) Debug.LogError("[UserManager] " + reason);
            else SaveManager.TurnSavingOff(reason);
        }
    }

    /// <summary>Writes what the last frame's changes asked for, if the end of that frame has not yet.</summary>
    public void OnAppQuit() => FlushSave();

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
        if (SaveManager.SavingOff) return; // the store did not start: play as a new player, keep the disk as it is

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
            if (status == SaveLoadStatus.ReadFailed) status = SaveManager.TryLoadObject(SaveFileName, SaveSlot, out record, out error);
            if (status == SaveLoadStatus.ReadFailed)
            {
                // An I/O error says nothing about the bytes: the record stays where it is, and stays unwritten.
                SaveManager.TurnSavingOff("could not read slot " + SaveSlot + "'s " + SaveFileName + " (" + error + "); playing as a new player");
                return;
            }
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
        {
            SaveManager.TurnSavingOff("unreadable user record (" + fault + ") could not be moved aside; playing as a new player");
            return;
        }
        Debug.LogError("[UserManager] unreadable user record (" + fault + "), kept as " + (aside ?? "(gone)") + "; starting as a new player");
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

    /// <summary>
    /// Asks for the whole live record to be saved into slot 1. Changes come in bursts (a bomb kills twenty monsters,
    /// each drop saves), so the write and the upload happen once, at the end of the frame (<see cref="FlushSave"/>),
    /// for every change asked for during it; the record on disk is never older than the end of the previous frame.
    /// </summary>
    public static void SaveCacheData()
    {
        if (IsTestModel) return;
        saveDirty = saveAsked = true;
        if (Game.HasHost && Game.Host.TryGetService<SaveFlushSystem>() == null)
        {
            var system = new SaveFlushSystem();
            Game.Host.SetService(system);
            Game.Host.AddSystem(FramePhase.EndOfFrame, system);
        }
    }

    /// <summary>
    /// Writes the live record now if a change asked for it, then starts the upload. A failed write is logged; the
    /// change stays in memory and is written by the next change's save or at quit. Never throws.
    /// </summary>
    public static void FlushSave()
    {
        saveAsked = false;
        if (!saveDirty || _playerInfo == null) return;
        if (IsTestModel || SaveManager.SavingOff)
        {
            saveDirty = false;
            return;
        }
        var record = new CacheUserInfo();
        record.SetData(_playerInfo);
        try
        {
            var slot = SaveManager.GetSaveItem(SaveSlot) ?? SaveManager.CreateSaveItem(SaveSlot);
            slot.Save(record);
        }
        catch (SaveWriteException)
        {
            return; // logged by the storage
        }
        catch (Exception e)
        {
            Debug.LogError("[UserManager] save failed: " + e);
            return;
        }
        saveDirty = false;
        StartUpload();
    }

    /// <summary>Runs the asked-for save at the end of each frame.</summary>
    private sealed class SaveFlushSystem : IFrameSystem
    {
        public void Run(EngineHost host)
        {
            if (saveAsked) FlushSave();
        }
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
        if (SaveManager.SavingOff)
        {
            Debug.LogWarning("[UserManager] saves not deleted: saving is off for this session");
            return;
        }
        try { SaveManager.Clear(); }
        catch (IOException e) { Debug.LogError("[UserManager] deleting the saves failed: " + e.Message); }
    }
}
