/*
 * Feeds hand-built streams to SaveRecordCodec and checks which it takes. Each theory gets only a
 * fixture name, and a switch builds the bytes for it, so a new case needs an entry in the list and
 * in the switch. Accepted streams vary the record order, layout reuse and null encoding that the
 * format allows; refused ones mostly start from the same helpers and change one thing. The last
 * two tests check that a huge declared length costs no memory and that a cut stream is never
 * accepted.
 */
using GameLogic;
using static Brisfell.Tests.Saves.NrbfBytes;

namespace Brisfell.Tests.Saves;

/// <summary>The reader takes what real writers emit and refuses everything else with a reason, never an exception.</summary>
public class NrbfReaderFixtureTests
{
    private const string Item = "GameLogic.ItemInfo";

    /// <summary>
    /// The record type is inferred from the out parameter, so this always asks the codec for a
    /// CacheUserInfo.
    /// </summary>
    private static bool Read(byte[] bytes, out CacheUserInfo? record, out string error)
    {
        using var ms = new MemoryStream(bytes);
        return SaveRecordCodec.TryRead(ms, out record, out error);
    }

    /// <summary>Root values with every list absent except those given as references.</summary>
    private static NrbfBytes Root(int? bag = null, int? history = null, int? roles = null, int? skins = null, int? weapons = null,
        string className = "GameLogic.CacheUserInfo")
    {
        // Writes 2 as curMaxLevelId, a value the accepting test looks for to see that the root was
        // really read.
        var b = UserRecordStart(className).Int(2);
        // The calls follow the member order of the file, skins, weapons, bag, roles, and not the
        // order of the parameters.
        Opt(b, skins); Opt(b, weapons); Opt(b, bag); Opt(b, roles);
        b.Null();
        Opt(b, history);
        return b.Int(0).Null().Null().Int(0).Int(0).Int(0).Null();
    }

    private static void Opt(NrbfBytes b, int? id)
    {
        if (id is int i) b.Ref(i); else b.Null();
    }

    /// <summary>
    /// Writes the list header only; the caller has to add the array with arrayId. The size also
    /// serves as the version.
    /// </summary>
    private static NrbfBytes ItemList(NrbfBytes b, int id, int arrayId, int size) =>
        b.ListRecord(id, ListOf(Item), Cls(Item + "[]")).Ref(arrayId).Int(size).Int(size);

    public static TheoryData<string> Accepted => new()
    {
        "class-with-id reuse", "objects in place", "forward references", "shared arrays", "null runs", "trailing bytes",
    };

