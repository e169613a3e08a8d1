/*
 * Builds binary serialization streams for the save tests as a chain of calls. The record methods
 * append to one shared memory stream and return the builder, so call order is byte order, and
 * ToArray ends the chain. Nothing is checked: ids, references, counts and lengths go out as given,
 * which lets tests write broken streams too. A class record only describes its members, so the
 * caller appends the values afterwards in member order; ItemRecord does both.
 */
using System.Text;

namespace Brisfell.Tests.Saves;

/// <summary>
/// Writes MS-NRBF records one by one, independently of the game's writer, so tests can spell out the expected
/// layout of a file and build the streams that other writers (or damaged files) contain.
/// </summary>
internal sealed class NrbfBytes
{
    public const string Lib = "Brisfell, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string IntList = "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public static string ListOf(string cls) => "System.Collections.Generic.List`1[[" + cls + ", " + Lib + "]]";

    /// <summary>
    /// Binary type codes that say what kind of member follows; ClassBody uses them to decide what
    /// extra type information to write.
    /// </summary>
    public const byte Primitive = 0, SystemClass = 3, Class = 4, PrimitiveArray = 7;
    /// <summary>
    /// Primitive type codes, a separate numbering from the binary types above.
    /// </summary>
    public const byte Int32T = 8, DateTimeT = 13;

    private readonly MemoryStream ms = new();
    private readonly BinaryWriter w;

    /// <summary>
    /// BinaryWriter puts a 7-bit encoded byte count before each string, which is the string form
    /// the format uses, so names need no extra handling.
    /// </summary>
    public NrbfBytes() => w = new BinaryWriter(ms, new UTF8Encoding(false));

    public byte[] ToArray()
    {
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Record type 0, then the id of the root object, the header id -1 and format version 1.0.
    /// </summary>
    public NrbfBytes Header(int rootId = 1) { w.Write((byte)0); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0); return this; }
    public NrbfBytes Library(int id, string name = Lib) { w.Write((byte)12); w.Write(id); w.Write(name); return this; }
    public NrbfBytes End() { w.Write((byte)11); return this; }
    public NrbfBytes Int(int v) { w.Write(v); return this; }
    /// <summary>
    /// Takes an unsigned value so that a date with its kind flags in the top two bits can be
    /// written unchanged.
    /// </summary>
    public NrbfBytes Long(ulong v) { w.Write(v); return this; }
    public NrbfBytes Ref(int id) { w.Write((byte)9); w.Write(id); return this; }
    public NrbfBytes Null() { w.Write((byte)10); return this; }
    /// <summary>
    /// The count is a single byte, so longer runs need NullsMany, which uses record type 14 and a
    /// four-byte count.
    /// </summary>
    public NrbfBytes Nulls256(byte n) { w.Write((byte)13); w.Write(n); return this; }
    public NrbfBytes NullsMany(int n) { w.Write((byte)14); w.Write(n); return this; }
    /// <summary>
    /// Reuses the member layout of an earlier record: no names or types are written and the values
    /// follow directly.
    /// </summary>
    public NrbfBytes ClassWithId(int id, int metadataId) { w.Write((byte)1); w.Write(id); w.Write(metadataId); return this; }
    public NrbfBytes Raw(params byte[] bytes) { w.Write(bytes); return this; }

    /// <summary>Member type: (binary type, primitive type or 0, class name or null).</summary>
    public static (byte, byte, string?) P(byte primitive = Int32T) => (Primitive, primitive, null);
    public static (byte, byte, string?) Sys(string name) => (SystemClass, 0, name);
    public static (byte, byte, string?) Cls(string name) => (Class, 0, name);
    public static (byte, byte, string?) PArr(byte primitive = Int32T) => (PrimitiveArray, primitive, null);

