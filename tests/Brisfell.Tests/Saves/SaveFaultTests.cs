using Brisfell.Engine;
using GameLogic;
using static Brisfell.Tests.Saves.SaveTestEnv;

namespace Brisfell.Tests.Saves;

/// <summary>The disk as it is on the real machine, except that writes to chosen files break after some bytes.</summary>
internal sealed class FailingFileSystem : ISaveFileSystem
{
    private readonly ISaveFileSystem disk = DiskSaveFileSystem.Instance;
    public Func<string, bool> FailWrite = _ => false;
    public int BytesBeforeFailure = 100;
    public bool FailMoves;

    public bool FileExists(string path) => disk.FileExists(path);
    public bool DirectoryExists(string path) => disk.DirectoryExists(path);
    public void CreateDirectory(string path) => disk.CreateDirectory(path);
    public void DeleteDirectory(string path) => disk.DeleteDirectory(path);
    public string[] GetDirectories(string path) => disk.GetDirectories(path);
    public DateTime GetDirectoryWriteTime(string path) => disk.GetDirectoryWriteTime(path);
    public long FileLength(string path) => disk.FileLength(path);
    public Stream OpenRead(string path) => disk.OpenRead(path);
    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (!FailWrite(path)) { disk.WriteNew(path, bytes); return; }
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

[Collection("GameStatics")]
public class SaveFaultTests
{
    [Fact]
    public void A_write_failing_midway_keeps_the_previous_record_loadable()
    {
        using var env = new SaveTestEnv();
        env.Start();
        UserManager.AddItem(Gold, 10);
        var before = File.ReadAllBytes(env.RecordPath);

        var fs = new FailingFileSystem { FailWrite = p => p.EndsWith("/CacheUserInfo.tmp", StringComparison.Ordinal) };
        SaveManager.FileSystem = fs;
        env.Calls.Clear();
        UserManager.AddItem(Gold, 5);
        Assert.Equal(15, UserManager.GetItemNumById(Gold)); // the live change stays
        Assert.Equal(["event " + Event_EventName_Enum.Event_EventName_ItemUpdate], env.Calls); // no upload of a failed save
        var error = Assert.Single(env.Errors);
        Assert.Contains("No space left on device", error);
        Assert.Equal(before, File.ReadAllBytes(env.RecordPath));
        Assert.False(File.Exists(env.RecordPath + ".tmp"));
        Assert.Equal(10, env.ReadRecordFromDisk()!.itemList![0].itemNum);

        // The disk recovers: the next change writes everything held in memory.
        fs.FailWrite = _ => false;
        UserManager.AddItem(Gold, 1);
        Assert.Equal(16, env.ReadRecordFromDisk()!.itemList![0].itemNum);
    }

    [Fact]
    public void A_failing_index_write_leaves_the_old_index()
    {
        using var env = new SaveTestEnv();
        env.Start();
        var before = File.ReadAllBytes(env.IndexPath);
        SaveManager.FileSystem = new FailingFileSystem { FailWrite = p => p.EndsWith("/SaveMangerData.tmp", StringComparison.Ordinal), BytesBeforeFailure = 0 };
        Assert.Throws<SaveWriteException>(() => SaveManager.CreateSaveItem(7));
        Assert.Equal(before, File.ReadAllBytes(env.IndexPath));
        env.Restart();
        Assert.Equal([1], SaveManager.GetAllSaveItem().Select(s => s.saveID));
    }

