using System.Globalization;

namespace GameLogic;

/// <summary>
/// Mirrors the player's record file (slot 1's "CacheUserInfo", byte for byte) to one cloud archive and reads it back.
/// Uploads after saves are spaced by a 60 s cooldown kept in the settings store. Within a session uploads start only
/// once the start-up download has settled which record is newer, and run one at a time; a change saved while the
/// cooldown runs goes up when it ends, so no change is left behind.
/// </summary>
public sealed class CloudSaveManager
{
    public const string ARCHIVE_NAME = "BrisfellPrefs_dat";
    public const string ARCHIVE_SUMMARY = "游戏存档数据";
    public const string PREFS_KEY_LAST_CLOUD_OP_TIME = "CloudSave_LastOpTime";
    public const float OPERATION_COOLDOWN = 60.0f;
    public const long MaxPayloadBytes = 10_485_760;
    /// <summary>The archive's extra field carries the save time of the record it holds (Unix ms, UTC).</summary>
    public const string SaveTimePrefix = "saveTime=";
    private const string Tag = "[CloudSaveManager] ";

    private static CloudSaveManager? instance;
    public static CloudSaveManager Instance => instance ??= new CloudSaveManager();
    /// <summary>The instance if one was made (the frame check does not create it).</summary>
    internal static CloudSaveManager? Peek => instance;
    static CloudSaveManager() => Game.RegisterReset(() => instance = null);

    public enum SyncState { NotStarted, Downloading, WaitingForCooldown, Synced, Failed }

    private enum DownloadOutcome { Ok, Refused, NotLoggedIn, NoArchive, Empty, Unreadable, NotARecord, Failed }

    private sealed record DownloadResult(bool ok, string message, CacheUserInfo? record, DownloadOutcome outcome, ArchiveRecord? archive);

    /// <summary>After a failed upload the next one waits this long (the quit upload excepted).</summary>
    public const double RetrySeconds = 60;

    // Saved changes are numbered; a change is pending until an upload started after it has succeeded.
    private long changes;
    private long uploaded;
    private bool uploading;
    private double retryAt;
    // Set once the quit step is over: a reply that comes later is dropped and nothing writes any more.
    private bool closed;

    /// <summary>Where the session stands with the cloud; uploads run only when <see cref="SyncState.Synced"/>.</summary>
    public SyncState Sync { get; private set; }
    /// <summary>A saved change that has not reached the cloud yet.</summary>
    public bool HasPendingUpload => changes > uploaded;
    public bool IsUploading => uploading;

    private static ICloudArchiveClient Archives => PlatformServices.Archives ?? throw new InvalidOperationException("no archive client installed");
    private static IPlatformLoginClient Accounts => PlatformServices.LoginClient ?? throw new InvalidOperationException("no platform client installed");

    // ---- cooldown ----

    public double GetCurrentTimeSeconds() => PlatformServices.Clock.GetUtcNow().ToUnixTimeMilliseconds() / 1000.0;

    public double GetLastOperationTime()
    {
        if (!Game.HasHost) return 0;
        var text = Game.Host.Settings.GetString(PREFS_KEY_LAST_CLOUD_OP_TIME, "0");
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;
    }

    public void SetLastOperationTime()
    {
        var settings = Game.Host.Settings;
        settings.SetString(PREFS_KEY_LAST_CLOUD_OP_TIME, GetCurrentTimeSeconds().ToString("R", CultureInfo.InvariantCulture));
        settings.Save();
    }

    /// <summary>Seconds of cooldown left. A stamp ahead of the clock (the clock was set back) counts as expired.</summary>
    public float GetRemainingCooldown()
    {
        var elapsed = GetCurrentTimeSeconds() - GetLastOperationTime();
        if (elapsed < 0 || elapsed >= OPERATION_COOLDOWN) return 0f;
        return (float)(OPERATION_COOLDOWN - elapsed);
    }

    private static string RefusalText(float remaining) =>
        string.Format(CultureInfo.InvariantCulture, "操作过于频繁，请等待 {0:F0} 秒", remaining);

    public static string GetCloudSaveErrorMessage(int errorCode) => errorCode switch
    {
        400000 => "存档文件或封面大小不合法",
        400001 => "上传频率超限，请稍后再试",
        400002 => "指定的存档不存在",
        400003 => "存档数量已达上限",
        400004 => "应用存储空间已满",
        400005 => "总存储空间已满",
        400006 => "操作令牌过期，请重试",
        400007 => "请勿频繁操作",
        400008 => "存储服务暂时不可用",
        400009 => "存档名称不合法",
        _ => string.Format(CultureInfo.InvariantCulture, "未知错误(错误码:{0})", errorCode),
    };