    /// <summary>
    /// Reuse lets the second list and later items borrow an earlier layout. In place puts the list
    /// and its item where a reference would stand. Forward references writes item 5, array 4 and
    /// list 3 in that order, each before the record that points to it. Shared arrays has two lists
    /// use the empty array 5. Null runs fills 300 slots with one reference and a run of 299, and 4
    /// slots with one reference and three single nulls. Trailing bytes adds text after the end
    /// record.
    /// </summary>
    private static byte[] AcceptedFixture(string name) => name switch
    {
        "class-with-id reuse" => ItemList(Root(bag: 3, history: 4), 3, 5, 2)
            .ClassWithId(4, 3).Ref(6).Int(1).Int(1)
            .ClassArray(5, 2, Item).Ref(7).Ref(8)
            .ClassArray(6, 1, Item).Ref(9)
            .ItemRecord(7, 1, 10).ClassWithId(8, 7).Int(2).Int(20).ClassWithId(9, 7).Int(1).Int(30)
            .End().ToArray(),
        "objects in place" => UserRecordStart().Int(2).Null().Null()
            .ListRecord(3, ListOf(Item), Cls(Item + "[]")).Ref(4).Int(1).Int(0)
            .Null().Null().Null().Int(0).Null().Null().Int(0).Int(0).Int(0).Null()
            .ClassArray(4, 1, Item).ItemRecord(5, 1, 10)
            .End().ToArray(),
        "forward references" => Root(bag: 3)
            .ItemRecord(5, 1, 10)
            .ClassArray(4, 1, Item).Ref(5)
            .ListRecord(3, ListOf(Item), Cls(Item + "[]")).Ref(4).Int(1).Int(0)
            .End().ToArray(),
        "shared arrays" => Root(skins: 3, weapons: 4)
            .ListRecord(3, IntList, PArr()).Ref(5).Int(0).Int(0)
            .ClassWithId(4, 3).Ref(5).Int(0).Int(0)
            .IntArray(5)
            .End().ToArray(),
        "null runs" => ItemList(ItemList(Root(bag: 3, history: 4), 3, 5, 1), 4, 6, 1)
            .ClassArray(5, 300, Item).Ref(7).NullsMany(299)
            .ClassArray(6, 4, Item).Ref(8).Null().Null().Null()
            .ItemRecord(7, 1, 10).ClassWithId(8, 7).Int(1).Int(10)
            .End().ToArray(),
        "trailing bytes" => Root().End().Raw("not part of the stream"u8.ToArray()).ToArray(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_what_real_writers_emit(string fixture)
    {
        // The reason given by the codec is passed as the assert message, so a wrongly refused
        // fixture explains itself.
        Assert.True(Read(AcceptedFixture(fixture), out var r, out var error), error);
        Assert.Equal(2, r!.curMaxLevelId);
        switch (fixture)
        {
            case "class-with-id reuse":
                Assert.Equal([(1, 10), (2, 20)], r.itemList!.Select(i => (i.itemId, i.itemNum)));
                Assert.Equal([(1, 30)], r.itemHistory!.Select(i => (i.itemId, i.itemNum)));
                break;
            case "objects in place":
            case "forward references":
                Assert.Equal([(1, 10)], r.itemList!.Select(i => (i.itemId, i.itemNum)));
                break;
            case "shared arrays":
                Assert.Empty(r.unLockedRoleSurface!);
                Assert.Empty(r.unLockWeaponSurface!);
                // Both lists point to the same array in the stream, yet each field must get its
                // own list, or adding to one would change the other.
                Assert.NotSame(r.unLockedRoleSurface, r.unLockWeaponSurface);
                break;
            case "null runs":
                // Only the first slot counts because the size is 1; the null padding behind it
                // must not become entries.
                Assert.Single(r.itemList!);
                Assert.Single(r.itemHistory!);
                break;
            case "trailing bytes":
                // With no references passed, the lists stay null and are not replaced by empty
                // ones.
                Assert.Null(r.itemList);
                break;
        }
    }

    public static TheoryData<string> Refused => new()
    {
        "unknown root class", "unknown element class", "member of another type", "missing member", "extra member",
        "shared element", "shared list", "count beyond array", "negative count", "huge array length", "huge null run", "negative array length", "int list of objects",
        "null entry", "root is a list", "not a stream", "empty",
    };

    private static byte[] RefusedFixture(string name)
    {
        switch (name)
        {
            case "unknown root class":
                return Root(className: "GameLogic.Evil").End().ToArray();
            // The element has the right member names and types, so only its class name can be the
            // ground for refusal.
            case "unknown element class":
                return ItemList(Root(bag: 3), 3, 4, 1).ClassArray(4, 1, Item).Ref(5)
                    .ClassRecord(5, "System.Object", 2, ["itemId", "itemNum"], P(), P()).Int(1).Int(1).End().ToArray();
            case "member of another type":
            {
                // Works on a copy, because UserTypes is shared by the other fixtures.
                var types = (ValueTuple<byte, byte, string?>[])UserTypes.Clone();
                types[0] = P(9); // Int64
                // The first value is written with eight bytes to match the changed type, so the
                // stream itself is well formed and only the member type is wrong.
                return new NrbfBytes().Header().Library(2).ClassRecord(1, "GameLogic.CacheUserInfo", 2, UserMembers, types)
                    .Long(2).Null().Null().Null().Null().Null().Null().Int(0).Null().Null().Int(0).Int(0).Int(0).Null().End().ToArray();
            }
            // Drops the last member from names, types and values alike, so 13 consistent members
            // remain.
            case "missing member":
                return new NrbfBytes().Header().Library(2)
                    .ClassRecord(1, "GameLogic.CacheUserInfo", 2, UserMembers[..13], UserTypes[..13])
                    .Int(2).Null().Null().Null().Null().Null().Null().Int(0).Null().Null().Int(0).Int(0).Int(0).End().ToArray();
            // Adds a fifteenth member together with its value 7, so the stream stays readable and
            // only the layout differs.
            case "extra member":
                return new NrbfBytes().Header().Library(2)
                    .ClassRecord(1, "GameLogic.CacheUserInfo", 2, [.. UserMembers, "evil"], [.. UserTypes, P()])
                    .Int(2).Null().Null().Null().Null().Null().Null().Int(0).Null().Null().Int(0).Int(0).Int(0).Null().Int(7).End().ToArray();
            // Two arrays refer to the one item 7. Unlike the shared empty array among the accepted
            // fixtures, this would make one stack belong to both lists.
            case "shared element":
                return ItemList(Root(bag: 3, history: 4), 3, 5, 1)
                    .ClassWithId(4, 3).Ref(6).Int(1).Int(1)
                    .ClassArray(5, 1, Item).Ref(7)
                    .ClassArray(6, 1, Item).Ref(7)
                    .ItemRecord(7, 1, 10)
                    .End().ToArray();
            // Bag and history both refer to list 3 itself.
            case "shared list":
                return ItemList(Root(bag: 3, history: 3), 3, 4, 1).ClassArray(4, 1, Item).Ref(5).ItemRecord(5, 1, 10).End().ToArray();
            case "huge null run":
                // The list claims size 0, so an absurd array length has to be refused even though
                // no entry would be read from it.
                return ItemList(Root(bag: 3), 3, 4, 0).ClassArray(4, HugeLength, Item).NullsMany(HugeLength).End().ToArray();
            case "count beyond array":
                // Size 5 over an array with one slot.
                return ItemList(Root(bag: 3), 3, 4, 5).ClassArray(4, 1, Item).Ref(5).ItemRecord(5, 1, 1).End().ToArray();
            case "negative count":
                return ItemList(Root(bag: 3), 3, 4, -1).ClassArray(4, 1, Item).Ref(5).ItemRecord(5, 1, 1).End().ToArray();
            case "huge array length":
                // The largest possible length followed by a single null, so the declared slots are
                // never filled either.
                return ItemList(Root(bag: 3), 3, 4, 0).ClassArray(4, int.MaxValue, Item).Null().End().ToArray();
            case "negative array length":
                // The array record is written byte by byte because IntArray takes its length from
                // the values and cannot produce -1.
                return Root(skins: 3).ListRecord(3, IntList, PArr()).Ref(4).Int(0).Int(0)
                    .Raw(15).Int(4).Int(-1).Raw(Int32T).End().ToArray();
            case "int list of objects":
                // The class name promises integers while the item field is declared as an array of
                // objects, so name and layout contradict each other.
                return Root(skins: 3).ListRecord(3, IntList, Cls(Item + "[]")).Ref(4).Int(1).Int(0)
                    .ClassArray(4, 1, Item).Ref(5).ItemRecord(5, 1, 1).End().ToArray();
            case "null entry":
                // The null lies within the size of 1; nulls are accepted only behind the counted
                // entries.
                return ItemList(Root(bag: 3), 3, 4, 1).ClassArray(4, 1, Item).Null().End().ToArray();
            case "root is a list":
                // A valid stream in itself, but its root is an integer list and not a user record.
                return new NrbfBytes().Header().Library(2).ListRecord(1, IntList, PArr()).Ref(3).Int(0).Int(0).IntArray(3).End().ToArray();
            case "not a stream":
                return "{\"curMaxLevelId\": 1}"u8.ToArray();
            case "empty":
                return [];
            default:
                throw new ArgumentException(name);
        }
    }

    private const int HugeLength = 2_000_000_000;

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_anything_else_with_a_reason(string fixture)
    {
        Assert.False(Read(RefusedFixture(fixture), out var r, out var error));
        Assert.Null(r);
        // A refusal without an explanation also counts as a failure.
        Assert.NotEqual("", error);
    }

    [Fact]
    public void A_tiny_index_declaring_a_huge_array_is_refused_without_allocating_it()
    {
        var bytes = new NrbfBytes().Header().Library(2)
            .ClassRecord(1, "SaveManager+SaveManagerData", 2, ["currID", "saveItemList"], P(), Sys(ListOf("SaveItem")))
            .Int(0).Ref(3)
            .ListRecord(3, ListOf("SaveItem"), Cls("SaveItem[]")).Ref(4).Int(0).Int(0)
            .ClassArray(4, HugeLength, "SaveItem").NullsMany(HugeLength)
            .End().ToArray();
        // Shows that the file is tiny, so its size gives no hint of the two billion slots it
        // declares.
        Assert.True(bytes.Length < 600);
        // Counted per thread, so allocations made by tests on other threads do not disturb the
        // measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var ms = new MemoryStream(bytes);
        Assert.False(SaveRecordCodec.TryRead<SaveManager.SaveManagerData>(ms, out var index, out var error));
        // The limit is 1 MiB, while an array of two billion references would take about 16 GB on a
        // 64-bit runtime.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the declared array was allocated");
        Assert.Null(index);
        Assert.Contains("longer than any list", error);
    }

    [Fact]
    public void Every_truncation_of_a_full_record_is_refused()
    {
        var full = AcceptedFixture("class-with-id reuse");
        // Confirms that the complete stream is accepted, so the refusals below can only come from
        // the cut.
        Assert.True(Read(full, out _, out _));
        // Covers lengths from 0 to one byte short of the whole; the last prefix lacks nothing but
        // the end record, and even that has to be refused.
        for (var n = 0; n < full.Length; n++)
            Assert.False(Read(full[..n], out _, out _), "prefix of " + n + " bytes was accepted");
    }
}