    public NrbfBytes ClassRecord(int id, string name, int libraryId, string[] members, params (byte, byte, string?)[] types)
    {
        w.Write((byte)5);
        ClassBody(id, name, members, types, libraryId);
        // A record of type 5 names its own library, and this id comes after all the member types.
        w.Write(libraryId);
        return this;
    }

    public NrbfBytes SystemClassRecord(int id, string name, string[] members, int libraryId, params (byte, byte, string?)[] types)
    {
        // Type 4 ends without a library id; the libraryId argument is used only for members whose
        // type is a library class.
        w.Write((byte)4);
        ClassBody(id, name, members, types, libraryId);
        return this;
    }

    /// <summary>A list object header with its three members; the item array type follows <paramref name="items"/>.</summary>
    public NrbfBytes ListRecord(int id, string listName, (byte, byte, string?) items, int libraryId = 2) =>
        SystemClassRecord(id, listName, ["_items", "_size", "_version"], libraryId, items, P(), P());

    private void ClassBody(int id, string name, string[] members, (byte, byte, string?)[] types, int libraryId)
    {
        w.Write(id);
        w.Write(name);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m);
        // The binary types of all members come first as one block and their extra information
        // second, so the two loops cannot be merged.
        foreach (var t in types) w.Write(t.Item1);
        foreach (var t in types)
        {
            // Primitives and primitive arrays add a type code, system classes a name, and library
            // classes a name plus the library id.
            if (t.Item1 is Primitive or PrimitiveArray) w.Write(t.Item2);
            else if (t.Item1 == SystemClass) w.Write(t.Item3!);
            else if (t.Item1 == Class) { w.Write(t.Item3!); w.Write(libraryId); }
        }
    }

    public NrbfBytes IntArray(int id, params int[] values)
    {
        // Record type 15 holds the values inline, so with no arguments it writes an empty array of
        // length 0.
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write(Int32T);
        foreach (var v in values) w.Write(v);
        return this;
    }

    /// <summary>A single-dimension array header of class elements; the elements follow.</summary>
    public NrbfBytes ClassArray(int id, int length, string elementClass, int libraryId = 2)
    {
        // Record type 7, then the id, array kind 0 for a single dimension, rank 1 and the length;
        // no lower bounds are written for this kind.
        w.Write((byte)7); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(length);
        w.Write(Class); w.Write(elementClass); w.Write(libraryId);
        return this;
    }

    /// <summary>
    /// Order matters: UserTypes pairs with it by position, 14 entries each, and the values of a
    /// user record follow the same order.
    /// </summary>
    public static readonly string[] UserMembers =
    [
        "curMaxLevelId", "unLockedRoleSurface", "unLockWeaponSurface", "itemList", "allRole", "levelEndList",
        "itemHistory", "curRoleId", "talentList", "achievementList", "maxEndlessFloor", "AdNum", "ExAdNum", "gotThanksItem",
    ];

    public static readonly (byte, byte, string?)[] UserTypes =
    [
        P(), Sys(IntList), Sys(IntList), Sys(ListOf("GameLogic.ItemInfo")), Sys(ListOf("GameLogic.RoleInfo")),
        Sys(ListOf("GameLogic.LevelEndInfo")), Sys(ListOf("GameLogic.ItemInfo")), P(), Sys(IntList), Sys(IntList),
        P(), P(), P(), Sys(IntList),
    ];

    /// <summary>Header, library 2 and the user record's class record with id 1 (values follow).</summary>
    public static NrbfBytes UserRecordStart(string className = "GameLogic.CacheUserInfo") =>
        new NrbfBytes().Header().Library(2).ClassRecord(1, className, 2, UserMembers, UserTypes);

    /// <summary>
    /// Writes the whole layout each time; a later item can point back to this id with ClassWithId
    /// instead.
    /// </summary>
    public NrbfBytes ItemRecord(int id, int itemId, int itemNum) =>
        ClassRecord(id, "GameLogic.ItemInfo", 2, ["itemId", "itemNum"], P(), P()).Int(itemId).Int(itemNum);
}