    [Fact]
    public void A_corrupt_record_is_kept_aside_and_the_game_starts_as_a_new_player()
    {
        using var env = new SaveTestEnv();
        env.Start();
        UserManager.AddItem(Gold, 10);
        var good = File.ReadAllBytes(env.RecordPath);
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
        Assert.Equal(1, env.ReadRecordFromDisk()!.itemList![0].itemNum);
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_record_that_cannot_be_moved_aside_is_never_overwritten()
    {
        using var env = new SaveTestEnv();
        env.Start();
        File.WriteAllBytes(env.RecordPath, [1, 2, 3]);
        env.Restart();
        SaveManager.FileSystem = new FailingFileSystem { FailMoves = true };
        env.Start();
        UserManager.AddItem(Gold, 1);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(env.RecordPath));
        Assert.Contains(env.Errors, e => e.Contains("not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_index_is_kept_aside_and_rebuilt_from_the_slot_directories()
    {
        using var env = new SaveTestEnv();
        env.Start();
        UserManager.AddItem(Gold, 10);
        SaveManager.CreateSaveItem(4);
        SaveManager.GetSavePath(4, true);
        File.WriteAllText(env.IndexPath, "garbage");
        Directory.CreateDirectory(env.SaveDir + "/007"); // not a slot name

        env.Restart();
        env.Start();
        Assert.Equal([1, 4], SaveManager.GetAllSaveItem().Select(s => s.saveID));
        Assert.Equal(5, SaveManager.CreateSaveItem(0).saveID);
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Single(Directory.GetFiles(env.SaveDir, "SaveMangerData.unreadable-*"));
        var error = Assert.Single(env.Errors);
        Assert.Contains("unreadable index", error);
    }

    [Fact]
    public void A_missing_index_is_rebuilt_so_slot_1_is_not_overwritten()
    {
        using var env = new SaveTestEnv();
        env.Start();
        UserManager.AddItem(Gold, 10);
        File.Delete(env.IndexPath);
        env.Restart();
        env.Start();
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Contains(env.Log.Of(LogLevel.Warning), w => w.Contains("index missing", StringComparison.Ordinal));
    }

    public static TheoryData<string> UnsoundRecords => new()
    {
        "unknown item", "negative count", "unknown hero", "unknown skin", "current hero not owned", "no hero but not the bow hero",
        "unknown talent", "unknown achievement", "unknown thanks tier", "unknown difficulty", "negative ad count", "negative completions",
    };

    private static CacheUserInfo Unsound(string name)
    {
        var r = new CacheUserInfo { curRoleId = 1, allRole = [new RoleInfo()], itemList = [new ItemInfo(Gold, 5)] };
        switch (name)
        {
            case "unknown item": r.itemList[0].itemId = 99; break;
            case "negative count": r.itemHistory = [new ItemInfo(Gold, -1)]; break;
            case "unknown hero": r.allRole.Add(new RoleInfo { id = 9 }); break;
            case "unknown skin": r.allRole[0].roleSurfaceId = 5; break;
            case "current hero not owned": r.curRoleId = 2; break;
            case "no hero but not the bow hero": r.allRole = null; r.curRoleId = 3; break;
            case "unknown talent": r.talentList = [1001, 5]; break;
            case "unknown achievement": r.achievementList = [38]; break;
            case "unknown thanks tier": r.gotThanksItem = [4]; break;
            case "unknown difficulty": r.curMaxLevelId = 5; break;
            case "negative ad count": r.ExAdNum = -3; break;
            case "negative completions": r.levelEndList = [new LevelEndInfo { levelId = 1, endCount = -1 }]; break;
        }
        return r;
    }

    [Theory]
    [MemberData(nameof(UnsoundRecords))]
    public void Unsound_records_are_treated_as_unreadable(string fault)
    {
        using var env = new SaveTestEnv();
        env.Start();
        UserManager.AddItem(Gold, 10);

        // Downloaded: refused, the local record stays.
        env.Restart();
        UserManager.SetCloudData(Unsound(fault));
        env.Start();
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Contains("downloaded user record refused", Assert.Single(env.Errors));

        // Stored locally: kept aside, new player.
        SaveManager.SaveFile(Unsound(fault), env.RecordPath);
        env.Restart();
        env.Start();
        Assert.Equal(0, UserManager.GetItemNumById(Gold));
        Assert.Contains("unreadable user record", Assert.Single(env.Errors));
        Assert.Single(Directory.GetFiles(env.SaveDir + "/1", "CacheUserInfo.unreadable-*"));
    }
}
