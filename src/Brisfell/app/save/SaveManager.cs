using System.Globalization;

namespace GameLogic;

public enum SaveLoadStatus
{
    Loaded,
    Missing,
    /// <summary>The bytes are not a record of the asked class (damaged, hostile, another class).</summary>
    Unreadable,
    /// <summary>The file could not be read (an I/O or access error): nothing is known about its bytes.</summary>
    ReadFailed,
}

/// <summary>
/// Numbered save slots under the data folder's "saveData": the index "SaveMangerData", one directory per slot and
/// one file per stored object. Starts on first use. Every file is replaced atomically (temporary file, then rename),
/// so a failed write leaves the previous file whole.
/// </summary>
public static class SaveManager
{
    /// <summary>The slot index; stored as "SaveManager+SaveManagerData".</summary>
    [Serializable]
    public class SaveManagerData
    {
        public int currID;
        public List<SaveItem> saveItemList = new();
    }

    public const string saveDirName = "saveData";
    public const string settingDirName = "setting";
    public const string indexFileName = "SaveMangerData";

    private static bool started;
    private static string? savingOffReason;
    private static SaveManagerData saveManagerData = new();
    private static string saveDirPath = "";
    private static string settingDirPath = "";
    private static readonly Dictionary<int, Dictionary<string, object?>> cacheDic = new();
    private static readonly NrbfWriter binaryFormatter = new();

    internal static ISaveFileSystem FileSystem { get; set; } = DiskSaveFileSystem.Instance;

    static SaveManager() => Game.RegisterReset(Reset);

    private static void Reset()
    {
        started = false;
        savingOffReason = null;
        saveManagerData = new SaveManagerData();
        saveDirPath = settingDirPath = "";
        cacheDic.Clear();
        FileSystem = DiskSaveFileSystem.Instance;
    }

    public static string SaveDirPath { get { Start(); return saveDirPath; } }
    public static string SettingDirPath { get { Start(); return settingDirPath; } }