    private static ArchiveRecord? FindArchive(IReadOnlyList<ArchiveRecord>? list)
    {
        if (list == null) return null;
        foreach (var a in list)
            if (string.Equals(a.name, ARCHIVE_NAME, StringComparison.Ordinal)) return a;
        return null;
    }

    // The account's name and ids stay out of the info log.
    private static void LogAccount() => Debug.Log(Tag + "当前登录用户已确认");

    // ---- upload ----

    public async Task<(bool ok, string message)> UploadSaveToCloud(bool forceUpload)
    {
        if (!forceUpload)
        {
            var remaining = GetRemainingCooldown();
            if (remaining > 0)
            {
                var refusal = RefusalText(remaining);
                Debug.LogWarning(Tag + refusal);
                return (false, refusal);
            }
        }
        try
        {
            var account = await Accounts.GetCurrentAccount();
            if (account == null)
            {
                Debug.LogError(Tag + "未登录，无法上传存档");
                return (false, "未登录TapTap账号");
            }
            LogAccount();
            var path = SaveManager.GetSavePath(UserManager.SaveSlot, true) + "/" + UserManager.SaveFileName;
            if (!File.Exists(path))
            {
                Debug.LogError(Tag + "存档文件不存在: " + path);
                return (false, "存档文件不存在");
            }
            var length = new FileInfo(path).Length;
            if (length > MaxPayloadBytes)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, Tag + "存档文件过大: {0}MB，超过10MB限制", length / 1_048_576));
                return (false, "存档文件过大(超过10MB)");
            }
            Debug.Log(string.Format(CultureInfo.InvariantCulture, Tag + "准备上传存档,大小: {0} bytes ({1:F2}KB)", length, (float)(length / 1024.0)));
            var list = await Archives.GetArchiveList();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, Tag + "获取到 {0} 个云端存档", list?.Count ?? 0));
            var existing = FindArchive(list);
            var metadata = new ArchiveMetadata(ARCHIVE_NAME, ARCHIVE_SUMMARY, SaveTimeExtra(),
                int.Parse(PlatformServices.Clock.GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
            string verb;
            ArchiveRecord? result;
            if (existing != null)
            {
                verb = "更新";
                Debug.Log(Tag + "更新已有存档: " + ARCHIVE_NAME + " (Uuid: " + existing.uuid + ")");
                result = await Archives.UpdateArchive(existing.uuid, metadata, path);
            }
            else
            {
                verb = "创建";
                Debug.Log(Tag + "创建新存档: " + ARCHIVE_NAME);
                result = await Archives.CreateArchive(metadata, path);
            }
            // The game has quit meanwhile: the stores are closing, so the late reply is dropped.
            if (closed) return (false, "已退出");
            if (result == null)
            {
                Debug.LogError(Tag + "存档" + verb + "失败：返回结果为null");
                return (false, "存档" + verb + "失败");
            }
            SetLastOperationTime();
            Debug.Log(Tag + "存档" + verb + "成功! Uuid: " + result.uuid + ", Name: " + result.name);
            return (true, "上传成功");
        }
        catch (PlatformException e)
        {
            var text = GetCloudSaveErrorMessage(e.Code);
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, Tag + "上传存档失败: {0} (错误码:{1})", text, e.Code) + "\n" + e.Message);
            return (false, text);
        }
        catch (IOException e)
        {
            Debug.LogError(Tag + "文件读取失败: " + e.Message + "\n" + e.StackTrace);
            return (false, "文件读取失败，请检查存档文件");
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogError(Tag + "文件访问权限不足: " + e.Message + "\n" + e.StackTrace);
            return (false, "文件访问权限不足");
        }
        catch (Exception e)
        {
            Debug.LogError(Tag + "上传存档失败(未知异常): " + e.GetType().Name + "\n消息: " + e.Message + "\n堆栈: " + e.StackTrace);
            return (false, "上传失败: " + e.Message);
        }
    }

    /// <summary>The save time of the local record as the archive's extra text; empty when there is no record.</summary>
    private static string SaveTimeExtra()
    {
        var ms = LocalSaveTime();
        return ms is { } v ? SaveTimePrefix + v.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>Slot 1's last save time (Unix ms), or none when there is no local record.</summary>
    private static long? LocalSaveTime()
    {
        var slot = SaveManager.GetSaveItem(UserManager.SaveSlot);
        if (slot == null) return null;
        var path = SaveManager.GetSavePath(UserManager.SaveSlot, false);
        if (path == null || !File.Exists(path + "/" + UserManager.SaveFileName)) return null;
        return new DateTimeOffset(slot.lastSaveTime.ToUniversalTime()).ToUnixTimeMilliseconds();
    }

    /// <summary>The save time the archive's record carries; archives written before it was kept give their modified time.</summary>
    private static long CloudSaveTime(ArchiveRecord archive)
    {
        var extra = archive.extra ?? "";
        if (extra.StartsWith(SaveTimePrefix, StringComparison.Ordinal)
            && long.TryParse(extra.AsSpan(SaveTimePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
            return ms;
        return archive.modifiedTime;
    }

    // ---- download ----

    public async Task<(bool ok, string message, CacheUserInfo? data)> DownloadSaveFromCloud(bool overwriteLocal, bool forceDownload)
    {
        _ = overwriteLocal; // the caller stores the record
        var r = await Download(forceDownload);
        return (r.ok, r.message, r.record);
    }

    private async Task<DownloadResult> Download(bool forceDownload)
    {
        if (!forceDownload)
        {
            var remaining = GetRemainingCooldown();
            if (remaining > 0)
            {
                var refusal = RefusalText(remaining);
                Debug.LogWarning(Tag + refusal);
                return new DownloadResult(false, refusal, null, DownloadOutcome.Refused, null);
            }
        }
        try
        {
            var account = await Accounts.GetCurrentAccount();
            if (account == null)
            {
                Debug.LogError(Tag + "未登录，无法下载存档");
                return new DownloadResult(false, "未登录TapTap账号", null, DownloadOutcome.NotLoggedIn, null);
            }
            LogAccount();
            Debug.Log(Tag + "获取云端存档列表...");
            var list = await Archives.GetArchiveList();
            if (list == null || list.Count == 0)
            {
                Debug.LogWarning(Tag + "云端没有存档");
                return new DownloadResult(false, "云端没有存档", null, DownloadOutcome.NoArchive, null);
            }
            var archive = FindArchive(list);
            if (archive == null)
            {
                Debug.LogWarning(Tag + "云端没有找到存档: " + ARCHIVE_NAME);
                return new DownloadResult(false, "云端没有找到存档", null, DownloadOutcome.NoArchive, null);
            }
            Debug.Log(Tag + "找到云端存档，修改时间: " +
                DateTimeOffset.FromUnixTimeMilliseconds(archive.modifiedTime).ToLocalTime().DateTime.ToString(CultureInfo.CurrentCulture));

            // An unreadable payload may be a torn transfer: it is fetched once more before it counts as broken.
            string? firstFault = null;
            for (var attempt = 0; attempt < 2; attempt++)
            {
                var bytes = await Archives.GetArchiveData(archive.uuid, archive.fileId);
                if (bytes == null || bytes.Length == 0)
                {
                    Debug.LogError(Tag + "下载存档数据失败或数据为空");
                    return new DownloadResult(false, "下载的存档数据为空", null, DownloadOutcome.Empty, archive);
                }
                if (attempt == 0) Debug.Log(string.Format(CultureInfo.InvariantCulture, Tag + "下载成功，大小: {0}KB", bytes.Length / 1024));
                var read = ReadRecord(bytes, out var record, out var fault);
                if (read == ReadResult.Ok) return new DownloadResult(true, "下载成功", record, DownloadOutcome.Ok, archive);
                if (read == ReadResult.NotARecord)
                {
                    Debug.LogWarning(Tag + "云端存档不是用户存档；云端数据另存为 " + (KeepAside(bytes) ?? "（无法另存）") + "，本地存档保留");
                    return new DownloadResult(false, "存档数据损坏", null, DownloadOutcome.NotARecord, archive);
                }
                if (attempt == 0)
                {
                    firstFault = fault;
                    continue;
                }
                var kept = KeepAside(bytes);
                Debug.LogError("反序列化失败：" + fault + (firstFault != null && firstFault != fault ? "（首次：" + firstFault + "）" : "") +
                    "；云端数据另存为 " + (kept ?? "（无法另存）") + "，本地存档保留");
                return new DownloadResult(false, "存档数据损坏", null, DownloadOutcome.Unreadable, archive);
            }
            throw new InvalidOperationException("unreachable");
        }
        catch (PlatformException e)
        {
            var text = GetCloudSaveErrorMessage(e.Code);
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, Tag + "下载存档失败: {0} (错误码:{1})", text, e.Code) + "\n" + e.Message);
            return new DownloadResult(false, text, null, DownloadOutcome.Failed, null);
        }
        catch (Exception e)
        {
            Debug.LogError(Tag + "下载存档失败: " + e.Message + "\n" + e.StackTrace);
            return new DownloadResult(false, "下载失败: " + e.Message, null, DownloadOutcome.Failed, null);
        }
    }

    private enum ReadResult { Ok, Unreadable, NotARecord }

    /// <summary>
    /// Downloaded bytes are untrusted: the archive's size limit, then the same reader and check as the local file
    /// (which fits the record to the current tables).
    /// </summary>
    private static ReadResult ReadRecord(byte[] bytes, out CacheUserInfo? record, out string fault)
    {
        record = null;
        if (bytes.Length > MaxPayloadBytes)
        {
            fault = "payload of " + bytes.Length + " bytes is over the limit";
            return ReadResult.Unreadable;
        }
        if (UserRecordCheck.TryRead(bytes, "cloud archive", out record, out fault) && record != null) return ReadResult.Ok;
        record = null;
        // A sound graph of another class, or a null root: not a user record, but nothing a second fetch would mend.
        return fault.StartsWith("holds ", StringComparison.Ordinal) || fault == "empty record" ? ReadResult.NotARecord : ReadResult.Unreadable;
    }

    /// <summary>Keeps a broken download beside the saves so that nothing of it is lost; the path, or none.</summary>
    private static string? KeepAside(byte[] bytes)
    {
        try
        {
            var stamp = PlatformServices.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = SaveManager.SaveDirPath + "/CloudArchive.unreadable-" + stamp;
            var target = path;
            for (var n = 1; File.Exists(target); n++) target = path + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.WriteAllBytes(target, bytes);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // ---- archive information ----

    public async Task<ArchiveRecord?> GetCloudSaveInfo()
    {
        try
        {
            var account = await Accounts.GetCurrentAccount();
            if (account == null)
            {
                Debug.LogError(Tag + "未登录，无法获取存档信息");
                return null;
            }
            var archive = FindArchive(await Archives.GetArchiveList());
            if (archive == null) return null;
            Debug.Log(Tag + "云端存档信息:");
            Debug.Log("  名称: " + archive.name);
            Debug.Log("  描述: " + archive.summary);
            Debug.Log("  修改时间: " + DateTimeOffset.FromUnixTimeMilliseconds(archive.modifiedTime).ToLocalTime().DateTime.ToString(CultureInfo.CurrentCulture));
            Debug.Log("  Uuid: " + archive.uuid);
            return archive;
        }
        catch (Exception e)
        {
            Debug.LogError(Tag + "获取存档信息失败: " + e.Message);
            return null;
        }
    }

    // ---- session: start-up sync, uploads after saves, quit ----

    /// <summary>
    /// Downloads the archive and keeps whichever record is newer: the cloud's is stored in slot 1, else the local one
    /// stays and is uploaded. A download refused by the cooldown is tried again when it ends. The start-up passes
    /// false for <paramref name="reloadLive"/> (the store has not loaded yet); later syncs reload the live data.
    /// </summary>
    public async Task SyncWithCloud(bool reloadLive)
    {
        if (Sync is SyncState.Downloading) return;
        Sync = SyncState.Downloading;
        try
        {
            var r = await Download(false);
            if (closed) return;
            switch (r.outcome)
            {
                case DownloadOutcome.Refused:
                    Sync = SyncState.WaitingForCooldown;
                    return;
                case DownloadOutcome.NotLoggedIn:
                case DownloadOutcome.Failed:
                case DownloadOutcome.Empty:
                    // The archive's data did not arrive: what it holds is unknown, so the local record must not
                    // replace it. Saves stay local until a later download settles it.
                    Sync = SyncState.Failed;
                    return;
                case DownloadOutcome.Ok:
                    var cloud = CloudSaveTime(r.archive!);
                    var local = LocalSaveTime();
                    if (local == null || cloud > local)
                    {
                        Adopt(r.record!, reloadLive);
                    }
                    else
                    {
                        Debug.Log(Tag + "本地存档较新或相同，保留本地存档并上传");
                        changes++;
                    }
                    break;
                case DownloadOutcome.NoArchive:
                    // Test mode writes no record, so nothing goes up.
                    if (LocalSaveTime() != null) changes++;
                    break;
                case DownloadOutcome.Unreadable:
                case DownloadOutcome.NotARecord:
                    // The bytes are kept aside. Two torn transfers look like a broken archive, so the archive is
                    // replaced only by a record at least as new as the one it says it holds; a claim far ahead of
                    // the clock is not believed.
                    if (LocalSaveTime() is not { } mine) break;
                    var claim = CloudSaveTime(r.archive!);
                    if (claim > mine && claim <= DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeMilliseconds())
                    {
                        Debug.LogWarning(Tag + "无法读取的云端存档比本地存档新，本次不上传");
                        Sync = SyncState.Failed;
                        return;
                    }
                    changes++;
                    break;
            }
            Sync = SyncState.Synced;
        }
        catch (Exception e)
        {
            // Saves stay local for the session; the next start compares again.
            Debug.LogError(Tag + "同步失败: " + e.Message);
            Sync = SyncState.Failed;
        }
    }

    /// <summary>Stores a newer cloud record as slot 1's; once the store has started, its live data is reloaded from it.</summary>
    private static void Adopt(CacheUserInfo record, bool reloadLive)
    {
        UserManager.SetCloudData(record);
        if (!reloadLive) return;
        UserManager.GetCacheData();
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
    }

    /// <summary>
    /// Called after each save (not awaited). The change is marked for upload; it goes now when the session is synced,
    /// no upload runs, the cooldown is open and no failed upload is waiting to be retried, else with the next upload
    /// that can run (the frame check starts it). The result is the ok flag of an upload started now; false when the
    /// change waits.
    /// </summary>
    public Task<bool> UploadAfterCriticalOperation()
    {
        changes++;
        if (closed || Sync != SyncState.Synced || uploading || GetCurrentTimeSeconds() < retryAt) return Task.FromResult(false);
        var remaining = GetRemainingCooldown();
        if (remaining > 0)
        {
            var refusal = RefusalText(remaining);
            Debug.LogWarning(Tag + refusal);
            Debug.LogWarning(Tag + "关键操作后上传失败: " + refusal);
            return Task.FromResult(false);
        }
        return RunUpload(false);
    }

    private async Task<bool> RunUpload(bool force)
    {
        uploading = true;
        // Changes saved from here on may miss this upload's payload, so they stay pending.
        var upTo = changes;
        var ok = false;
        try
        {
            var (success, message) = await UploadSaveToCloud(force);
            if (closed) return false;
            ok = success;
            if (ok)
            {
                uploaded = Math.Max(uploaded, upTo);
                retryAt = 0;
            }
            else
            {
                retryAt = GetCurrentTimeSeconds() + RetrySeconds;
                Debug.LogWarning(Tag + "关键操作后上传失败: " + message);
            }
        }
        finally
        {
            uploading = false;
        }
        return ok;
    }

    /// <summary>Every frame: a download waiting for the cooldown, then a change waiting for its upload.</summary>
    internal void Tick()
    {
        if (closed) return;
        if (Sync == SyncState.WaitingForCooldown)
        {
            if (GetRemainingCooldown() <= 0) _ = SyncWithCloud(true);
            return;
        }
        if (Sync == SyncState.Synced && HasPendingUpload && !uploading && GetCurrentTimeSeconds() >= retryAt && GetRemainingCooldown() <= 0)
            _ = RunUpload(false);
    }

    /// <summary>
    /// At quit the upload under way is let finish, then a change not yet uploaded is sent past the cooldown, waiting
    /// at most <paramref name="timeout"/> in all. Both run on the game thread, which works its queue meanwhile, so
    /// their results are applied there; a reply that comes later is dropped, and after this the manager writes
    /// nothing (the stores close next). If the change cannot go, the next start finds the local record newer and
    /// uploads it. True when nothing is left pending.
    /// </summary>
    public bool FlushAtQuit(TimeSpan timeout)
    {
        if (closed) return !HasPendingUpload;
        try
        {
            if (Sync != SyncState.Synced || !(HasPendingUpload || uploading) || !Game.HasHost) return !HasPendingUpload;
            var host = Game.Host;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            TimeSpan Left() => timeout > clock.Elapsed ? timeout - clock.Elapsed : TimeSpan.Zero;
            if (uploading && !host.RunMainThreadUntil(() => !uploading, Left()))
            {
                Debug.LogWarning(Tag + "退出时上传未完成，下次启动时再上传");
                return false;
            }
            if (!HasPendingUpload) return true;
            Task<bool>? upload = null;
            host.RunOnMainThread(() => upload = RunUpload(true));
            if (!host.RunMainThreadUntil(() => upload!.IsCompleted, Left()))
            {
                Debug.LogWarning(Tag + "退出时上传未完成，下次启动时再上传");
                return false;
            }
            return upload!.Result;
        }
        finally
        {
            closed = true;
        }
    }
}
