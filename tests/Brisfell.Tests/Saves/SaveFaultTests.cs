/*
 * Exercises the save code against a faulty disk, damaged files and records that do not fit the
 * tables. A SaveSession supplies a temporary data folder: Start loads the store, Frame writes what
 * the changes asked for, and Restart begins a new session on the same folder. Faults come either
 * from a FailingFileSystem assigned to SaveManager.FileSystem or from bytes the test puts on the
 * disk itself. A fault meant for loading has to be in place after Restart and before Start.
 * Results are checked in the live data, in the captured log and in the bytes left on disk.
 */
using Brisfell.Engine;
using GameLogic;
using static Brisfell.Tests.Saves.SaveSession;

namespace Brisfell.Tests.Saves;

/// <summary>The disk as it is on the real machine, except for the faults a test turns on.</summary>
internal sealed class FailingFileSystem : ISaveFileSystem
{
    /// <summary>
    /// Calls without a fault reach the real disk, which is why the tests can inspect results with
    /// File and Directory directly.
    /// </summary>
    private readonly ISaveFileSystem disk = DiskSaveFileSystem.Instance;
    /// <summary>Writes to matching files break after <see cref="BytesBeforeFailure"/> bytes.</summary>
    public Func<string, bool> FailWrite = _ => false;
    /// <summary>
    /// An upper limit, not a minimum: a shorter file is written whole and the write still throws.
    /// </summary>
    public int BytesBeforeFailure = 100;
    /// <summary>
    /// Affects Move alone; Replace still goes through to the disk.
    /// </summary>
    public bool FailMoves;
    /// <summary>File and directory checks of matching paths throw an I/O error.</summary>
    public Func<string, bool> FailCheck = _ => false;
    /// <summary>Opening matching files throws <see cref="ReadError"/>, <see cref="ReadFailures"/> times.</summary>
    public Func<string, bool> FailRead = _ => false;
    /// <summary>
    /// One budget shared by the matching paths, not one per file. The default outlasts any number
    /// of retries a test could see.
    /// </summary>
    public int ReadFailures = int.MaxValue;
    /// <summary>
    /// A factory rather than an instance, so each failure throws a fresh exception and a test can
    /// choose another exception type.
    /// </summary>
    public Func<Exception> ReadError = () => new IOException("Input/output error");
    /// <summary>Creating matching directories is refused (a read-only data folder).</summary>
    public Func<string, bool> FailCreateDirectory = _ => false;
    /// <summary>
    /// Bare file names in the order the writes were attempted, failed ones included. Replacing,
    /// moving and deleting add nothing here.
    /// </summary>
    public readonly List<string> Writes = new();

    /// <summary>
    /// Returns the path so that it can wrap the argument of the two existence checks, the only
    /// calls it guards.
    /// </summary>
    private string Check(string path) => FailCheck(path) ? throw new IOException("Stale file handle") : path;

    public bool FileExists(string path) => disk.FileExists(Check(path));
    public bool DirectoryExists(string path) => disk.DirectoryExists(Check(path));
    public void CreateDirectory(string path)
    {
        if (FailCreateDirectory(path)) throw new UnauthorizedAccessException("Read-only file system");
        disk.CreateDirectory(path);
    }
    public void DeleteDirectory(string path) => disk.DeleteDirectory(path);
    public string[] GetDirectories(string path) => disk.GetDirectories(path);
    public DateTime GetDirectoryWriteTime(string path) => disk.GetDirectoryWriteTime(path);
    public long FileLength(string path) => disk.FileLength(path);
    public Stream OpenRead(string path)
    {
        // The path is tested first, so opening other files does not use up the budget. With
        // ReadFailures at 1, the first matching open sees 1 and throws, the second sees 0 and
        // reads the file.
        if (FailRead(path) && ReadFailures-- > 0) throw ReadError();
        return disk.OpenRead(path);
    }
    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // Recorded before the fault is decided, so an empty list proves that no write was even
        // tried.
        Writes.Add(Path.GetFileName(path));
        if (!FailWrite(path)) { disk.WriteNew(path, bytes); return; }
        // The partial bytes reach the disk before the exception, leaving a torn file as a full
        // disk would. With a limit of 100, a 250-byte file ends up as 100 bytes and a 40-byte file
        // as 40.
        disk.WriteNew(path, bytes[..Math.Min(BytesBeforeFailure, bytes.Length)]);
        throw new IOException("No space left on device");
    }
    public void Replace(string source, string dest) => disk.Replace(source, dest);
    public void Move(string source, string dest)
    {
        if (FailMoves) throw new IOException("access denied");
        disk.Move(source, dest);
    }
    public void DeleteFile(string path) => disk.DeleteFile(path);
}

