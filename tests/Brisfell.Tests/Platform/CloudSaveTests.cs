/*
 * Checks how CloudSaveManager keeps the local save file and the platform's archive in step: the
 * download at start, the choice of the newer record, uploads after saves, the 60-second cooldown,
 * retries and the last upload at quit. Most tests start a PlatformSession, wait until the start-up
 * sync has settled, move the session's clock by hand and then compare the archive's payload with
 * the save file byte for byte. Failures are scripted on the local platform client or on a
 * SharedCloud. Saves are written at the end of a frame, so a change needs a stepped frame before
 * it can go up.
 */
using GameLogic;

namespace Brisfell.Tests.Platform;

[Collection("GameStatics")]
public class CloudSaveTests
{
    private const string Tag = "[CloudSaveManager] ";

    /// <summary>
    /// Encodes whatever root it is given, which also lets a test build a readable graph that is no
    /// user record.
    /// </summary>
    internal static byte[] RecordBytes(object root)
    {
        var w = new NrbfWriter();
        SaveRecordCodec.Write(w, root);
        return w.Written.ToArray();
    }

    /// <summary>
    /// With the default empty extra the archive carries no save time; tests about age append
    /// SaveTimePrefix and a time in milliseconds.
    /// </summary>
    private static ArchiveMetadata Meta(string name = CloudSaveManager.ARCHIVE_NAME, string extra = "") =>
        new(name, CloudSaveManager.ARCHIVE_SUMMARY, extra, 20260601);

    /// <summary>
    /// Gives the slot's last save in Unix milliseconds, the unit of the time in an archive's extra,
    /// so a test can place a cloud record before, at or after it. The slot must already have a save
    /// item.
    /// </summary>
    private static long LocalSaveMs() =>
        new DateTimeOffset(SaveManager.GetSaveItem(UserManager.SaveSlot)!.lastSaveTime.ToUniversalTime()).ToUnixTimeMilliseconds();

