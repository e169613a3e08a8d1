/*
 * Checks the slot storage on a working disk: the index and its ids, slot folders, the object
 * cache, settings and orderings. No test here calls Start, so no slot exists until the test
 * creates it. Restart drops what is held in memory, so assertions after it show what reached the
 * disk.
 */
using GameLogic;

namespace Brisfell.Tests.Saves;

[Collection("GameStatics")]
public class SaveManagerTests
{
    [Fact]
    public void First_start_creates_the_directories_and_an_empty_index()
    {
        using var env = new SaveSession();
        Assert.Empty(SaveManager.GetAllSaveItem());
        Assert.True(Directory.Exists(env.SaveDir));
        Assert.True(Directory.Exists(env.DataDir + "/setting"));
        // Reads the file itself, so this shows that the empty index was written and not merely
        // held in memory.
        Assert.Equal(SaveLoadStatus.Loaded, SaveManager.TryLoadFile<SaveManager.SaveManagerData>(env.IndexPath, out var index, out _));
        Assert.Equal(0, index!.currID);
        Assert.Empty(index.saveItemList);
    }

    [Fact]
    public void Slots_take_automatic_or_given_ids_and_survive_a_restart()
    {
        using var env = new SaveSession();
        // An argument of 0 asks for an automatic id, and the first one in an empty index is itself
        // 0.
        Assert.Equal(0, SaveManager.CreateSaveItem(0).saveID);
        Assert.Equal(1, SaveManager.CreateSaveItem(0).saveID);
        // A given id is not checked against the list: this adds a second entry with id 1, which
        // makes three.
        Assert.Equal(1, SaveManager.CreateSaveItem(1).saveID);
        Assert.Equal(3, SaveManager.GetAllSaveItem().Count);
        Assert.Equal([1, 1, 0], SaveManager.GetAllSaveItemByCreatTime().Select(s => s.saveID));

        env.Restart();
        Assert.Equal([0, 1, 1], SaveManager.GetAllSaveItem().Select(s => s.saveID));
        // The numbering continues from the stored index; the doubled 1 uses up only one number.
        Assert.Equal(2, SaveManager.CreateSaveItem(0).saveID);
    }

    [Fact]
    public void Slot_paths_are_created_only_when_asked_and_unregistered_slots_fail()
    {
        using var env = new SaveSession();
        SaveManager.CreateSaveItem(5);
        // Being listed does not give a slot a folder; without the request to create it, the answer
        // is null.
        Assert.Null(SaveManager.GetSavePath(5, false));
        Assert.Equal(env.SaveDir + "/5", SaveManager.GetSavePath(5, true));
        Assert.True(Directory.Exists(env.SaveDir + "/5"));

        var e = Assert.Throws<InvalidOperationException>(() => SaveManager.DeleteSaveItem(7));
        Assert.Equal("QV:saveID:7 存档不存在！", e.Message);
        Assert.Single(SaveManager.GetAllSaveItem());
    }

    [Fact]
    public void Saving_replaces_the_whole_file_and_caches_the_object()
    {
        using var env = new SaveSession();
        var slot = SaveManager.CreateSaveItem(1);
        // Much longer than the next record, so bytes left over from it would make the file differ
        // from a fresh one.
        var big = new CacheUserInfo { talentList = Enumerable.Range(1, 500).ToList() };
        slot.Save(big);
        var small = new CacheUserInfo();
        slot.Save(small);
        SaveManager.SaveFile(small, env.DataDir + "/fresh");
        Assert.Equal(File.ReadAllBytes(env.DataDir + "/fresh"), File.ReadAllBytes(env.RecordPath));
        // The cache holds the saved object by reference, so later changes to it are visible to
        // whoever reads the cache.
        Assert.Same(small, slot.GetItem<CacheUserInfo>());
        Assert.Empty(Directory.GetFiles(env.SaveDir + "/1", "*.tmp"));
    }

    [Fact]
    public void Loading_a_missing_file_gives_none_and_tries_the_disk_again()
    {
        using var env = new SaveSession();
        SaveManager.CreateSaveItem(1);
        // A miss must not be remembered, or the load after the file appears would still give null.
        Assert.Null(SaveManager.LoadObject<CacheUserInfo>(1));
        SaveManager.SaveFile(new CacheUserInfo { curRoleId = 3 }, env.RecordPath);
        Assert.Equal(3, SaveManager.LoadObject<CacheUserInfo>(1)!.curRoleId);
    }

    [Fact]
    public void A_file_of_another_class_is_unreadable_and_stays_unchanged()
    {
        using var env = new SaveSession();
        SaveManager.CreateSaveItem(1);
        // File.Copy does not create folders, so the slot's folder has to be made first.
        SaveManager.GetSavePath(1, true);
        File.Copy(env.IndexPath, env.RecordPath);
        var before = File.ReadAllBytes(env.RecordPath);
        Assert.Equal(SaveLoadStatus.Unreadable, SaveManager.TryLoadObject<CacheUserInfo>("CacheUserInfo", 1, out var r, out var error));
        Assert.Null(r);
        Assert.Contains("SaveManager+SaveManagerData", error);
        Assert.Equal(before, File.ReadAllBytes(env.RecordPath));
        // A failed load must leave the cache empty, or a later read would take it for a loaded
        // record.
        Assert.Null(SaveManager.GetCache<CacheUserInfo>(1, "CacheUserInfo"));
    }

    [Fact]
    public void Clear_and_delete_remove_slots_but_not_settings()
    {
        using var env = new SaveSession();
        SaveManager.CreateSaveItem(1).Save(new CacheUserInfo());
        // Clear must cope with a listed slot that has nothing on disk to delete.
        SaveManager.CreateSaveItem(2); // never given a directory
        SaveManager.SaveSetting(new CacheUserInfo { curRoleId = 2 }, "prefs");
        SaveManager.DeleteSaveItem(1);
        Assert.False(Directory.Exists(env.SaveDir + "/1"));
        Assert.Null(SaveManager.GetCache<CacheUserInfo>(1, "CacheUserInfo"));
        SaveManager.Clear();
        Assert.Empty(SaveManager.GetAllSaveItem());

        env.Restart();
        Assert.Empty(SaveManager.GetAllSaveItem());
        Assert.Equal(2, SaveManager.LoadSetting<CacheUserInfo>("prefs")!.curRoleId);
    }

    [Fact]
    public void Orderings_by_key_keep_index_order_for_equal_keys()
    {
        using var env = new SaveSession();
        foreach (var id in new[] { 4, 2, 9 }) SaveManager.CreateSaveItem(id);
        Assert.Equal([2, 4, 9], SaveManager.GetAllSaveItem(s => s.saveID).Select(s => s.saveID));
        Assert.Equal([9, 4, 2], SaveManager.GetAllSaveItem(s => s.saveID, true).Select(s => s.saveID));
        // Equal keys throughout: only a stable sort is bound to keep the order of creation.
        Assert.Equal([4, 2, 9], SaveManager.GetAllSaveItem(_ => 0).Select(s => s.saveID));
        // A full day ahead, so the result does not hang on slots created within the same clock
        // tick.
        SaveManager.GetSaveItem(2)!.UpdateTime(DateTime.Now.AddDays(1));
        Assert.Equal(2, SaveManager.GetAllSaveItemByUpdateTime()[0].saveID);
    }
}