/// <summary>
/// The code under test keeps its state in statics. Test classes that share an xUnit collection do
/// not run in parallel, so one test's file system cannot leak into another's run.
/// </summary>
[Collection("GameStatics")]
public class SaveFaultTests
{
    [Fact]
    public void A_write_failing_midway_keeps_the_previous_record_loadable()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        var before = File.ReadAllBytes(env.RecordPath);

        // Only the record's temporary file matches, so a write of the index would still succeed.
        var fs = new FailingFileSystem { FailWrite = p => p.EndsWith("/CacheUserInfo.tmp", StringComparison.Ordinal) };
        SaveManager.FileSystem = fs;
        // The first change has already recorded its event and upload; without clearing them the
        // exact list below would not match.
        env.Calls.Clear();
        UserManager.AddItem(Gold, 5);
        env.Frame();
        Assert.Equal(15, UserManager.GetItemNumById(Gold)); // the live change stays
        Assert.Equal(["event " + Event_EventName_Enum.Event_EventName_ItemUpdate], env.Calls); // no upload of a failed save
        var error = Assert.Single(env.Errors);
        Assert.Contains("No space left on device", error);
        Assert.Equal(before, File.ReadAllBytes(env.RecordPath));
        // The torn temporary file has to be cleaned up as well, not just kept away from the
        // record.
        Assert.False(File.Exists(env.RecordPath + ".tmp"));
        Assert.Equal(10, env.ReadRecordFromDisk()!.itemList![0].itemNum);

