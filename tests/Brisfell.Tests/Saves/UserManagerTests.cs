/*
 * Exercises the static player-record API through a SaveSession, which gives each test its start,
 * frame step, restart, disk reads and an ordered log of calls. Most tests take the same path:
 * start, change the record, read the live values at once, then run a frame so the pending write
 * and upload happen, and compare Calls or the record on disk. A frame must therefore come between
 * a change and any check of the file. Calls is cleared just before the step under test, because
 * the assertions compare the whole list and its order.
 */
using GameLogic;
using static Brisfell.Tests.Saves.SaveSession;
using E = GameLogic.Event_EventName_Enum;

namespace Brisfell.Tests.Saves;

/// <summary>
/// xUnit runs the classes of one collection one after another. The managers tested here are static,
/// so two such classes running side by side would change each other's record.
/// </summary>
[Collection("GameStatics")]
public class UserManagerTests
{
    /// <summary>
    /// Rows of items, roles and level ends are projected to tuples so that they compare by value
    /// and in order, though the two records hold different instances. The ?. operators let a null
    /// list match only another null list; null against empty fails.
    /// </summary>
    private static void AssertSameRecord(CacheUserInfo a, CacheUserInfo b)
    {
        Assert.Equal(a.curMaxLevelId, b.curMaxLevelId);
        Assert.Equal(a.curRoleId, b.curRoleId);
        Assert.Equal(a.maxEndlessFloor, b.maxEndlessFloor);
        Assert.Equal(a.AdNum, b.AdNum);
        Assert.Equal(a.ExAdNum, b.ExAdNum);
        Assert.Equal(a.unLockedRoleSurface, b.unLockedRoleSurface);
        Assert.Equal(a.unLockWeaponSurface, b.unLockWeaponSurface);
        Assert.Equal(a.talentList, b.talentList);
        Assert.Equal(a.achievementList, b.achievementList);
        Assert.Equal(a.gotThanksItem, b.gotThanksItem);
        Assert.Equal(a.itemList?.Select(i => (i.itemId, i.itemNum)), b.itemList?.Select(i => (i.itemId, i.itemNum)));
        Assert.Equal(a.itemHistory?.Select(i => (i.itemId, i.itemNum)), b.itemHistory?.Select(i => (i.itemId, i.itemNum)));
        Assert.Equal(a.allRole?.Select(r => (r.id, r.roleSurfaceId, r.weaponSurfaceId)), b.allRole?.Select(r => (r.id, r.roleSurfaceId, r.weaponSurfaceId)));
        Assert.Equal(a.levelEndList?.Select(l => (l.levelId, l.endCount)), b.levelEndList?.Select(l => (l.levelId, l.endCount)));
    }