    /// <summary>A game that has played before: local record with 10 gold, no archive yet.</summary>
    private static string PlayedBefore()
    {
        using var s = new PlatformSession().Start(switches: new TestUserInfo { IsTestAccount = true });
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 10));
        s.Frames(1); // saves are written at the end of the frame
        return s.DataDir;
    }

    [Fact]
    public void Fresh_install_creates_the_archive_a_save_in_the_cooldown_is_refused_and_goes_up_when_it_ends()
    {
        using var s = new PlatformSession().Start();
        s.Until(() => s.Local.StoredArchives().Count == 1 && !s.Cloud.IsUploading, "archive created");
        var archive = s.Local.StoredArchives()[0];
        Assert.Equal((CloudSaveManager.ARCHIVE_NAME, CloudSaveManager.ARCHIVE_SUMMARY, 20260601), (archive.name, archive.summary, archive.playTime));
        Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(archive));
        Assert.Contains(Tag + "存档创建成功! Uuid: " + archive.uuid + ", Name: " + CloudSaveManager.ARCHIVE_NAME, s.H.Info);

        // Ten of the 60 seconds have passed, hence the 50 in the messages below.
        s.Clock.Advance(10);
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 5));
        s.Frames(1);
        // One refused save leaves two lines: the refusal itself and the report of the upload that
        // was tried after the save.
        Assert.Equal([Tag + "操作过于频繁，请等待 50 秒", Tag + "关键操作后上传失败: 操作过于频繁，请等待 50 秒"],
            s.Warnings.Where(l => l.Contains("操作过于频繁", StringComparison.Ordinal)));
        // More frames without more clock time must not start the upload.
        s.Frames(20);
        Assert.Equal(0, s.Local.UpdateCalls);

        // The change saved in the cooldown is not left behind: it goes up once the cooldown ends.
        s.Clock.Advance(50);
        s.Until(() => s.Local.UpdateCalls == 1 && !s.Cloud.IsUploading, "trailing upload");
        Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(s.Local.StoredArchives()[0]));
        Assert.False(s.Cloud.HasPendingUpload);
        // Further frames show that the trailing upload happens once and does not repeat.
        s.Frames(10);
        Assert.Equal((1, 1), (s.Local.CreateCalls, s.Local.UpdateCalls));
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void Test_mode_writes_no_record_so_an_empty_cloud_gets_no_upload_and_no_error()
    {
        using var s = new PlatformSession().Start(switches: new TestUserInfo { IsTestModel = true });
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 10));
        s.Frames(30);
        // Going well past the cooldown rules it out as the reason why nothing is uploaded.
        s.Clock.Advance(120);
        s.Frames(30);
        Assert.Equal((0, 0), (s.Local.CreateCalls, s.Local.UpdateCalls));
        Assert.False(s.Cloud.HasPendingUpload);
        Assert.Empty(s.H.Errors);
    }

    /// <summary>
    /// Ten mebibytes are 10 * 1024 * 1024 = 10,485,760 bytes; that size still goes up and one byte
    /// more is refused.
    /// </summary>
    [Theory]
    [InlineData(10_485_760L, true)]
    [InlineData(10_485_761L, false)]
    public void The_payload_limit_is_ten_mebibytes_inclusive(long size, bool uploads)
    {
        using var s = new PlatformSession().Start();
        // An upload left over from start-up would mix with the one under test, so the session must
        // be synced, idle and without pending changes first.
        s.Until(() => s.Cloud.Sync == CloudSaveManager.SyncState.Synced && !s.Cloud.IsUploading && !s.Cloud.HasPendingUpload, "settled");
        s.Clock.Advance(120);
        // SetLength gives the file its exact size without a real record in it; the accepted row
        // shows that an upload goes by size and does not need readable contents.
        using (var f = File.Open(s.SaveFile, FileMode.Create)) f.SetLength(size);
        var upload = s.Run(() => s.Cloud.UploadSaveToCloud(false), "upload");
        Assert.Equal(uploads, upload.ok);
        if (uploads) Assert.Equal(size, s.Local.StoredArchives()[0].fileSize);
        else
        {
            Assert.Equal("存档文件过大(超过10MB)", upload.message);
            // One byte above the limit vanishes in the rounding, so the message names 10MB as the
            // size too.
            Assert.Contains(Tag + "存档文件过大: 10MB，超过10MB限制", s.H.Errors);
        }
    }

    [Fact]
    public void Archives_are_found_by_exact_name_and_the_first_of_two_is_used()
    {
        // Cancelling the login at start-up keeps the game from creating an archive of its own, so
        // the test decides what the cloud holds.
        using var s = new PlatformSession().Start(p => p.Local.NextLogin = LocalPlatformClient.LoginOutcome.Cancel);
        s.Local.NextLogin = LocalPlatformClient.LoginOutcome.Succeed;
        s.Run(() => s.Local.Login(["public_profile"]), "login");
        // This name differs from the wanted one only in its capitals, so it must not be found.
        s.Local.AddArchive(Meta("brisfellprefs_dat"), [1, 2, 3], 0);
        var down = s.Run(() => s.Cloud.DownloadSaveFromCloud(true, false), "download");
        Assert.Equal((false, "云端没有找到存档", (CacheUserInfo?)null), down);
        Assert.Contains(Tag + "云端没有找到存档: BrisfellPrefs_dat", s.Warnings);

        // AdNum 3 and 4 mark the two archives of equal name, so the download shows which one was
        // picked.
        var first = s.Local.AddArchive(Meta(), RecordBytes(new CacheUserInfo { AdNum = 3 }), 0);
        var second = s.Local.AddArchive(Meta(), RecordBytes(new CacheUserInfo { AdNum = 4 }), 0);
        down = s.Run(() => s.Cloud.DownloadSaveFromCloud(true, false), "download");
        Assert.True(down.ok);
        Assert.Equal(3, down.data!.AdNum);

        Assert.True(s.Run(() => s.Cloud.UploadSaveToCloud(true), "upload").ok);
        var stored = s.Local.StoredArchives();
        // The upload must overwrite the same archive that the download chose and leave the second
        // as it was.
        Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(stored.Single(a => a.uuid == first.uuid)));
        // An unreadable payload turns into -1, so damage to the second archive fails this check as
        // a plain wrong number.
        Assert.Equal(4, UserRecordCheck.TryRead(s.Local.ReadArchivePayload(stored.Single(a => a.uuid == second.uuid)), "t", out var r, out _) ? r!.AdNum : -1);
    }

    [Fact]
    public void An_unreadable_payload_is_fetched_again_kept_aside_logged_once_and_replaced_by_the_local_record()
    {
        var dir = PlayedBefore();
        byte[] garbage = [0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x42];
        using var s = new PlatformSession(dir);
        // The latest possible save time makes the archive newer than the local record, so only its
        // unreadable contents can keep it from being adopted.
        s.Start(p => p.Local.AddArchive(Meta(extra: CloudSaveManager.SaveTimePrefix + long.MaxValue), garbage, 0));
        // Two fetches: the first payload cannot be read, and neither can the one fetched again.
        Assert.Equal(2, s.Local.DataCalls);
        var line = Assert.Single(s.H.Errors, l => l.StartsWith("反序列化失败：", StringComparison.Ordinal));
        Assert.Single(s.H.Errors);
        var kept = Directory.GetFiles(SaveManager.SaveDirPath, "CloudArchive.unreadable-*");
        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(kept)));
        // The error line names the file that was kept, so whoever reads the log can find the
        // bytes.
        Assert.Contains(kept[0], line);
        Assert.Equal(10, UserManager.GetItemNumById(ItemConfigEnum.Gold));

        s.Until(() => s.Local.UpdateCalls == 1 && !s.Cloud.IsUploading, "broken archive replaced");
        Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(s.Local.StoredArchives()[0]));
    }

    [Theory]
    [InlineData("other root")]
    [InlineData("trailing bytes")]
    public void A_graph_is_read_to_its_end_and_only_a_user_record_counts(string payload)
    {
        using var s = new PlatformSession().Start();
        s.Until(() => s.Cloud.Sync == CloudSaveManager.SyncState.Synced && !s.Cloud.IsUploading, "settled");
        // The first payload decodes completely but to another type. The second holds a full user
        // record followed by two surplus bytes, which the reader leaves alone once the graph has
        // ended.
        byte[] bytes = payload == "other root"
            ? RecordBytes(new SaveManager.SaveManagerData())
            : [.. RecordBytes(new CacheUserInfo { AdNum = 9 }), 0xDE, 0xAD];
        var archive = s.Local.StoredArchives()[0];
        // Replacing only the payload file leaves the archive's listing untouched, so it is found
        // as before and just its contents differ.
        File.WriteAllBytes(s.Local.ArchivePayloadPath(archive), bytes);
        var down = s.Run(() => s.Cloud.DownloadSaveFromCloud(true, true), "download");
        if (payload == "other root")
        {
            Assert.Equal((false, "存档数据损坏"), (down.ok, down.message));
            // Not a user record, but nothing is lost: its bytes are kept beside the saves.
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(SaveManager.SaveDirPath, "CloudArchive.unreadable-*"))));
        }
        else Assert.Equal(9, down.data!.AdNum);
        // Neither case is a decoding failure, so the line that reports one must be absent even
        // when the record is rejected.
        Assert.DoesNotContain(s.H.Errors, l => l.StartsWith("反序列化失败：", StringComparison.Ordinal));
    }

    /// <summary>
    /// Equal times count in favour of the local record, which is then uploaded. A failed download
    /// moves nothing in either direction.
    /// </summary>
    public static TheoryData<string, bool, bool> Conflicts => new()
    {
        // case, cloud record adopted, local record uploaded at start
        { "local newer", false, true },
        { "cloud newer", true, false },
        { "equal", false, true },
        { "no archive", false, true },
        { "download failed", false, false },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void At_start_the_newer_record_wins(string conflict, bool adopted, bool uploaded)
    {
        var dir = PlayedBefore();
        using var s = new PlatformSession(dir);
        s.Start(p =>
        {
            // The distances below are measured from the local save itself; 3,600,000 ms is one
            // hour.
            var local = LocalSaveMs();
            // A record with its hero list: the store takes it as it is and saves nothing back.
            var cloudRecord = RecordBytes(new CacheUserInfo { AdNum = 42, allRole = [new RoleInfo { id = UserRecordIds.Role_BowMan }] });
            if (conflict == "local newer") p.Local.AddArchive(Meta(extra: CloudSaveManager.SaveTimePrefix + (local - 3_600_000)), cloudRecord, 0);
            if (conflict == "cloud newer") p.Local.AddArchive(Meta(extra: CloudSaveManager.SaveTimePrefix + (local + 3_600_000)), cloudRecord, 0);
            if (conflict == "equal") p.Local.AddArchive(Meta(extra: CloudSaveManager.SaveTimePrefix + local), cloudRecord, 0);
            if (conflict == "download failed")
            {
                // The cloud record is an hour newer here, so it would win if it could be fetched;
                // only the failure keeps the local one.
                p.Local.AddArchive(Meta(extra: CloudSaveManager.SaveTimePrefix + (local + 3_600_000)), cloudRecord, 0);
                p.Local.FailNextArchiveCode = 400008;
            }
        });
        s.Frames(30);
        Assert.Equal(adopted ? 42 : 0, UserManager.PlayerInfo.ADNum);
        // The cloud record has no items, so adopting it takes the gold from 10 to 0: the record is
        // replaced as a whole, not merged.
        Assert.Equal(adopted ? 0 : 10, UserManager.GetItemNumById(ItemConfigEnum.Gold));
        var archive = s.Local.StoredArchives().SingleOrDefault();
        if (uploaded) Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(archive!));
        else Assert.Equal(0, s.Local.CreateCalls + s.Local.UpdateCalls);
        Assert.Equal(conflict == "download failed" ? CloudSaveManager.SyncState.Failed : CloudSaveManager.SyncState.Synced, s.Cloud.Sync);

        // Without a settled download, saves of the session stay local.
        s.Clock.Advance(120);
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 1));
        s.Frames(10);
        // Uploads made at start are discounted. With "local newer" one call is already spent, so a
        // second must follow; with "cloud newer" a first one suffices; after a failed download the
        // sum must stay at 0.
        Assert.Equal(conflict != "download failed", s.Local.CreateCalls + s.Local.UpdateCalls > (uploaded ? 1 : 0));
    }

    [Fact]
    public void A_late_sync_puts_a_newer_cloud_record_into_the_live_data()
    {
        using var s = new PlatformSession().Start(p => p.Local.NextLogin = LocalPlatformClient.LoginOutcome.Cancel);
        // Without a login the start-up download cannot settle, which leaves the game running on
        // local data.
        Assert.Equal(CloudSaveManager.SyncState.Failed, s.Cloud.Sync);
        // One minute newer than the local save is enough for the cloud record to win.
        s.Local.AddArchive(Meta(extra: CloudSaveManager.SaveTimePrefix + (LocalSaveMs() + 60_000)),
            RecordBytes(new CacheUserInfo { AdNum = 5, itemList = [new ItemInfo(ItemConfigEnum.Gold, 77)], allRole = [new RoleInfo()] }), 0);
        var refreshed = 0;
        EventManager.AddListener(Event_EventName_Enum.Event_EventName_ItemUpdate, () => refreshed++);
        s.Local.NextLogin = LocalPlatformClient.LoginOutcome.Succeed;
        s.Run(() => LoginSystem.Instance.Login_TapTap(), "login");
        s.Run(() => s.Cloud.SyncWithCloud(reloadLive: true), "sync");
        Assert.Equal((5, 77), (UserManager.PlayerInfo.ADNum, UserManager.GetItemNumById(ItemConfigEnum.Gold)));
        // The running game hears of the new items through exactly one event for the whole record.
        Assert.Equal(1, refreshed);
        Assert.Equal(CloudSaveManager.SyncState.Synced, s.Cloud.Sync);
    }

    [Fact]
    public void A_restart_within_the_cooldown_downloads_when_it_ends_and_saves_wait_for_that()
    {
        string dir;
        using (var first = new PlatformSession().Start())
        {
            // This upload leaves the time stamp that puts the next session, on the same directory,
            // inside the cooldown.
            first.Until(() => first.Local.StoredArchives().Count == 1 && !first.Cloud.IsUploading, "uploaded");
            dir = first.DataDir;
        }
        using var s = new PlatformSession(dir);
        // The clock has to move before Start, which checks the cooldown at once: 60 - 20 leaves
        // the 40 seconds of the warning.
        s.Clock.Advance(20);
        s.Start();
        Assert.Contains(Tag + "操作过于频繁，请等待 40 秒", s.Warnings);
        Assert.Equal(CloudSaveManager.SyncState.WaitingForCooldown, s.Cloud.Sync);
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 7));
        s.Frames(10);
        // A save must not go up before the download has been settled, as it could overwrite a
        // cloud record that nobody has compared yet.
        Assert.Equal(0, s.Local.DataCalls + s.Local.UpdateCalls);

        // Forty seconds were left, so 41 end the wait with one to spare.
        s.Clock.Advance(41);
        s.Until(() => s.Cloud.Sync == CloudSaveManager.SyncState.Synced, "late download");
        Assert.Equal(1, s.Local.DataCalls);
        s.Until(() => s.Local.UpdateCalls == 1 && !s.Cloud.IsUploading, "waiting save uploaded");
        // The save made during the wait is newer than the archive, so the late download must not
        // undo it.
        Assert.Equal(7, UserManager.GetItemNumById(ItemConfigEnum.Gold));
        Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(s.Local.StoredArchives()[0]));
    }

    [Fact]
    public void One_upload_runs_at_a_time_and_quit_sends_what_is_left_past_the_cooldown()
    {
        using var s = new PlatformSession().Start();
        s.Until(() => s.Cloud.Sync == CloudSaveManager.SyncState.Synced && !s.Cloud.IsUploading && !s.Cloud.HasPendingUpload, "settled");
        s.Clock.Advance(120);
        // Holds the next upload open, so the second change is certain to fall in the middle of it.
        s.Local.Gate = new TaskCompletionSource();
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 1));
        s.Frames(5);
        Assert.True(s.Cloud.IsUploading);
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 1));
        s.Frames(5);
        s.Local.Gate.SetResult();
        s.Local.Gate = null;
        s.Until(() => !s.Cloud.IsUploading, "upload done");
        // The second change started no call of its own: it is remembered as pending, and the
        // finished upload has just begun a new cooldown.
        Assert.Equal(1, s.Local.UpdateCalls);
        Assert.True(s.Cloud.HasPendingUpload);

        // No clock time is added here, so the second upload shows that quitting does not wait for
        // the cooldown.
        s.Main!.OnApplicationQuit();
        Assert.Equal(2, s.Local.UpdateCalls);
        Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(s.Local.StoredArchives()[0]));
    }

    [Fact]
    public void Cooldown_reads_the_stamp_and_a_stamp_ahead_of_the_clock_counts_as_expired()
    {
        using var s = new PlatformSession().Start(switches: new TestUserInfo { IsTestAccount = true });
        var settings = s.H.Host.Settings;
        Assert.Equal(0, s.Cloud.GetRemainingCooldown());
        s.Cloud.SetLastOperationTime();
        // The stamp is stored as text in the invariant culture, so a device's number format cannot
        // change how it reads.
        Assert.Equal(s.Cloud.GetCurrentTimeSeconds(), double.Parse(settings.GetString(CloudSaveManager.PREFS_KEY_LAST_CLOUD_OP_TIME), System.Globalization.CultureInfo.InvariantCulture));
        s.Clock.Advance(15.5);
        // 60 - 15.5 = 44.5, compared to three decimals.
        Assert.Equal(44.5f, s.Cloud.GetRemainingCooldown(), 3);
        // The clock now stands 3,584.5 seconds before the stamp. Plain subtraction would ask for a
        // wait of 60 + 3,584.5 = 3,644.5 seconds, so a negative age has to count as expired.
        s.Clock.Advance(-3600);
        Assert.Equal(0, s.Cloud.GetRemainingCooldown());
        settings.SetString(CloudSaveManager.PREFS_KEY_LAST_CLOUD_OP_TIME, "not a number");
        // Text that is no number reads as time 0, which lies so far back that no cooldown is left.
        Assert.Equal((0d, 0f), (s.Cloud.GetLastOperationTime(), s.Cloud.GetRemainingCooldown()));
    }

    /// <summary>
    /// The last code has no text of its own and falls through to the general message, which carries
    /// the number.
    /// </summary>
    [Theory]
    [InlineData(400000, "存档文件或封面大小不合法")]
    [InlineData(400001, "上传频率超限，请稍后再试")]
    [InlineData(400006, "操作令牌过期，请重试")]
    [InlineData(400009, "存档名称不合法")]
    [InlineData(123, "未知错误(错误码:123)")]
    public void Platform_codes_have_their_texts(int code, string text) => Assert.Equal(text, CloudSaveManager.GetCloudSaveErrorMessage(code));

    [Theory]
    [InlineData("no record", "存档更新失败")]
    [InlineData("platform code", "存储服务暂时不可用")]
    [InlineData("io", "文件读取失败，请检查存档文件")]
    [InlineData("other", "上传失败: boom")]
    public void A_failed_upload_reports_and_leaves_the_cooldown_open(string failure, string message)
    {
        using var s = new PlatformSession().Start();
        s.Until(() => s.Cloud.Sync == CloudSaveManager.SyncState.Synced && !s.Cloud.IsUploading && !s.Cloud.HasPendingUpload, "settled");
        s.Clock.Advance(120);
        // Each failure is armed for the next archive call only, which is why the session had to be
        // settled before.
        switch (failure)
        {
            case "no record": s.Local.ReplyNoRecordNext = true; break;
            case "platform code": s.Local.FailNextArchiveCode = 400008; break;
            case "io": s.Local.FailNextArchive = new IOException("disk"); break;
            default: s.Local.FailNextArchive = new InvalidOperationException("boom"); break;
        }
        Assert.Equal((false, message), s.Run(() => s.Cloud.UploadSaveToCloud(false), "upload"));
        // The earlier stamp expired with the 120 seconds, so 0 proves that the failed upload wrote
        // no new one and a retry may follow at once.
        Assert.Equal(0, s.Cloud.GetRemainingCooldown());
    }
    [Theory]
    [InlineData(SharedCloud.Fault.DataNone)]
    [InlineData(SharedCloud.Fault.DataEmpty)]
    public void A_listed_archive_whose_data_does_not_arrive_keeps_the_local_record_and_holds_uploads_back(SharedCloud.Fault fault)
    {
        var dir = PlayedBefore();
        var cloud = new SharedCloud();
        using var s = new PlatformSession(dir);
        s.Start(p =>
        {
            PlatformServices.Archives = cloud;
            // The archive is an hour newer and holds 500 gold, so keeping the local 10 can only be
            // due to the missing data.
            cloud.Put(Meta(extra: CloudSaveManager.SaveTimePrefix + (LocalSaveMs() + 3_600_000)),
                RecordBytes(new CacheUserInfo { itemList = [new ItemInfo(ItemConfigEnum.Gold, 500)], allRole = [new RoleInfo()] }));
            cloud.Current = fault;
        });
        Assert.Contains(Tag + "下载存档数据失败或数据为空", s.H.Errors);
        Assert.Equal(CloudSaveManager.SyncState.Failed, s.Cloud.Sync);
        Assert.Equal(10, UserManager.GetItemNumById(ItemConfigEnum.Gold));

        // Copies the payload, so the comparison at the end is made against bytes taken before the
        // save and the quit.
        var held = cloud.Payload().ToArray();
        // With the cooldown over, only the failed sync is left to hold the upload back, in the
        // frames as well as at quit.
        s.Clock.Advance(120);
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 1));
        s.Frames(10);
        s.Main!.OnApplicationQuit();
        Assert.Equal(0, cloud.Uploads);
        Assert.Equal(held, cloud.Payload());
    }

    [Theory]
    [InlineData("at quit")]
    [InlineData("by the frame check")]
    public void A_failed_upload_stays_pending_until_an_upload_of_it_succeeds(string retry)
    {
        using var s = new PlatformSession().Start();
        s.Until(() => s.Cloud.Sync == CloudSaveManager.SyncState.Synced && !s.Cloud.IsUploading && !s.Cloud.HasPendingUpload, "settled");
        s.Clock.Advance(120);
        s.Local.FailNextArchiveCode = 400008;
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 1));
        s.Until(() => s.Warnings.Contains(Tag + "关键操作后上传失败: 存储服务暂时不可用"), "upload failed");
        Assert.True(s.Cloud.HasPendingUpload);
        // A service that is down is not asked again every frame.
        s.Frames(30);
        // The failed attempt did not raise UpdateCalls, so 0 means that no later try has gone
        // through during these frames.
        Assert.Equal(0, s.Local.UpdateCalls);

        // Quitting retries without any clock time passing, whereas the frame check has to wait for
        // RetrySeconds.
        if (retry == "at quit") s.Main!.OnApplicationQuit();
        else
        {
            s.Clock.Advance(CloudSaveManager.RetrySeconds);
            s.Until(() => s.Local.UpdateCalls == 1 && !s.Cloud.IsUploading, "retried");
        }
        Assert.Equal(1, s.Local.UpdateCalls);
        Assert.False(s.Cloud.HasPendingUpload);
        Assert.Equal(File.ReadAllBytes(s.SaveFile), s.Local.ReadArchivePayload(s.Local.StoredArchives()[0]));
    }

    [Fact]
    public void The_quit_upload_talks_to_the_platform_from_the_game_thread_only()
    {
        var cloud = new SharedCloud();
        using var s = new PlatformSession().Start(p => PlatformServices.Archives = cloud);
        s.Until(() => cloud.Records.Count == 1 && !s.Cloud.IsUploading && !s.Cloud.HasPendingUpload, "archive created");
        // Saved within the cooldown: only the quit sends it.
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 4));
        s.Frames(5);
        Assert.True(s.Cloud.HasPendingUpload);
        // Drops the threads of the start-up calls, so the list holds only what the quit does.
        cloud.CallThreads.Clear();

        s.Main!.OnApplicationQuit();
        // One upload created the archive and the quit made the second.
        Assert.Equal(2, cloud.Uploads);
        // The check of all entries would pass on an empty list, so there must be at least one
        // call.
        Assert.NotEmpty(cloud.CallThreads);
        // OnApplicationQuit was called on the test's thread, which is therefore the game thread
        // here.
        Assert.All(cloud.CallThreads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        Assert.Equal(File.ReadAllBytes(s.SaveFile), cloud.Payload());
        Assert.False(s.Cloud.HasPendingUpload);
    }

    [Fact]
    public void A_reply_after_the_quit_wait_writes_nothing_once_the_stores_have_closed()
    {
        // No using here: the host is disposed in mid-test, and the finally block resets the
        // statics for the tests that follow.
        var s = new PlatformSession().Start();
        try
        {
            s.Until(() => s.Local.StoredArchives().Count == 1 && !s.Cloud.IsUploading && !s.Cloud.HasPendingUpload, "archive created");
            s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, 4));
            s.Frames(5);
            var gate = new TaskCompletionSource();
            // With the gate closed the platform gives no answer, so the quit upload must run into
            // its time limit.
            s.Local.Gate = gate;

            // False says that the 100 ms ran out before the upload was done; the warning then
            // leaves it to the next start.
            Assert.False(s.Cloud.FlushAtQuit(TimeSpan.FromMilliseconds(100)));
            Assert.Contains(Tag + "退出时上传未完成，下次启动时再上传", s.Warnings);
            s.H.Host.Dispose();
            var settings = s.H.Host.Settings.FilePath;
            // Taken after the dispose, so whatever closing the stores writes is already in it and
            // any later difference comes from the late reply.
            var written = File.ReadAllBytes(settings);

            // The platform answers late, after the host has closed its stores.
            gate.SetResult();
            // Waits up to half a second for the platform to finish the update; the pause after it
            // gives the manager's continuation time to run before the checks.
            SpinWait.SpinUntil(() => s.Local.UpdateCalls > 0, 500);
            Thread.Sleep(50);
            Assert.Equal(written, File.ReadAllBytes(settings));
            // The late success is not booked: the change stays pending, so the flag agrees with
            // settings that hold no new stamp.
            Assert.True(s.Cloud.HasPendingUpload);
            Assert.DoesNotContain(s.H.Info, l => l.Contains("存档更新成功", StringComparison.Ordinal));
        }
        finally
        {
            Game.ResetStatics();
        }
    }
}
