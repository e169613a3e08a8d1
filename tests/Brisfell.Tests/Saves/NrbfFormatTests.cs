/*
 * Pins the exact bytes that SaveManager writes for a user record and a save index. Each layout
 * test saves a small object, compares the file with a stream spelled out through NrbfBytes, and
 * then decodes it with the platform's own NRBF reader as a second opinion. The index tests also
 * load the file back through SaveManager and check that the time of a slot survives, including its
 * kind bits.
 */
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using GameLogic;
using static Brisfell.Tests.Saves.NrbfBytes;

namespace Brisfell.Tests.Saves;

[Collection("GameStatics")]
public class NrbfGoldenTests
{
    [Fact]
    public void Small_user_record_file_has_the_binary_formatter_layout()
    {
        using var env = new SaveSession();
        // Only three lists are set, so the others have to appear in the file as nulls and not as
        // empty lists.
        var record = new CacheUserInfo { curRoleId = 1, itemList = new(), allRole = new(), talentList = new() };
        record.itemList.Add(new ItemInfo(1, 10));
        record.allRole.Add(new RoleInfo());
        record.talentList.Add(5);
        var path = env.DataDir + "/golden-user";
        SaveManager.SaveFile(record, path);

        // Id 2 belongs to the library, so objects start at 3. Numbers are given level by level:
        // lists 3 to 5, then their arrays 6 to 8, then the elements 9 and 10. A list that got one
        // Add has capacity 4, hence arrays of length 4 with one value and three nulls or zeros,
        // and size and version both 1.
        var expected = UserRecordStart()
            .Int(1).Null().Null().Ref(3).Ref(4).Null().Null().Int(1).Ref(5).Null().Int(0).Int(0).Int(0).Null()
            .ListRecord(3, ListOf("GameLogic.ItemInfo"), Cls("GameLogic.ItemInfo[]")).Ref(6).Int(1).Int(1)
            .ListRecord(4, ListOf("GameLogic.RoleInfo"), Cls("GameLogic.RoleInfo[]")).Ref(7).Int(1).Int(1)
            .ListRecord(5, IntList, PArr()).Ref(8).Int(1).Int(1)
            .ClassArray(6, 4, "GameLogic.ItemInfo").Ref(9).Nulls256(3)
            .ClassArray(7, 4, "GameLogic.RoleInfo").Ref(10).Nulls256(3)
            .IntArray(8, 5, 0, 0, 0)
            .ItemRecord(9, 1, 10)
            .ClassRecord(10, "GameLogic.RoleInfo", 2, ["id", "roleSurfaceId", "weaponSurfaceId"], P(), P(), P())
            .Int(1).Int(10001).Int(10001)
            .End().ToArray();
        var actual = File.ReadAllBytes(path);
        // Comparing hex text makes a failure show the differing bytes in a readable form.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(actual));

        using var stream = File.OpenRead(path);
        var root = (ClassRecord)NrbfDecoder.Decode(stream);
        Assert.Equal("GameLogic.CacheUserInfo", root.TypeName.FullName);
        Assert.Equal(UserMembers, root.MemberNames);
        var bag = root.GetClassRecord("itemList")!;
        // The decoder qualifies the list type itself with mscorlib; that suffix is stripped so
        // that only the element type and its assembly are compared.
        Assert.Equal("System.Collections.Generic.List`1[[GameLogic.ItemInfo, Brisfell, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]",
            bag.TypeName.AssemblyQualifiedName.Replace(", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089", ""));
        Assert.Equal(["_items", "_size", "_version"], bag.MemberNames);
        var stack = (ClassRecord)((SZArrayRecord<SerializationRecord>)bag.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("GameLogic.ItemInfo", stack.TypeName.FullName);
        Assert.Equal(10, stack.GetInt32("itemNum"));
        Assert.Equal("Brisfell", stack.TypeName.AssemblyName!.Name);
    }

    [Fact]
    public void Small_index_file_has_the_binary_formatter_layout()
    {
        using var env = new SaveSession();
        var time = new DateTime(2026, 12, 31, 4, 5, 6, DateTimeKind.Local);
        var index = new SaveManager.SaveManagerData();
        index.saveItemList.Add(new SaveItem(1, time));
        var path = env.DataDir + "/golden-index";
        SaveManager.SaveFile(index, path);

        // The same numbering as for the user record: list 3, array 4, element 5. The two members
        // of SaveItem are auto-properties, so the file carries the names of their backing fields.
        var expected = new NrbfBytes().Header().Library(2)
            .ClassRecord(1, "SaveManager+SaveManagerData", 2, ["currID", "saveItemList"], P(), Sys(ListOf("SaveItem")))
            .Int(0).Ref(3)
            .ListRecord(3, ListOf("SaveItem"), Cls("SaveItem[]")).Ref(4).Int(1).Int(1)
            .ClassArray(4, 4, "SaveItem").Ref(5).Nulls256(3)
            .ClassRecord(5, "SaveItem", 2, ["<saveID>k__BackingField", "<lastSaveTime>k__BackingField"], P(), P(DateTimeT))
            .Int(1).Long((ulong)time.Ticks | (2UL << 62))
            .End().ToArray();
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(File.ReadAllBytes(path)));

        using var stream = File.OpenRead(path);
        var root = (ClassRecord)NrbfDecoder.Decode(stream);
        Assert.Equal("SaveManager+SaveManagerData", root.TypeName.FullName);
        var item = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("saveItemList")!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("SaveItem", item.TypeName.FullName);
        Assert.Equal(time.Ticks, item.GetDateTime("<lastSaveTime>k__BackingField").Ticks);

        Assert.Equal(SaveLoadStatus.Loaded, SaveManager.TryLoadFile<SaveManager.SaveManagerData>(path, out var back, out _));
        Assert.Equal(time, back!.saveItemList[0].lastSaveTime);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, back.saveItemList[0].lastSaveTime.Kind);
    }

    [Fact]
    public void A_slot_time_in_the_repeated_daylight_saving_hour_keeps_its_flag()
    {
        using var env = new SaveSession();
        // A local time in the hour that repeats when daylight saving ends carries both kind bits.
        var raw = (ulong)new DateTime(2026, 10, 25, 2, 30, 0).Ticks | (3UL << 62);
        // Reinterprets the 64 bits directly, because the public constructors offer no way to ask
        // for this flag.
        var time = Unsafe.As<ulong, DateTime>(ref raw);
        var index = new SaveManager.SaveManagerData();
        index.saveItemList.Add(new SaveItem(1, time));
        var path = env.DataDir + "/dst-index";
        SaveManager.SaveFile(index, path);

        var bytes = File.ReadAllBytes(path);
        // Looks for the eight bytes of the raw value in the file, so a writer that dropped a flag
        // bit fails here before any reading is involved.
        Assert.Contains(Convert.ToHexString(BitConverter.GetBytes(raw)), Convert.ToHexString(bytes));
        Assert.Equal(SaveLoadStatus.Loaded, SaveManager.TryLoadFile<SaveManager.SaveManagerData>(path, out var back, out _));
        var read = back!.saveItemList[0].lastSaveTime;
        // Compares raw bits again, since comparing the dates would pass even if the flags were
        // lost.
        Assert.Equal(raw, Unsafe.As<DateTime, ulong>(ref read));
    }
}