    [Fact]
    public void New_player_change_and_restart_keep_the_record_and_fire_in_order()
    {
        using var env = new SaveSession();
        // InitManager is called directly, with the frame run separately below, so that the file
        // can be inspected between the first bare write and the merged save.
        UserManager.Instance.InitManager();
        Assert.True(File.Exists(env.IndexPath));
        Assert.True(File.Exists(env.RecordPath)); // the bare record at once
        // The null list shows that the new-player defaults are not part of the first write; they
        // reach the file only with the save at the end of the frame.
        Assert.Null(env.ReadRecordFromDisk()!.unLockedRoleSurface);
        env.Frame();
        Assert.Equal(1, env.Uploads); // then, at the end of the frame, the merged new-player data with one upload
        Assert.Equal(1, UserManager.RoleId);
        Assert.Equal(1, UserManager.MaxLevelId);
        Assert.Equal([10001, 30001, 20001], env.ReadRecordFromDisk()!.unLockedRoleSurface);
        env.Calls.Clear();

        // The event comes with the change; the write and then the upload follow at the end of the frame.
        UserManager.AddItem(Gold, 10);
        Assert.Equal(["event " + E.Event_EventName_ItemUpdate], env.Calls);
        // The gold is in memory but still missing from the file, which pins that AddItem does not
        // write by itself.
        Assert.Null(env.ReadRecordFromDisk()!.itemList!.SingleOrDefault(i => i.itemId == Gold));
        env.Frame();
        Assert.Equal(["event " + E.Event_EventName_ItemUpdate, "upload"], env.Calls);
        Assert.Equal(10, env.ReadRecordFromDisk()!.itemList!.Single(i => i.itemId == Gold).itemNum);
        UserManager.UnlockRole(3);
        UserManager.RoleId = 3; // reaches the file with the next save
        UserManager.UnlockTalent(SaveSession.TalentIds[0]);
        env.Frame();

        // The live values are taken into a separate record before the restart, so there is
        // something to hold the reloaded data against. The same is done after the reload, and both
        // are also compared with the file, which catches a value that loads correctly but is
        // stored differently.
        var saved = new CacheUserInfo();
        saved.SetData(UserManager.PlayerInfo);
        env.Restart();
        env.Start();
        Assert.Equal(10, UserManager.GetItemNumById(Gold));
        Assert.Equal(3, UserManager.RoleId);
        var reloaded = new CacheUserInfo();
        reloaded.SetData(UserManager.PlayerInfo);
        AssertSameRecord(saved, reloaded);
        AssertSameRecord(saved, env.ReadRecordFromDisk()!);
        Assert.Equal(0, env.Uploads); // a record with heroes is not saved again at start
        Assert.Empty(env.Errors);
    }

    [Fact]
    public void Items_merge_into_bag_and_history_and_removal_never_lowers_the_history()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem([new ItemInfo(Gold, 10), new ItemInfo(Gold, 5)], showPanel: true);
        env.Frame();
        // The panel is told of 2 rewards although they end up in one stack, and the whole batch
        // fires a single item event.
        Assert.Equal(["rewards 2", "event " + E.Event_EventName_ItemUpdate, "upload"], env.Calls);
        // Two entries with the same id merge: 10 + 5 gives one row of 15, in the bag and in the
        // history alike.
        Assert.Equal([(Gold, 15)], UserManager.ItemList.Select(i => (i.itemId, i.itemNum)));
        Assert.Equal([(Gold, 15)], UserManager.ItemHistory.Select(i => (i.itemId, i.itemNum)));
        // Bag and history need their own ItemInfo instances. With a shared one, removing 15 from
        // the bag would also take the history down to 0.
        Assert.NotSame(UserManager.ItemList[0], UserManager.ItemHistory[0]);