        // The disk recovers: the quit writes what the failed save held, as would the next change.
        fs.FailWrite = _ => false;
        UserManager.Instance.OnAppQuit();
        Assert.Equal(15, env.ReadRecordFromDisk()!.itemList![0].itemNum);
        UserManager.AddItem(Gold, 1);
        env.Frame();
        Assert.Equal(16, env.ReadRecordFromDisk()!.itemList![0].itemNum);
    }

    [Fact]
    public void A_failing_index_write_leaves_the_old_index()
    {
        using var env = new SaveSession();
        env.Start();
        var before = File.ReadAllBytes(env.IndexPath);
        // The limit of 0 breaks the write before any content arrives. The spelling of the name has
        // to match the one in IndexPath.
        SaveManager.FileSystem = new FailingFileSystem { FailWrite = p => p.EndsWith("/SaveMangerData.tmp", StringComparison.Ordinal), BytesBeforeFailure = 0 };
        // Creating a slot writes the index at once and reports the failure to the caller, unlike a
        // record save, which fails at the end of the frame and is logged.
        Assert.Throws<SaveWriteException>(() => SaveManager.CreateSaveItem(7));
        Assert.Equal(before, File.ReadAllBytes(env.IndexPath));
        env.Restart();
        // Slot 1 comes from Start. Reading after a restart shows what the disk holds, so the
        // failed slot 7 must be absent.
        Assert.Equal([1], SaveManager.GetAllSaveItem().Select(s => s.saveID));
    }

    [Fact]
    public void A_corrupt_record_is_kept_aside_and_the_game_starts_as_a_new_player()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        var good = File.ReadAllBytes(env.RecordPath);
        // The first half of a genuine record: it begins like a valid file and then breaks off.
        var corrupt = good[..(good.Length / 2)];
        File.WriteAllBytes(env.RecordPath, corrupt);

        env.Restart();
        env.Start();
        var error = Assert.Single(env.Errors);
        Assert.Contains("unreadable user record", error);
        Assert.Equal(0, UserManager.GetItemNumById(Gold));
        Assert.Equal(1, UserManager.RoleId);
        var aside = Assert.Single(Directory.GetFiles(env.SaveDir + "/1", "CacheUserInfo.unreadable-*"));
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
        Assert.False(File.Exists(env.RecordPath)); // nothing is written until the next change

        UserManager.AddItem(MoShi, 1);
        env.Frame();
        Assert.Equal(1, env.ReadRecordFromDisk()!.itemList![0].itemNum);
        // The save that creates the new record must leave the copy set aside untouched.
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_record_that_cannot_be_moved_aside_is_never_overwritten()
    {
        using var env = new SaveSession();
        env.Start();
        File.WriteAllBytes(env.RecordPath, [1, 2, 3]);
        env.Restart();
        // Installed before Start because that is when the record is read and would be moved aside.
        SaveManager.FileSystem = new FailingFileSystem { FailMoves = true };
        env.Start();
        UserManager.AddItem(Gold, 1);
        env.Frame();
        // The change lives only in memory: writing it would destroy the only copy of a record that
        // could not be read.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(env.RecordPath));
        Assert.Contains(env.Errors, e => e.Contains("saving is off", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_index_is_kept_aside_and_rebuilt_from_the_slot_directories()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        SaveManager.CreateSaveItem(4);
        // Creating a slot only lists it in the index. The folder has to exist too, or the rebuild
        // would have no trace of slot 4.
        SaveManager.GetSavePath(4, true);
        File.WriteAllText(env.IndexPath, "garbage");
        // The name parses as 7 but is not how slot 7 is written. Were it accepted, 7 would show up
        // in the list below.
        Directory.CreateDirectory(env.SaveDir + "/007"); // not a slot name

        env.Restart();
        env.Start();
        Assert.Equal([1, 4], SaveManager.GetAllSaveItem().Select(s => s.saveID));
        // An id of 0 asks for an automatic one; with slots 1 and 4 recovered, the next is 5.
        Assert.Equal(5, SaveManager.CreateSaveItem(0).saveID);
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Single(Directory.GetFiles(env.SaveDir, "SaveMangerData.unreadable-*"));
        var error = Assert.Single(env.Errors);
        Assert.Contains("unreadable index", error);
    }

    [Fact]
    public void A_missing_index_is_rebuilt_so_slot_1_is_not_overwritten()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        // The slot folder and its record stay behind, and they are all the rebuild has to go by.
        File.Delete(env.IndexPath);
        env.Restart();
        env.Start();
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Contains(env.Log.Of(LogLevel.Warning), w => w.Contains("index missing", StringComparison.Ordinal));
    }

    /// <summary>What a stored record turns into once fitted: a fixture change, then the live data that must result.</summary>
    public static TheoryData<string, string> FittedRecords => new()
    {
        { "unknown item", "bag=1x5 history=1x5" },
        { "unknown hero", "heroes=1:10001:10001 current=1" },
        { "only unknown heroes", "heroes=1:10001:10001 current=1" },
        { "unknown skin and weapon", "heroes=1:10001:10001,3:30001:30001 current=3" },
        { "current hero not owned", "heroes=1:10001:10001 current=1" },
        { "no hero but not the bow hero", "heroes=1:10001:10001 current=1" },
        { "unknown talent", "talents=1001,1002" },
        { "unknown achievement", "achievements=1" },
        { "unknown thanks tier", "thanks=1" },
        { "unknown difficulty", "level=1" },
        { "unknown completion", "completions=2x4" },
    };

    /// <summary>
    /// Builds a new record on every call, so the stored and the downloaded half of the test share
    /// no lists. Each case bends a base of hero 1 and 5 Gold; a name without a case would return
    /// that base unchanged.
    /// </summary>
    private static CacheUserInfo Fixture(string name)
    {
        var r = new CacheUserInfo
        {
            curRoleId = 1, allRole = [new RoleInfo()], itemList = [new ItemInfo(Gold, 5)], itemHistory = [new ItemInfo(Gold, 5)],
        };
        switch (name)
        {
            // The bad history entry goes in at the front and the bad bag entry at the end, so
            // dropping must work at both positions.
            case "unknown item": r.itemList.Add(new ItemInfo(99, 1)); r.itemHistory.Insert(0, new ItemInfo(98, 2)); break;
            case "unknown hero": r.allRole.Add(new RoleInfo { id = 9 }); break;
            case "only unknown heroes": r.allRole = [new RoleInfo { id = 9 }]; r.curRoleId = 9; break;
            case "unknown skin and weapon":
                // Hero 3 is in the tables, only its skin 5 and weapon 6 are not. The hero is kept
                // and both fall back to the 30001 of its table row.
                r.allRole.Add(new RoleInfo { id = 3, roleSurfaceId = 5, weaponSurfaceId = 6 });
                r.curRoleId = 3;
                break;
            // Hero 2 is in the tables but not in allRole, so the choice falls back to hero 1.
            case "current hero not owned": r.curRoleId = 2; break;
            // A null list must be accepted too; hero 1 is granted, and the current hero 3, not
            // being owned, becomes 1.
            case "no hero but not the bow hero": r.allRole = null; r.curRoleId = 3; break;
            // The fixture talents run from 1001 to 1117, so 5 is dropped from the middle and the
            // others keep their order.
            case "unknown talent": r.talentList = [1001, 5, 1002]; break;
            // The fixture tables hold achievements 1 to 37, so 38 is just past the end.
            case "unknown achievement": r.achievementList = [38, 1]; break;
            case "unknown thanks tier": r.gotThanksItem = [4, 1]; break;
            case "unknown difficulty": r.curMaxLevelId = 5; break;
            case "unknown completion": r.levelEndList = [new LevelEndInfo { levelId = 9, endCount = 1 }, new LevelEndInfo { levelId = 2, endCount = 4 }]; break;
        }
        return r;
    }

    /// <summary>
    /// Flattens the live data to one line in which each field ends with a space. Tests append a
    /// space to the expected text, so "thanks=1 " matches only the complete value and not
    /// "thanks=1,4 ". Reordering the fields breaks expectations that span neighbours, such as
    /// heroes and current.
    /// </summary>
    private static string Live()
    {
        var i = UserManager.PlayerInfo;
        static string Stacks(List<ItemInfo> l) => string.Join(",", l.Select(s => s.itemId + "x" + s.itemNum));
        return "level=" + i.curMaxLevelId + " bag=" + Stacks(i.itemList) + " history=" + Stacks(i.itemHistory) +
            " heroes=" + string.Join(",", i.roleList.Select(r => r.id + ":" + r.roleSurfaceId + ":" + r.weaponSurfaceId)) +
            " current=" + i.curRoleId + " talents=" + string.Join(",", i.talentList) +
            " achievements=" + string.Join(",", i.achievementList) + " thanks=" + string.Join(",", i.gotThanksItem) +
            " completions=" + string.Join(",", i.levelEndList.Select(e => e.levelId + "x" + e.endCount)) + " ";
    }

    [Theory]
    [MemberData(nameof(FittedRecords))]
    public void Records_with_ids_the_tables_lack_are_fitted_not_refused(string fixture, string expected)
    {
        // Stored locally: loaded and fitted, with one warning; nothing is moved aside.
        using var env = new SaveSession();
        // The first start registers slot 1 and makes its folder, giving the fixture a place to go.
        env.Start();
        SaveManager.SaveFile(Fixture(fixture), env.RecordPath);
        env.Restart();
        env.Start();
        Assert.Contains(expected + " ", Live());
        // The predicate form counts matching warnings only; other warnings would not fail this
        // line.
        Assert.Single(env.Log.Of(LogLevel.Warning), w => w.Contains("local record: fitted to the tables", StringComparison.Ordinal));
        Assert.Empty(env.Errors);
        Assert.Empty(Directory.GetFiles(env.SaveDir + "/1", "CacheUserInfo.unreadable-*"));

        // Downloaded: fitted the same way and stored as the local record.
        env.Restart();
        // Has to precede Start, which takes the downloaded record in. The restart also began a new
        // log, so the warning counted below belongs to this session alone.
        UserManager.SetCloudData(Fixture(fixture));
        env.Start();
        Assert.Contains(expected + " ", Live());
        Assert.Single(env.Log.Of(LogLevel.Warning), w => w.Contains("downloaded record: fitted to the tables", StringComparison.Ordinal));
        Assert.Empty(env.Errors);
    }

    [Fact]
    public void A_record_the_game_wrote_itself_is_accepted_at_the_next_start()
    {
        using var env = new SaveSession();
        env.Start();
        // Zero and negative amounts still create stacks, 1x0 and 2x-3, and loading must take them
        // back without fitting.
        UserManager.AddItem(Gold, 0);
        UserManager.AddItem(MoShi, -3);
        UserManager.UnlockRole(3);
        UserManager.RoleId = 3;
        UserManager.AddEndInfo(1);
        env.Frame();
        // No quit comes first, so the next session sees only what the frame wrote.
        env.Restart();
        env.Start();
        Assert.Contains("bag=1x0,2x-3 history=1x0,2x-3 heroes=1:10001:10001,3:30001:30001 current=3 ", Live());
        Assert.Empty(env.Log.Of(LogLevel.Warning));
        Assert.Empty(env.Errors);
    }

    [Fact]
    public void Downloaded_bytes_are_read_and_fitted_through_the_public_check()
    {
        using var env = new SaveSession();
        var path = env.DataDir + "/download";
        SaveManager.SaveFile(Fixture("unknown item"), path);
        // Needs the tables but no started store. The label "cloud" opens the logged warning, and
        // passing the error along makes a failed assertion show it.
        Assert.True(UserRecordCheck.TryRead(File.ReadAllBytes(path), "cloud", out var record, out var error), error);
        Assert.Equal([Gold], record!.itemList!.Select(s => s.itemId));
        Assert.Contains("cloud: fitted to the tables: item 99 in the bag, item 98 in the history", Assert.Single(env.Log.Of(LogLevel.Warning)));

        // The index is a well-formed save file of another class, so the check must refuse it by
        // its type, and the error names the class found.
        Assert.False(UserRecordCheck.TryRead(File.ReadAllBytes(env.IndexPath), "cloud", out record, out error));
        Assert.Null(record);
        Assert.Contains("SaveManager+SaveManagerData", error);
    }

    [Fact]
    public void An_index_that_no_longer_lists_slot_1_adopts_its_folder_and_record()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        var record = File.ReadAllBytes(env.RecordPath);
        // One flipped bit in the stored id: the index still reads, but lists slot 3.
        var index = new SaveManager.SaveManagerData { currID = 0 };
        index.saveItemList.Add(new SaveItem(3, DateTime.Now));
        // Replaces the index with a readable one, so the rebuild for damaged indexes does not
        // apply; slot 1 is known only by its folder.
        SaveManager.SaveFile(index, env.IndexPath);

        env.Restart();
        env.Start();
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Equal(record, File.ReadAllBytes(env.RecordPath));
        Assert.Contains("adopted", Assert.Single(env.Log.Of(LogLevel.Warning)));
        Assert.Empty(env.Errors);
        // The adopted slot is appended after the listed ones instead of being sorted in.
        Assert.Equal([3, 1], SaveManager.GetAllSaveItem().Select(s => s.saveID));
        Assert.Equal(2, SaveManager.CreateSaveItem(0).saveID); // automatic ids never land on the adopted folder
        env.Restart();
        Assert.Equal([3, 1, 2], SaveManager.GetAllSaveItem().Select(s => s.saveID));
    }

    public static TheoryData<string> StartFailures => new()
    {
        "save folder check throws", "setting folder is a file", "index read fails twice", "index read runs out of memory",
        "record read fails twice", "record read runs out of memory", "slot folder check throws", "record held, then deleted",
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void A_store_that_did_not_start_cleanly_keeps_saving_off(string fault)
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        var record = File.ReadAllBytes(env.RecordPath);
        var index = File.ReadAllBytes(env.IndexPath);

        // The fault must hit the loading of a good store, so the session is reopened first and the
        // faults are set before Start.
        env.Restart();
        var fs = new FailingFileSystem();
        switch (fault)
        {
            // Matches the folder itself and not the paths beneath it.
            case "save folder check throws": fs.FailCheck = p => p.EndsWith("/saveData", StringComparison.Ordinal); break;
            case "setting folder is a file":
                // Opening the session has already made this folder. A non-recursive delete works
                // only while it is empty, and the file then blocks its name.
                Directory.Delete(env.DataDir + "/setting");
                File.WriteAllText(env.DataDir + "/setting", "");
                break;
            // ReadFailures keeps its default, so a second attempt fails as well.
            case "index read fails twice": fs.FailRead = p => p.EndsWith("/SaveMangerData", StringComparison.Ordinal); break;
            case "index read runs out of memory":
                fs.FailRead = p => p.EndsWith("/SaveMangerData", StringComparison.Ordinal);
                // Not an IOException, so it checks that handling does not depend on that type.
                fs.ReadError = () => new OutOfMemoryException();
                break;
            case "record read fails twice": fs.FailRead = p => p.EndsWith("/1/CacheUserInfo", StringComparison.Ordinal); break;
            case "record read runs out of memory":
                fs.FailRead = p => p.EndsWith("/1/CacheUserInfo", StringComparison.Ordinal);
                fs.ReadError = () => new OutOfMemoryException();
                break;
            case "record held, then deleted": // the developer's delete button must not remove what could not be read
                fs.FailRead = p => p.EndsWith("/1/CacheUserInfo", StringComparison.Ordinal);
                break;
            case "slot folder check throws": fs.FailCheck = p => p.EndsWith("/saveData/1", StringComparison.Ordinal); break;
        }
        SaveManager.FileSystem = fs;
        env.Start();
        UserManager.AddItem(MoShi, 1);
        env.Frame();
        if (fault == "record held, then deleted") UserManager.DeleteCacheData();
        // Together with the frame above, this gives the store more than one occasion to write the
        // changed data.
        UserManager.Instance.OnAppQuit();

        Assert.Equal(1, UserManager.GetItemNumById(MoShi)); // the session plays on, in memory
        // One error in total: the later save attempts must not log it again.
        Assert.Contains("saving is off", Assert.Single(env.Errors));
        Assert.Equal(record, File.ReadAllBytes(env.RecordPath));
        Assert.Equal(index, File.ReadAllBytes(env.IndexPath));
        // A file that could not be opened has not been shown to be damaged, so it must stay in
        // place.
        Assert.Empty(Directory.GetFiles(env.SaveDir, "*.unreadable-*", SearchOption.AllDirectories));
        Assert.Empty(fs.Writes);
    }

    [Fact]
    public void A_record_read_that_fails_once_is_tried_again()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        env.Restart();
        // The first open throws and the second succeeds, unlike the start failures above, where
        // the retry fails too.
        SaveManager.FileSystem = new FailingFileSystem { FailRead = p => p.EndsWith("/1/CacheUserInfo", StringComparison.Ordinal), ReadFailures = 1 };
        env.Start();
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Empty(env.Errors);
        UserManager.AddItem(Gold, 1);
        env.Frame();
        // 10 loaded plus 1 added: after a successful retry, saving must still be on.
        Assert.Equal(11, env.ReadRecordFromDisk()!.itemList![0].itemNum);
    }

    [Theory]
    [InlineData("slot folder is a file")]
    [InlineData("read-only data folder")]
    public void A_slot_folder_that_cannot_be_made_is_a_logged_save_failure(string fault)
    {
        using var env = new SaveSession();
        env.Start();
        Directory.Delete(env.SaveDir + "/1", true);
        // A file occupying the folder's name makes creation fail on the real disk, with no
        // simulated fault.
        if (fault == "slot folder is a file") File.WriteAllText(env.SaveDir + "/1", "");
        else SaveManager.FileSystem = new FailingFileSystem { FailCreateDirectory = p => p.EndsWith("/saveData/1", StringComparison.Ordinal) };

        UserManager.AddItem(Gold, 1);
        env.Frame();
        Assert.Equal(1, UserManager.GetItemNumById(Gold));
        // The change is announced, but no upload follows a save that failed.
        Assert.Equal(["event " + Event_EventName_Enum.Event_EventName_ItemUpdate], env.Calls);
        Assert.Contains("write failed", Assert.Single(env.Errors));
    }

    [Fact]
    public void Twenty_changes_in_one_frame_are_written_and_uploaded_once_at_its_end()
    {
        using var env = new SaveSession();
        env.Start();
        // Installed after Start so that its own writes are not counted.
        var fs = new FailingFileSystem();
        SaveManager.FileSystem = fs;
        // The ids cycle through the 8 fixture items: 1 to 4 get three each and 5 to 8 get two, 12
        // + 8 = 20.
        for (var i = 0; i < 20; i++) UserManager.AddItem(1 + i % 8, 1);
        Assert.Equal(20, env.Calls.Count(c => c.StartsWith("event ", StringComparison.Ordinal))); // each event at once
        Assert.Empty(fs.Writes);
        env.Frame();
        // The order counts: the record is written before the index.
        Assert.Equal(["CacheUserInfo.tmp", "SaveMangerData.tmp"], fs.Writes);
        Assert.Equal(1, env.Uploads);
        Assert.Equal(20, env.ReadRecordFromDisk()!.itemList!.Sum(s => s.itemNum));
        env.Frame();
        Assert.Equal(2, fs.Writes.Count); // nothing asked, nothing written

        // A change in the last frame before quitting is written by the quit.
        UserManager.AddItem(Gold, 5);
        // No frame runs in between, so the total of 25 can only come from the quit itself.
        UserManager.Instance.OnAppQuit();
        Assert.Equal(2, env.Uploads);
        Assert.Equal(25, env.ReadRecordFromDisk()!.itemList!.Sum(s => s.itemNum));
    }
}