    /// <summary>
    /// Starts the store. Any failure on the way (a directory or file check that throws, "setting" being a file, an
    /// index that cannot be read) leaves the store with an empty index and saving off for the session, so nothing
    /// overwrites what is on disk.
    /// </summary>
    private static void Start()
    {
        if (started) return;
        started = true;
        try
        {
            var dataDir = Game.Host.DataDir;
            saveDirPath = dataDir + "/" + saveDirName;
            settingDirPath = dataDir + "/" + settingDirName;
            if (!FileSystem.DirectoryExists(saveDirPath)) FileSystem.CreateDirectory(saveDirPath);
            if (!FileSystem.DirectoryExists(settingDirPath)) FileSystem.CreateDirectory(settingDirPath);
            InitSaveManagerData();
        }
        catch (Exception e)
        {
            saveManagerData = new SaveManagerData();
            TurnSavingOff("the save store did not start: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>True once saving is off for the session (the store did not start cleanly, or a record could not be read or kept).</summary>
    public static bool SavingOff
    {
        get { Start(); return savingOffReason != null; }
    }

    /// <summary>Every change to the disk (writes, new slots, deletions) is refused while saving is off.</summary>
    private static void ThrowIfSavingOff()
    {
        Start();
        if (savingOffReason != null) throw new SaveWriteException("saving is off: " + savingOffReason, new IOException(savingOffReason));
    }

    /// <summary>Turns every write off for the rest of the session, with one error line (later calls log nothing).</summary>
    public static void TurnSavingOff(string reason)
    {
        if (savingOffReason != null) return;
        savingOffReason = reason;
        Debug.LogError("[SaveManager] saving is off for this session, nothing on disk is changed: " + reason);
    }

    // ---- slots ----

    public static SaveItem? GetSaveItem(int saveID)
    {
        Start();
        foreach (var item in saveManagerData.saveItemList)
            if (item.saveID == saveID) return item;
        return null;
    }

    /// <summary>Registers a slot (0 takes the next automatic id) and writes the index; no directory is made.</summary>
    public static SaveItem CreateSaveItem(int saveID = 0)
    {
        ThrowIfSavingOff();
        if (saveID == 0) saveID = saveManagerData.currID++;
        var item = new SaveItem(saveID, DateTime.Now);
        saveManagerData.saveItemList.Add(item);
        UpdateSaveManagerData();
        return item;
    }

    public static void DeleteSaveItem(SaveItem item) => DeleteSaveItem(item.saveID);

    public static void DeleteSaveItem(int saveID)
    {
        ThrowIfSavingOff();
        var path = GetSavePath(saveID, false);
        if (path != null) FileSystem.DeleteDirectory(path);
        var list = saveManagerData.saveItemList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].saveID == saveID) { list.RemoveAt(i); break; }
        RemoveCache(saveID);
        UpdateSaveManagerData();
    }

    /// <summary>Deletes every slot and starts a new empty index; the settings are left alone.</summary>
    public static void Clear()
    {
        ThrowIfSavingOff();
        foreach (var item in saveManagerData.saveItemList)
        {
            var dir = saveDirPath + "/" + item.saveID.ToString(CultureInfo.InvariantCulture);
            if (FileSystem.DirectoryExists(dir)) FileSystem.DeleteDirectory(dir);
        }
        saveManagerData = new SaveManagerData();
        cacheDic.Clear();
        UpdateSaveManagerData();
    }

    public static List<SaveItem> GetAllSaveItem()
    {
        Start();
        return saveManagerData.saveItemList;
    }

    public static List<SaveItem> GetAllSaveItemByCreatTime()
    {
        var list = new List<SaveItem>(GetAllSaveItem());
        list.Reverse();
        return list;
    }

    public static List<SaveItem> GetAllSaveItemByUpdateTime()
    {
        var list = new List<SaveItem>(GetAllSaveItem());
        list.Sort(new OrderByUpdateTimeComparer());
        return list;
    }

    /// <summary>Slots ordered by a key; equal keys keep index order.</summary>
    public static List<SaveItem> GetAllSaveItem<TKey>(Func<SaveItem, TKey> orderFunc, bool isDescending = false)
    {
        var all = GetAllSaveItem();
        return isDescending ? all.OrderByDescending(orderFunc).ToList() : all.OrderBy(orderFunc).ToList();
    }

    /// <summary>The slot's directory; created when missing and asked for, else none. An unregistered slot is an error.</summary>
    public static string? GetSavePath(int saveID, bool createDir = true)
    {
        if (GetSaveItem(saveID) == null)
            throw new InvalidOperationException(string.Format("QV:saveID:{0} 存档不存在！", saveID));
        var path = saveDirPath + "/" + saveID.ToString(CultureInfo.InvariantCulture);
        if (FileSystem.DirectoryExists(path)) return path;
        if (!createDir) return null;
        FileSystem.CreateDirectory(path);
        return path;
    }

    // ---- objects in slots ----

    public static void SaveObject(object saveObject, int saveID) => SaveObject(saveObject, saveObject.GetType().Name, saveID);

    public static void SaveObject(object saveObject, SaveItem saveItem) => SaveObject(saveObject, saveObject.GetType().Name, saveItem.saveID);

    public static void SaveObject(object saveObject, string saveFileName, SaveItem saveItem) => SaveObject(saveObject, saveFileName, saveItem.saveID);

    /// <summary>Writes the object's file, then the slot time and the index, then caches the object.</summary>
    public static void SaveObject(object saveObject, string saveFileName, int saveID)
    {
        ThrowIfSavingOff();
        string dir;
        try { dir = GetSavePath(saveID, true)!; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[SaveManager] write failed, slot folder " + saveID + " unusable: " + e.Message);
            throw new SaveWriteException("slot folder " + saveID + " unusable", e);
        }
        SaveFile(saveObject, dir + "/" + saveFileName);
        GetSaveItem(saveID)!.UpdateTime(DateTime.Now);
        UpdateSaveManagerData();
        SetCache(saveID, saveFileName, saveObject);
    }

    public static T? LoadObject<T>(int saveID) where T : class => LoadObject<T>(typeof(T).Name, saveID);

    public static T? LoadObject<T>(SaveItem saveItem) where T : class => LoadObject<T>(typeof(T).Name, saveItem.saveID);

    public static T? LoadObject<T>(string saveFileName, SaveItem saveItem) where T : class => LoadObject<T>(saveFileName, saveItem.saveID);

    /// <summary>The cached object, else the file's; an unreadable file logs an error and gives none (not cached).</summary>
    public static T? LoadObject<T>(string saveFileName, int saveID) where T : class
    {
        var status = TryLoadObject<T>(saveFileName, saveID, out var value, out var error);
        if (status is SaveLoadStatus.Unreadable or SaveLoadStatus.ReadFailed)
            Debug.LogError("[SaveManager] " + (status == SaveLoadStatus.Unreadable ? "unreadable" : "could not read") + " record " +
                saveID + "/" + saveFileName + ": " + error);
        return value;
    }

    /// <summary>As <see cref="LoadObject{T}(string,int)"/>, telling a missing file from an unreadable one; logs nothing.</summary>
    public static SaveLoadStatus TryLoadObject<T>(string saveFileName, int saveID, out T? value, out string error) where T : class
    {
        error = "";
        value = GetCache<T>(saveID, saveFileName);
        if (value != null) return SaveLoadStatus.Loaded;
        string dir;
        try { dir = GetSavePath(saveID, true)!; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "slot folder unusable: " + e.Message;
            return SaveLoadStatus.ReadFailed;
        }
        var status = TryLoadFile(dir + "/" + saveFileName, out value, out error);
        if (status is SaveLoadStatus.Loaded or SaveLoadStatus.Missing) SetCache(saveID, saveFileName, value);
        return status;
    }

    /// <summary>
    /// Moves a slot's file aside under a timestamped name so that nothing overwrites it, and forgets its cache entry.
    /// Returns the new path, or none when there was no file or it could not be moved (logged).
    /// </summary>
    public static string? SetAsideObject(string saveFileName, int saveID)
    {
        var dir = GetSavePath(saveID, true)!;
        if (cacheDic.TryGetValue(saveID, out var inner)) inner.Remove(saveFileName);
        return SetAside(dir + "/" + saveFileName);
    }

    // ---- settings ----

    public static void SaveSetting(object saveObject, string? fileName = null) =>
        SaveFile(saveObject, SettingDirPath + "/" + (fileName ?? saveObject.GetType().Name));

    public static T? LoadSetting<T>(string? fileName = null) where T : class =>
        LoadFile<T>(SettingDirPath + "/" + (fileName ?? typeof(T).Name));

    // ---- files ----

    /// <summary>
    /// Writes one stream: into a temporary file beside the target, flushed, then renamed over it. On failure the
    /// old file is untouched, the temporary file is removed, an error is logged and <see cref="SaveWriteException"/> raised.
    /// </summary>
    public static void SaveFile(object saveObject, string path)
    {
        ThrowIfSavingOff();
        SaveRecordCodec.Write(binaryFormatter, saveObject);
        var tmp = path + ".tmp";
        try
        {
            FileSystem.WriteNew(tmp, binaryFormatter.Written);
            FileSystem.Replace(tmp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (FileSystem.FileExists(tmp)) FileSystem.DeleteFile(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the next write truncates it */ }
            Debug.LogError("[SaveManager] write failed, previous file kept: " + path + ": " + e.Message);
            throw new SaveWriteException("could not write " + path, e);
        }
    }

    /// <summary>The file's object; none when missing, unreadable or not readable now (the last two are logged).</summary>
    public static T? LoadFile<T>(string path) where T : class
    {
        var status = TryLoadFile<T>(path, out var value, out var error);
        if (status is SaveLoadStatus.Unreadable or SaveLoadStatus.ReadFailed)
            Debug.LogError("[SaveManager] " + (status == SaveLoadStatus.Unreadable ? "unreadable" : "could not read") + " file " + path + ": " + error);
        return value;
    }

    public static SaveLoadStatus TryLoadFile<T>(string path, out T? value, out string error) where T : class
    {
        Start();
        value = null;
        error = "";
        if (!SaveRecordCodec.CanRead(typeof(T))) throw new NotSupportedException("no stored form for " + typeof(T).FullName);
        byte[] bytes;
        try
        {
            if (!FileSystem.FileExists(path)) return SaveLoadStatus.Missing;
            var length = FileSystem.FileLength(path);
            if (length > SaveRecordCodec.MaxFileBytes)
            {
                error = "file of " + length + " bytes is too large";
                return SaveLoadStatus.Unreadable;
            }
            using var stream = FileSystem.OpenRead(path);
            bytes = new byte[length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not bad bytes: the caller may try again, and must not treat the file as damaged.
            error = e.GetType().Name + ": " + e.Message;
            return SaveLoadStatus.ReadFailed;
        }
        using var memory = new MemoryStream(bytes, writable: false);
        return SaveRecordCodec.TryRead(memory, out value, out error) ? SaveLoadStatus.Loaded : SaveLoadStatus.Unreadable;
    }

    /// <summary>Renames a file to "name.unreadable-yyyyMMdd-HHmmss[-n]"; none when it is absent or the move failed.</summary>
    internal static string? SetAside(string path)
    {
        if (!FileSystem.FileExists(path)) return null;
        var stamp = path + ".unreadable-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stamp;
        for (var n = 1; FileSystem.FileExists(target); n++) target = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            FileSystem.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[SaveManager] could not move " + path + " aside: " + e.Message);
            return null;
        }
    }

    // ---- cache ----

    public static void SetCache(int saveID, string fileName, object? saveObject)
    {
        if (!cacheDic.TryGetValue(saveID, out var inner))
        {
            inner = new Dictionary<string, object?>();
            cacheDic[saveID] = inner;
        }
        inner[fileName] = saveObject;
    }

    public static T? GetCache<T>(int saveID, string fileName) where T : class =>
        cacheDic.TryGetValue(saveID, out var inner) && inner.TryGetValue(fileName, out var obj) ? obj as T : null;

    public static void RemoveCache(int saveID) => cacheDic.Remove(saveID);

    // ---- index ----

    /// <summary>
    /// Loads the index. A missing one is made anew; an unreadable one is moved aside. In both cases the slots are
    /// taken from the numbered slot directories that exist, so no stored record loses its slot. A readable index
    /// that does not list a slot directory adopts it. An index that cannot be read now (an I/O error) is tried once
    /// more and then raises: the store does not start.
    /// </summary>
    public static void InitSaveManagerData()
    {
        var path = saveDirPath + "/" + indexFileName;
        var status = TryLoadFile<SaveManagerData>(path, out var data, out var error);
        if (status == SaveLoadStatus.ReadFailed) status = TryLoadFile(path, out data, out error);
        if (status == SaveLoadStatus.ReadFailed) throw new IOException("could not read the index " + path + ": " + error);
        if (status == SaveLoadStatus.Loaded && data != null)
        {
            saveManagerData = data;
            AdoptUnlistedSlots();
            return;
        }
        string? aside = null;
        if (status != SaveLoadStatus.Missing) aside = SetAside(path);
        saveManagerData = RebuildFromDirectories();
        if (status != SaveLoadStatus.Missing)
            Debug.LogError("[SaveManager] unreadable index " + path + " (" + (data == null && error.Length == 0 ? "empty root" : error) +
                "), kept as " + (aside ?? "(not moved)") + "; rebuilt with " + saveManagerData.saveItemList.Count + " slots");
        else if (saveManagerData.saveItemList.Count > 0)
            Debug.LogWarning("[SaveManager] index missing; rebuilt with " + saveManagerData.saveItemList.Count + " slots");
        if (aside == null && status != SaveLoadStatus.Missing) return; // never overwrite a file that could not be kept
        TryWriteIndex();
    }

    /// <summary>Registers every numbered slot directory the index does not list (one flipped bit in a stored id).</summary>
    private static void AdoptUnlistedSlots()
    {
        var adopted = new List<int>();
        foreach (var slot in SlotDirectories())
        {
            if (GetListed(slot.saveID) != null) continue;
            saveManagerData.saveItemList.Add(slot);
            adopted.Add(slot.saveID);
            if (slot.saveID >= saveManagerData.currID && slot.saveID < int.MaxValue) saveManagerData.currID = slot.saveID + 1;
        }
        if (adopted.Count == 0) return;
        Debug.LogWarning("[SaveManager] the index did not list slot folder(s) " + string.Join(", ", adopted) + "; adopted them");
        TryWriteIndex();
    }

    private static SaveItem? GetListed(int saveID)
    {
        foreach (var item in saveManagerData.saveItemList)
            if (item.saveID == saveID) return item;
        return null;
    }

    private static void TryWriteIndex()
    {
        try { UpdateSaveManagerData(); }
        catch (SaveWriteException) { /* logged; the index in memory still serves this session */ }
    }

    private static SaveManagerData RebuildFromDirectories()
    {
        var data = new SaveManagerData();
        var max = -1;
        foreach (var slot in SlotDirectories())
        {
            data.saveItemList.Add(slot);
            max = Math.Max(max, slot.saveID);
        }
        data.currID = max < int.MaxValue ? max + 1 : 0;
        return data;
    }

    /// <summary>The slot directories on disk (names that are a slot id written plainly), by id, dated by their last write.</summary>
    private static List<SaveItem> SlotDirectories()
    {
        var slots = new List<SaveItem>();
        foreach (var dir in FileSystem.GetDirectories(saveDirPath))
        {
            var name = Path.GetFileName(dir);
            if (!int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) continue;
            if (id.ToString(CultureInfo.InvariantCulture) != name) continue;
            slots.Add(new SaveItem(id, FileSystem.GetDirectoryWriteTime(dir)));
        }
        slots.Sort(static (a, b) => a.saveID.CompareTo(b.saveID));
        return slots;
    }

    public static void UpdateSaveManagerData() => SaveFile(saveManagerData, SaveDirPath + "/" + indexFileName);
}