        env.Calls.Clear();
        // One more than is held, then an item that is not held at all. Both must return false
        // without an event or a save, hence the empty call list after the frame.
        Assert.False(UserManager.TryRemoveItem(Gold, 16));
        Assert.False(UserManager.TryRemoveItem(MoShi, 1));
        env.Frame();
        Assert.Empty(env.Calls);
        Assert.True(UserManager.TryRemoveItem(new ItemInfo(Gold, 15)));
        env.Frame();
        Assert.Equal(["event " + E.Event_EventName_ItemUpdate, "upload"], env.Calls);
        Assert.Equal(0, UserManager.GetItemNumById(Gold));
        // The used-up stack stays in the bag with a count of 0, so having a row does not mean
        // having the item; ItemIsEnough still answers false for 1.
        Assert.Single(UserManager.ItemList);
        Assert.False(UserManager.ItemIsEnough(Gold, 1));
        Assert.Equal(15, UserManager.ItemHistory[0].itemNum);
    }

    /// <summary>
    /// Each row passes int.MaxValue in a different way: twice over within one batch, by a few from
    /// just below (MaxValue - 1 plus 5), and from a stack that is already full.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { int.MaxValue, int.MaxValue })]
    [InlineData(int.MaxValue - 1, new[] { 5 })]
    [InlineData(int.MaxValue, new[] { 1, 1 })]
    public void Stacks_stop_at_the_largest_count_instead_of_wrapping(int start, int[] rewards)
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, start);
        UserManager.AddItem(rewards.Select(n => new ItemInfo(Gold, n)).ToList(), showPanel: true);
        Assert.Equal((int.MaxValue, int.MaxValue), (UserManager.GetItemNumById(Gold), UserManager.ItemHistory.Single().itemNum));

        // A negative removal is refused like any removal of more than is held.
        Assert.False(UserManager.TryRemoveItem(Gold, -1));
        // Taking the full stack leaves exactly 0 in the bag, so the next removal of 1 is refused,
        // while the history keeps its largest count.
        Assert.True(UserManager.TryRemoveItem(Gold, int.MaxValue));
        Assert.False(UserManager.TryRemoveItem(Gold, 1));
        Assert.Equal((0, int.MaxValue), (UserManager.GetItemNumById(Gold), UserManager.ItemHistory.Single().itemNum));
        env.Frame();
        Assert.Equal(int.MaxValue, env.ReadRecordFromDisk()!.itemHistory!.Single().itemNum);
    }

    [Fact]
    public void Level_ends_talents_and_endless_floor_save_then_announce()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddEndInfo(2);
        UserManager.AddEndInfo(2);
        // Ending level 2 twice raises the count of one row to 2 instead of adding a second row.
        Assert.Equal([(2, 2)], UserManager.LevelEndLst.Select(l => (l.levelId, l.endCount)));
        UserManager.UnlockTalent(1001);
        UserManager.UnlockTalent(1002);
        UserManager.UnlockTalent(1005);
        Assert.True(UserManager.IsTalentActive(1002));
        // The unlocked talents are split by the argument: 1001 and 1005 come back for 0, and 1002
        // only for 1.
        Assert.Equal([1001, 1005], UserManager.GetTalentItemConfig(0).Select(t => t.id));
        Assert.Equal([1002], UserManager.GetTalentItemConfig(1).Select(t => t.id));
        env.Calls.Clear();
        UserManager.MaxEndlessFloor = 7;
        env.Frame();
        // The setter submits the score before it fires the event. No frame has run since the level
        // ends and talents changed, so the one upload covers those changes too.
        Assert.Equal(["score 7", "event " + E.Event_EventNama_MaxEndLessFloorUpdate, "upload"], env.Calls);
        Assert.Equal(7, env.ReadRecordFromDisk()!.maxEndlessFloor);
    }

    [Fact]
    public void Unlocking_heroes_gives_their_first_gear_and_the_shotgun_hero_must_be_paid()
    {
        using var env = new SaveSession();
        env.Start();
        Assert.True(UserManager.UnlockRole(3));
        var revolver = UserManager.GetRoleInfo(3)!;
        // The new hero's row starts with both its role surface and its weapon surface set to
        // 30001, without a separate unlock.
        Assert.Equal((30001, 30001), (revolver.roleSurfaceId, revolver.weaponSurfaceId));

        UserManager.AddItem(MoShi, 500);
        env.Frame();
        env.Calls.Clear();
        // 500 MoShi is too little for hero 2. The refusal must leave no trace: no hero row, no
        // deduction, no event and no upload.
        Assert.False(UserManager.UnlockRole(2));
        env.Frame();
        Assert.Null(UserManager.GetRoleInfo(2));
        Assert.Equal(500, UserManager.GetItemNumById(MoShi));
        Assert.Empty(env.Calls);

        UserManager.AddItem(MoShi, 700);
        env.Frame();
        env.Calls.Clear();
        Assert.True(UserManager.UnlockRole(2));
        env.Frame();
        // 500 + 700 = 1200 were held and 201 remain, so the unlock took 999.
        Assert.Equal(201, UserManager.GetItemNumById(MoShi));
        Assert.Equal((20001, 20001), (UserManager.GetRoleInfo(2)!.roleSurfaceId, UserManager.GetRoleInfo(2)!.weaponSurfaceId));
        // The payment's item event comes before the unlock event, and both changes share one
        // upload.
        Assert.Equal(["event " + E.Event_EventName_ItemUpdate, "event " + E.Event_EventNama_OnUnLockRole, "upload"], env.Calls);
        // Unlocking a hero does not select it; the current hero is still 1.
        Assert.Equal(1, UserManager.CurRole!.id);
    }

    [Fact]
    public void Ads_unlock_thanks_tiers_and_only_claimable_tiers_pay_out()
    {
        using var env = new SaveSession();
        env.Start();
        // The states used here are 0 for a tier that cannot be claimed yet, 1 for claimable and 2
        // for claimed. A claim in state 0 returns false and pays nothing.
        Assert.Equal(0, UserManager.GetThanksItemState(1));
        Assert.False(UserManager.GetThanksReward(1));
        Assert.Equal(0, UserManager.GetItemNumById(Gold));

        UserManager.OnAdSusses();
        // ExADNum stays at 0 because one-off tiers are still unclaimed; only the total moves.
        Assert.Equal((1, 0), (UserManager.ADNum, UserManager.PlayerInfo.ExADNum));
        Assert.Equal(1, UserManager.GetThanksItemState(1));
        Assert.True(UserManager.CheckThanksRewardCanGet());
        env.Calls.Clear();
        Assert.True(UserManager.GetThanksReward(1));
        env.Frame();
        Assert.Equal(["rewards 1", "event " + E.Event_EventName_ItemUpdate, "event " + E.Event_EventNama_OnGetThankReward, "upload"], env.Calls);
        Assert.Equal(2, UserManager.GetThanksItemState(1));
        Assert.False(UserManager.GetThanksReward(1)); // claimed once only
        Assert.Equal(100, UserManager.GetItemNumById(Gold));
        Assert.False(UserManager.CheckThanksRewardCanGet());

        UserManager.OnAdSusses();
        UserManager.OnAdSusses();
        // The total is now 3 ads, enough for tier 2. Claiming it here, before the loop, is what
        // lets the following ads count in ExADNum.
        Assert.True(UserManager.GetThanksReward(2));
        // Every one-off tier claimed: ads now count towards the repeatable tier too.
        for (var i = 0; i < 12; i++) UserManager.OnAdSusses();
        // The total goes from 3 to 15, while ExADNum has only the 12 ads watched after the last
        // one-off claim.
        Assert.Equal((15, 12), (UserManager.ADNum, UserManager.PlayerInfo.ExADNum));
        Assert.Equal(1, UserManager.GetThanksItemState(3));
        Assert.True(UserManager.GetThanksReward(3));
        // Claiming tier 3 sets its counter from 12 back to 0 and its state to 0 rather than 2. It
        // is also left out of gotThanksItem, so it can be earned again.
        Assert.Equal(0, UserManager.PlayerInfo.ExADNum);
        Assert.Equal(0, UserManager.GetThanksItemState(3));
        Assert.Equal([1, 2], UserManager.PlayerInfo.gotThanksItem);
        // Tier 1 paid 100, so tiers 2 and 3 together paid the other 510.
        Assert.Equal(610, UserManager.GetItemNumById(Gold));
    }

    [Fact]
    public void Test_mode_unlocks_everything_never_saves_but_still_submits_scores()
    {
        using var env = new SaveSession { TestMode = true };
        env.Start();
        Assert.False(File.Exists(env.RecordPath));
        Assert.Equal(4, UserManager.MaxLevelId);
        Assert.Equal([1, 3, 2], UserManager.PlayerInfo.roleList.Select(r => r.id));
        Assert.Equal(30001, UserManager.GetRoleInfo(3)!.weaponSurfaceId);
        UserManager.AddItem(Gold, 10);
        UserManager.MaxEndlessFloor = 9;
        env.Frame();
        // The score goes out even though the same frame makes no upload and writes no file, so
        // submitting must not depend on saving.
        Assert.Equal([9L], env.Scores);
        Assert.Equal(0, env.Uploads);
        Assert.False(File.Exists(env.RecordPath));

        env.Restart();
        // The mode is set again between Restart and Start so that the second run is a test run as
        // well; gold of 0 then shows that nothing was carried over.
        env.TestMode = true;
        env.Start();
        Assert.Equal(0, UserManager.GetItemNumById(Gold));
    }

    [Fact]
    public void Deleting_the_saves_keeps_the_live_data_and_the_next_change_writes_it_all()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        UserManager.DeleteCacheData();
        Assert.False(File.Exists(env.RecordPath));
        // Both the file and SaveManager's entry for the record are gone, but the live record in
        // UserManager is untouched.
        Assert.Null(SaveManager.GetSaveItem(1));
        UserManager.AddItem(MoShi, 3);
        env.Frame();
        var disk = env.ReadRecordFromDisk()!;
        // Only MoShi changed after the deletion, yet the 10 gold and the hero row are back on
        // disk, because a save writes the whole live record and not just the change.
        Assert.Equal([(Gold, 10), (MoShi, 3)], disk.itemList!.Select(i => (i.itemId, i.itemNum)));
        Assert.Single(disk.allRole!);
    }

    [Fact]
    public void Merging_a_record_follows_the_zero_and_absent_rules()
    {
        var live = new RunTimeUserInfo { maxEndlessFloor = 5 };
        var bare = new CacheUserInfo();
        live.SetData(bare);
        // The floor drops from 5 to 0, so it is copied as it stands, whereas level and role come
        // out as 1, the lowest ids in use.
        Assert.Equal((1, 1, 0), (live.curMaxLevelId, live.curRoleId, live.maxEndlessFloor));
        Assert.Equal([10001, 30001, 20001], live.unLockedRoleSurface);
        Assert.Single(live.roleList);

        var record = new CacheUserInfo { curMaxLevelId = 0, curRoleId = 3, talentList = [7, 8], allRole = [new RoleInfo { id = 3 }] };
        live.SetData(record);
        // A level id of 0 ends up as 1, while the role id 3 is taken over unchanged.
        Assert.Equal((1, 3), (live.curMaxLevelId, live.curRoleId));
        // The list is passed on by reference in both directions, so adding to the live list in
        // place also changes the record it was merged from or into.
        Assert.Same(record.talentList, live.talentList);
        // The record's heroes replace the live ones; the default hero from the first merge is not
        // kept beside them.
        Assert.Equal([3], live.roleList.Select(r => r.id));
        var back = new CacheUserInfo();
        back.SetData(live);
        Assert.Same(record.talentList, back.talentList);
    }

    [Fact]
    public void A_downloaded_record_replaces_the_local_one_before_the_start()
    {
        using var env = new SaveSession();
        env.Start();
        UserManager.AddItem(Gold, 10);
        env.Frame();
        env.Restart();
        // The record holds a hero row because a record with heroes is not saved again at start,
        // which is why no upload is expected below.
        var cloud = new CacheUserInfo { curRoleId = 1, itemList = [new ItemInfo(Gold, 99)], allRole = [new RoleInfo()] };
        // This must come before Start, which loads the stored record: the local 10 gold has to be
        // replaced by 99 before it is read.
        UserManager.SetCloudData(cloud);
        env.Start();
        Assert.Equal(99, UserManager.GetItemNumById(Gold));
        Assert.Equal(99, env.ReadRecordFromDisk()!.itemList![0].itemNum);
        Assert.Equal(0, env.Uploads);

        UserManager.SetCloudData(null); // nothing
        Assert.Equal(99, env.ReadRecordFromDisk()!.itemList![0].itemNum);
    }
}
